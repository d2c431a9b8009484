using System.Numerics;

namespace Rigyard.Autopilot;

/// <summary>
/// Follows a planned path with a player's controls: steering, throttle and the hand brake, frame by frame,
/// from where the rig really is. Pure: it reads the measured state and speed and answers with a command.
/// <para>
/// Steering works on the point that leads the rig along the path: the tractor's rear axle going forwards
/// (and backing a rigid truck), the trailer's axle backing a trailer. That point's curvature is set to the
/// path's plus a correction for its distance off the path and its heading error (a second-order loop per metre
/// travelled, so it behaves the same at any speed). A rigid truck's curvature is its steering outright;
/// backing a trailer, the curvature wanted of the trailer becomes a hitch angle wanted, and an inner loop
/// steers the tractor to hold that hitch angle — the one way a trailer can be backed up a line.
/// </para>
/// <para>
/// Speed: a yard's pace in the open, slower into tight turns, near anything solid and backing up, easing
/// down to a stop at each change of direction and at the end, where the hand brake holds the rig until it
/// stands still.
/// </para>
/// </summary>
public sealed class PathTracker
{
    /// <summary>Top speed forwards in the open, metres per second.</summary>
    public const float ForwardSpeed = 5f;
    /// <summary>Top speed backing up, metres per second.</summary>
    public const float ReverseSpeed = 1.6f;
    /// <summary>How far ahead a tight turn or something solid slows the rig, metres.</summary>
    public const float SlowDownAhead = 5f;
    /// <summary>Top speed forwards into the tightest turn the model plans, metres per second.</summary>
    public const float TurnSpeed = 2.2f;
    /// <summary>Top speed where the rig passes close to something solid, metres per second.</summary>
    public const float NearSpeed = 1.3f;
    /// <summary>The deceleration the speed is planned down with before a stop, m/s².</summary>
    public const float StopDeceleration = 0.5f;
    /// <summary>Slowest creep while a stop is still ahead, metres per second.</summary>
    public const float CreepSpeed = 0.3f;
    /// <summary>A stop counts as reached this close to it along the path, metres.</summary>
    public const float StopReach = 0.12f;
    /// <summary>The park at the path's end counts as reached this close to it, metres: the hand brake stops a creeping rig within a few centimetres, and the end is the bay's centre.</summary>
    public const float ParkReach = 0.04f;
    /// <summary>Below this speed for <see cref="StillSeconds"/> the rig stands still.</summary>
    public const float StillSpeed = 0.06f;
    public const float StillSeconds = 0.35f;

    /// <summary>Off the path past these: lateral metres, heading or hitch radians.</summary>
    public const float OffPathDistance = 0.9f;
    public static readonly float OffPathAngle = 14f * MathF.PI / 180f;

    /// <summary>Seconds of pressing on without moving after which the rig counts as stuck (on a kerb, say) and a new path is wanted.</summary>
    public const float StuckSeconds = 3f;

    /// <summary>How far ahead the path's steering is taken, seconds of travel: the lag of the controls and of <see cref="SteeringHands.Smoothing"/>.</summary>
    public const float PreviewSeconds = 0.2f;

    // Second-order loops on the leading point's error, per metre travelled: natural frequency and damping.
    private const float ForwardOmega = 0.55f, ForwardDamping = 0.85f;
    private const float ReverseOmega = 0.45f, ReverseDamping = 0.9f;
    private const float TrailerOmega = 0.28f, TrailerDamping = 0.9f;
    /// <summary>Over this many last metres into the bay, backing a trailer, the trailer's line is let go of for its straightness, metres.</summary>
    private const float SettleDistance = 6f;
    // Throttle from the speed error, with an integral that carries the rig's rolling resistance.
    private const float SpeedGain = 0.9f, SpeedIntegralGain = 0.5f, IntegralLimit = 0.8f;

    private readonly RigModel model;
    private readonly PlannedPath path;
    private readonly IReadOnlyList<PathPose> poses;
    private readonly float[] arc;
    private readonly Vector2[] trailerAxles;
    private readonly bool[] slow;
    private readonly List<(int From, int To)> stretches = new();
    private readonly HitchLoop hitch;
    private readonly SteeringHands hands;

    private int stretch;
    private int near;
    private float stillFor;
    private float stuckFor;
    private float integral;
    private float preview;

