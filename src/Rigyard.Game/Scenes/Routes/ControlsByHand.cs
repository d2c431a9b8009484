using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Truck;

namespace Rigyard.Scenes;

/// <summary>
/// The route's way between the keyboard and the on-screen controls, so a route can be driven with the mouse or a
/// finger alone: a press of the mouse on the road (not on a panel or button) or a touch brings the on-screen controls
/// up; a driving key, Escape or the pad's stick or triggers put them away again. The keyboard's mode is the start.
/// </summary>
internal sealed class ControlsByHand : Behaviour
{
    private static readonly Key[] DrivingKeys =
        [Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.R, Key.Escape];

    public InputSystem? input;

    protected override void OnFrame()
    {
        if (input == null) return;
        var keys = Game.Input;
        if (input.controllType == InputType.Keyboard)
        {
            bool byHand = keys.TouchCount > 0 || (keys.GetMouseButtonDown(0) && keys.MousePosition is { } at && Game.Ui.GraphicAt(at) == null);
            if (byHand) Show(InputType.Mobile);
        }
        else if (DrivingKeyDown(keys)) Show(InputType.Keyboard);
    }

    private static bool DrivingKeyDown(InputState keys)
    {
        foreach (var key in DrivingKeys)
            if (keys.GetKeyDown(key)) return true;
        return keys.PadRightTrigger > InputState.TriggerDeadZone || keys.PadLeftTrigger > InputState.TriggerDeadZone
            || MathF.Abs(keys.GetAxis(InputState.Vertical)) > 0.5f && keys.PadConnected;
    }

    private void Show(InputType mode)
    {
        input!.controllType = mode;
        input.mobileControlls?.SetActive(mode == InputType.Mobile);
    }
}
