using System.Diagnostics;
using System.Numerics;

namespace Rigyard.Autopilot;

/// <summary>
/// One plan's hybrid A* search (docs/autopilot.md): short arcs forward and back at five steering angles grow
/// a tree of continuous rig states, pruned to one per cell of position, heading, hitch angle and direction.
/// From the states near the bay, and from those lined up with it however far out, a closed-loop run into the
/// bay (<see cref="BayShot"/>) tries to finish the job. The order states come up in follows the lattice's
/// costs to go (<see cref="TurningDistances"/>), with what straightening a bent trailer takes; what is cut
/// goes by the distance on the ground alone (<see cref="GoalDistances"/>), which never overstates.
/// <para>
/// Anytime: the first path is found by a greedy search, and the search then goes on, cutting every branch
/// that cannot beat the best path so far, and keeps each better path it finds, until its work is done, its
/// open list runs dry or the caller's clock runs out. The work is counted in expansions, so a plan comes out
/// the same on every machine; only a caller that gives a wall-clock limit trades that for time.
/// </para>
/// </summary>
internal sealed class PlanSearch
{
    /// <summary>Metres of each arc of the search, sampled every <see cref="PlannedPath.Spacing"/>.</summary>
    public const float ArcLength = 1.25f;
    private const int ArcSamples = 5;

    /// <summary>
    /// The cells states are pruned to: metres, heading bins and hitch radians. Finer cells (half a metre, 5° of
    /// hitch) keep more states apart and drown the search in bent-trailer states beside the bay; the closed-loop
    /// last move does the fine work.
    /// </summary>
    private const float PositionCell = 1f;
    private const int HeadingBins = 72;
    private const float HitchBin = 10f * MathF.PI / 180f;

    // The costs, in metres of driving forward: what a driver would rather not do.
    /// <summary>Each metre backing up counts this much: it is slower, and harder to see.</summary>
    public const float ReverseCost = 1.5f;
    /// <summary>Each change of direction: a stop, the gearbox, and a start the other way.</summary>
    public const float SwitchCost = 12f;
    private const float SteerChangeCost = 0.5f;
    /// <summary>Per metre at full lock: a calm path turns no more than it must.</summary>
    private const float SteerCost = 0.3f;
    /// <summary>Reversing, per metre per radian of hitch: a bent trailer backs up the worse.</summary>
    private const float ReverseHitchCost = 1f;
    /// <summary>Per metre within <see cref="ComfortMargin"/> of something solid: room to spare is worth a detour.</summary>
    private const float TightCost = 1f;

    /// <summary>The clearance a driver keeps where there is room, metres beyond the rig's outline.</summary>
    public const float ComfortMargin = 0.35f;

    /// <summary>
    /// How much more the cost still to go counts than the cost so far in the order states come up: a greedy
    /// weight, because the last move finishes the job from a wide range of states and the first path should
    /// come soon (at 2.5 a few starts among hundreds took over 300,000 expansions). What is cut once there is
    /// a path goes by the bound, so nothing that could beat it is lost.
    /// </summary>
    private const float GreedyWeight = 4f;
    /// <summary>
    /// A run between two changes of direction shorter than this, metres, costs a change of direction more:
    /// such shuffles are for a rig wedged in, not for the open yard.
    /// </summary>
    private const float MinSegment = 3f;
    /// <summary>Forward, the hitch may fold this far, radians (60°).</summary>
    public const float ForwardHitchLimit = 1.05f;
    /// <summary>Near the bay every state tries the last move; further out one in this many, or any lined up with the bay.</summary>
    private const float ShotRange = 30f;
    private const int ShotEvery = 8;
    /// <summary>Lined up with the bay: the leading point this close to its centre line, metres, travelling this close to along it, radians (20°).</summary>
    private const float LinedUpOffset = 2.5f;
    private const float LinedUpHeading = 0.35f;
    /// <summary>Pulling forward up to this far, metres, trying to reverse in every few arcs.</summary>
    private const float PullForwardMax = 30f;
    private const int PullForwardStride = 2;
    /// <summary>The last moves are tried once per coarse cell of this size, metres, and of heading and hitch.</summary>
    private const float ShotCell = 2f;
    private const int ShotHeadingBins = 36;
    /// <summary>A coarse cell is tried again when a state reaches it this much cheaper than the last that tried, metres of cost.</summary>
    private const float RetryCheaper = 8f;
    /// <summary>Marks a coarse cell's key as one pulled forward from, beside the keys of runs in either direction.</summary>
    private const long PullTag = 3L << 48;
    /// <summary>
    /// Expansions the search goes on for after a path that merely parks the rig, looking for one that centres
    /// it, before it settles for the first (squared up farther, if it can be).
    /// </summary>
    private const int CentringPatience = 60_000;
    /// <summary>Expansions between looks at the clock and the cancellation.</summary>
    private const int CheckEvery = 256;

