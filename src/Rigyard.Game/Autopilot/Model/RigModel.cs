using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;

namespace Rigyard.Autopilot;

/// <summary>
/// The kinematic model of one rig, read from its content file: a car-like tractor (or rigid truck) on its
/// wheelbase, and a semi-trailer hung on the fifth wheel. Lengths are metres, angles radians, positive turns
/// to the right (from +z towards +x); distances are signed, negative reversing. Everything that predicts
/// where a rig goes — the planner, the autopilot's driver, the reversing guide, the tests — uses this one
/// model, so a rig's geometry lives in its content file and here only.
/// <para>
/// The tractor follows the bicycle model about its rear axle: ψ' = tan δ / L1 per metre. The trailer's hitch
/// angle follows φ' = (tan δ / L1)(1 + (c / L2) cos φ) − sin φ / L2 per metre, with c the fifth wheel's offset
/// behind the rear axle and L2 kingpin to trailer axle. A tandem counts as one axle where it turns about (<see cref="TandemCentre"/>), a trailer's axles as one in their middle.
/// </para>
/// </summary>
public sealed class RigModel
{
    /// <summary>Steps the trailer is integrated in, metres.</summary>
    public const float TrailerStep = 0.1f;
    /// <summary>The speed the model's full lock is taken at, metres per second: a parking manoeuvre's.</summary>
    public const float ParkingSpeed = 1.5f;
    /// <summary>
    /// Where between the driven axle (0) and the load axle (1) the tractor turns about. The driven axle holds and
    /// the load axle slips into the turn, scrubbing a little, so the pair turns about a point close to the driven
    /// axle; fitted to the physics rig in steady turns (the rig model tests).
    /// </summary>
    public const float TandemCentre = 0.14f;
    /// <summary>
    /// The share of the drivetrain's full lock the model steers to at most. Near full lock the front tyres
    /// slide against the tandems' scrub and the physics rig turns wider than the kinematics say; up to this
    /// share it follows them within 5 %, and what is left is the driver's reserve for corrections.
    /// </summary>
    public const float LockShare = 0.8f;
    /// <summary>The drivetrain's steering gain: angle per degree of bound per second of physics step.</summary>
    private const float SteerGain = 43f;

    private readonly RigDefinition rig;
    private readonly float physicsStep;

    private RigModel(RigDefinition rig, float physicsStep)
    {
        this.rig = rig;
        this.physicsStep = physicsStep;
        var c = rig.Chassis;
        RearAxle = c.DriveAxle + TandemCentre * (c.ExtraAxle - c.DriveAxle);
        Wheelbase = RearAxle - c.FrontAxle;
        TractorLength = c.Length;
        TractorWidth = MathF.Max(rig.Cab.Width, rig.Wheels.Track + 2 * rig.Wheels.Width);
        CabBack = rig.Cab.BackReach;
        CabWidth = rig.Cab.Width;
        if (rig.Trailer is { } t)
        {
            CouplingOffset = c.FifthWheel - RearAxle;
            float axles = 0;
            foreach (float a in t.Axles) axles += a;
            TrailerLength = t.Length;
            TrailerWidth = t.Width;
            Kingpin = t.Kingpin;
            KingpinToAxle = axles / t.Axles.Length - t.Kingpin;
        }
        MaxSteer = LockShare * FullLock(ParkingSpeed);
        if (HasTrailer) ContactHitch = FirstContact();
    }

    /// <summary>The model of a career rig, for a physics step of <paramref name="physicsStep"/> seconds (the drivetrain's steering scales with it).</summary>
    public static RigModel From(RigDefinition rig, float physicsStep = 0.02f) => new(rig, physicsStep);

    public RigDefinition Definition => rig;
    public bool HasTrailer => rig.Trailer != null;

