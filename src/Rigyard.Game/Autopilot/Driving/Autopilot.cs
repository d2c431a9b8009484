using System.Collections;
using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Threading;
using Rigyard.Engine.Time;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Truck;

namespace Rigyard.Autopilot;

/// <summary>
/// Drives the level's rig into its bay through the player's own controls: plans a path from where the rig
/// stands, on a worker thread while the level runs on, follows it with <see cref="PathTracker"/>, plans again
/// from where the rig really is when it has drifted off, and holds the rig in the bay until the level is won.
/// A driving key, the stick or a trigger of the player's takes the controls back at once.
/// <para>
/// As a demonstration ("Show me") the park earns nothing: the win screen shows it as the autopilot's, and
/// nothing is recorded or opened — also when the player took over midway.
/// </para>
/// <para>
/// Sharing the controls (<see cref="Share"/>, a help the player picks), it works one half along its path while the
/// player works the other: the pedals at a creep, stopping short of a knock the rig as steered would take, at each
/// change of direction and in the bay, while the player steers along the painted line; or the steering, while the
/// player drives on, brakes and backs up as the banner says. Drawn off the path by the player's half, it plans again
/// from where the rig has stopped.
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
    /// <summary>Sharing the controls, the player's half takes the rig off the path as it will: it plans again many more times.</summary>
    public const int MaxSharedReplans = 40;
    /// <summary>The creep the pedals' help drives at, metres per second: time for the player to steer.</summary>
    public const float SharedCreep = 1.6f;
    /// <summary>How far short of a knock the pedals' help stops, metres beyond what the hand brake needs.</summary>
    public const float StrikeMargin = 0.8f;
    /// <summary>The deceleration the hand brake gives a rig at a creep, m/s², with room to spare: what stopping short of a knock allows for.</summary>
    public const float HandBrakeDeceleration = 2f;
    /// <summary>The deceleration the hand brake gives a rig at a creep, as near as may be, m/s²: the steering's help says "brake" that far before a stop.</summary>
    public const float PlayerBrakeDeceleration = 4f;
    /// <summary>Steering while the player works the pedals, a stop the player brakes a little short of counts as made, metres.</summary>
    public const float StoppedShortReach = 1f;

    /// <summary>The driving controls of the level display, and their on-screen brake among them.</summary>
    public const string OnScreenControls = "Canvas/Controls", OnScreenBrake = "Buttons/Brake";

    // Short, on a narrow banner: backing up a long way, the chase view shows the far bay high on the screen.
    public const string DrivingText = "AUTOPILOT  ·  a driving key takes over";
    public const string DemonstrationText = "SHOW ME  ·  a driving key takes over";
    public const string PlanningText = "AUTOPILOT  ·  planning…";
    public const string DemonstrationPlanningText = "SHOW ME  ·  planning…";
    public const string GaveUpText = "AUTOPILOT OFF  ·  drive on yourself";

    // Sharing the controls: what the autopilot does, and what the player's half is to do now.
    public const string PedalsText = "AUTOPILOT PEDALS  ·  steer along the line";
    public const string PedalsStrikeText = "AUTOPILOT PEDALS  ·  stopped: a knock ahead, steer clear";
    public const string PedalsPlanningText = "AUTOPILOT PEDALS  ·  planning…";
    public const string SteeringForwardText = "AUTOPILOT STEERS  ·  ▲ drive forwards";
    public const string SteeringReverseText = "AUTOPILOT STEERS  ·  ▼ back up";
    public const string SteeringBrakeText = "AUTOPILOT STEERS  ·  ■ brake now";
    public const string SteeringHoldText = "AUTOPILOT STEERS  ·  ■ stop and hold still";
    public const string SteeringPlanningText = "AUTOPILOT STEERS  ·  ■ stop: planning…";

    /// <summary>A demonstration: the park earns nothing.</summary>
    public bool Demonstration;
    /// <summary>Where the path is painted; optional.</summary>
    public PathDrawing? Drawing;
    /// <summary>The line that tells the player who is driving; optional.</summary>
    public Text? Banner;
    /// <summary>Finds a path from a state, on the worker; the level's planner unless a test gives its own.</summary>
    public Func<RigState, PlannedPath?>? Planner;
    /// <summary>The career level's layout it parks in, handed by the level's builder; none outside a career level.</summary>
    public LevelLayout? Layout;
    /// <summary>Told, with the reason, when the first plan finds no way into the bay; optional.</summary>
    public Action<string>? NoWay;
    /// <summary>Which controls it works: all of them, or its half of a help the player picked.</summary>
    public AutopilotShare Share;
    /// <summary>
    /// Whether the rig, as it is steered now, would strike something within the given metres driving the given way
    /// (1 forwards, −1 backing up); optional. Working the pedals while the player steers, it stops short of that.
    /// </summary>
    public Func<int, float, bool>? StrikeAhead;

    private readonly AutopilotControls controls = new();
    private RigParts? rig;
    private RigModel? model;
    private RigidBody? body;
    private YardObstacles? obstacles;
    private PathTracker? tracker;
    private ParkingManager? zone;
    private WorkHandle? planning;
    private float parkedFor;
    private bool settled;
    private int paintedFrom;
    private bool offPathLogged;
    private readonly List<(Vector2 Point, int Direction)> paint = new();
    private readonly List<(Vector2 Point, bool Reversing)> paintTrailer = new();

    /// <summary>The model of the rig it drives, once it has first run.</summary>
    public RigModel? Model => model;
    /// <summary>The path being followed, once there is one.</summary>
    public PlannedPath? Path => tracker?.Path;
    public PathTracker? Tracker => tracker;
    /// <summary>Plans asked for so far, the first included.</summary>
    public int Plans { get; private set; }
    /// <summary>Whether a plan is being worked out now.</summary>
    public bool Planning => planning != null;
    /// <summary>The longest a plan took to work out, milliseconds of the worker's time.</summary>
    public double SlowestPlanMilliseconds { get; private set; }
    /// <summary>No path was found, or too many: the rig stands and the player has the controls.</summary>
    public bool GaveUp { get; private set; }
    public bool HandedBack => controls.HandedBack;
    public AutopilotControls Controls => controls;

    protected override void OnEnabled() => Game.Input.AddSource(controls);

    protected override void OnDisabled() => Game.Input.RemoveSource(controls);

    protected override void OnDestroyed()
    {
        Game.Input.RemoveSource(controls);
        planning?.Cancel();
    }

    protected override void OnFirstRun()
    {
        // The first level's help panel would freeze the demonstration behind it.
        if (Game.FindObjectOfType<helpnew>() is { help: { ActiveSelf: true } } help) help.Help();
        controls.Paused = () => Game.Time.TimeScale == 0;
        controls.Share = Share;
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
        if (Layout != null) obstacles = new YardObstacles(Layout);
        zone = Game.FindWithTag(Tags.Manager)?.GetComponent<ParkingManager>();
        // The plan starts from the rig as it stands: on its start marker, or wherever the player left it.
        PlanFrom(Measure());
        StartSequence(Settle());
    }

    /// <summary>The controls take hold once the rig has settled on its springs.</summary>
    private IEnumerator Settle()
    {
        yield return new WaitSeconds(0.3f);
        settled = true;
    }

    protected override void OnFrame()
    {
        if (GaveUp || controls.HandedBack || model == null) return;
        // While the plan is worked out, and while the rig settles, it is held where it stands.
        if (planning != null || !settled)
        {
            Apply(DriveCommand.Hold);
            Cue(Share == AutopilotShare.Pedals ? PedalsPlanningText : SteeringPlanningText);
            return;
        }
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
            Apply(DriveCommand.Hold);
            Cue(Share == AutopilotShare.Pedals ? PedalsPlanningText : SteeringPlanningText);
            if (MathF.Abs(speed) <= PathTracker.StillSpeed) PlanFrom(state);
            return;
        }
        var command = tracker.Update(state, speed, Game.Time.DeltaTime);
        if (Share == AutopilotShare.Pedals) command = Pedals(command, speed);
        else if (Share == AutopilotShare.Steering) command = Steering(command, speed);
        Apply(command);
        // Backing up, the view looks back at the bay, which a far one shows high on the screen, where the banner is:
        // the painted path says who drives meanwhile. Sharing the controls, the banner cues the player's half, and stays.
        bool backing = Share == AutopilotShare.Everything && tracker.Path.Poses[tracker.Progress].Direction < 0;
        if (Banner != null && Banner.GameObject.ActiveSelf == backing) Banner.GameObject.SetActive(!backing);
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

    /// <summary>Working the pedals while the player steers: the tracker's pedals, stopped short of a knock the rig as steered would take.</summary>
    private DriveCommand Pedals(DriveCommand command, float speed)
    {
        float stopping = speed * speed / (2 * HandBrakeDeceleration) + StrikeMargin;
        if (tracker!.Status == TrackingStatus.Driving && StrikeAhead?.Invoke(tracker.Direction, stopping) == true)
        {
            Cue(PedalsStrikeText);
            return DriveCommand.Hold;
        }
        Cue(PedalsText);
        return command;
    }

    /// <summary>Steering while the player works the pedals: the way to drive, when to brake, said on the banner; straight while driven against the path.</summary>
    private DriveCommand Steering(DriveCommand command, float speed)
    {
        var status = tracker!.Status;
        int direction = tracker.Direction;
        if (status is TrackingStatus.Stopping or TrackingStatus.Parked) Cue(SteeringHoldText);
        else if (tracker.Remaining < speed * speed / (2 * PlayerBrakeDeceleration) + PathTracker.StopReach) Cue(SteeringBrakeText);
        else Cue(direction > 0 ? SteeringForwardText : SteeringReverseText);
        // Driven the wrong way, the path's steering would turn the rig away from it.
        if (speed * direction < -PathTracker.StillSpeed) command = command with { Steer = 0 };
        return command;
    }

    /// <summary>Says on the banner what the player's half of shared controls is to do.</summary>
    private void Cue(string text)
    {
        if (Share != AutopilotShare.Everything && Banner != null && !ReferenceEquals(Banner.Value, text)) Banner.Value = text;
    }

    /// <summary>The rig as the model sees it, from the physics rig's poses.</summary>
    public RigState Measure()
    {
        var tractor = rig!.Tractor!.Transform;
        return model!.FromWorld(tractor.Position, tractor.Rotation, rig.Trailer?.Transform.Rotation);
    }

    private float ForwardSpeed() => Vector3.Dot(body!.Velocity, rig!.Tractor!.Transform.Forward);

    /// <summary>Asks the worker for a path from <paramref name="state"/>; the rig is held still until it comes.</summary>
    private void PlanFrom(RigState state)
    {
        int replans = Share == AutopilotShare.Everything ? MaxReplans : MaxSharedReplans;
        if (Plans > replans)
        {
            Stop($"still off the path after {replans} new plans");
            return;
        }
        Plans++;
        tracker = null;
        if (Banner != null) Banner.Value = Demonstration ? DemonstrationPlanningText : PlanningText;
        Drawing?.Hide();
        // Everything the worker reads is its own or never changes: the level's data as the yard stands now, the
        // rig's model, the state.
        var level = Layout == null ? null : AsItStands(Layout, state);
        var rigModel = model!;
        var planner = Planner;
        // A window's player is watching: the plan is bettered only as long as a moment allows. Anywhere else
        // the plan does its whole work, the same on every machine.
        var limits = Game.WaitsForWork ? PlanLimits.Fixed : PlanLimits.Window;
        planning = Game.Work.Start(this, token => planner != null
            ? new PlanResult(planner(state), null, 0, -1, 0, 0)
            : ParkingPlanner.Plan(level!, rigModel, state, limits, token), OnPlanned);
    }

    /// <summary>
    /// The layout with its cones and barriers where they stand now, since they may have been knocked about, and
    /// without any the rig stands against (it pushes them aside as it drives off, as a driver would).
    /// </summary>
    private LevelLayout AsItStands(LevelLayout layout, RigState state)
    {
        var loose = Game.FindObjectsOfType<LoosePiece>();
        if (loose.Length == 0) return layout;
        var pieces = new List<LayoutPiece?>(layout.Obstacles);
        var tractor = model!.TractorFootprint(state, ParkingPlanner.Clearance);
        var trailer = model.TrailerFootprint(state, ParkingPlanner.Clearance);
        foreach (var piece in loose)
        {
            if (piece.Index < 0 || piece.Index >= pieces.Count || pieces[piece.Index] is not { } laid) continue;
            var at = piece.Transform.Position;
            var moved = laid with { Pose = new GroundPose(at.X, at.Z, Rotations.Heading(piece.Transform.Rotation)) };
            bool against = moved.Footprint.Overlaps(tractor) || (trailer is { } t && moved.Footprint.Overlaps(t));
            pieces[piece.Index] = against ? null : moved;
        }
        return layout.WithObstacles(pieces.OfType<LayoutPiece>().ToList());
    }

    private void OnPlanned(PlanResult result)
    {
        planning = null;
        SlowestPlanMilliseconds = Math.Max(SlowestPlanMilliseconds, result.Milliseconds);
        if (result.Path is not { } path)
        {
            string why = result.Failure ?? "no way into the bay found";
            Stop(why);
            if (Plans == 1) NoWay?.Invoke(why);
            return;
        }
        Game.Log.Info($"Autopilot: {(Plans == 1 ? "planned" : "planned again")} {path.Length:0.0} m with {path.DirectionChanges} changes of direction in {result.Milliseconds:0} ms ({result.Expansions} expansions)");
        tracker = new PathTracker(model!, path, NearSolid(path));
        if (Share == AutopilotShare.Pedals) tracker.SpeedLimit = SharedCreep;
        if (Share == AutopilotShare.Steering) tracker.StoppedShortReach = StoppedShortReach;
        offPathLogged = false;
        if (Banner != null) Banner.Value = Demonstration ? DemonstrationText : DrivingText;
        Paint(path, 0);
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
        planning?.Cancel();
        planning = null;
        Apply(DriveCommand.Hold);
        Game.Log.Warn($"Autopilot: {why}; the controls are the player's");
        if (Banner != null) Banner.Value = GaveUpText;
        Drawing?.Hide();
        Game.Input.RemoveSource(controls);
    }

    private void OnTakenBack()
    {
        Game.Log.Info("Autopilot: the player has taken the controls");
        planning?.Cancel();
        planning = null;
        Drawing?.Hide();
        if (Banner != null) Banner.GameObject.SetActive(false);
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
