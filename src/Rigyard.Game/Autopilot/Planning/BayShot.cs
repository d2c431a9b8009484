using System.Numerics;

namespace Rigyard.Autopilot;

/// <summary>
/// The planner's last move: from a pose on its way, a closed-loop run of the model into the bay. A reference
/// line is laid for the point that leads — the tractor's rear axle driving forward, the trailer's axle
/// reversing (the rear axle on a rigid truck) — as the shortest curve of a gentle radius onto the bay's
/// centre line, then straight along it, or as the centre line alone. A rigid truck follows it with pure
/// pursuit; a trailer is steered by a cascade through the hitch angle, reversing all the way and forward once
/// the trailer is on the centre line. The run succeeds when it stays clear and stops with the rig on the
/// bay's centre, straight, all six sensors reporting it; short of that it may still park the rig a little
/// short or bent, and <see cref="Straighten"/> squares such a rig up.
/// </summary>
internal sealed class BayShot(RigModel rig, BaySensors bay, RigState goal, Func<RigState, bool> free)
{
    public const float Step = 0.1f;
    /// <summary>A run that misses the centre may fall back on a park this far short of it, metres, bent no more than this, radians (4°).</summary>
    private const float ParkedWindow = 0.5f;
    private const float StraightHitch = 0.07f;
    // The park the run aims for, tight, because the physics rig adds its own few centimetres and tenths of a
    // degree (with 15 cm and 0.9° the parks ended up to 16 cm off centre and 1.6° off straight).
    /// <summary>The run may end this far short of the bay's centre or past it, metres.</summary>
    private const float EndWindow = 0.05f;
    /// <summary>The run ends with the rig's middle this close to the bay's centre line, metres.</summary>
    private const float CentreWindow = 0.05f;
    /// <summary>The run ends with the tractor and the trailer each this close to the bay's heading, radians (0.3°).</summary>
    private const float StraightWindow = 0.3f * MathF.PI / 180f;
    /// <summary>
    /// And with the hitch this close to straight, radians (0.2°): the physics rig's hitch lags the model's as
    /// it straightens, so the tractor ends up further off than the model's.
    /// </summary>
    private const float StraightHitchWindow = 0.2f * MathF.PI / 180f;
    /// <summary>Spacing of the reference line's points, metres.</summary>
    private const float ReferenceSpacing = 0.25f;
    /// <summary>The reference's last stretch runs straight along the bay's centre line for up to this long, metres (a trailer's length more forward).</summary>
    private const float LeadIn = 16f;
    /// <summary>The reference turns no tighter than the rig can follow, times this, to leave the tracking room.</summary>
    private const float RadiusReserve = 1.35f;
    /// <summary>Reversing, the trailer must first fold to turn at all: its reference turns more gently still.</summary>
    private const float TrailerRadiusReserve = 2f;
    /// <summary>The second set of references turns this much tighter, for yards with no room for the gentle ones.</summary>
    private const float TighterShare = 0.75f;
    /// <summary>Inner-loop gain of the trailer's cascade: steering per radian of hitch error.</summary>
    private const float HitchGain = 2f;
    /// <summary>Look-ahead of the pursuit, metres; of the trailer's, in trailer lengths.</summary>
    private const float ForwardLookAhead = 6f;
    private const float TrailerLookAhead = 0.75f;
    /// <summary>Steering moves at most this much per metre, radians, as a driver's hands would.</summary>
    private const float SteerRate = 0.35f;
    /// <summary>Heading off the bay's axis beyond which the leader does not pursue the centre line directly, radians (70°).</summary>
    private const float MaxLineHeadingError = 1.2f;
    /// <summary>A run that strays this much further off its reference than it began, metres, is given up.</summary>
    private const float MaxStray = 5f;

    /// <summary>How far short of the bay's centre, metres, the sensors may first take a rig: half the longest rig and the bay's play.</summary>
    private const float SensorsReach = 12f;

    /// <summary>The longest a run may be, metres: a run any longer would cost more than a way already found.</summary>
    public float MaxRun = float.PositiveInfinity;

