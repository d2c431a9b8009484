using System.Diagnostics;
using Rigyard.Content;

namespace Rigyard.Autopilot;

/// <summary>
/// Finds a way for a rig from where it stands into a level's bay, forward and reversing, clear of every solid
/// piece of the level. Pure: it reads the level's data and the rig's model, and touches no scene and no physics,
/// so it may run on a worker thread.
/// <para>
/// A hybrid A* search (<see cref="PlanSearch"/>, docs/autopilot.md): short arcs forward and back grow a tree
/// of continuous rig states; costs favour driving forward, few changes of direction, calm steering and room to
/// spare; the remaining distance around the pieces and the turning still to do lead the way. From the states
/// near the bay, or lined up with it, a closed-loop run along the bay's centre line (<see cref="BayShot"/>)
/// tries to finish the job, squared up on the way in when that is what it takes. The first path comes fast and
/// the search then betters it while its work lasts.
/// </para>
/// </summary>
public static class ParkingPlanner
{
    /// <summary>Clearance kept round the rig's rectangles, metres, however tight the yard.</summary>
    public const float Clearance = 0.1f;
    /// <summary>The clearance for a rig that starts closer than <see cref="Clearance"/> to a piece (planning again where the driver has brought it), so it can still find its way out.</summary>
    public const float HairsBreadth = 0.02f;

    /// <summary>A path from <paramref name="start"/> to a pose in which all six of the bay's sensors report the rig, or why there is none.</summary>
    /// <param name="limits">How much work the search may do; <see cref="PlanLimits.Fixed"/> unless given.</param>
    /// <param name="cancel">Throws <see cref="OperationCanceledException"/> from the search when cancelled.</param>
    public static PlanResult Plan(LevelLayout level, RigModel rig, RigState start, PlanLimits? limits = null, CancellationToken cancel = default)
    {
        limits ??= PlanLimits.Fixed;
        var clock = Stopwatch.StartNew();
        var obstacles = new YardObstacles(level, fast: true);
        var bay = new BaySensors(level);
        var goal = rig.AtRest(level.Zone);
        float clearance = 0.8f * MathF.Min(rig.TractorWidth, rig.HasTrailer ? rig.TrailerWidth : rig.TractorWidth) / 2;
        var ground = new FreeGround(obstacles, clearance);
        var toTractorGoal = new GoalDistances(ground, goal.Axle);
        var toTrailerGoal = rig.HasTrailer ? new GoalDistances(ground, rig.TrailerAxle(goal)) : null;
        var turning = new TurningDistances(ground, ApproachLine(rig, ground, goal), rig.MinTurnRadius, PlanSearch.ReverseCost, PlanSearch.SwitchCost,
            (rig.RearAxle, rig.RearAxle - rig.OverallLength), rig.HasTrailer);
        float margin = Stands(rig, obstacles, start, Clearance) ? Clearance : HairsBreadth;
        // A folded rig is first pulled forward until its trailer runs nearly straight behind it, as a driver would.
        var unfolding = Unfold(rig, obstacles, start, margin);
        var from = unfolding.Count > 0 ? rig.Step(unfolding[^1].State, PlannedPath.Spacing, unfolding[^1].Steer) : start;
        var search = new PlanSearch(rig, obstacles, bay, goal, toTractorGoal, toTrailerGoal, turning, margin);
        var path = search.Run(from, limits, clock, cancel);
        if (path != null && unfolding.Count > 0) path = new PlannedPath([.. unfolding, .. path.Poses]);
        string? failure = path == null ? NoWayIn.Reason(rig, obstacles, ground, start, goal) : null;
        return new PlanResult(path, failure, search.Expansions, search.FirstPathAt, search.Improvements, clock.Elapsed.TotalMilliseconds, search.FirstPathMilliseconds);
    }

    /// <summary>A hitch folded further than this, radians (15°), is straightened before the plan starts.</summary>
    public const float FoldedHitch = 15f * MathF.PI / 180f;
    /// <summary>Pulling forward to straighten stops when the hitch is within this, radians (3°), or after this many metres.</summary>
    private const float UnfoldedHitch = 3f * MathF.PI / 180f;
    private const float UnfoldReach = 25f;
    /// <summary>Steering per radian of hitch while pulling forward to straighten: the tractor turns the way the trailer lies.</summary>
    private const float UnfoldGain = 1.5f;