    /// <summary>L1: front axle to the (effective) rear axle.</summary>
    public float Wheelbase { get; }
    /// <summary>c: the fifth wheel behind the rear axle (negative ahead of it); 0 on a rigid truck.</summary>
    public float CouplingOffset { get; }
    /// <summary>L2: kingpin to the trailer's (effective) axle; 0 on a rigid truck.</summary>
    public float KingpinToAxle { get; }
    /// <summary>δmax: the most the model steers, <see cref="LockShare"/> of the front wheels' full lock at parking speed, radians.</summary>
    public float MaxSteer { get; }
    /// <summary>Front bumper to the effective rear axle.</summary>
    public float RearAxle { get; }
    public float TractorLength { get; }
    public float TractorWidth { get; }
    public float TrailerLength { get; }
    public float TrailerWidth { get; }
    /// <summary>Front bumper to the back of the cab, the stacks behind it included.</summary>
    public float CabBack { get; }
    public float CabWidth { get; }
    /// <summary>Trailer's front face to its kingpin.</summary>
    public float Kingpin { get; }
    /// <summary>Front bumper to the rig's very rear, straight.</summary>
    public float OverallLength => rig.OverallLength;

    /// <summary>Smallest turning radius of the rear axle at full lock.</summary>
    public float MinTurnRadius => Wheelbase / MathF.Tan(MaxSteer);

    /// <summary>
    /// φjk: the hitch angle full lock holds in a steady turn. Reversing past it, no steering stops the hitch
    /// from folding further. Where full lock holds no steady turn (the trailer is longer than the tightest turn),
    /// or one past where the trailer meets the cab, the cab's contact angle; 0 on a rigid truck.
    /// </summary>
    public float JackknifeHitch
    {
        get
        {
            if (!HasTrailer) return 0f;
            float steady = SteadyHitch(MaxSteer);
            return steady >= MathF.PI / 2 ? ContactHitch : MathF.Min(steady, ContactHitch);
        }
    }

    /// <summary>
    /// The hitch angle at which the trailer's body meets the tractor's cab (seen from above; the trailer rides
    /// above the frame, so the cab and the stacks behind it are all it can meet): the most a trailer folds, either
    /// way. The physics rig's colliders are the same boxes, so its trailer stops there. 0 on a rigid truck.
    /// </summary>
    public float ContactHitch { get; }

    /// <summary>
    /// The largest hitch angle the rig is backed up at: <see cref="SafeShare"/> of the jack-knife angle, so that
    /// full lock keeps room to straighten the trailer. The planner plans within it, and the path tracker and the
    /// trailer assist steer within it.
    /// </summary>
    public float SafeHitch => SafeShare * JackknifeHitch;

    /// <summary>The share of the jack-knife angle a reversing rig keeps within.</summary>
    public const float SafeShare = 0.8f;

    /// <summary>
    /// φss: the hitch angle a steady turn with the front wheels at <paramref name="steer"/> radians settles at,
    /// positive turning right. A right angle when the turn is too tight for the trailer to have a steady one.
    /// </summary>
    public float SteadyHitch(float steer)
    {
        float r = Wheelbase / MathF.Tan(MathF.Abs(steer)), c = CouplingOffset, l2 = KingpinToAxle;
        float r2Squared = r * r + c * c - l2 * l2;
        if (r2Squared <= 0) return MathF.CopySign(MathF.PI / 2, steer);
        return MathF.CopySign(MathF.Atan(c / r) + MathF.Atan(l2 / MathF.Sqrt(r2Squared)), steer);
    }

    /// <summary>
    /// The hitch angle at which the trailer's axle travels at <paramref name="curvature"/> per metre in a steady
    /// turn (positive turning right): the turn's radius at the trailer axle, and the tractor's radius that goes
    /// with it. 0 when the trailer runs straight.
    /// </summary>
    public float HitchForTrailerCurvature(float curvature)
    {
        if (MathF.Abs(curvature) <= 1e-4f) return 0f;
        float l2 = KingpinToAxle, c = CouplingOffset;
        float r2 = 1 / MathF.Abs(curvature);
        float r = MathF.Sqrt(MathF.Max(r2 * r2 + l2 * l2 - c * c, 1e-3f));
        return MathF.Sign(curvature) * (MathF.Atan(c / r) + MathF.Atan(l2 / r2));
    }

