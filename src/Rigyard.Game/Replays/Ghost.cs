using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Replays;

/// <summary>
/// The ghost: while a level with a kept best run is driven, that run's rig drawn translucent, where it was at the same
/// moment of its run, to race. F (or the pad's d-pad up, unless the player drives with it) shows or hides it; the
/// choice is kept ("Rigyard.Ghost", off until the player switches it on). The best run plays in a game of its own on a
/// worker (<see cref="ReplaySimulation"/>), so the ghost comes a moment after the level does and costs the frame nothing;
/// it has no body and no collider, so it never touches the player's rig. Should the kept run no longer play in this
/// version, the ghost follows its recorded path, and says so.
/// </summary>
public sealed class Ghost : Behaviour
{
    public const Key ToggleKey = Key.F;
    public const PadButton TogglePad = PadButton.DpadUp;
    /// <summary>How long a word about the ghost stays on screen, seconds.</summary>
    public const float NoteSeconds = 3f;

    /// <summary>The line that tells the player what the ghost is doing; optional.</summary>
    public Text? note;
    /// <summary>The career level whose best run it drives, handed by the level's builder.</summary>
    public int Level;

    private Replay? best;
    private ReplaySimulation? simulation;
    private Task? simulating;
    private RunRig? model;
    private double startClock;
    private float noteUntil;
    private bool driftTold;

    /// <summary>Whether the ghost is switched on.</summary>
    public bool Shown { get; private set; }

    /// <summary>Whether the ghost is drawn this frame: switched on, with a best run that has begun to play.</summary>
    public bool Drawn => model != null && model.Root.ActiveSelf;

    /// <summary>The kept best this ghost races, if any.</summary>
    public Replay? Best => best;

    /// <summary>Off unless the player switched it on.</summary>
    public static bool ShownIn(Engine.Store.PreferenceStore store) => store.IsYes(OwnKeys.Ghost);

    protected override void OnCreated()
    {
        startClock = Game.Time.ClockPrecise;
    }

    protected override void OnFirstRun() => Show(ShownIn(Game.Store), tell: false);

    protected override void OnFrame()
    {
        var input = Game.Input;
        if (input.GetKeyDown(ToggleKey) || (input.GetPadButtonDown(TogglePad) && !DrivesWith(TogglePad)))
        {
            Show(!Shown, tell: true);
            Game.Store.SetYes(OwnKeys.Ghost, Shown);
        }
        if (note != null && note.GameObject.ActiveSelf && Game.Time.RealClock > noteUntil) note.GameObject.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        if (!Shown || simulation == null || model == null) return;
        // The ghost's run is taken here; a run of fixed frames waits for it, so it plays the same on any machine.
        if (Game.WaitsForWork) simulating?.Wait();
        var track = simulation.Track;
        if (track.Ready == 0 && !track.Drifted) return;
        if (!model.Root.ActiveSelf) model.Root.SetActive(true);
        model.Place(track.PoseAt((float)(Game.Time.ClockPrecise - startClock)));
        if (!driftTold && simulation.Drift is { } drift && best != null)
        {
            driftTold = true;
            Tell($"From {ReplayVerdict.Moment(best, drift)} the ghost follows its recorded path (this version drives it otherwise)");
        }
    }

    /// <summary>The pad has no button to spare: one the player has bound to a driving action drives, and leaves the ghost be.</summary>
    private bool DrivesWith(PadButton button)
    {
        var bindings = Game.RunState<Truck.DrivingBindings>();
        foreach (var action in Truck.DrivingBindings.Actions)
            if (bindings[action].Pad == button) return true;
        return false;
    }

    private void Show(bool shown, bool tell)
    {
        Shown = shown;
        if (!shown)
        {
            model?.Root.SetActive(false);
            if (tell) Tell("GHOST OFF");
            return;
        }
        if (simulation == null && Game.RunState<ReplayShelf>().GhostOf(Game, Level) is { } run)
        {
            (best, simulation, simulating) = (run.Run, run.Simulation, run.Played);
            model = RunRig.Build(Game, "Ghost", ReplaySimulation.RigOf(run.Run), ghost: true);
            model.Root.SetActive(false);
        }
        if (best == null)
        {
            if (tell) Tell("No ghost yet: park this level and your best run races you here");
            return;
        }
        if (tell) Tell("GHOST ON  ·  your best: " + Figures(best));
    }

    private static string Figures(Replay run) => run.Result is { } result
        ? ResultStore.StarText(result.Stars) + "  " + TimerUp.Format(result.Seconds)
        : TimerUp.Format(run.Seconds);

    private void Tell(string text)
    {
        if (note == null) return;
        note.Value = text;
        note.GameObject.SetActive(true);
        noteUntil = Game.Time.RealClock + NoteSeconds;
    }

    /// <summary>Where the ghost stands now, for tests; null while it is not drawn.</summary>
    public Vector3? Position => Drawn ? model!.Root.Transform.Find("Model/" + Scenes.RigBuilder.TractorName)?.Position : null;

    /// <summary>The ghost of career level <paramref name="level"/> as its scene is built, with the line that tells what it does, above the key hint.</summary>
    public static Ghost Build(Game game, int level)
    {
        var canvas = new GameObject(game, "GhostNote");
        canvas.AddComponent<Canvas>().SortOrder = 5;
        // Between the dashboard (bottom left) and the driving buttons (bottom right), above the key hint.
        var panel = Scenes.MenuKit.Panel(canvas, "Panel", Scenes.MenuKit.Bottom, new Vector2(0, 118), new Vector2(640, 36), 12);
        var text = Scenes.MenuKit.Label(panel, "Note", "",
            new() { FontSize = 17, Anchor = Scenes.MenuKit.Centre, Position = Vector2.Zero, Size = new(630, 32), Color = Scenes.MenuPalette.Text, Bold = true });
        var backing = panel.AddComponent<Menus.BackingPanel>();
        (backing.content, backing.panel) = (text.GameObject, panel.GetComponent<Image>());
        text.GameObject.SetActive(false);
        var ghost = new GameObject(game, "Ghost").AddComponent<Ghost>();
        ghost.note = text;
        ghost.Level = level;
        return ghost;
    }
}
