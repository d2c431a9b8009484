using System.Numerics;
using Rigyard.Content;

namespace Rigyard.Autopilot;

/// <summary>
/// Finds a way for a rig from where it stands into a level's bay, forward and reversing, clear of every solid
/// piece of the level. Pure: it reads the level's data and the rig's model, and touches no scene and no physics.
/// <para>
/// A hybrid A* search (docs/autopilot.md): short arcs forward and back at five steering angles grow a tree of
/// continuous rig states, pruned to one per cell of position, heading, hitch angle and direction; costs favour
/// driving forward, few changes of direction and calm steering; the remaining distance around the pieces
/// (<see cref="GoalDistances"/>, for both axles) leads the way. From the states near the bay a closed-loop run
/// along the bay's centre line (<see cref="BayShot"/>) tries to finish the job, and the first that ends with
/// the rig on the bay's centre and straight, all six sensors reporting it, is the path — squared up on the
/// way in when that is what it takes. Failing that, the first that merely parks the rig is.
/// </para>
/// </summary>
public static class ParkingPlanner
{
    /// <summary>Metres of each arc of the search, sampled every <see cref="PlannedPath.Spacing"/>.</summary>
    public const float ArcLength = 1.25f;
    private const int ArcSamples = 5;
    /// <summary>
    /// Clearance kept round the rig's rectangles, metres, and the expansions a search at it may take: a
    /// comfortable one first, on a budget that covers every level it serves, and a tight one when that finds
    /// nothing.
    /// </summary>
    public static readonly (float Clearance, int Budget)[] Searches = [(0.25f, 20_000), (0.1f, 40_000)];

    private const float PositionCell = 0.5f;
    private const int HeadingBins = 72;
    private const float HitchBin = 5f * MathF.PI / 180f;
    private const float ReverseCost = 1.5f;
    private const float SwitchCost = 10f;
    private const float SteerChangeCost = 0.5f;
    private const float SteerCost = 0.2f;
    private const float ReverseHitchCost = 1f;
    /// <summary>
    /// How much more the distance still to go counts than the cost so far. A greedy weight: the closed-loop
    /// last moves finish the job from a wide range of states, so reaching one soon matters more than the
    /// shortest way there (a weight of 1.6 left a few rigs without a path after 40,000 expansions).
    /// </summary>
    private const float HeuristicWeight = 3f;
    /// <summary>The shortest run between two changes of direction, metres.</summary>
    private const float MinSegment = 3f;
    /// <summary>Forward, the hitch may fold this far, radians (60°).</summary>
    private const float ForwardHitchLimit = 1.05f;
    /// <summary>Near the bay every state tries the last move; further out one in this many.</summary>
    private const float ShotRange = 30f;
    private const int ShotEvery = 8;
    /// <summary>Pulling forward up to this far, metres, trying to reverse in every few arcs.</summary>
    private const float PullForwardMax = 30f;
    private const int PullForwardStride = 2;
    /// <summary>The last moves are tried once per coarse cell of this size, metres, and of heading and hitch.</summary>
    private const float ShotCell = 2f;
    private const int ShotHeadingBins = 36;
    /// <summary>
    /// Expansions the search goes on for after finding a path that parks the rig short of the bay's centre or
    /// not quite straight, looking for one that parks it centred, before it settles for the first.
    /// </summary>
    private const int CentringPatience = 3000;
    /// <summary>Marks a coarse cell's key as one pulled forward from, beside the keys of runs in either direction.</summary>
    private const long PullTag = 3L << 48;