    private readonly RigModel rig;
    private readonly YardObstacles obstacles;
    private readonly BaySensors bay;
    private readonly RigState goal;
    private readonly GoalDistances toTractorGoal;
    private readonly GoalDistances? toTrailerGoal;
    private readonly TurningDistances turning;
    private readonly float margin;
    private readonly float reverseHitchLimit;
    private readonly Vector2 trailerGoal;
    private readonly float[] steers;
    private readonly BayShot shot;
    private readonly List<Node> nodes = new();
    private readonly Dictionary<long, float> best = new();
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<PathPose> pullPoses = new();
    /// <summary>Coarse cells (and directions) the last moves have been tried from, with the cost the state that tried had come at.</summary>
    private readonly Dictionary<long, float> triedFrom = new();
    private readonly List<PathPose> shotPoses = new();

    /// <summary>The cheapest path that parks the rig centred and straight, and its cost: what is cut goes by it.</summary>
    private PlannedPath? bestPath;
    private float bestCost = float.PositiveInfinity;
    /// <summary>The cheapest path that merely parks the rig, short of the bay's centre or not quite straight: kept to fall back on.</summary>
    private PlannedPath? parkedPath;
    private float parkedCost = float.PositiveInfinity;
    private int parkedAt = -1;
    /// <summary>Where the best mere park's rig turned to square up: the node, the way in, its hitch limits, the pull forward and the shot up to there.</summary>
    private (int Index, int Direction, float HitchLimit, float OutHitchLimit, List<PathPose> Pull, List<PathPose> Shot)? squareUpLater;

    public PlanSearch(RigModel rig, YardObstacles obstacles, BaySensors bay, RigState goal,
        GoalDistances toTractorGoal, GoalDistances? toTrailerGoal, TurningDistances turning, float margin)
    {
        this.turning = turning;
        this.rig = rig;
        this.obstacles = obstacles;
        this.bay = bay;
        this.goal = goal;
        this.toTractorGoal = toTractorGoal;
        this.toTrailerGoal = toTrailerGoal;
        this.margin = margin;
        reverseHitchLimit = rig.HasTrailer ? rig.SafeHitch : 0f;
        trailerGoal = rig.TrailerAxle(goal);
        float d = rig.MaxSteer;
        steers = [-d, -d / 2, 0, d / 2, d];
        shot = new BayShot(rig, bay, goal, Free);
    }

    /// <summary>Expansions made.</summary>
    public int Expansions { get; private set; }
    /// <summary>The expansion the first path that centres the rig came at; −1 while there is none.</summary>
    public int FirstPathAt { get; private set; } = -1;
    /// <summary>Milliseconds from the plan's start to that path.</summary>
    public double FirstPathMilliseconds { get; private set; }
    private Stopwatch? clock;
    /// <summary>Paths found, each better than the one before.</summary>
    public int Improvements { get; private set; }

    /// <summary>
    /// The best path from <paramref name="start"/> within <paramref name="limits"/>, or null. Throws when
    /// <paramref name="cancel"/> asks for it.
    /// </summary>
    public PlannedPath? Run(RigState start, PlanLimits limits, Stopwatch clock, CancellationToken cancel)
    {
        this.clock = clock;
        nodes.Add(new Node { State = start, H = Guide(start, 0, 0), Bound = GridDistance(start), Parent = -1 });
        open.Enqueue(0, Priority(0, nodes[0].H));
        while (open.TryDequeue(out int index, out _))
        {
            if (Expansions >= limits.Work) break;
            if (FirstPathAt >= 0 && Expansions - FirstPathAt >= limits.Betterment) break;
            if (FirstPathAt < 0 && parkedAt >= 0 && Expansions - parkedAt >= CentringPatience) break;
            if (Expansions % CheckEvery == 0 && OutOfTime(limits, clock, cancel)) break;
            var node = nodes[index];
            if (best.TryGetValue(Key(node.State, node.Direction), out float g) && g < node.G) continue;
            if (node.G + node.Bound >= bestCost) continue;
            Expansions++;
            TryShot(index, node);
            foreach (int direction in (ReadOnlySpan<int>)[1, -1])
            {
                bool switching = node.Direction != 0 && direction != node.Direction;
                foreach (float steer in steers) Expand(index, node, direction, steer, switching);
            }
        }
        return bestPath ?? SquaredUpFarther() ?? parkedPath;
    }

