using Rigyard.Aids;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Truck;

namespace Rigyard.Assists;

/// <summary>What the autopilot's help does: nothing, the pedals while the player steers, or the steering while the player works the pedals.</summary>
public enum AutopilotHelpChoice { Off, Pedals, Steering }

/// <summary>
/// The autopilot's help, a half of the driving a player may hand over (<see cref="OwnKeys.AutopilotHelp"/>): it seats
/// the level's autopilot to work the pedals or the steering along its path from where the rig stands (through the
/// same controls it drives with, <see cref="AutopilotControls"/>), as the level starts and whenever the choice changes:
/// Q (or the pad's d-pad ↓, unless the player has bound it to driving) steps through off, pedals and steering while
/// driving, and the pause screen's settings choose. The player's own input of the autopilot's half takes it back, as
/// from the autopilot. Working the pedals, it stops short of a knock the rig as steered would take (the reversing
/// guide's prediction). A park it helped is marked assisted. A replay played back has its input, and no help of its own.
/// </summary>
public sealed class AutopilotHelp : Behaviour
{
    public const Key ToggleKey = Key.Q;
    public const PadButton TogglePad = PadButton.DpadDown;

    /// <summary>The level's solid pieces seen from above; the scene builder fills it.</summary>
    public List<Footprint> solids = new();

    private readonly RigState[] states = new RigState[PathPrediction.Points];
    private AutopilotSeat? seat;
    private Autopilot.Autopilot? helper;
    private RigReading? rig;
    private AutopilotHelpChoice taken;
    private bool playingBack;

    public static AutopilotHelpChoice Chosen(PreferenceStore store) => store.GetInt(OwnKeys.AutopilotHelp) switch
    {
        (int)AutopilotHelpChoice.Pedals => AutopilotHelpChoice.Pedals,
        (int)AutopilotHelpChoice.Steering => AutopilotHelpChoice.Steering,
        _ => AutopilotHelpChoice.Off,
    };

    /// <summary>The help's autopilot while it holds its half of the controls; null otherwise.</summary>
    public Autopilot.Autopilot? Helping => helper is { IsDestroyed: false, HandedBack: false, GaveUp: false } ? helper : null;

    protected override void OnFirstRun()
    {
        seat = Game.FindObjectOfType<AutopilotSeat>();
        playingBack = Game.RunState<Replays.ReplayShelf>().PlayingBack != null;
        // A run that drives every level itself, or a demonstration, has the whole autopilot already.
        if (seat is { AtStart: false } && !playingBack) Take(Chosen(Game.Store));
    }

    protected override void OnFrame()
    {
        if (Game.Time.TimeScale == 0 || playingBack) return;
        var input = Game.Input;
        if (input.GetKeyDown(ToggleKey) || (input.GetPadButtonDown(TogglePad) && !DrivesWith(TogglePad)))
            Game.Store.SetInt(OwnKeys.AutopilotHelp, ((int)Chosen(Game.Store) + 1) % 3);
        if (Chosen(Game.Store) != taken) Take(Chosen(Game.Store));
        if (Helping is { } help && Game.Time.FrameTime > 0)
            AssistLog.Note(Game, help.Share == AutopilotShare.Pedals ? Assist.AutopilotPedals : Assist.AutopilotSteering);
    }

    /// <summary>Seats the help's autopilot for <paramref name="choice"/>, or lets it go; the whole autopilot ("Show me") is left be.</summary>
    private void Take(AutopilotHelpChoice choice)
    {
        taken = choice;
        if (seat == null || (seat.Driver is { } driver && driver != helper && driver.Share == AutopilotShare.Everything && seat.Drives)) return;
        if (choice == AutopilotHelpChoice.Off)
        {
            if (helper != null && seat.Driver == helper) seat.Unseat();
            helper = null;
            return;
        }
        helper = seat.Seat(demonstration: false, fromHere: true, choice == AutopilotHelpChoice.Pedals ? AutopilotShare.Pedals : AutopilotShare.Steering);
        helper.StrikeAhead = StrikeAhead;
    }

    /// <summary>Whether the rig, steered as it is now, would strike a solid piece within <paramref name="metres"/> driving <paramref name="direction"/>.</summary>
    private bool StrikeAhead(int direction, float metres)
    {
        rig ??= RigReading.Find(Game);
        if (rig == null) return false;
        PathPrediction.Predict(rig.Model, rig.State, rig.Steer, direction, states);
        int strike = PathPrediction.FirstStrike(rig.Model, states, solids);
        return strike >= 0 && strike * PathPrediction.Spacing <= metres;
    }

    /// <summary>The pad has no button to spare: one the player has bound to a driving action drives, and leaves the help be.</summary>
    private bool DrivesWith(PadButton button)
    {
        var bindings = Game.RunState<DrivingBindings>();
        foreach (var action in DrivingBindings.Actions)
            if (bindings[action].Pad == button) return true;
        return false;
    }
}
