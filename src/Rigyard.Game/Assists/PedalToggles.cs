using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Truck;

namespace Rigyard.Assists;

/// <summary>
/// Where the player drives: pedals by toggle (<see cref="PedalLatches"/>) while the player has chosen them
/// (<see cref="OwnKeys.PedalToggles"/>), taken up or put away in the frame after the choice changes, so the pause
/// screen's settings switch them during a level. Shows the held pedal on <see cref="label"/>'s panel while one is.
/// </summary>
public sealed class PedalToggles : Behaviour
{
    /// <summary>Says which pedal is held; its parent panel shows only while one is. Optional.</summary>
    public Text? label;

    private readonly PedalLatches latches = new();
    private bool taken;
    private DrivingAction? shown;

    public static bool Chosen(PreferenceStore store) => store.IsYes(OwnKeys.PedalToggles);

    /// <summary>The pedal held down by toggle, if any.</summary>
    public DrivingAction? Held => taken ? latches.Held : null;

    public PedalLatches Latches => latches;

    protected override void OnFirstRun()
    {
        latches.Keys = Game.RunState<DrivingBindings>();
        latches.Paused = () => Game.Time.TimeScale == 0;
        Show(null);
        Follow();
    }

    protected override void OnFrame()
    {
        Follow();
        if (Held != shown) Show(Held);
    }

    protected override void OnDisabled() => Take(false);

    protected override void OnDestroyed() => Take(false);

    private void Follow()
    {
        bool chosen = Chosen(Game.Store);
        if (chosen != taken) Take(chosen);
    }

    private void Take(bool on)
    {
        taken = on;
        latches.Release();
        if (on) Game.Input.AddSource(latches);
        else Game.Input.RemoveSource(latches);
    }

    public const string ThrottleHeld = "▲  THROTTLE HELD", ReverseHeld = "▼  REVERSE HELD", BrakeHeld = "■  BRAKE HELD";

    private void Show(DrivingAction? held)
    {
        shown = held;
        if (label == null) return;
        label.Value = held switch
        {
            DrivingAction.Throttle => ThrottleHeld,
            DrivingAction.Reverse => ReverseHeld,
            DrivingAction.HandBrake => BrakeHeld,
            _ => "",
        };
        label.Transform.Parent?.GameObject.SetActive(held != null);
    }
}
