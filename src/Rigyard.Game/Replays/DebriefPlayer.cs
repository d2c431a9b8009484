using System.Globalization;
using System.Numerics;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;

namespace Rigyard.Replays;

/// <summary>
/// Runs the debrief: plays the run in a game of its own on a worker (<see cref="ReplaySimulation"/>), and meanwhile
/// the planner finds the autopilot's path for the same yard and rig; draws the run's rig where its track puts it at
/// the debrief's clock, which plays, pauses, steps a frame, runs at 0.25× to 4× and jumps where the scrub bar is
/// dragged (the whole run is simulated once, so going back costs nothing); lays the swept ground, the strikes and the
/// autopilot's path once they are known; says so plainly where a replay no longer plays as it was driven, and from
/// there draws the recorded path instead; and at the end shows the run's figures. Keys, the pad and the mouse all work it.
/// </summary>
public sealed class DebriefPlayer : Behaviour
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    /// <summary>Metres of travel one way that count as a change of direction when the rig then goes the other.</summary>
    public const float DirectionChangeMetres = 0.5f;
    /// <summary>How fast the pad's triggers scrub, run seconds a second at full pull.</summary>
    public const float TriggerScrub = 8f;
    /// <summary>The chase camera: metres behind the rig's middle, above the ground, and short of the rig it looks.</summary>
    public const float ChaseDistance = 26f, ChaseHeight = 13f, ChaseLead = 6f;

    public Replay? replay;
    /// <summary>The level's layout, for the bay and the autopilot's plan; none on a route.</summary>
    public LevelLayout? layout;
    /// <summary>The yard the run was driven in, a level's or a route's.</summary>
    public YardLayout? yard;
    public RunRig? rig;
    public GameObject? world;
    public Camera? view;
    public PathDrawing? autopilotPath;
    public string back = SceneNames.Menu;

    public Text? status, time, speed, playLabel, cameraLabel, driftText, endHeading, endFigures, endCompare;
    public GameObject? driftBanner, endPanel, marks;
    public Slider? scrub;

    private ReplaySimulation? simulation;
    private Task? simulating;
    private CancellationTokenSource? cancel;
    private Task<PlannedPath?>? planning;
    private Task<SweptPath.Sheet>? painting;
    private RigModel? model;
    private SweptPath.Covers? covers;
    private bool laidOut, planShown, chase;
    private int speedIndex = 2;
    private bool playing = true;
    private float clock;
    private Vector3 chaseEye, chaseAim;
    private bool chaseSettled;
    private string? plannedFigures;
    private (Vector2 Low, Vector2 High)? framed;
    private int shownSecond = -1, shownSpeed = -1;
    private (bool Finished, bool Failed, bool Playing, int Speed) shownState = (false, false, false, -1);

    /// <summary>The debrief's place in the run, game seconds from its start.</summary>
    public float Clock => clock;
    public bool Playing => playing;
    public float Speed => Speeds[speedIndex];
    public bool ChaseView => chase;
    public ReplaySimulation? Simulation => simulation;

    /// <summary>Where the run drifts, in run seconds, once that is known; null while it plays as driven.</summary>
    public float? DriftsAt => simulation?.Drift is { } drift && replay != null ? drift.Steps * replay.Input.Clock.FixedStep : null;

    protected override void OnFirstRun()
    {
        if (replay == null)
        {
            if (status != null) status.Value = "There is no run to show.";
            return;
        }
        cancel = new CancellationTokenSource();
        simulation = new ReplaySimulation(replay);
        simulating = simulation.Start(cancel.Token);
        // The model of a career rig gives the footprints of the swept ground and the autopilot's plan; a garage truck's
        // length and width give its footprint.
        var rig = ReplaySimulation.RigOf(replay);
        if (rig is RigDefinition career) model = RigModel.From(career, replay.Input.Clock.FixedStep);
        covers = model != null ? SweptPath.Of(model) : SweptPath.Of(rig);
        if (layout is { } yard && model is { } rigModel)
        {
            var token = cancel.Token;
            planning = Task.Run(() => token.IsCancellationRequested ? null : ParkingPlanner.Plan(yard, rigModel, rigModel.AtRest(yard.Start), cancel: token).Path, token);
        }
        if (scrub != null)
        {
            scrub.MaxValue = MathF.Max(0.01f, replay.Seconds);
            scrub.Changed += value => clock = value;
        }
        TopView();
    }

    protected override void OnDestroyed() => cancel?.Cancel();

    protected override void OnFrame()
    {
        if (replay == null || simulation == null) return;
        // Results are taken here; a run of fixed frames waits for them, so it plays the same on any machine.
        if (Game.WaitsForWork)
        {
            simulating?.Wait();
            planning?.Wait();
        }
        Keys();
        var track = simulation.Track;
        float duration = replay.Seconds;
        // Playing never runs ahead of what has been simulated (unless the replay drifted, when the recording leads).
        float ready = simulation.Finished || track.Drifted ? duration : track.Ready > 0 ? track.SecondsAt(track.Ready - 1) : 0;
        if (playing) clock = MathF.Min(clock + Game.Time.UnscaledFrameTime * Speed, ready);
        if (clock >= duration && simulation.Finished) playing = false;
        clock = Math.Clamp(clock, 0, duration);
        if (track.Ready > 0 || track.Drifted) rig?.Place(track.PoseAt(clock));

        LayOut();
        ShowPlan();
        Refresh(duration);
    }

    protected override void OnLateFrame()
    {
        if (view == null || !chase || simulation == null || simulation.Track.Ready == 0) return;
        var pose = simulation.Track.PoseAt(clock);
        var forward = Vector3.Transform(Vector3.UnitZ, pose.TractorRotation);
        var middle = (pose.Tractor + pose.Trailer) / 2 + new Vector3(0, 1.5f, 0);
        var eye = middle - forward * ChaseDistance + new Vector3(0, ChaseHeight, 0);
        // Looking at a point short of the rig puts the rig in the upper part of the picture, clear of the bar.
        var aim = middle - forward * ChaseLead;
        float ease = chaseSettled ? 1f - MathF.Exp(-Game.Time.UnscaledFrameTime * 3f) : 1f;
        chaseEye = Vector3.Lerp(chaseEye, eye, ease);
        chaseAim = Vector3.Lerp(chaseAim, aim, ease);
        chaseSettled = true;
        view.Transform.Position = chaseEye;
        view.Transform.LookAt(chaseAim);
    }

    public void PlayOrPause()
    {
        if (replay == null) return;
        // At the end, play starts the run again.
        if (!playing && clock >= replay.Seconds) clock = 0;
        playing = !playing;
    }

    /// <summary>One recorded frame on or back, paused.</summary>
    public void Step(int frames)
    {
        if (simulation == null) return;
        playing = false;
        var track = simulation.Track;
        if (track.Ready == 0) return;
        int frame = track.FrameAt(clock);
        if (frames < 0 && track.SecondsAt(frame) < clock) frame++;
        frame = Math.Clamp(frame + frames, 0, track.Ready - 1);
        clock = track.SecondsAt(frame);
    }

    public void ToStart()
    {
        clock = 0;
        playing = false;
    }

    public void ToEnd()
    {
        if (replay == null) return;
        clock = replay.Seconds;
        playing = false;
    }

    public void ChangeSpeed(int by) => speedIndex = Math.Clamp(speedIndex + by, 0, Speeds.Length - 1);

    public void SwitchCamera()
    {
        chase = !chase;
        chaseSettled = false;
        if (!chase) TopView();
    }

    public void Back() => Loading.Through(Game, back);

    private void Keys()
    {
        var input = Game.Input;
        if (input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South)) PlayOrPause();
        if (input.GetKeyDown(Key.LeftArrow) || input.GetPadButtonDown(PadButton.DpadLeft)) Step(-1);
        if (input.GetKeyDown(Key.RightArrow) || input.GetPadButtonDown(PadButton.DpadRight)) Step(1);
        if (input.GetKeyDown(Key.UpArrow) || input.GetPadButtonDown(PadButton.RightBumper)) ChangeSpeed(1);
        if (input.GetKeyDown(Key.DownArrow) || input.GetPadButtonDown(PadButton.LeftBumper)) ChangeSpeed(-1);
        if (input.GetKeyDown(Key.Home)) ToStart();
        if (input.GetKeyDown(Key.End)) ToEnd();
        if (input.GetKeyDown(Key.C) || input.GetPadButtonDown(PadButton.North)) SwitchCamera();
        float pull = input.PadRightTrigger - input.PadLeftTrigger;
        if (MathF.Abs(pull) > InputState.TriggerDeadZone)
        {
            playing = false;
            clock += pull * TriggerScrub * Game.Time.UnscaledFrameTime;
        }
    }

    /// <summary>Once the run has played: the swept ground, the strike marks and the marks on the scrub bar.</summary>
    private void LayOut()
    {
        if (laidOut || simulation is not { Finished: true } || covers == null || world == null) return;
        if (painting == null)
        {
            var track = simulation.Track;
            var rigCovers = covers;
            painting = Task.Run(() => SweptPath.Paint(SweptPath.Footprints(track, rigCovers)));
            if (Game.WaitsForWork) painting.Wait();
            else return;
        }
        if (!painting.IsCompleted) return;
        laidOut = true;
        if (painting.IsCompletedSuccessfully)
        {
            var sheet = painting.Result;
            SweptPath.Lay(world, sheet);
            // From now on the top view takes in the run and the bay rather than the whole yard.
            var low = sheet.Corner;
            var high = sheet.Corner + sheet.Size;
            if (layout != null)
                foreach (var corner in layout.Bay.Corners())
                {
                    low = Vector2.Min(low, corner);
                    high = Vector2.Max(high, corner);
                }
            framed = (low - new Vector2(4), high + new Vector2(4));
            if (!chase) TopView();
        }
        StrikeMarks.Lay(world, simulation.Strikes);
        if (marks != null && replay != null)
        {
            foreach (var strike in simulation.Strikes) Tick(marks, simulation.Track.SecondsAt(Math.Min(strike.Frame, simulation.Track.FrameCount - 1)), MenuPalette.Danger);
            if (DriftsAt is { } drift) Tick(marks, drift, MenuPalette.Amber);
        }
    }

    private void ShowPlan()
    {
        if (planShown || planning is not { IsCompleted: true } || model == null) return;
        planShown = true;
        if (!planning.IsCompletedSuccessfully || planning.Result is not { } path) return;
        var points = new List<(Vector2 Point, int Direction)>(path.Poses.Count);
        var trailer = new List<(Vector2 Point, bool Reversing)>(path.Poses.Count);
        for (int i = 0; i < path.Poses.Count; i++)
        {
            var pose = path.Poses[i];
            points.Add((pose.State.Axle, pose.Direction));
            trailer.Add((model.TrailerAxle(pose.State), pose.Direction < 0 || (i > 0 && path.Poses[i - 1].Direction < 0)));
        }
        autopilotPath?.Show(points, 0, model.HasTrailer ? trailer : null);
        plannedFigures = $"the autopilot's {Units.Distance(path.Length, Units.Of(Game.Store))} with {Changes(path.DirectionChanges)}";
        if (endPanel is { ActiveSelf: true }) EndFigures();
    }

    /// <summary>The bar and the panels, their texts made anew only when what they say has changed: a frame allocates nothing.</summary>
    private void Refresh(float duration)
    {
        int second = (int)MathF.Floor(clock);
        if (time != null && second != shownSecond)
        {
            shownSecond = second;
            time.Value = TimerUp.Format(clock) + " / " + TimerUp.Format(duration);
        }
        if (speed != null && shownSpeed != speedIndex) speed.Value = SpeedText(Speed);
        if (playLabel != null) playLabel.Value = playing ? "II" : "▶";
        if (cameraLabel != null) cameraLabel.Value = chase ? "TOP VIEW" : "CHASE VIEW";
        scrub?.SetValueWithoutNotify(clock);
        var state = (simulation?.Finished ?? false, simulation?.Failure != null, playing, speedIndex);
        if (status != null && state != shownState)
        {
            shownState = state;
            status.Value = StatusText();
        }
        shownSpeed = speedIndex;
        var drift = DriftsAt;
        bool drifted = drift is { } at && clock >= at;
        if (driftBanner != null && driftBanner.ActiveSelf != drifted) driftBanner.SetActive(drifted);
        if (drifted && driftText != null && driftText.Value.Length == 0 && replay != null && simulation?.Drift is { } check)
            driftText.Value = ReplayVerdict.Drifted(replay, check, "\n") + "\nFrom there the rig follows the path it recorded.";
        bool atEnd = simulation is { Finished: true } && clock >= duration;
        if (endPanel != null && endPanel.ActiveSelf != atEnd)
        {
            endPanel.SetActive(atEnd);
            if (atEnd) EndFigures();
        }
    }

    private string StatusText()
    {
        if (simulation == null || replay == null) return "";
        if (simulation.Failure is { } failure) return "This replay cannot be played: " + failure;
        if (!simulation.Finished) return "Preparing the replay…";
        string whose = replay.Outcome == RunOutcome.Parked ? "A park" : "A run";
        string rig = replay.Kind == ReplayKind.Level ? $"rig {replay.Rig}" : $"truck {replay.Rig + 1}";
        return $"{whose} of {replay.Title}, {rig}  ·  {(Playing ? SpeedText(Speed) : "paused")}";
    }

    private void EndFigures()
    {
        if (replay == null || endHeading == null || endFigures == null) return;
        int strikes = simulation?.Strikes.Count ?? replay.Strikes.Count;
        (endHeading.Value, endFigures.Value) = replay.Outcome switch
        {
            RunOutcome.Parked when replay.Result is { } result => ("PARKED  " + ResultStore.StarText(result.Stars), EndScreenScenes.Figures(result, Units.Of(Game.Store))),
            RunOutcome.Failed => ("THREE STRIKES", $"TIME {TimerUp.Format(replay.Seconds)}   STRIKES {strikes}"),
            RunOutcome.Parked => ("PARKED", $"TIME {TimerUp.Format(replay.Seconds)}   STRIKES {strikes}"),
            _ => ("LEFT AT " + TimerUp.Format(replay.Seconds), $"STRIKES {strikes}"),
        };
        if (endCompare != null && simulation != null)
        {
            var (metres, changes) = Driven(simulation.Track);
            string yours = $"You drove {Units.Distance(metres, Units.Of(Game.Store))} with {Changes(changes)}";
            endCompare.Value = plannedFigures == null ? yours + "." : yours + "; " + plannedFigures + ".";
        }
    }

    /// <summary>How far the tractor drove and how often it changed between forwards and backwards.</summary>
    private (float Metres, int Changes) Driven(RunTrack track)
    {
        float metres = 0, run = 0;
        int direction = 0, changes = 0;
        int frames = track.Ready;
        for (int i = 1; i < frames; i++)
        {
            var a = track.PoseAt(track.SecondsAt(i - 1));
            var b = track.PoseAt(track.SecondsAt(i));
            var step = new Vector2(b.Tractor.X - a.Tractor.X, b.Tractor.Z - a.Tractor.Z);
            float length = step.Length();
            metres += length;
            var forward = Vector3.Transform(Vector3.UnitZ, b.TractorRotation);
            int way = Vector2.Dot(step, new Vector2(forward.X, forward.Z)) >= 0 ? 1 : -1;
            run = way == Math.Sign(run) || run == 0 ? run + way * length : way * length;
            if (MathF.Abs(run) >= DirectionChangeMetres && way != direction)
            {
                if (direction != 0) changes++;
                direction = way;
            }
        }
        return (metres, changes);
    }

    private static string Changes(int count) => count == 1 ? "1 change of direction" : $"{count} changes of direction";

    private static string SpeedText(float speed) => speed.ToString("0.##", CultureInfo.InvariantCulture) + "×";

    /// <summary>
    /// Straight down over the run and the bay once they are known (the yard until then), high enough to take them in
    /// between the title above and the bar below.
    /// </summary>
    private void TopView()
    {
        if (view == null) return;
        var half = (yard?.Yard ?? new Vector2(120, 120)) / 2;
        var (low, high) = framed ?? (-half, half);
        var centre = (low + high) / 2;
        var size = high - low;
        float fov = view.FieldOfView * Rotations.Deg2Rad;
        float aspect = view.Aspect > 0 ? view.Aspect : 16f / 9f;
        float seen = MathF.Max(size.Y / FreeHeight, size.X / (aspect * 0.96f));
        float height = seen / 2 / MathF.Tan(fov / 2);
        // The free band's middle sits a little above the screen's: look at a point that much nearer the bottom.
        view.Transform.SetPositionAndRotation(new Vector3(centre.X, height, centre.Y - FreeRaise * seen), Rotations.Euler(90, 0, 0));
    }

    /// <summary>The share of the screen's height between the title and the bar, and how far its middle lies above the screen's.</summary>
    private const float FreeHeight = 0.62f, FreeRaise = 0.05f;

    /// <summary>A mark on the scrub bar at <paramref name="seconds"/> into the run.</summary>
    private void Tick(GameObject marks, float seconds, Color colour)
    {
        float share = replay is { Seconds: > 0 } run ? Math.Clamp(seconds / run.Seconds, 0f, 1f) : 0f;
        var tick = new GameObject(marks.Game, "Mark");
        tick.Transform.SetParent(marks.Transform, keepWorldPlacement: false);
        tick.AddComponent<UiRect>().Place(new Vector2(share, 0.5f), Vector2.Zero, new Vector2(6, 22), new Vector2(0.5f, 0.5f));
        var image = tick.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = 3;
        image.RaycastTarget = false;
    }
}