    /// <summary>The trailer axle's curvature in the steady turn that holds <paramref name="hitch"/>, per metre, positive turning right.</summary>
    public float TrailerCurvature(float hitch)
    {
        float k = MathF.Tan(HoldingSteer(hitch)) / Wheelbase;
        float c = CouplingOffset, l2 = KingpinToAxle;
        return k / MathF.Sqrt(MathF.Max(1 + (c * c - l2 * l2) * k * k, 1e-6f));
    }

    /// <summary>δss: the front wheels' angle that holds the hitch at <paramref name="hitch"/> in a steady turn, radians.</summary>
    public float HoldingSteer(float hitch) =>
        MathF.Atan(Wheelbase * MathF.Sin(hitch) / (KingpinToAxle + CouplingOffset * MathF.Cos(hitch)));

    /// <summary>The drivetrain's full lock at <paramref name="speed"/> metres per second, radians (its bound shrinks with speed).</summary>
    public float FullLock(float speed)
    {
        var d = rig.Drivetrain;
        float bound = d.MinSteer + (1 - MathF.Abs(speed) / d.MaxSpeed) * (d.MaxSteer - d.MinSteer);
        return bound * physicsStep * SteerGain * Rotations.Deg2Rad;
    }

    /// <summary>
    /// Where the rig is after running <paramref name="distance"/> metres (negative: backwards) with the front
    /// wheels at <paramref name="steer"/> radians: the tractor on its arc in closed form, the trailer in steps
    /// of <see cref="TrailerStep"/>.
    /// </summary>
    public RigState Step(RigState s, float distance, float steer)
    {
        float k = MathF.Tan(steer) / Wheelbase;
        float psi = s.Heading + k * distance;
        float x, z;
        if (MathF.Abs(k * distance) < 1e-4f)
        {
            float mid = s.Heading + k * distance / 2;
            x = s.X + distance * MathF.Sin(mid);
            z = s.Z + distance * MathF.Cos(mid);
        }
        else
        {
            x = s.X + (MathF.Cos(s.Heading) - MathF.Cos(psi)) / k;
            z = s.Z + (MathF.Sin(psi) - MathF.Sin(s.Heading)) / k;
        }
        float phi = HasTrailer ? Hitch(s.Hitch, k, distance) : 0f;
        return new RigState(x, z, psi, phi);
    }