    /// <summary>
    /// The poses of pulling a folded rig forward, the tractor steered the way the trailer lies so the hitch
    /// closes, until it is nearly straight; none when the rig is not folded, or when the way ahead is blocked
    /// before the hitch is down to <see cref="FoldedHitch"/> (then the search starts from the folded rig).
    /// </summary>
    private static List<PathPose> Unfold(RigModel rig, YardObstacles obstacles, RigState start, float margin)
    {
        var poses = new List<PathPose>();
        if (!rig.HasTrailer || MathF.Abs(start.Hitch) <= FoldedHitch) return poses;
        var s = start;
        float steer = 0;
        for (float run = 0; run < UnfoldReach && MathF.Abs(s.Hitch) > UnfoldedHitch; run += PlannedPath.Spacing)
        {
            // The wheels turn at a driver's pace, and never past the model's lock.
            float wanted = Math.Clamp(-UnfoldGain * s.Hitch, -rig.MaxSteer, rig.MaxSteer);
            steer += Math.Clamp(wanted - steer, -0.1f, 0.1f);
            poses.Add(new PathPose(s, 1, steer));
            s = rig.Step(s, PlannedPath.Spacing, steer);
            if (!Stands(rig, obstacles, s, margin))
            {
                // Blocked: worth keeping only if the trailer is straight enough already.
                if (MathF.Abs(s.Hitch) > FoldedHitch) poses.Clear();
                else poses.RemoveAt(poses.Count - 1);
                return poses;
            }
        }
        return poses;
    }

    /// <summary>Trailer lengths out from the bay the approach begins, for a trailer to run straight behind its tractor by the bay.</summary>
    private const float SettleLengths = 2f;
    /// <summary>The longest straight approach the search is steered onto, metres out from the bay along its centre line.</summary>
    private const float ApproachReach = 60f;

    /// <summary>
    /// Where a rig comes into the bay from: straight on its centre line, facing the bay's way, behind it to
    /// drive in forwards or in front of it to back in, each point with what driving in from there costs, as far
    /// out as the line runs clear.
    /// </summary>
    private static List<(System.Numerics.Vector2, float, int, float)> ApproachLine(RigModel rig, FreeGround ground, RigState goal)
    {
        var seeds = new List<(System.Numerics.Vector2, float, int, float)>();
        var along = RigModel.Direction(goal.Heading);
        var trailer = rig.TrailerAxle(goal) - goal.Axle;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            // A trailer settles straight behind the tractor only after a run along the line, backing in as much
            // as driving in (from one trailer length out, backing in was guided to yards too short to square
            // up in): the approach begins two trailer lengths out, or as far out as the line runs clear.
            float reach = 0;
            while (reach + 1f <= ApproachReach && ground.IsFree(goal.Axle + side * (reach + 1f) * along) && ground.IsFree(goal.Axle + side * (reach + 1f) * along + trailer)) reach += 1f;
            float settle = rig.HasTrailer ? MathF.Min(reach, SettleLengths * rig.KingpinToAxle) : 0f;
            for (float d = settle; d <= reach; d += 1f)
                seeds.Add((goal.Axle + side * d * along, goal.Heading, -side, side < 0 ? d : PlanSearch.ReverseCost * d));
        }
        return seeds;
    }

    /// <summary>Whether the rig at <paramref name="s"/> keeps <paramref name="margin"/> clear of every piece and of the yard's edge.</summary>
    internal static bool Stands(RigModel rig, YardObstacles obstacles, RigState s, float margin) =>
        !obstacles.Hits(rig.TractorFootprint(s, margin)) && (rig.TrailerFootprint(s, margin) is not { } trailer || !obstacles.Hits(trailer));
}

/// <summary>
/// How much work a plan may take. The work is counted in expansions of the search, so a plan is the same on
/// every machine and every run: what the headless game and the tests use. The window adds wall-clock limits
/// on top, so that a slow or busy machine answers in time with a path a little less polished, or gives up
/// sooner.
/// </summary>
public sealed record PlanLimits
{
    /// <summary>Expansions in all, finding a first path and bettering it.</summary>
    public int Work { get; init; } = 400_000;
    /// <summary>Expansions spent bettering the first path.</summary>
    public int Betterment { get; init; } = 2_000;
    /// <summary>Seconds the search may look for a first path; none when null.</summary>
    public double? FirstPathSeconds { get; init; }
    /// <summary>Seconds from the start of the plan after which a path found is not bettered further; none when null.</summary>
    public double? BetterSeconds { get; init; }

    /// <summary>Work alone: the same plan on every machine.</summary>
    public static readonly PlanLimits Fixed = new();

    /// <summary>For a player watching: the first path within 8 s or none, and bettered for up to 1.2 s from the start.</summary>
    public static readonly PlanLimits Window = new() { FirstPathSeconds = 8, BetterSeconds = 1.2 };
}

/// <summary>What a plan came to: the path, or why there is none; and what it took.</summary>
/// <param name="Failure">Why there is no path, in a sentence for the log and the player; null with a path.</param>
/// <param name="FirstPathAt">The expansion the first path came at; −1 when none came.</param>
/// <param name="Improvements">Paths found, each better than the last.</param>
/// <param name="FirstPathMilliseconds">How long the first path that centres the rig took; 0 when none came.</param>
public sealed record PlanResult(PlannedPath? Path, string? Failure, int Expansions, int FirstPathAt, int Improvements, double Milliseconds,
    double FirstPathMilliseconds = 0);
