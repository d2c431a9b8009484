using System.Numerics;
using Rigyard.Aids;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Tests.Parking;

/// <summary>
/// A newcomer driving one level with one rig by its plan (<see cref="NewcomerPlan"/>), frame by frame through the
/// player's controls, in the real "MainLevel" scene.
/// <para>
/// Forwards the steering is a good driver's: the way is the planner's (docs/autopilot.md) as far as its first stretch
/// forward, and straight on from there; the autopilot's steering (<see cref="PathTracker"/>) follows it on the
/// "Horizontal" axis. What the newcomer gets wrong is the pedals. Nose first, the way is the planner's into the bay (or
/// to where the plan lines up short of it); backing in, its way to the rig's mark on the lane past the bay, as if the
/// bay stood there. Backing up, the steering is the newcomer's own: the key towards the bay held, then let go.
/// </para>
/// </summary>
internal sealed class Newcomer
{
    public const float Frame = LevelOnShow.Frame;
    /// <summary>Seconds a drive may run on after its plan is played out before it counts as lost: backing at 0.75 m/s, 45 m.</summary>
    private const float Patience = 60f;
    /// <summary>Below this speed, m/s, the rig stands.</summary>
    private const float Standing = 0.05f;
    /// <summary>Metres of straight road laid on past the end of the way.</summary>
    private const float StraightOn = 40f;
    /// <summary>How near its target's centre (metres) and heading (radians) the way's first stretch forward must end.</summary>
    private const float AtTheTarget = 12f;
    private static readonly float InLine = 25f * Rotations.Deg2Rad;

    /// <summary>One level with one rig, and the way its newcomer steers along forwards.</summary>
    public sealed record Course(NewcomerPlan Plan, int Rig, PlannedPath Way)
    {
        public Backing Backing => Plan.Backings![Rig];

        /// <summary>Whether the rig has a trailer for the assist to steer.</summary>
        public bool Articulated => Rigs.Get(Rig).Trailer != null;

        public override string ToString() => $"level {Plan.Level}, rig {Rig}";
    }

    /// <summary>How one drive ended, where the rig's middle went (every half second), and the game it ended in.</summary>
    public sealed record Drive(bool Won, string End, IReadOnlyList<Vector2> Trace, Game Game);

    /// <summary>The level with the rig and its way; null when the planner finds no way that fits the plan.</summary>
    public static Course? Prepare(NewcomerPlan plan, int rig)
    {
        var layout = plan.Layout;
        var model = RigModel.From(Rigs.Get(rig));
        var start = model.AtRest(layout.Start);
        return WayTo(AsBay(layout, plan.Target(rig)), model, start) is { } way ? new Course(plan, rig, way) : null;
    }

    /// <summary>The planner's way to the bay of <paramref name="target"/> as far as its first stretch forward, and straight on; null unless that stretch ends there, lined up.</summary>
    private static PlannedPath? WayTo(LevelLayout target, RigModel model, RigState start)
    {
        if (ParkingPlanner.Plan(target, model, start).Path is not { } path) return null;
        var poses = path.Poses.TakeWhile(p => p.Direction > 0).ToList();
        if (poses.Count == 0) return null;
        var last = poses[^1].State;
        var middle = (model.FrontBumper(last) + model.RearEnd(last)) / 2;
        float off = MathF.Abs(Angles.Wrap(last.Heading - target.Zone.Heading * Rotations.Deg2Rad));
        if (Vector2.Distance(middle, target.Zone.Plan) > AtTheTarget || off > InLine) return null;
        for (float metres = PlannedPath.Spacing; metres <= StraightOn; metres += PlannedPath.Spacing)
            poses.Add(new PathPose(model.Step(last, metres, 0), 1, 0));
        return new PlannedPath(poses);
    }

    /// <summary>The level with its bay moved to where the way leads, as if it stood there: the planner's way to it is the newcomer's.</summary>
    private static LevelLayout AsBay(LevelLayout level, GroundPose target) => target == level.Zone ? level : new()
    {
        Number = level.Number, Title = level.Title, Source = level.Source, Yard = level.Yard, Start = level.Start,
        Zone = target, Margin = level.Margin, Obstacles = level.Obstacles, Scenery = level.Scenery,
    };

    /// <summary>
    /// Drives the plan once: nose first with the brake taken at <paramref name="t"/> seconds; backing in with the
    /// steering held for <paramref name="t"/> seconds, the brake taken at the rig's mark or <paramref name="past"/>
    /// metres past the bay, and the trailer assist on or off.
    /// </summary>
    public static Drive Run(Course course, float t, float? past = null, bool assist = true)
    {
        var run = new Newcomer(course, assist && course.Plan.Approach == Approach.BacksIn);
        return course.Plan.Approach == Approach.Forwards ? run.NoseFirst(t) : run.BackIn(course.Plan.Mark(past ?? course.Backing.Past), t);
    }

    /// <summary>Seconds of ↑ along the way until the rig's middle, across the bay, passes its centre; 0 if it never does.</summary>
    public static float Passes(Course course)
    {
        var run = new Newcomer(course, assist: false);
        var bay = course.Plan.Layout.Bay;
        while (run.clock < 120)
        {
            run.Step(Pedal.Up);
            if (run.Failed) return 0;
            var off = run.Middle - bay.Centre;
            if (MathF.Abs(Vector2.Dot(off, bay.Across)) < bay.HalfWidth && Vector2.Dot(off, bay.Along) >= 0) return run.clock - Frame;
        }
        return 0;
    }