    private readonly Vector2 along = RigModel.Direction(bay.Heading);
    private readonly List<Vector2> reference = new();
    /// <summary>Where the reference's straight run along the centre line begins, metres along the bay's axis from its centre.</summary>
    private float lineFrom;
    /// <summary>Forward, whether the trailer is steered straight once on the line rather than left to trail the tractor.</summary>
    private bool straightenTrailer;

    /// <summary>
    /// Runs the shot from <paramref name="start"/> in <paramref name="direction"/> (+1 forward into the bay,
    /// −1 reversing into it), adding its poses to <paramref name="poses"/>: the first centred park any
    /// reference gives, or else the first mere park; missed, with the list as it was, when every run strikes,
    /// bends too far or misses the bay.
    /// </summary>
    public ShotEnd TryRun(RigState start, int direction, float startSteer, float hitchLimit, List<PathPose> poses) =>
        TryRun(start, direction, startSteer, hitchLimit, poses, 0);

    /// <summary>The shot along the references from <paramref name="firstReference"/> on.</summary>
    private ShotEnd TryRun(RigState start, int direction, float startSteer, float hitchLimit, List<PathPose> poses, int firstReference)
    {
        // The rig's middle must still have the bay's centre ahead of it in the way it travels.
        float toGo = direction * Vector2.Dot(bay.Centre - Middle(start), along);
        if (toGo < 0.5f) return ShotEnd.Missed;
        var end = ShotEnd.Missed;
        int mark = poses.Count;
        // Forward, each reference is tried straightening the trailer on the line, then leaving it to trail.
        int variants = direction > 0 && rig.HasTrailer ? 2 : 1;
        for (int candidate = firstReference * variants; candidate < References * variants && end != ShotEnd.Centred; candidate++)
        {
            straightenTrailer = variants == 2 && candidate % 2 == 0;
            if (!LayReference(start, direction, candidate / variants)) continue;
            int before = poses.Count;
            var run = Follow(start, direction, startSteer, hitchLimit, poses);
            if (run == ShotEnd.Missed) continue;
            // The first park is kept until a centred one replaces it.
            if (end == ShotEnd.Parked && run == ShotEnd.Parked)
            {
                poses.RemoveRange(before, poses.Count - before);
                continue;
            }
            if (end == ShotEnd.Parked) poses.RemoveRange(mark, before - mark);
            else Threshold = runThreshold;
            end = run;
        }
        return end;
    }

    private ShotEnd Follow(RigState start, int direction, float startSteer, float hitchLimit, List<PathPose> poses)
    {
        int mark = poses.Count, nearest = 0, parkedAt = -1, reportedAt = -1;
        var parked = start;
        float stray = MaxStray + Vector2.Distance(reference[0], Leader(start, direction));
        var s = start;
        float steer = startSteer, run = 0, maxRun = MathF.Min(ReferenceSpacing * reference.Count + 5f, MaxRun);
        while (run < maxRun)
        {
            var lead = Leader(s, direction);
            while (nearest + 1 < reference.Count && Vector2.DistanceSquared(reference[nearest + 1], lead) <= Vector2.DistanceSquared(reference[nearest], lead)) nearest++;
            if (Vector2.Distance(reference[nearest], lead) > stray) break;
            float wanted = Wanted(s, nearest, direction);
            steer += Math.Clamp(wanted - steer, -SteerRate * Step, SteerRate * Step);
            steer = Math.Clamp(steer, -rig.MaxSteer, rig.MaxSteer);
            poses.Add(new PathPose(s, direction, steer));
            var next = rig.Step(s, direction * Step, steer);
            run += Step;
            // Collisions every other step: 0.2 m apart, as finely as the path keeps its poses.
            if (MathF.Abs(next.Hitch) > hitchLimit || (poses.Count - mark) % 2 == 0 && !free(next)) break;
            s = next;
            float past = -direction * Vector2.Dot(bay.Centre - Middle(s), along);
            // Where the sensors first take the rig, to the letter: a rig squaring up must stop short of it.
            // They take it no sooner than its middle is within half a rig of the bay's centre.
            if (reportedAt < 0 && past > -SensorsReach && bay.Report(rig, s)) reportedAt = poses.Count;
            if (past < -ParkedWindow) continue;
            bool reported = free(s) && bay.Report(rig, s, 0.2f);
            // The run aims to end with the rig's middle at the bay's centre, on the centre line and straight.
            if (MathF.Abs(past) <= EndWindow && reported && Centred(s))
            {
                poses.Add(new PathPose(s, direction, 0));
                return ShotEnd.Centred;
            }
            // Short of that, the first pose the sensors take, straight enough, is kept to fall back on.
            if (parkedAt < 0 && reported && MathF.Abs(s.Hitch) <= StraightHitch) (parkedAt, parked) = (poses.Count, s);
            if (past > EndWindow) break;
        }
        if (parkedAt >= 0)
        {
            poses.RemoveRange(parkedAt, poses.Count - parkedAt);
            poses.Add(new PathPose(parked, direction, 0));
            runThreshold = Math.Max(mark, reportedAt - (int)(ThresholdLead / Step));
            return ShotEnd.Parked;
        }
        poses.RemoveRange(mark, poses.Count - mark);
        return ShotEnd.Missed;
    }