    private bool OutOfTime(PlanLimits limits, Stopwatch clock, CancellationToken cancel)
    {
        cancel.ThrowIfCancellationRequested();
        var limit = FirstPathAt >= 0 ? limits.BetterSeconds : limits.FirstPathSeconds;
        return limit is { } seconds && clock.Elapsed.TotalSeconds > seconds;
    }

    private static float Priority(float g, float h) => g + GreedyWeight * h;

    /// <summary>What a state the lattice finds no way from counts beyond its distance on the ground.</summary>
    private const float LostCost = 60f;

    /// <summary>
    /// Before settling for a mere park: that rig backing out farther to square up, should it then come in
    /// centred; null when it does not.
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
        int tight = 0;
        for (int k = 0; k < ArcSamples; k++)
        {
            s = rig.Step(s, direction * ArcLength / ArcSamples, steer);
            if (rig.HasTrailer && MathF.Abs(s.Hitch) > MathF.Max(limit, MathF.Abs(node.State.Hitch))) return;
            if (Stands(s, ComfortMargin)) continue;
            if (!Free(s)) return;
            tight++;
        }
        float bound = GridDistance(s);
        if (float.IsPositiveInfinity(bound)) return;
        float cost = ArcLength * (direction > 0 ? 1 : ReverseCost)
            + (switching ? (node.Run < MinSegment ? 2 * SwitchCost : SwitchCost) : 0)
            + (node.Direction != 0 && steer != node.Steer ? SteerChangeCost : 0)
            + ArcLength * SteerCost * MathF.Abs(steer) / rig.MaxSteer
            + (direction < 0 ? ArcLength * ReverseHitchCost * MathF.Abs(s.Hitch) : 0)
            + ArcLength / ArcSamples * tight * TightCost;
        float g = node.G + cost;
        if (g + bound >= bestCost) return;
        long key = Key(s, direction);
        if (best.TryGetValue(key, out float known) && known <= g) return;
        best[key] = g;
        float h = Guide(s, direction, steer);
        nodes.Add(new Node { State = s, G = g, H = h, Bound = bound, Parent = parent, Direction = direction, Steer = steer, Run = switching ? ArcLength : node.Run + ArcLength });
        open.Enqueue(nodes.Count - 1, Priority(g, h));
    }

    /// <summary>Tries the last moves from the node; every one that parks the rig is weighed against the best path so far.</summary>
    private void TryShot(int index, in Node node)
    {
        bool near = Vector2.Distance(node.State.Axle, goal.Axle) < ShotRange;
        bool linedUp = LinedUp(node.State, 1) || LinedUp(node.State, -1);
        if (!near && !linedUp && Expansions % ShotEvery != 0) return;
        foreach (int direction in (ReadOnlySpan<int>)[1, -1])
        {
            if (node.Direction != 0 && direction != node.Direction && node.Run < MinSegment) continue;
            pullPoses.Clear();
            Shoot(index, node, node.State, direction, node.Direction == direction ? node.Steer : 0);
        }
        // The classic way to back into a bay: pull forward past it, straight or swinging the nose away,
        // stop, and reverse in.
        if (!near || node.Direction < 0 && node.Run < MinSegment || !FirstTry(CoarseKey(node.State) | PullTag, node.G)) return;
        foreach (float swing in (ReadOnlySpan<float>)[0f, 0.5f, -0.5f])
            PullForwardAndReverse(index, node, swing * rig.MaxSteer);
    }

    /// <summary>Whether the point that leads going <paramref name="direction"/> is on the bay's centre line, travelling along it into the bay.</summary>
    private bool LinedUp(RigState s, int direction)
    {
        var lead = direction > 0 ? s.Axle : rig.TrailerAxle(s);
        float travel = direction > 0 ? s.Heading : (rig.HasTrailer ? s.TrailerHeading : s.Heading) + MathF.PI;
        float into = direction > 0 ? bay.Heading : bay.Heading + MathF.PI;
        if (MathF.Abs(Angles.Wrap(travel - into)) > LinedUpHeading) return false;
        var along = RigModel.Direction(bay.Heading);
        var off = lead - bay.Centre;
        return MathF.Abs(off.X * along.Y - off.Y * along.X) < LinedUpOffset;
    }

    /// <summary>Pulls forward at <paramref name="steer"/>, trying every few arcs to reverse into the bay from there.</summary>
    private void PullForwardAndReverse(int index, in Node node, float steer)
    {
        pullPoses.Clear();
        var s = node.State;
        for (float run = 0; run < PullForwardMax;)
        {
            for (int k = 0; k < ArcSamples; k++)
            {
                pullPoses.Add(new PathPose(s, 1, steer));
                s = rig.Step(s, ArcLength / ArcSamples, steer);
                if (!Free(s) || MathF.Abs(s.Hitch) > ForwardHitchLimit) return;
            }
            run += ArcLength;
            if (run < MinSegment || (int)(run / ArcLength) % PullForwardStride != 0) continue;
            // Pulling further only makes the way longer.
            if (Shoot(index, node, s, -1, 0)) return;
        }
    }

    /// <summary>Whether the last moves should be tried from a coarse cell: the first time, or when a state reaches it a good deal cheaper than before.</summary>
    private bool FirstTry(long key, float g)
    {
        if (triedFrom.TryGetValue(key, out float before) && g > before - RetryCheaper) return false;
        triedFrom[key] = g;
        return true;
    }

    /// <summary>A shot from <paramref name="from"/>, reached from the node (and the pull forward, if any); whether it parked the rig.</summary>
    private bool Shoot(int index, in Node node, RigState from, int direction, float steer)
    {
        // Runs from states in one coarse cell would only repeat one another.
        if (!FirstTry(CoarseKey(from) | (long)(direction + 1) << 48, node.G)) return false;
        float limit = direction > 0 ? ForwardHitchLimit : reverseHitchLimit;
        if (rig.HasTrailer && MathF.Abs(from.Hitch) > limit) return false;
        // What the shot costs at the least: its leading point driven straight to where it ends, the pull
        // forward before it and the changes of direction on the way.
        float atLeast = node.G + pullPoses.Count * (ArcLength / ArcSamples) + (direction > 0
            ? Vector2.Distance(from.Axle, goal.Axle)
            : ReverseCost * Vector2.Distance(rig.TrailerAxle(from), trailerGoal) + (pullPoses.Count > 0 || node.Direction > 0 ? SwitchCost : 0));
        if (pullPoses.Count > 0 && node.Direction < 0) atLeast += SwitchCost;
        if (atLeast >= bestCost) return false;
        // Nor may the run itself be longer than what is left of the best way's cost.
        shot.MaxRun = float.IsPositiveInfinity(bestCost) ? float.PositiveInfinity
            : (bestCost - atLeast) / (direction > 0 ? 1 : ReverseCost) + (direction > 0 ? Vector2.Distance(from.Axle, goal.Axle) : Vector2.Distance(rig.TrailerAxle(from), trailerGoal));
        float hitchLimit = rig.HasTrailer ? limit : float.PositiveInfinity;
        float outHitchLimit = rig.HasTrailer ? (direction > 0 ? reverseHitchLimit : ForwardHitchLimit) : float.PositiveInfinity;
        shotPoses.Clear();
        var end = shot.TryRun(from, direction, steer, hitchLimit, shotPoses);
        if (end == ShotEnd.Missed) return false;
        if (end == ShotEnd.Parked)
        {
            Offer(index, node, centred: false, direction, hitchLimit, outHitchLimit);
            // Short of the bay, the rig can square up and come in centred.
            shotPoses.RemoveRange(shot.Threshold + 1, shotPoses.Count - shot.Threshold - 1);
            if (!shot.Straighten(shotPoses[^1].State, direction, hitchLimit, outHitchLimit, shotPoses)) return true;
        }
        Offer(index, node, centred: true, direction, hitchLimit, outHitchLimit);
        return true;
    }

    /// <summary>The path through the node, the pull forward and the shot, kept when it beats the best of its kind so far.</summary>
    private void Offer(int index, in Node node, bool centred, int direction, float hitchLimit, float outHitchLimit)
    {
        float cost = node.G + Cost(node.Direction);
        if (cost >= (centred ? bestCost : parkedCost)) return;
        if (centred && FirstPathAt < 0) (FirstPathAt, FirstPathMilliseconds) = (Expansions, clock!.Elapsed.TotalMilliseconds);
        if (!centred && parkedAt < 0) parkedAt = Expansions;
        Improvements++;
        if (centred)
        {
            bestPath = Build(index);
            bestCost = cost;
            return;
        }
        parkedPath = Build(index);
        parkedCost = cost;
        // Kept as it stands, to square up farther from before settling for it.
        var threshold = shotPoses.GetRange(0, shot.Threshold + 1);
        squareUpLater = (index, direction, hitchLimit, outHitchLimit, [.. pullPoses], threshold);
    }

    /// <summary>The cost of the pull forward and the shot, as the search counts its own arcs, after a node travelling <paramref name="direction"/>.</summary>
    private float Cost(int direction)
    {
        float cost = 0;
        int previous = direction;
        foreach (var poses in (ReadOnlySpan<List<PathPose>>)[pullPoses, shotPoses])
            for (int i = 0; i + 1 < poses.Count; i++)
            {
                var pose = poses[i];
                float metres = Vector2.Distance(pose.State.Axle, poses[i + 1].State.Axle);
                if (previous != 0 && pose.Direction != previous) cost += SwitchCost;
                previous = pose.Direction;
                cost += metres * (pose.Direction > 0 ? 1 : ReverseCost + ReverseHitchCost * MathF.Abs(pose.State.Hitch))
                    + metres * SteerCost * MathF.Abs(pose.Steer) / rig.MaxSteer
                    + (Stands(pose.State, ComfortMargin) ? 0 : metres * TightCost);
            }
        return cost;
    }

    /// <summary>The tree's way from the start to <paramref name="last"/>, resampled, then the pull forward and the shot into the bay.</summary>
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

    private bool Free(RigState s) => Stands(s, margin);

    private bool Stands(RigState s, float clearance) => ParkingPlanner.Stands(rig, obstacles, s, clearance);

    /// <summary>Metres still to go round the pieces, for either axle: cheap, and known for every state made.</summary>
    private float GridDistance(RigState s)
    {
        float h = toTractorGoal.At(s.Axle);
        if (toTrailerGoal != null) h = MathF.Max(h, toTrailerGoal.At(rig.TrailerAxle(s)));
        return h;
    }

    /// <summary>The lattice's curve for a steering angle: −1 left, 0 straight, +1 right.</summary>
    private int Bend(float steer) => MathF.Abs(steer) < 0.3f * rig.MaxSteer ? 0 : MathF.Sign(steer);

    /// <summary>
    /// What the rest of the way costs, as the search reckons it: the lattice's cost to go for the tractor, come
    /// there <paramref name="direction"/> at <paramref name="steer"/>, and what straightening the trailer
    /// takes; where the lattice finds no way (it is coarse, and may miss a way the search finds), the distance
    /// on the ground and a good deal more.
    /// </summary>
    private float Guide(RigState s, int direction, float steer)
    {
        float h = turning.At(s.Axle, s.Heading, direction, Bend(steer));
        if (float.IsPositiveInfinity(h)) return GridDistance(s) + LostCost;
        return rig.HasTrailer ? h + Straightening(s.Hitch) : h;
    }

    /// <summary>About how far a trailer bent by <paramref name="hitch"/> is driven before it runs straight behind the tractor.</summary>
    private float Straightening(float hitch)
    {
        float a = MathF.Abs(hitch);
        return a <= StraightEnough ? 0 : rig.KingpinToAxle * MathF.Log(MathF.Tan(a / 2) / MathF.Tan(StraightEnough / 2));
    }

    private const float StraightEnough = 2f * MathF.PI / 180f;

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

    private struct Node
    {
        public RigState State;
        public float G;
        /// <summary>What the rest of the way costs, as the search reckons it (<see cref="Guide"/>): the order states come up in.</summary>
        public float H;
        /// <summary>The least the rest can cost (the distance on the ground): what is cut once there is a path goes by it.</summary>
        public float Bound;
        public int Parent;
        /// <summary>+1 forward, −1 reverse, 0 for the start.</summary>
        public int Direction;
        public float Steer;
        /// <summary>Metres since the last change of direction.</summary>
        public float Run;
    }
}