    /// <param name="slow">Per pose, whether the rig passes close to something solid there; null when nowhere.</param>
    public PathTracker(RigModel model, PlannedPath path, bool[]? slow = null)
    {
        this.model = model;
        this.path = path;
        poses = path.Poses;
        this.slow = slow ?? new bool[poses.Count];
        arc = new float[poses.Count];
        trailerAxles = new Vector2[poses.Count];
        for (int i = 0; i < poses.Count; i++)
        {
            trailerAxles[i] = model.TrailerAxle(poses[i].State);
            if (i > 0) arc[i] = arc[i - 1] + Vector2.Distance(poses[i].State.Axle, poses[i - 1].State.Axle);
        }
        int from = 0;
        for (int i = 1; i < poses.Count; i++)
            if (poses[i].Direction != poses[i - 1].Direction)
            {
                stretches.Add((from, i));
                from = i;
            }
        stretches.Add((from, poses.Count - 1));
        hitch = new HitchLoop(model);
        hands = new SteeringHands(model, poses[0].Steer);
    }

    public PlannedPath Path => path;
    public TrackingStatus Status { get; private set; }
    /// <summary>Which stretch between changes of direction is being driven, from 0.</summary>
    public int Stretch => stretch;
    public int StretchCount => stretches.Count;
    /// <summary>The way the rig drives along the stretch being driven: 1 forwards, −1 backing up.</summary>
    public int Direction => poses[stretches[stretch].From].Direction >= 0 ? 1 : -1;
    /// <summary>The pose the rig has got to.</summary>
    public int Progress => near;
    /// <summary>The leading point's distance off the path (positive: to the right of the way it travels), metres.</summary>
    public float LateralError { get; private set; }
    public float HeadingError { get; private set; }
    public float HitchError { get; private set; }
    /// <summary>The furthest the leading point has been off the path so far, metres.</summary>
    public float WorstLateralError { get; private set; }
    /// <summary>The path still ahead along this stretch, metres.</summary>
    public float Remaining { get; private set; }
    /// <summary>The fastest it drives, metres per second, below its own speeds: a creep while the player steers.</summary>
    public float SpeedLimit = float.PositiveInfinity;

    /// <summary>
    /// How far short of a stop a rig that stands still counts as having reached it, metres: nothing while the tracker
    /// works the pedals itself; the player's braking a little early when they work them.
    /// </summary>
    public float StoppedShortReach;

    /// <summary>The front wheels' angle asked for, radians.</summary>
    public float SteerAngle => hands.Angle;

    /// <summary>One frame: the command for a rig measured at <paramref name="rig"/> running at <paramref name="speed"/> m/s (forward positive).</summary>
    public DriveCommand Update(RigState rig, float speed, float dt)
    {
        if (Status == TrackingStatus.OffPath) return DriveCommand.Hold;
        var (from, to) = stretches[stretch];
        int direction = poses[from].Direction >= 0 ? 1 : -1;

        if (Status is TrackingStatus.Stopping or TrackingStatus.Parked)
        {
            stillFor = MathF.Abs(speed) < StillSpeed ? stillFor + dt : 0;
            if (Status == TrackingStatus.Stopping && stillFor >= StillSeconds) NextStretch();
            // Standing, the wheels are already turned for the way off.
            float next = poses[stretches[stretch].From].Steer;
            hands.TurnTowards(next, dt);
            return new DriveCommand(hands.Input(speed), 0, true);
        }

        Advance(rig, from, to, direction);
        preview = MathF.Abs(speed) * PreviewSeconds;
        float delta = Steering(rig, direction);
        if (Status == TrackingStatus.OffPath) return DriveCommand.Hold;

        if (Remaining <= Reach || (MathF.Abs(speed) < StillSpeed && Remaining <= StoppedShortReach))
        {
            Status = stretch == stretches.Count - 1 ? TrackingStatus.Parked : TrackingStatus.Stopping;
            stillFor = 0;
            integral = 0;
            hands.TurnTowards(delta, dt);
            return new DriveCommand(hands.Input(speed), 0, true);
        }

        float target = TargetSpeed(direction, to);
        float error = target - direction * speed;
        integral = Math.Clamp(integral + error * dt * SpeedIntegralGain, 0, IntegralLimit);
        float throttle = Math.Clamp(SpeedGain * error + integral, -1f, 1f);
        stuckFor = throttle > 0.5f && MathF.Abs(speed) < StillSpeed ? stuckFor + dt : 0;
        if (stuckFor > StuckSeconds)
        {
            Status = TrackingStatus.OffPath;
            return DriveCommand.Hold;
        }
        // Far too fast (rolling down a slope, say): the hand brake rather than the throttle.
        bool brake = direction * speed > target + 0.8f;
        hands.TurnTowards(delta, dt);
        return new DriveCommand(hands.Input(speed), direction * throttle, brake);
    }