    /// <summary>
    /// After a run that parked short of the centre or not quite straight: the pose it passed a little before
    /// the bay's sensors first took the rig, where a rig squaring up stops and backs out (stopped in the bay,
    /// it would be counted parked before it came in again).
    /// </summary>
    public int Threshold { get; private set; }

    /// <summary>How far short of the sensors taking the rig it turns to square up, metres.</summary>
    private const float ThresholdLead = 1f;
    private int runThreshold;

    /// <summary>
    /// From a rig on its way into the bay that would park short of the centre or not quite straight, the
    /// yard's way of squaring up: back out along the centre line a few metres, the way the rig came, and come
    /// in again. Adds the poses and says whether the rig ends centred; leaves the list as it was when not.
    /// <paramref name="distances"/> are how far it may back out, the shortest first (<see cref="SquaringUp"/> unless given).
    /// </summary>
    public bool Straighten(RigState parked, int direction, float hitchLimit, float outHitchLimit, List<PathPose> poses, float[]? distances = null)
    {
        int mark = poses.Count;
        foreach (float metres in distances ?? SquaringUp)
        {
            if (BackOut(parked, -direction, metres, outHitchLimit, poses) is { } outside)
            {
                int before = poses.Count;
                // Backed out along the centre line, the rig comes in again along it.
                if (TryRun(outside, direction, 0, hitchLimit, poses, References - 1) == ShotEnd.Centred) return true;
                poses.RemoveRange(before, poses.Count - before);
            }
            poses.RemoveRange(mark, poses.Count - mark);
        }
        return false;
    }

    /// <summary>How far a rig squaring up backs out, metres: the shortest first.</summary>
    internal static readonly float[] SquaringUp = [5f, 9f, 14f];

    /// <summary>
    /// How far a rig backs out when the search has found no centred park any other way, metres. Backing out
    /// forward the trailer is only led, so the rig comes in again with its hitch a few degrees bent, and the
    /// trailer's cascade settles it over some two trailer lengths of straight line, swinging past straight on
    /// the way: after 14 m a long rig can still be a degree or more off. Tried only then, since a longer run
    /// in settles the model well but gives the physics rig's lagging hitch more time to wander.
    /// </summary>
    internal static readonly float[] FartherOut = [20f, 26f];

    /// <summary>Runs <paramref name="metres"/> along the centre line in <paramref name="direction"/>; the state it ends in, or null when it strikes or bends too far.</summary>
    private RigState? BackOut(RigState start, int direction, float metres, float hitchLimit, List<PathPose> poses)
    {
        reference.Clear();
        var lead = Leader(start, direction);
        AddLine(bay.Centre + Vector2.Dot(lead - bay.Centre, along) * along, direction * along, metres + ForwardLookAhead + 2f);
        straightenTrailer = true;
        lineFrom = float.NegativeInfinity;
        int mark = poses.Count, nearest = 0;
        var s = start;
        float steer = 0;
        for (float run = 0; run < metres; run += Step)
        {
            lead = Leader(s, direction);
            while (nearest + 1 < reference.Count && Vector2.DistanceSquared(reference[nearest + 1], lead) <= Vector2.DistanceSquared(reference[nearest], lead)) nearest++;
            steer += Math.Clamp(Wanted(s, nearest, direction) - steer, -SteerRate * Step, SteerRate * Step);
            steer = Math.Clamp(steer, -rig.MaxSteer, rig.MaxSteer);
            poses.Add(new PathPose(s, direction, steer));
            s = rig.Step(s, direction * Step, steer);
            if (MathF.Abs(s.Hitch) > hitchLimit || (poses.Count - mark) % 2 == 0 && !free(s))
            {
                poses.RemoveRange(mark, poses.Count - mark);
                return null;
            }
        }
        return free(s) ? s : null;
    }

