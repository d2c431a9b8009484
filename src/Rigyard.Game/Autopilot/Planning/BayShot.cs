using System.Numerics;

namespace Rigyard.Autopilot;

/// <summary>
/// The planner's last move: from a pose on its way, a closed-loop run of the model into the bay. A reference
/// line is laid for the point that leads — the tractor's rear axle driving forward, the trailer's axle
/// reversing (the rear axle on a rigid truck) — as the shortest curve of a gentle radius onto the bay's
/// centre line, then straight along it, or as the centre line alone; the model follows it with pure pursuit
/// forward, and reversing a trailer with a cascade that steers the trailer axle through the hitch angle. The
/// run succeeds when it stays clear and, within half a metre of the bay's centre, all six sensors report a
/// straight rig.
/// </summary>
internal sealed class BayShot(RigModel rig, BaySensors bay, RigState goal, Func<RigState, bool> free)
{
    public const float Step = 0.1f;
    /// <summary>The parked rig may bend this much, radians (4°).</summary>
    public const float StraightHitch = 0.07f;
    /// <summary>The run may stop this far short of the bay's centre or past it, metres, once the rig is parked and straight.</summary>
    private const float EndWindow = 0.5f;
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
    /// <summary>Inner-loop gain of the reverse cascade: steering per radian of hitch error.</summary>
    private const float HitchGain = 2f;
    /// <summary>Look-ahead of the pursuit, metres forward; in trailer lengths reversing.</summary>
    private const float ForwardLookAhead = 6f;
    private const float TrailerLookAhead = 1.0f;
    /// <summary>Steering moves at most this much per metre, radians, as a driver's hands would.</summary>
    private const float SteerRate = 0.35f;
    /// <summary>Heading off the bay's axis beyond which the leader does not pursue the centre line directly, radians (70°).</summary>
    private const float MaxLineHeadingError = 1.2f;
    /// <summary>A run that strays this much further off its reference than it began, metres, is given up.</summary>
    private const float MaxStray = 5f;

    private readonly Vector2 along = RigModel.Direction(bay.Heading);
    private readonly List<Vector2> reference = new();

    /// <summary>
    /// Runs the shot from <paramref name="start"/> in <paramref name="direction"/> (+1 forward into the bay,
    /// −1 reversing into it), adding its poses to <paramref name="poses"/>; false, with the list as it was,
    /// when it strikes, bends too far or misses the bay.
    /// </summary>
    public bool TryRun(RigState start, int direction, float startSteer, float hitchLimit, List<PathPose> poses)
    {
        // The rig's middle must still have the bay's centre ahead of it in the way it travels.
        float toGo = direction * Vector2.Dot(bay.Centre - Middle(start), along);
        if (toGo < 0.5f) return false;
        for (int candidate = 0; candidate < References; candidate++)
            if (LayReference(start, direction, candidate) && Follow(start, direction, startSteer, hitchLimit, poses)) return true;
        return false;
    }