    /// <summary>Moves the progress along the stretch to the pose nearest the rear axle, never back and never past the stretch.</summary>
    private void Advance(RigState rig, int from, int to, int direction)
    {
        if (near < from) near = from;
        int best = near;
        float bestDistance = Vector2.DistanceSquared(rig.Axle, poses[near].State.Axle);
        for (int i = near + 1; i <= to && i <= near + 60; i++)
        {
            float d = Vector2.DistanceSquared(rig.Axle, poses[i].State.Axle);
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        near = best;
        var travel = RigModel.Direction(poses[near].State.Heading) * direction;
        float past = Vector2.Dot(rig.Axle - poses[near].State.Axle, travel);
        Remaining = arc[to] - arc[near] - past;
    }

    /// <summary>The front wheels' angle wanted now, radians; flags the rig off the path when it is.</summary>
    private float Steering(RigState rig, int direction)
    {
        if (direction < 0 && model.HasTrailer) return TrailerSteering(rig);

        // Between poses the path is read as a line, not as steps: stepped, the steering asked for jumped at
        // every pose, and the wheels shivered with it.
        var (from, to) = stretches[stretch];
        var (index, t) = Between(rig.Axle, near, from, to, static (tracker, i) => tracker.poses[i].State.Axle);
        var pose = Lerp(index, t);
        // The rear axle leads: travel direction ψ going forwards, ψ + π backing up.
        float l1 = model.Wheelbase;
        float theta = direction > 0 ? rig.Heading : rig.Heading + MathF.PI;
        float thetaRef = direction > 0 ? pose.State.Heading : pose.State.Heading + MathF.PI;
        float kappaRef = direction * MathF.Tan(Ahead(index, t)) / l1;
        LateralError = Vector2.Dot(rig.Axle - pose.State.Axle, Right(thetaRef));
        HeadingError = Angles.Wrap(theta - thetaRef);
        HitchError = model.HasTrailer ? Angles.Wrap(rig.Hitch - pose.State.Hitch) : 0;
        CheckOnPath();
        float omega = direction > 0 ? ForwardOmega : ReverseOmega;
        float damping = direction > 0 ? ForwardDamping : ReverseDamping;
        float kappa = kappaRef - omega * omega * LateralError - 2 * damping * omega * MathF.Sin(HeadingError);
        return MathF.Atan(direction * l1 * kappa);
    }

    /// <summary>
    /// The path's steering a moment ahead of the point reached: the wheels take a few hundredths of a second to
    /// turn and the drivetrain a frame to hear of it, so the turn is asked for as the rig reaches it, not after.
    /// </summary>
    private float Ahead(int index, float t)
    {
        var (_, to) = stretches[stretch];
        float target = arc[index] + t * (index < to ? arc[index + 1] - arc[index] : 0) + preview;
        int i = index;
        while (i + 1 < to && arc[i + 1] <= target) i++;
        if (i >= to) return poses[to].Steer;
        float span = arc[i + 1] - arc[i];
        float u = span > 1e-5f ? Math.Clamp((target - arc[i]) / span, 0, 1) : 0;
        return poses[i].Steer + u * (poses[i + 1].Steer - poses[i].Steer);
    }

    /// <summary>Backing a trailer: the trailer's axle leads; its error asks for a hitch angle, which the steering holds.</summary>
    private float TrailerSteering(RigState rig)
    {
        // The trailer axle's nearest point on the path's trailer-axle line, around the tractor's progress.
        var axle = model.TrailerAxle(rig);
        var (from, to) = stretches[stretch];
        int best = near;
        float bestDistance = float.MaxValue;
        for (int i = Math.Max(from, near - 40); i <= to && i <= near + 40; i++)
        {
            float d = Vector2.DistanceSquared(axle, trailerAxles[i]);
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        var (index, t) = Between(axle, best, from, to, static (tracker, i) => tracker.trailerAxles[i]);
        var reference = Lerp(index, t);
        var point = Vector2.Lerp(trailerAxles[index], trailerAxles[Math.Min(index + 1, to)], t);
        float thetaRef = reference.State.TrailerHeading + MathF.PI;
        float theta = rig.TrailerHeading + MathF.PI;
        LateralError = Vector2.Dot(axle - point, Right(thetaRef));
        HeadingError = Angles.Wrap(theta - thetaRef);
        HitchError = Angles.Wrap(rig.Hitch - reference.State.Hitch);
        CheckOnPath();

        float correction = TrailerOmega * TrailerOmega * LateralError + 2 * TrailerDamping * TrailerOmega * MathF.Sin(HeadingError);
        // In the last metres into the bay there is no room left to steer the trailer back onto the line: bending
        // the hitch for it would only leave the tractor crooked where the rig stops (1° of hitch for a tenth of
        // a degree on the trailer), so the trailer is held straight instead.
        if (stretch == stretches.Count - 1) correction *= Math.Clamp(Remaining / SettleDistance, 0, 1);
        float hitchWanted = hitch.Bounded(reference.State.Hitch + model.KingpinToAxle * correction);
        return HitchLoop.Steer(rig.Hitch, hitchWanted, reference.Steer);
    }

    /// <summary>
    /// Where <paramref name="p"/> falls along the line through a stretch's points (<paramref name="at"/>), next to
    /// the point <paramref name="i"/> nearest it: the segment it projects onto and how far along it, 0 to 1.
    /// </summary>
    private (int Index, float T) Between(Vector2 p, int i, int from, int to, Func<PathTracker, int, Vector2> at)
    {
        if (i < to)
        {
            float t = Fraction(p, at(this, i), at(this, i + 1));
            if (t > 0 || i == from) return (i, t);
        }
        return i > from ? (i - 1, Fraction(p, at(this, i - 1), at(this, i))) : (i, 0);
    }

    private static float Fraction(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        return length < 1e-8f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / length, 0, 1);
    }

    /// <summary>The path between pose <paramref name="i"/> and the next, <paramref name="t"/> of the way along.</summary>
    private PathPose Lerp(int i, float t)
    {
        var a = poses[i];
        if (t <= 0 || i + 1 >= poses.Count) return a;
        var b = poses[i + 1];
        var (sa, sb) = (a.State, b.State);
        var state = new RigState(sa.X + t * (sb.X - sa.X), sa.Z + t * (sb.Z - sa.Z),
            sa.Heading + t * Angles.Wrap(sb.Heading - sa.Heading), sa.Hitch + t * (sb.Hitch - sa.Hitch));
        return new PathPose(state, a.Direction, a.Steer + t * (b.Steer - a.Steer));
    }

    private void CheckOnPath()
    {
        WorstLateralError = MathF.Max(WorstLateralError, MathF.Abs(LateralError));
        if (MathF.Abs(LateralError) > OffPathDistance || MathF.Abs(HeadingError) > OffPathAngle || MathF.Abs(HitchError) > OffPathAngle)
            Status = TrackingStatus.OffPath;
    }

    private float TargetSpeed(int direction, int to)
    {
        float top = MathF.Min(direction > 0 ? ForwardSpeed : ReverseSpeed, SpeedLimit);
        // Tight turns a little way ahead are taken slower: the tyres slip more, and the wheels lag more, the faster the rig goes.
        float sharpest = 0;
        for (int i = near; i <= to && arc[i] - arc[near] < SlowDownAhead; i++) sharpest = MathF.Max(sharpest, MathF.Abs(poses[i].Steer));
        if (direction > 0) top = MathF.Min(top, ForwardSpeed - (ForwardSpeed - TurnSpeed) * MathF.Min(1, sharpest / model.MaxSteer));
        // Close to something solid a little way ahead as well as here.
        for (int i = near; i <= to && arc[i] - arc[near] < SlowDownAhead; i++)
            if (slow[i])
            {
                top = MathF.Min(top, direction > 0 ? NearSpeed : ReverseSpeed * 0.8f);
                break;
            }
        float stopping = MathF.Sqrt(2 * StopDeceleration * MathF.Max(0, Remaining - Reach));
        return MathF.Max(MathF.Min(top, stopping), MathF.Min(top, CreepSpeed));
    }

    private float Reach => stretch == stretches.Count - 1 ? ParkReach : StopReach;

    private void NextStretch()
    {
        if (stretch < stretches.Count - 1)
        {
            stretch++;
            near = stretches[stretch].From;
            Status = TrackingStatus.Driving;
        }
        else Status = TrackingStatus.Parked;
        stillFor = 0;
        stuckFor = 0;
        integral = 0;
    }

    /// <summary>The unit vector to the right of travel direction <paramref name="theta"/>.</summary>
    private static Vector2 Right(float theta) => new(MathF.Cos(theta), -MathF.Sin(theta));
}