    /// <summary>The steering the run wants at <paramref name="s"/>, radians.</summary>
    private float Wanted(RigState s, int nearest, int direction) =>
        !rig.HasTrailer ? Rigid(s, nearest, direction)
        : direction < 0 ? Trailer(s, LookAhead(nearest, TrailerLookAhead * rig.KingpinToAxle), direction)
        : straightenTrailer && OnTheLine(rig.TrailerAxle(s)) ? Trailer(s, AlongTheLine(rig.TrailerAxle(s)), direction)
        : Tractor(s, nearest);

    /// <summary>Whether the rig at <paramref name="s"/> stands on the bay's centre line and straight along it.</summary>
    private bool Centred(RigState s)
    {
        var off = Middle(s) - bay.Centre;
        float across = MathF.Abs(off.X * along.Y - off.Y * along.X);
        return across <= CentreWindow
            && MathF.Abs(Angles.Wrap(s.Heading - bay.Heading)) <= StraightWindow
            && MathF.Abs(Angles.Wrap(s.TrailerHeading - bay.Heading)) <= StraightWindow
            && MathF.Abs(s.Hitch) <= StraightHitchWindow;
    }

    /// <summary>Halfway between the front bumper and the rig's rear: the point a parked rig centres on the bay.</summary>
    public Vector2 Middle(RigState s) => (rig.FrontBumper(s) + rig.RearEnd(s)) / 2;

    /// <summary>The point that leads the way: the tractor's rear axle forward, the trailer axle (or a rigid truck's rear axle) reversing.</summary>
    private Vector2 Leader(RigState s, int direction) => direction > 0 ? s.Axle : rig.TrailerAxle(s);

    /// <summary>The way the leading point travels, radians.</summary>
    private float LeaderHeading(RigState s, int direction) =>
        direction > 0 ? s.Heading : (rig.HasTrailer ? s.TrailerHeading : s.Heading) + MathF.PI;

    /// <summary>How many references a shot tries: three lengths of straight lead-in at two radii, then the centre line alone.</summary>
    private const int References = 7;

    /// <summary>
    /// Reference <paramref name="candidate"/>: a curve onto the centre line that joins it with a long, a
    /// middling or a short straight lead-in (the longer settles the rig better), then the line on past the
    /// end; or, last, the centre line alone, pursued from wherever the leader is.
    /// </summary>

    private bool LayReference(RigState start, int direction, int candidate)
    {
        reference.Clear();
        var end = Leader(goal, direction);
        float endHeading = direction > 0 ? bay.Heading : bay.Heading + MathF.PI;
        var travel = RigModel.Direction(endHeading);
        var lead = Leader(start, direction);
        float ahead = Vector2.Dot(end - lead, travel);
        if (candidate == References - 1)
        {
            float headingError = Angles.Wrap(LeaderHeading(start, direction) - endHeading);
            if (ahead < 2f || MathF.Abs(headingError) > MaxLineHeadingError) return false;
            AddLine(end - ahead * travel, travel, ahead + 8f);
            lineFrom = float.NegativeInfinity;
            return true;
        }
        // Forward, the trailer comes onto the line behind the tractor and is straightened on it: give it the room.
        float longest = direction > 0 && rig.HasTrailer ? LeadIn + rig.KingpinToAxle : LeadIn;
        float leadIn = longest * (candidate % 3) switch { 0 => 1f, 1 => 0.5f, _ => 0.2f };
        if (ahead - leadIn < 3f) return false;
        float radius = direction > 0 || !rig.HasTrailer ? RadiusReserve * rig.MinTurnRadius : TrailerRadiusReserve * TrailerTurnRadius();
        // The second three curve tighter, for where the yard leaves no room for the gentle ones.
        if (candidate >= 3) radius *= TighterShare;
        var join = end - leadIn * travel;
        if (!DubinsCurve.Sample(lead, LeaderHeading(start, direction), join, endHeading, radius, ReferenceSpacing, reference)) return false;
        // A curve that winds round more than the way there needs is a loop, not an approach.
        if (reference.Count * ReferenceSpacing > 2f * Vector2.Distance(lead, join) + MathF.PI * radius / 2) return false;
        AddLine(join, travel, leadIn + 8f);
        return true;
    }