    /// <summary>A path from <paramref name="start"/> to a pose in which all six of the bay's sensors report the rig, or null when none is found.</summary>
    public static PlannedPath? Plan(LevelLayout level, RigModel rig, RigState start)
    {
        var obstacles = new YardObstacles(level);
        var bay = new BaySensors(level);
        var goal = rig.AtRest(level.Zone);
        float clearance = 0.8f * MathF.Min(rig.TractorWidth, rig.HasTrailer ? rig.TrailerWidth : rig.TractorWidth) / 2;
        var toTractorGoal = new GoalDistances(obstacles, goal.Axle, clearance);
        var toTrailerGoal = rig.HasTrailer ? new GoalDistances(obstacles, rig.TrailerAxle(goal), clearance) : null;
        foreach (var (margin, budget) in Searches)
        {
            var search = new Search(rig, obstacles, bay, goal, toTractorGoal, toTrailerGoal, margin);
            if (search.Run(start, budget) is { } path) return path;
        }
        // A rig that already stands closer to something than the tight clearance (planning again where the
        // driver has brought it) may still have a way out at a hair's breadth.
        var (tight, tightBudget) = Searches[^1];
        if (Stands(rig, obstacles, start, tight)) return null;
        return new Search(rig, obstacles, bay, goal, toTractorGoal, toTrailerGoal, HairsBreadth).Run(start, tightBudget);
    }

    /// <summary>The last clearance, metres, for a rig that starts closer than the tight one to a piece.</summary>
    private const float HairsBreadth = 0.02f;

    /// <summary>Whether the rig at <paramref name="s"/> keeps <paramref name="margin"/> clear of every piece.</summary>
    private static bool Stands(RigModel rig, YardObstacles obstacles, RigState s, float margin) =>
        !obstacles.Hits(rig.TractorFootprint(s, margin)) && (rig.TrailerFootprint(s, margin) is not { } trailer || !obstacles.Hits(trailer));

    private struct Node
    {
        public RigState State;
        public float G;
        public int Parent;
        /// <summary>+1 forward, −1 reverse, 0 for the start.</summary>
        public int Direction;
        public float Steer;
        /// <summary>Metres since the last change of direction.</summary>
        public float Run;
    }

    private sealed class Search
    {
        private readonly RigModel rig;
        private readonly YardObstacles obstacles;
        private readonly RigState goal;
        private readonly GoalDistances toTractorGoal;
        private readonly GoalDistances? toTrailerGoal;
        private readonly float margin;
        private readonly float reverseHitchLimit;
        private readonly float[] steers;
        private readonly BayShot shot;
        private readonly List<Node> nodes = new();
        private readonly Dictionary<long, float> best = new();
        private readonly PriorityQueue<int, float> open = new();
        private readonly List<PathPose> pullPoses = new();
        /// <summary>Coarse cells (and directions) the last moves have been tried from.</summary>
        private readonly HashSet<long> triedFrom = new();
        private readonly List<PathPose> shotPoses = new();
        private int expansions;
        /// <summary>The first path found that parks the rig short of centred, and the expansion it came at.</summary>
        private PlannedPath? parked;
        private int parkedAt;
        /// <summary>Where that park's rig turned to square up: the node, the way in, its hitch limits, the pull forward and the shot up to there.</summary>
        private (int Index, int Direction, float HitchLimit, float OutHitchLimit, List<PathPose> Pull, List<PathPose> Shot)? squareUpLater;

        public Search(RigModel rig, YardObstacles obstacles, BaySensors bay, RigState goal,
            GoalDistances toTractorGoal, GoalDistances? toTrailerGoal, float margin)
        {
            this.rig = rig;
            this.obstacles = obstacles;
            this.goal = goal;
            this.toTractorGoal = toTractorGoal;
            this.toTrailerGoal = toTrailerGoal;
            this.margin = margin;
            reverseHitchLimit = rig.HasTrailer ? rig.SafeHitch : 0f;
            float d = rig.MaxSteer;
            steers = [-d, -d / 2, 0, d / 2, d];
            shot = new BayShot(rig, bay, goal, Free);
        }

        public PlannedPath? Run(RigState start, int budget)
        {
            nodes.Add(new Node { State = start, Parent = -1 });
            open.Enqueue(0, Heuristic(start));
            while (open.TryDequeue(out int index, out _) && expansions < budget && (parked == null || expansions < parkedAt + CentringPatience))
            {
                var node = nodes[index];
                if (best.TryGetValue(Key(node.State, node.Direction), out float g) && g < node.G) continue;
                expansions++;
                if (TryShot(index, node)) return Build(index);
                foreach (int direction in (ReadOnlySpan<int>)[1, -1])
                {
                    bool switching = node.Direction != 0 && direction != node.Direction;
                    if (switching && node.Run < MinSegment) continue;
                    foreach (float steer in steers) Expand(index, node, direction, steer, switching);
                }
            }
            return parked == null ? null : SquaredUpFarther() ?? parked;
        }