    /// <summary>The hitch angle after <paramref name="distance"/> metres at curvature <paramref name="k"/>, midpoint steps.</summary>
    private float Hitch(float phi, float k, float distance)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(distance) / TrailerStep));
        float h = distance / n;
        for (int i = 0; i < n; i++)
        {
            float mid = phi + 0.5f * h * HitchRate(phi, k);
            phi += h * HitchRate(mid, k);
        }
        return phi;
    }

    /// <summary>dφ/ds at curvature <paramref name="k"/>.</summary>
    public float HitchRate(float phi, float k) =>
        k * (1 + CouplingOffset / KingpinToAxle * MathF.Cos(phi)) - MathF.Sin(phi) / KingpinToAxle;

    /// <summary>The fifth wheel (kingpin) point on the ground.</summary>
    public Vector2 HitchPoint(RigState s) => s.Axle - CouplingOffset * Direction(s.Heading);

    /// <summary>The trailer axle's centre; the tractor's rear axle on a rigid truck.</summary>
    public Vector2 TrailerAxle(RigState s) =>
        HasTrailer ? HitchPoint(s) - KingpinToAxle * Direction(s.TrailerHeading) : s.Axle;

    /// <summary>The centre of the front bumper, where the "Front" marker rides.</summary>
    public Vector2 FrontBumper(RigState s) => s.Axle + RearAxle * Direction(s.Heading);

    /// <summary>The centre of the rig's very rear, where the "Back" marker rides.</summary>
    public Vector2 RearEnd(RigState s) => HasTrailer
        ? HitchPoint(s) - (TrailerLength - Kingpin) * Direction(s.TrailerHeading)
        : s.Axle - (TractorLength - RearAxle) * Direction(s.Heading);

    /// <summary>The tractor's rectangle (the whole truck on a rigid one), grown by <paramref name="margin"/> on every side.</summary>
    public Footprint TractorFootprint(RigState s, float margin = 0f) =>
        new(s.Axle + (RearAxle - TractorLength / 2) * Direction(s.Heading), s.Heading * Rotations.Rad2Deg,
            TractorWidth / 2 + margin, TractorLength / 2 + margin);

    /// <summary>The cab's rectangle, the bonnet in front and the stacks behind included.</summary>
    public Footprint CabFootprint(RigState s) =>
        new(s.Axle + (RearAxle - CabBack / 2) * Direction(s.Heading), s.Heading * Rotations.Rad2Deg, CabWidth / 2, CabBack / 2);

    /// <summary>The largest hitch angle at which the trailer clears the cab: found to a degree, then halved to under a hundredth of one.</summary>
    private float FirstContact()
    {
        bool Touches(float hitch)
        {
            var s = new RigState(0, 0, 0, hitch);
            return CabFootprint(s).Overlaps(TrailerFootprint(s)!.Value);
        }
        float step = Rotations.Deg2Rad, clear = 0;
        while (clear + step < MathF.PI && !Touches(clear + step)) clear += step;
        for (int i = 0; i < 7; i++)
        {
            step /= 2;
            if (!Touches(clear + step)) clear += step;
        }
        return clear;
    }

    /// <summary>The trailer's rectangle grown by <paramref name="margin"/>; null on a rigid truck.</summary>
    public Footprint? TrailerFootprint(RigState s, float margin = 0f) => HasTrailer
        ? new(HitchPoint(s) + (Kingpin - TrailerLength / 2) * Direction(s.TrailerHeading), s.TrailerHeading * Rotations.Rad2Deg,
            TrailerWidth / 2 + margin, TrailerLength / 2 + margin)
        : null;

    /// <summary>The state of the rig straight, its root (the middle of the straight rig) on <paramref name="root"/>: how a level places it.</summary>
    public RigState AtRest(GroundPose root)
    {
        float psi = root.Heading * Rotations.Deg2Rad;
        var axle = root.Plan + (OverallLength / 2 - RearAxle) * Direction(psi);
        return new RigState(axle.X, axle.Y, psi, 0f);
    }

    /// <summary>
    /// The state of a rig in the world, from its tractor's pose (the tractor's origin is the front bumper's
    /// centre, on the ground) and, when it has one, its trailer's rotation.
    /// </summary>
    public RigState FromWorld(Vector3 tractorPosition, Quaternion tractorRotation, Quaternion? trailerRotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, tractorRotation);
        float psi = MathF.Atan2(forward.X, forward.Z);
        float phi = 0f;
        if (HasTrailer && trailerRotation is { } tr)
        {
            var back = Vector3.Transform(Vector3.UnitZ, tr);
            phi = Angles.Wrap(psi - MathF.Atan2(back.X, back.Z));
        }
        var axle = new Vector2(tractorPosition.X, tractorPosition.Z) - RearAxle * Direction(psi);
        return new RigState(axle.X, axle.Y, psi, phi);
    }

    /// <summary>The unit vector on the ground along heading <paramref name="psi"/> (radians).</summary>
    public static Vector2 Direction(float psi) => new(MathF.Sin(psi), MathF.Cos(psi));
}

/// <summary>Radian angle helpers.</summary>
public static class Angles
{
    /// <summary>Maps an angle to (−π, π].</summary>
    public static float Wrap(float radians) => MathF.Atan2(MathF.Sin(radians), MathF.Cos(radians));
}