    /// <summary>
    /// Where a window of the course is looked for: the plan's guess (nose first, a little before the rig's middle would
    /// pass the bay's centre; backing in, the plan's hold) and the span of T around it that could hold one.
    /// </summary>
    public static (float Guess, float First, float Last) Search(Course course)
    {
        if (course.Plan.Approach == Approach.BacksIn)
        {
            float hold = course.Backing.Hold;
            return (hold, hold - NewcomerPlan.HoldsAround, hold + NewcomerPlan.HoldsAround);
        }
        float passes = Passes(course);
        return (passes - NewcomerPlan.BrakeBeforePassing, passes - NewcomerPlan.BrakesBefore, passes + NewcomerPlan.BrakesAfter);
    }

    /// <summary>The course's window: the run of values of T that win nearest the plan's guess (<see cref="Search"/>).</summary>
    public static Window WindowOf(Course course)
    {
        var (guess, first, last) = Search(course);
        return NewcomerWindows.Around(guess, first, last, t => Run(course, t).Won);
    }

    private enum Pedal { Up, Brake, Down }

    private readonly Game game;
    private readonly RawInput keys = new();
    private readonly RigReading rig;
    private readonly PathTracker steering;
    private readonly ParkingManager zone;
    private readonly Key toward;
    private readonly List<Vector2> trace = new();
    private float clock;
    private bool backing;

    private Newcomer(Course course, bool assist)
    {
        game = LevelOnShow.Start(course.Plan.Level, course.Rig, assist: assist);
        rig = RigReading.Find(game)!;
        steering = new PathTracker(rig.Model, course.Way);
        zone = game.FindWithTag(Tags.Manager)!.GetComponent<ParkingManager>()!;
        toward = course.Plan.Toward;
    }

    /// <summary>The level gave way to another screen: three strikes failed it.</summary>
    private bool Failed => game.Scenes.ActiveSceneName != SceneNames.MainLevel;
    private float Speed => rig.ForwardSpeed;
    private Vector2 Middle => (rig.Model.FrontBumper(rig.State) + rig.Model.RearEnd(rig.State)) / 2;
    private int Strikes => 3 - game.Store.GetInt(Keys.Health);

    private Drive NoseFirst(float release)
    {
        float stoppedFor = 0;
        while (clock < release + Patience)
        {
            Step(clock < release ? Pedal.Up : Pedal.Brake);
            if (End() is { } end) return end;
            // Standing still uncovered for long enough that the countdown could not have started: a miss.
            stoppedFor = clock > release && MathF.Abs(Speed) < Standing && !zone.Covered ? stoppedFor + Frame : 0;
            if (stoppedFor > 1f) return Lost("stopped short of the bay or past it");
        }
        return Lost("still driving");
    }

    private Drive BackIn(GroundPose mark, float hold)
    {
        var along = RigModel.Direction(mark.Heading * Rotations.Deg2Rad);
        while (Vector2.Dot(Middle - mark.Plan, along) < 0)
        {
            Step(Pedal.Up);
            if (End() is { } end) return end;
            if (clock > 120) return Lost("never reached the mark");
        }
        float stoodFor = 0;
        while (stoodFor < 0.5f)
        {
            Step(Pedal.Brake);
            if (End() is { } end) return end;
            stoodFor = MathF.Abs(Speed) < Standing ? stoodFor + Frame : 0;
        }
        backing = true;
        float from = clock;
        stoodFor = 0;
        while (clock < from + hold + Patience)
        {
            // The countdown shows while the bay's sensors all take the rig: the newcomer brakes and holds it there.
            bool covered = zone.Covered;
            Step(covered ? Pedal.Brake : Pedal.Down, !covered && clock < from + hold ? toward : null);
            if (End() is { } end) return end;
            // Pressing on against something, or held by the assist, uncovered: the plan has failed.
            stoodFor = MathF.Abs(Speed) < Standing && !covered ? stoodFor + Frame : 0;
            if (stoodFor > 3f) return Lost("stuck backing");
        }
        return Lost("still backing");
    }

    /// <summary>One frame: the pedal held, and the steering either the way's (forwards, and braking on it) or a key's (backing up).</summary>
    private void Step(Pedal pedal, Key? steer = null)
    {
        if (!backing) keys.AxisOverrides[InputState.Horizontal] = steering.Update(rig.State, Speed, Frame).Steer;
        else keys.AxisOverrides.Remove(InputState.Horizontal);
        keys.KeysHeld[(int)Key.UpArrow] = pedal == Pedal.Up;
        keys.KeysHeld[(int)Key.DownArrow] = pedal == Pedal.Down;
        keys.KeysHeld[(int)Key.Space] = pedal == Pedal.Brake;
        keys.KeysHeld[(int)Key.LeftArrow] = steer == Key.LeftArrow;
        keys.KeysHeld[(int)Key.RightArrow] = steer == Key.RightArrow;
        game.RunFrame(Frame, keys);
        clock += Frame;
        if (trace.Count < clock * 2) trace.Add(Middle);
    }

    private Drive? End()
    {
        if (zone.Won) return new Drive(true, Strikes == 0 ? "parked" : $"parked, {Strikes} strike(s)", trace, game);
        if (Failed) return Lost("three strikes");
        return null;
    }

    private Drive Lost(string why) => new(false, Strikes == 0 ? why : $"{why}, {Strikes} strike(s)", trace, game);
}
