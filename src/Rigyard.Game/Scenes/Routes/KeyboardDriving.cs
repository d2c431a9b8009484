using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Parking;
using Rigyard.Truck;

namespace Rigyard.Scenes;

/// <summary>
/// The route's driving until the garage trucks' own controls are fitted: the driving axes and Space go to the
/// truck every frame, and Escape pauses and resumes (judged by the pause state the frame began with).
/// </summary>
internal sealed class KeyboardDriving : Behaviour
{
    public Pause? pause;

    private VehicleController2017? truck;
    private bool pausedWhenFrameBegan;

    protected override void OnFrame()
    {
        truck ??= Game.FindWithTag(Playerhitobstacle.PlayerTag)?.GetComponent<VehicleController2017>();
        var input = Game.Input;
        truck?.Move(input.GetAxis(InputState.Vertical), input.GetAxis(InputState.Horizontal), input.GetKey(Key.Space));
    }

    protected override void OnLateFrame()
    {
        if (Game.Input.GetKeyDown(Key.Escape) && pause != null)
        {
            if (pausedWhenFrameBegan) pause.Resume();
            else pause.SetPause();
        }
        pausedWhenFrameBegan = Game.Time.TimeScale == 0;
    }
}