        /// <summary>
        /// Before settling for the first park: that rig backing out farther to square up, should it then come
        /// in centred; null when it does not.
        /// </summary>
        private PlannedPath? SquaredUpFarther()
        {
            if (squareUpLater is not { } later) return null;
            pullPoses.Clear();
            pullPoses.AddRange(later.Pull);
            shotPoses.Clear();
            shotPoses.AddRange(later.Shot);
            return shot.Straighten(shotPoses[^1].State, later.Direction, later.HitchLimit, later.OutHitchLimit, shotPoses, BayShot.FartherOut)
                ? Build(later.Index) : null;
        }

        private void Expand(int parent, in Node node, int direction, float steer, bool switching)
        {
            var s = node.State;
            float limit = direction > 0 ? ForwardHitchLimit : reverseHitchLimit;
            for (int k = 0; k < ArcSamples; k++)
            {
                s = rig.Step(s, direction * ArcLength / ArcSamples, steer);
                if (rig.HasTrailer && MathF.Abs(s.Hitch) > MathF.Max(limit, MathF.Abs(node.State.Hitch))) return;
                if (!Free(s)) return;
            }
            float h = Heuristic(s);
            if (float.IsPositiveInfinity(h)) return;
            float cost = ArcLength * (direction > 0 ? 1 : ReverseCost)
                + (switching ? SwitchCost : 0)
                + (node.Direction != 0 && steer != node.Steer ? SteerChangeCost : 0)
                + ArcLength * SteerCost * MathF.Abs(steer) / rig.MaxSteer
                + (direction < 0 ? ArcLength * ReverseHitchCost * MathF.Abs(s.Hitch) : 0);
            float g = node.G + cost;
            long key = Key(s, direction);
            if (best.TryGetValue(key, out float known) && known <= g) return;
            best[key] = g;
            nodes.Add(new Node { State = s, G = g, Parent = parent, Direction = direction, Steer = steer, Run = switching ? ArcLength : node.Run + ArcLength });
            open.Enqueue(nodes.Count - 1, g + HeuristicWeight * h);
        }

        /// <summary>Whether a last move from the node parks the rig centred and straight; a mere park is kept to fall back on.</summary>
        private bool TryShot(int index, in Node node)
        {
            bool near = Vector2.Distance(node.State.Axle, goal.Axle) < ShotRange;
            if (!near && expansions % ShotEvery != 0) return false;
            pullPoses.Clear();
            shotPoses.Clear();
            foreach (int direction in (ReadOnlySpan<int>)[1, -1])
            {
                if (node.Direction != 0 && direction != node.Direction && node.Run < MinSegment) continue;
                if (Shoot(index, node.State, direction, node.Direction == direction ? node.Steer : 0)) return true;
            }
            // The classic way to back into a bay: pull forward past it, straight or swinging the nose away,
            // stop, and reverse in.
            if (!near || node.Direction < 0 && node.Run < MinSegment || !triedFrom.Add(CoarseKey(node.State) | PullTag)) return false;
            foreach (float swing in (ReadOnlySpan<float>)[0f, 0.5f, -0.5f])
                if (PullForwardAndReverse(index, node.State, swing * rig.MaxSteer)) return true;
            return false;
        }

        /// <summary>Pulls forward at <paramref name="steer"/>, trying every few arcs to reverse into the bay from there.</summary>
        private bool PullForwardAndReverse(int index, RigState s, float steer)
        {
            pullPoses.Clear();
            for (float run = 0; run < PullForwardMax;)
            {
                for (int k = 0; k < ArcSamples; k++)
                {
                    pullPoses.Add(new PathPose(s, 1, steer));
                    s = rig.Step(s, ArcLength / ArcSamples, steer);
                    if (!Free(s) || MathF.Abs(s.Hitch) > ForwardHitchLimit) return false;
                }
                run += ArcLength;
                if (run < MinSegment || (int)(run / ArcLength) % PullForwardStride != 0) continue;
                if (Shoot(index, s, -1, 0)) return true;
            }
            return false;
        }