    private void AddLine(Vector2 from, Vector2 travel, float length)
    {
        lineFrom = Vector2.Dot(from - bay.Centre, along);
        for (float s = ReferenceSpacing; s <= length; s += ReferenceSpacing) reference.Add(from + s * travel);
    }

    /// <summary>The trailer axle's turning radius at the reversing hitch limit.</summary>
    private float TrailerTurnRadius()
    {
        return rig.KingpinToAxle / MathF.Tan(rig.SafeHitch);
    }

    private Vector2 LookAhead(int nearest, float metres) =>
        reference[Math.Min(reference.Count - 1, nearest + (int)(metres / ReferenceSpacing))];

    /// <summary>Forward with a trailer, until the trailer's axle is on the line: pure pursuit by the tractor's rear axle.</summary>
    private float Tractor(RigState s, int nearest)
    {
        var target = LookAhead(nearest, ForwardLookAhead);
        float alpha = Angles.Wrap(MathF.Atan2(target.X - s.X, target.Y - s.Z) - s.Heading);
        return MathF.Atan(2 * rig.Wheelbase * MathF.Sin(alpha) / ForwardLookAhead);
    }

    /// <summary>Whether <paramref name="point"/> has passed the start of the reference's straight run along the centre line.</summary>
    private bool OnTheLine(Vector2 point) => Vector2.Dot(point - bay.Centre, along) >= lineFrom;

    /// <summary>The point on the centre line a trailer's length ahead of <paramref name="point"/>, going forward.</summary>
    private Vector2 AlongTheLine(Vector2 point) =>
        bay.Centre + (Vector2.Dot(point - bay.Centre, along) + TrailerLookAhead * rig.KingpinToAxle) * along;

    /// <summary>A rigid truck: pure pursuit of the reference by its rear axle; backing up, to turn its travel right, steer left.</summary>
    private float Rigid(RigState s, int nearest, int direction)
    {
        var target = LookAhead(nearest, ForwardLookAhead);
        float alpha = Angles.Wrap(MathF.Atan2(target.X - s.X, target.Y - s.Z) - LeaderHeading(s, direction));
        return direction * MathF.Atan(2 * rig.Wheelbase * MathF.Sin(alpha) / ForwardLookAhead);
    }

    /// <summary>
    /// A trailer, either way: pure pursuit for the trailer's axle gives the curvature it should travel at, the
    /// steady turn gives the hitch angle that holds that curvature, and the tractor steers to that hitch. The
    /// hitch follows the steering going forward and runs away from it reversing, so the inner loop's sign
    /// follows the direction.
    /// </summary>
    private float Trailer(RigState s, Vector2 aim, int direction)
    {
        var axle = rig.TrailerAxle(s);
        float ld = Vector2.Distance(aim, axle);
        float alpha = Angles.Wrap(MathF.Atan2(aim.X - axle.X, aim.Y - axle.Y) - LeaderHeading(s, direction));
        // The curvature the trailer axle should travel at, and the hitch angle that holds it there: turning the
        // trailer's travel to the right takes the hitch to the right going forward, to the left reversing.
        float kappa = 2 * MathF.Sin(alpha) / ld;
        float wantedHitch = Math.Clamp(direction * rig.HitchForTrailerCurvature(kappa), -rig.SafeHitch, rig.SafeHitch);
        return rig.HoldingSteer(wantedHitch) - direction * HitchGain * (s.Hitch - wantedHitch);
    }
}

/// <summary>How a shot into the bay ended: missed it, parked where the sensors take the rig, or parked centred and straight.</summary>
internal enum ShotEnd
{
    Missed,
    Parked,
    Centred,
}