    private bool Follow(RigState start, int direction, float startSteer, float hitchLimit, List<PathPose> poses)
    {
        int mark = poses.Count, nearest = 0;
        float stray = MaxStray + Vector2.Distance(reference[0], Leader(start, direction));
        var s = start;
        float steer = startSteer, run = 0, maxRun = ReferenceSpacing * reference.Count + 5f;
        while (run < maxRun)
        {
            var lead = Leader(s, direction);
            while (nearest + 1 < reference.Count && Vector2.DistanceSquared(reference[nearest + 1], lead) <= Vector2.DistanceSquared(reference[nearest], lead)) nearest++;
            if (Vector2.Distance(reference[nearest], lead) > stray) break;
            float wanted = direction > 0 ? Forward(s, nearest) : Reverse(s, nearest);
            steer += Math.Clamp(wanted - steer, -SteerRate * Step, SteerRate * Step);
            steer = Math.Clamp(steer, -rig.MaxSteer, rig.MaxSteer);
            poses.Add(new PathPose(s, direction, steer));
            var next = rig.Step(s, direction * Step, steer);
            run += Step;
            // Collisions every other step: 0.2 m apart, as finely as the path keeps its poses.
            if (MathF.Abs(next.Hitch) > hitchLimit || (poses.Count - mark) % 2 == 0 && !free(next)) break;
            s = next;
            // Parked anywhere within a little of the bay's centre, straight, with every sensor reporting.
            float past = -direction * Vector2.Dot(bay.Centre - Middle(s), along);
            if (past >= -EndWindow && MathF.Abs(s.Hitch) <= StraightHitch && free(s) && bay.Report(rig, s, 0.2f))
            {
                poses.Add(new PathPose(s, direction, 0));
                return true;
            }
            if (past > EndWindow) break;
        }
        poses.RemoveRange(mark, poses.Count - mark);
        return false;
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
            return true;
        }
        // Forward, the trailer straightens behind the tractor over a few of its lengths: give it the room.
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
        for (float s = ReferenceSpacing; s <= length; s += ReferenceSpacing) reference.Add(from + s * travel);
    }

    /// <summary>The trailer axle's turning radius at the reversing hitch limit.</summary>
    private float TrailerTurnRadius()
    {
        float phi = 0.8f * rig.JackknifeHitch;
        return rig.KingpinToAxle / MathF.Tan(phi);
    }

    private Vector2 LookAhead(int nearest, float metres) =>
        reference[Math.Min(reference.Count - 1, nearest + (int)(metres / ReferenceSpacing))];

    private float Forward(RigState s, int nearest)
    {
        var target = LookAhead(nearest, ForwardLookAhead);
        float alpha = Angles.Wrap(MathF.Atan2(target.X - s.X, target.Y - s.Z) - s.Heading);
        return MathF.Atan(2 * rig.Wheelbase * MathF.Sin(alpha) / ForwardLookAhead);
    }

    private float Reverse(RigState s, int nearest)
    {
        if (!rig.HasTrailer)
        {
            // The rear axle travels backwards: to turn its travel to the right, steer left.
            float lookAhead = ForwardLookAhead;
            var target = LookAhead(nearest, lookAhead);
            float a = Angles.Wrap(MathF.Atan2(target.X - s.X, target.Y - s.Z) - (s.Heading + MathF.PI));
            return -MathF.Atan(2 * rig.Wheelbase * MathF.Sin(a) / lookAhead);
        }
        float l2 = rig.KingpinToAxle, c = rig.CouplingOffset, l1 = rig.Wheelbase;
        var axle = rig.TrailerAxle(s);
        float ld = TrailerLookAhead * l2;
        var aim = LookAhead(nearest, ld);
        float alpha = Angles.Wrap(MathF.Atan2(aim.X - axle.X, aim.Y - axle.Y) - (s.TrailerHeading + MathF.PI));
        // The curvature the trailer axle should travel at, and the hitch angle that holds it there: turning
        // the trailer's travel to the right takes the hitch to the left.
        float kappa = 2 * MathF.Sin(alpha) / ld;
        float wantedHitch = 0;
        if (MathF.Abs(kappa) > 1e-4f)
        {
            float r2 = 1 / MathF.Abs(kappa);
            float r = MathF.Sqrt(MathF.Max(r2 * r2 + l2 * l2 - c * c, 1e-3f));
            wantedHitch = -MathF.Sign(kappa) * (MathF.Atan(c / r) + MathF.Atan(l2 / r2));
        }
        float limit = 0.8f * rig.JackknifeHitch;
        wantedHitch = Math.Clamp(wantedHitch, -limit, limit);
        float hold = MathF.Atan(l1 * MathF.Sin(wantedHitch) / (l2 + c * MathF.Cos(wantedHitch)));
        return hold + HitchGain * (s.Hitch - wantedHitch);
    }
}
