using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Time;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Truck;

namespace Rigyard.Autopilot;

/// <summary>
/// Drives the level's rig into its bay through the player's own controls: plans a path from where the rig
/// stands, follows it with <see cref="PathTracker"/>, plans again from where the rig really is when it has
/// drifted off, and holds the rig in the bay until the level is won. A driving key, the stick or a trigger
/// of the player's takes the controls back at once.
/// <para>
/// As a demonstration ("Show me") the park is shown but not recorded: when the countdown has run, the level
/// starts afresh for the player instead of going to the win screen — also when the player took over midway.
/// </para>
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Plans after the first, when the rig has drifted off; past these the autopilot gives up.</summary>
    public const int MaxReplans = 3;
    /// <summary>How close to something solid, metres beyond the rig's outline, the rig slows down.</summary>
    public const float NearMargin = 1.2f;
    /// <summary>Seconds the rig may stand at the path's end without the bay reporting it before the autopilot plans the last bit again.</summary>
    public const float ShortOfTheBaySeconds = 2f;
    /// <summary>Poses driven between two wipes of the driven part of the painted path.</summary>
    public const int RepaintPoses = 12;
    /// <summary>Seconds the finished demonstration stays on screen before the level starts afresh.</summary>
    public const float DemonstrationEndSeconds = 1.5f;

    /// <summary>The driving controls of the level display, and their on-screen brake among them.</summary>
    public const string OnScreenControls = "Canvas/Controls", OnScreenBrake = "Buttons/Brake";

    public const string DrivingText = "AUTOPILOT  ·  press a driving key to take over";
    public const string DemonstrationText = "SHOW ME  ·  press a driving key to take over";
    public const string DemonstratedText = "THAT'S HOW IT'S DONE  ·  YOUR TURN";
    public const string GaveUpText = "AUTOPILOT OFF  ·  drive on yourself";

    /// <summary>A demonstration: the park restarts the level instead of winning it.</summary>
    public bool Demonstration;
    /// <summary>Where the path is painted; optional.</summary>
    public PathDrawing? Drawing;
    /// <summary>The line that tells the player who is driving; optional.</summary>
    public Text? Banner;
    /// <summary>Finds a path from a state; the level's planner unless a test gives its own.</summary>
    public Func<RigState, PlannedPath?>? Planner;
    /// <summary>The career level's layout it parks in, handed by the level's builder; none outside a career level.</summary>
    public LevelLayout? Layout;

    private readonly AutopilotControls controls = new();
    private RigParts? rig;
    private RigModel? model;
    private RigidBody? body;
    private YardObstacles? obstacles;
    private PathTracker? tracker;
    private ParkingManager? zone;
    private float parkedFor;
    private bool started;
    private int paintedFrom;
    private bool offPathLogged;
    private readonly List<(Vector2 Point, int Direction)> paint = new();
    private readonly List<(Vector2 Point, bool Reversing)> paintTrailer = new();

    /// <summary>The path being followed, once there is one.</summary>
    public PlannedPath? Path => tracker?.Path;
    public PathTracker? Tracker => tracker;
    /// <summary>Paths planned so far, the first included.</summary>
    public int Plans { get; private set; }
    /// <summary>Planning time of the slowest plan, milliseconds.</summary>
    public double SlowestPlanMilliseconds { get; private set; }
    /// <summary>No path was found, or too many: the rig stands and the player has the controls.</summary>
    public bool GaveUp { get; private set; }
    public bool HandedBack => controls.HandedBack;
    public AutopilotControls Controls => controls;

    protected override void OnEnabled() => Game.Input.AddSource(controls);

    protected override void OnDisabled() => Game.Input.RemoveSource(controls);

    protected override void OnDestroyed() => Game.Input.RemoveSource(controls);

    protected override void OnFirstRun()
    {
        // The first level's help panel would freeze the demonstration behind it.
        if (Game.FindObjectOfType<helpnew>() is { help: { ActiveSelf: true } } help) help.Help();
        controls.Paused = () => Game.Time.TimeScale == 0;
        controls.Keys = Game.RunState<DrivingBindings>();
        controls.TakenBack += OnTakenBack;
        // The on-screen brake drives too, through the pointer rather than the input layer; it is there whether or not
        // the buttons show yet.
        if (Game.Find(OnScreenControls)?.Transform.Find(OnScreenBrake)?.GameObject.GetComponent<PointerEvents>() is { } brake)
            brake.PointerDown += _ => controls.TakeBack();
        rig = Game.FindObjectOfType<RigParts>();
        body = rig?.Tractor?.GetComponent<RigidBody>();
        // A career rig: the model is built from its file's geometry and steering.
        if (rig?.Definition is not RigDefinition definition || body == null || (Layout == null && Planner == null))
        {
            Stop("nothing to drive here");
            return;
        }
        model = RigModel.From(definition, Game.Time.FixedStep);
        if (Layout is { } yard)
        {
            obstacles = new YardObstacles(yard);
            Planner ??= start => ParkingPlanner.Plan(yard, model, start);
        }
        zone = Game.FindWithTag(Tags.Manager)?.GetComponent<ParkingManager>();
        if (Demonstration && zone != null) zone.Demonstrated = OnDemonstrated;
        if (Banner != null) Banner.Value = Demonstration ? DemonstrationText : DrivingText;
        // A level's rig stands on its start marker: the first plan is made now, in the frame the level loads,
        // so that the moment it takes passes with the loading rather than as a stall once the yard is on show.
        if (Layout != null && !PlanFrom(model.AtRest(Layout.Start))) return;
        StartSequence(StartWhenSettled());
    }

    /// <summary>The controls take hold at the end of the first frame, and the rig settles on its springs.</summary>
    private IEnumerator StartWhenSettled()
    {
        yield return new WaitSeconds(0.3f);
        started = true;
    }

    protected override void OnFrame()
    {
        if (!started || GaveUp || controls.HandedBack || model == null) return;
        var state = Measure();
        float speed = ForwardSpeed();
        if (tracker == null || tracker.Status == TrackingStatus.OffPath)
        {
            if (tracker != null && !offPathLogged)
            {
                offPathLogged = true;
                Game.Log.Info($"Autopilot: off the path on stretch {tracker.Stretch + 1} of {tracker.StretchCount} at pose {tracker.Progress}: " +
                    $"{tracker.LateralError:0.00} m, heading {tracker.HeadingError * Rotations.Rad2Deg:0.0}°, hitch {tracker.HitchError * Rotations.Rad2Deg:0.0}°");
            }
            if (tracker != null && MathF.Abs(speed) > PathTracker.StillSpeed)
            {
                Apply(DriveCommand.Hold);
                return;
            }
            if (!PlanFrom(state)) return;
        }
        Apply(tracker!.Update(state, speed, Game.Time.DeltaTime));
        // What has been driven is wiped off the ground a couple of metres at a time.
        if (tracker.Progress - paintedFrom >= RepaintPoses) Paint(tracker.Path, tracker.Progress);

        // Stood at the end but short of what the bay's sensors want: plan the last bit from here.
        parkedFor = tracker.Status == TrackingStatus.Parked && zone is { Covered: false } ? parkedFor + Game.Time.DeltaTime : 0;
        if (parkedFor > ShortOfTheBaySeconds)
        {
            Game.Log.Info("Autopilot: stood short of the bay");
            parkedFor = 0;
            tracker = null;
        }
    }

    /// <summary>The rig as the model sees it, from the physics rig's poses.</summary>
    public RigState Measure()
    {
        var tractor = rig!.Tractor!.Transform;
        return model!.FromWorld(tractor.Position, tractor.Rotation, rig.Trailer?.Transform.Rotation);
    }

    private float ForwardSpeed() => Vector3.Dot(body!.Velocity, rig!.Tractor!.Transform.Forward);

    private bool PlanFrom(RigState state)
    {
        if (Plans > MaxReplans)
        {
            Stop($"still off the path after {MaxReplans} new plans");
            return false;
        }
        var clock = Stopwatch.StartNew();
        var path = Planner!(state);
        double milliseconds = clock.Elapsed.TotalMilliseconds;
        SlowestPlanMilliseconds = Math.Max(SlowestPlanMilliseconds, milliseconds);
        Plans++;
        if (path == null)
        {
            Stop("no way into the bay found");
            return false;
        }
        Game.Log.Info($"Autopilot: {(Plans == 1 ? "planned" : "planned again")} {path.Length:0.0} m with {path.DirectionChanges} changes of direction in {milliseconds:0} ms");
        tracker = new PathTracker(model!, path, NearSolid(path));
        offPathLogged = false;
        Paint(path, 0);
        return true;
    }

    private void Apply(DriveCommand command)
    {
        controls.Steer = command.Steer;
        controls.Throttle = command.Throttle;
        controls.HandBrake = command.HandBrake;
    }

    /// <summary>Gives up: the rig is braked to a stand and the controls go back to the player.</summary>
    private void Stop(string why)
    {
        GaveUp = true;
        Apply(DriveCommand.Hold);
        Game.Log.Warn($"Autopilot: {why}; the controls are the player's");
        if (Banner != null) Banner.Value = GaveUpText;
        Game.Input.RemoveSource(controls);
    }

    private void OnTakenBack()
    {
        Game.Log.Info("Autopilot: the player has taken the controls");
        Drawing?.Hide();
        if (Banner != null) Banner.GameObject.SetActive(false);
    }

    /// <summary>The demonstration's countdown has run: the level starts afresh for the player.</summary>
    private void OnDemonstrated()
    {
        Game.Log.Info("Autopilot: demonstration parked");
        if (Banner != null)
        {
            Banner.GameObject.SetActive(true);
            Banner.Value = DemonstratedText;
        }
        CallLater("Restart", DemonstrationEndSeconds, () => Loading.Through(Game, SceneNames.MainLevel));
    }

    /// <summary>Per pose, whether the rig there comes within <see cref="NearMargin"/> of a solid piece or the yard's edge; null without a level.</summary>
    private bool[]? NearSolid(PlannedPath path)
    {
        if (obstacles == null) return null;
        var poses = path.Poses;
        var near = new bool[poses.Count];
        for (int i = 0; i < poses.Count; i++)
        {
            var s = poses[i].State;
            near[i] = obstacles.Hits(model!.TractorFootprint(s, NearMargin)) || (model.TrailerFootprint(s, NearMargin) is { } trailer && obstacles.Hits(trailer));
        }
        return near;
    }

    /// <summary>Paints the path from pose <paramref name="from"/> on.</summary>
    private void Paint(PlannedPath path, int from)
    {
        paintedFrom = from;
        if (Drawing == null) return;
        paint.Clear();
        paintTrailer.Clear();
        float metresIn = 0;
        for (int i = 0; i < path.Poses.Count; i++)
        {
            var pose = path.Poses[i];
            if (i < from)
            {
                metresIn += Vector2.Distance(pose.State.Axle, path.Poses[i + 1].State.Axle);
                continue;
            }
            paint.Add((pose.State.Axle, pose.Direction));
            // The trailer's line ends where the backing up does, at the pose the rig stops on.
            bool reversing = pose.Direction < 0 || (i > 0 && path.Poses[i - 1].Direction < 0);
            paintTrailer.Add((model!.TrailerAxle(pose.State), reversing));
        }
        Drawing.Show(paint, metresIn, model!.HasTrailer ? paintTrailer : null);
    }
}