        private bool Shoot(int index, RigState from, int direction, float steer)
        {
            // Runs from states in one coarse cell would only repeat one another.
            if (!triedFrom.Add(CoarseKey(from) | (long)(direction + 1) << 48)) return false;
            float limit = direction > 0 ? ForwardHitchLimit : reverseHitchLimit;
            if (rig.HasTrailer && MathF.Abs(from.Hitch) > limit) return false;
            float hitchLimit = rig.HasTrailer ? limit : float.PositiveInfinity;
            float outHitchLimit = rig.HasTrailer ? (direction > 0 ? reverseHitchLimit : ForwardHitchLimit) : float.PositiveInfinity;
            var end = shot.TryRun(from, direction, steer, hitchLimit, shotPoses);
            if (end != ShotEnd.Parked) return end == ShotEnd.Centred;
            bool first = parked == null;
            if (first)
            {
                parked = Build(index);
                parkedAt = expansions;
            }
            // Short of the bay, the rig can square up and come in centred.
            shotPoses.RemoveRange(shot.Threshold + 1, shotPoses.Count - shot.Threshold - 1);
            if (first) squareUpLater = (index, direction, hitchLimit, outHitchLimit, [.. pullPoses], [.. shotPoses]);
            if (shot.Straighten(shotPoses[^1].State, direction, hitchLimit, outHitchLimit, shotPoses)) return true;
            shotPoses.Clear();
            return false;
        }

        /// <summary>The tree's way from the start to <paramref name="last"/>, resampled, then the shot into the bay.</summary>
        private PlannedPath Build(int last)
        {
            var chain = new List<int>();
            for (int i = last; i > 0; i = nodes[i].Parent) chain.Add(i);
            chain.Reverse();
            var poses = new List<PathPose>();
            foreach (int i in chain)
            {
                var node = nodes[i];
                var s = nodes[node.Parent].State;
                for (int k = 0; k < ArcSamples; k++)
                {
                    poses.Add(new PathPose(s, node.Direction, node.Steer));
                    s = rig.Step(s, node.Direction * ArcLength / ArcSamples, node.Steer);
                }
            }
            poses.AddRange(pullPoses);
            // The shot is sampled finer than a path needs: keep every other pose, and its end.
            for (int k = 0; k < shotPoses.Count - 1; k += 2) poses.Add(shotPoses[k]);
            poses.Add(shotPoses[^1]);
            return new PlannedPath(poses);
        }

        private bool Free(RigState s) => Stands(rig, obstacles, s, margin);

        private float Heuristic(RigState s)
        {
            float h = toTractorGoal.At(s.Axle);
            if (toTrailerGoal != null) h = MathF.Max(h, toTrailerGoal.At(rig.TrailerAxle(s)));
            return h;
        }

        private long CoarseKey(RigState s)
        {
            long ix = (long)MathF.Floor((s.X + obstacles.HalfYard.X) / ShotCell) & 0xFFFF;
            long iz = (long)MathF.Floor((s.Z + obstacles.HalfYard.Y) / ShotCell) & 0xFFFF;
            float turn = s.Heading / (2 * MathF.PI);
            long ih = (long)MathF.Floor((turn - MathF.Floor(turn)) * ShotHeadingBins) % ShotHeadingBins;
            long ip = rig.HasTrailer ? Math.Clamp((long)MathF.Floor(s.Hitch / (2 * HitchBin)) + 16, 0, 31) : 0;
            return ix | iz << 16 | ih << 32 | ip << 40;
        }

        private long Key(RigState s, int direction)
        {
            long ix = (long)MathF.Floor((s.X + obstacles.HalfYard.X) / PositionCell) & 0xFFFF;
            long iz = (long)MathF.Floor((s.Z + obstacles.HalfYard.Y) / PositionCell) & 0xFFFF;
            float turn = s.Heading / (2 * MathF.PI);
            long ih = (long)MathF.Floor((turn - MathF.Floor(turn)) * HeadingBins) % HeadingBins;
            long ip = rig.HasTrailer ? Math.Clamp((long)MathF.Floor(s.Hitch / HitchBin) + 32, 0, 63) : 0;
            return ix | iz << 16 | ih << 32 | ip << 40 | (long)(direction + 1) << 48;
        }
    }
}
