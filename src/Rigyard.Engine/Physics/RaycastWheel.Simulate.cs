using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Physics;

// One physics step of a wheel: ray, spring, tyre, spin.
public sealed partial class RaycastWheel
{
    /// <summary>Below this ground speed slips are measured against it instead, so that standing still is not infinite slip.</summary>
    private const float SlipReferenceSpeed = 1f;
    /// <summary>
    /// The least rolling speed the cornering stiffness is taken against, metres per second. Slower, the tyre holds
    /// sideways all but as a constraint, as a tyre's tread does at a standstill, so that a standing rig does not creep.
    /// </summary>
    private const float StandingSpeed = 0.05f;
    private const float MaxSpin = 600f;

    private float Inertia => MathF.Max(0.5f * Mass * Radius * Radius, 1e-3f);

    // Contact found by FindGround, for the later passes of the same step.
    private RaycastHit ray;
    private Vector3 top, up, point;
    private float load;
    // Cornering push of this step so far, and what refining it needs.
    private Vector3 side;
    private float sideMass, sideHeld, sideHold, sideHoldLimit;

    /// <summary>
    /// Impulse phase, first pass over all wheels: casts the ray and works out the spring's push from the
    /// velocities as the step began, so that no wheel's spring sees another's push of the same step.
    /// </summary>
    internal void FindGround(float dt)
    {
        var body = Body!;
        var t = Transform;
        up = t.Up;
        top = t.Position;
        float travel = MathF.Max(SuspensionDistance, 0f);
        float radius = MathF.Max(Radius, 1e-3f);
        float rayLength = travel + radius;

        grounded = Game.Physics.CastRay(top, -up, rayLength, out ray, GroundLayers, body.Body, hitTriggers: false);
        if (!grounded)
        {
            compression = 0;
            load = 0;
            SpinFree(dt);
            DebugRay = new DebugWheelRay(top, top - up * rayLength, false, Vector3.Zero, top - up * travel, radius);
            return;
        }
        compression = Math.Clamp(rayLength - ray.Distance, 0f, travel);
        var centre = top - up * (travel - compression);
        point = centre - up * radius + up * ForceAppPointDistance;

        // Spring from full extension plus damper on the compression speed, never pulling.
        var spring = SuspensionSpring;
        float compressionSpeed = -Vector3.Dot(RelativeVelocity(body, ray.Collider.AttachedBody, point, ray.Point), up);
        load = MathF.Max(0f, spring.Spring * compression + spring.Damper * compressionSpeed);
        DebugRay = new DebugWheelRay(top, top - up * rayLength, true, ray.Point, centre, radius);
    }

    /// <summary>Impulse phase, second pass: the spring pushes the body up (and the ground down).</summary>
    internal void PushUp(float dt)
    {
        if (!grounded) return;
        var lift = up * (load * dt);
        Body!.ApplyStepImpulse(lift, point);
        ray.Collider.AttachedBody?.ApplyStepImpulse(-lift, ray.Point);
    }

    /// <summary>
    /// Impulse phase, third pass, one wheel after another: the tyre holds the ground as far as its grip
    /// allows, and the wheel turns from drive, brake and the ground's reaction.
    /// </summary>
    internal void Grip(float dt)
    {
        if (!grounded) return;
        var body = Body!;
        var ground = ray.Collider.AttachedBody;
        float radius = MathF.Max(Radius, 1e-3f);

        var normal = ray.Normal;
        var steered = Vector3.Transform(Transform.Forward, Quaternion.CreateFromAxisAngle(up, SteerAngle * Rotations.Deg2Rad));
        var forward = steered - normal * Vector3.Dot(steered, normal);
        if (forward.LengthSquared() < 1e-8f) forward = Vector3.Cross(Transform.Right, normal);
        forward = Vector3.Normalize(forward);
        var side = Vector3.Cross(normal, forward);

        // The velocity the tyre must hold has this step's gravity in it already, so that standing on a slope does not creep.
        var velocity = RelativeVelocity(body, ground, point, ray.Point);
        if (body.UseGravity) velocity += Game.Physics.Gravity * dt;
        float along = Vector3.Dot(velocity, forward);
        float across = Vector3.Dot(velocity, side);

        float slipSpeed = MathF.Max(MathF.Abs(along), SlipReferenceSpeed);
        float forwardSlip = (spin * radius - along) / slipSpeed;
        float sidewaysSlip = across / slipSpeed;
        float forwardLimit = ForwardFriction.GripLimit(forwardSlip) * load * dt;
        float sideLimit = SidewaysFriction.GripLimit(sidewaysSlip) * load * dt;

        float forwardMass = EffectiveMass(body, ground, point, ray.Point, forward);
        float sideMass = EffectiveMass(body, ground, point, ray.Point, side);
        float push = SolveRolling(along, forwardMass, forwardLimit, radius, dt, out float newSpin);
        float sideHeld = CorneringHold(sideMass, along, dt);
        float hold = Math.Clamp(-across * sideHeld, -sideLimit, sideLimit);

        // The tyre's grip is shared between rolling and cornering.
        if (forwardLimit > 0 && sideLimit > 0)
        {
            float use = (push / forwardLimit) * (push / forwardLimit) + (hold / sideLimit) * (hold / sideLimit);
            if (use > 1f)
            {
                float scale = 1f / MathF.Sqrt(use);
                hold *= scale;
                if (push != 0)
                {
                    push *= scale;
                    newSpin = SpinAgainst(push, radius, dt);
                }
            }
        }

        this.side = side;
        this.sideMass = sideMass;
        this.sideHeld = sideHeld;
        sideHold = hold;
        sideHoldLimit = MathF.Abs(hold) < sideLimit ? sideLimit : MathF.Abs(hold);
        var impulse = forward * push + side * hold;
        body.ApplyStepImpulse(impulse, point);
        ground?.ApplyStepImpulse(-impulse, ray.Point);

        spin = Math.Clamp(newSpin, -MaxSpin, MaxSpin);
        spinAngle = WrapAngle(spinAngle + spin * dt);

        float after = along + (forwardMass > 0 ? push / forwardMass : 0);
        float reportSpeed = MathF.Max(MathF.Abs(after), SlipReferenceSpeed);
        float reportForward = (spin * radius - after) / reportSpeed;
        float reportSide = (across + (sideMass > 0 ? hold / sideMass : 0)) / reportSpeed;
        lastHit = new WheelHit(ray.Point, normal, forward, side, load, reportForward, reportSide, ray.Collider);
    }

    /// <summary>
    /// Impulse phase, after every wheel's grip: corrects the cornering push for what the other wheels did
    /// since, so that the solve does not depend on the order of the wheels (left before right).
    /// </summary>
    internal void RefineGrip(float dt)
    {
        if (!grounded || sideMass <= 0) return;
        var body = Body!;
        var ground = ray.Collider.AttachedBody;
        var velocity = RelativeVelocity(body, ground, point, ray.Point);
        if (body.UseGravity) velocity += Game.Physics.Gravity * dt;
        // The sideways slip as it would be without this tyre's push, held as the tyre's stiffness holds it.
        float unheld = Vector3.Dot(velocity, side) - sideHold / sideMass;
        float total = Math.Clamp(-unheld * sideHeld, -sideHoldLimit, sideHoldLimit);
        var impulse = side * (total - sideHold);
        sideHold = total;
        body.ApplyStepImpulse(impulse, point);
        ground?.ApplyStepImpulse(-impulse, ray.Point);
    }

    /// <summary>
    /// How much of the contact's effective mass <paramref name="mass"/> the tyre holds sideways in one step. A tyre
    /// that holds takes it all, as a constraint would. One that <see cref="SlipsInCorners"/> is solved implicitly on
    /// its cornering stiffness k (an impulse per metre per second of sideways slip: the sideways curve's slope at
    /// zero slip × load × step, over the rolling speed), which gives k·m / (k + m): barely rolling it holds all
    /// but the whole mass, and the faster it rolls the more slip it takes for the same push.
    /// </summary>
    private float CorneringHold(float mass, float along, float dt)
    {
        float slope = SidewaysFriction.Slope;
        if (!SlipsInCorners || !float.IsFinite(slope)) return mass;
        float stiffness = slope * load * dt / MathF.Max(MathF.Abs(along), StandingSpeed);
        return stiffness <= 0 ? 0 : mass * stiffness / (mass + stiffness);
    }

    private static Vector3 RelativeVelocity(RigidBody body, RigidBody? ground, Vector3 point, Vector3 groundPoint) =>
        body.StepPointVelocity(point) - (ground != null && ground.Body != null ? ground.StepPointVelocity(groundPoint) : Vector3.Zero);

    private static float EffectiveMass(RigidBody body, RigidBody? ground, Vector3 point, Vector3 groundPoint, Vector3 direction)
    {
        float own = body.StepEffectiveMass(point, direction);
        float other = ground != null && ground.Body != null ? ground.StepEffectiveMass(groundPoint, direction) : 0f;
        if (other <= 0) return own;
        if (own <= 0) return other;
        return own * other / (own + other);
    }

    /// <summary>
    /// The tyre's push along the ground (newton-seconds on the body) and the wheel's new spin, solving drive
    /// torque, brake and tyre together: first as a wheel held by its brake on gripping ground, then as a
    /// wheel whose brake slips, and if the push is more than the tyre can hold, as a sliding tyre.
    /// </summary>
    private float SolveRolling(float groundSpeed, float bodyMass, float limit, float radius, float dt, out float newSpin)
    {
        float inertia = Inertia;
        float brakeLimit = MathF.Abs(BrakeTorque) * dt;
        float drive = MotorTorque * dt;
        float bodyCompliance = bodyMass > 0 ? 1f / bodyMass : 0f;

        // Held by the brake, gripping: the contact stops and the wheel stands.
        float holdPush = -groundSpeed * bodyMass;
        float holdBrake = -(inertia * spin + drive - holdPush * radius);
        if (brakeLimit > 0 && MathF.Abs(holdBrake) <= brakeLimit && MathF.Abs(holdPush) <= limit)
        {
            newSpin = 0;
            return holdPush;
        }

        // Rolling with the brake slipping at its full torque (or no brake): tread and ground move together.
        float brake = Math.Clamp(holdBrake, -brakeLimit, brakeLimit);
        float push = (radius * spin - groundSpeed + radius * (drive + brake) / inertia) / (bodyCompliance + radius * radius / inertia);
        if (MathF.Abs(push) <= limit)
        {
            newSpin = spin + (drive + brake - push * radius) / inertia;
            return push;
        }

        // Sliding: the tyre gives what it can and the wheel turns under its own torques.
        push = Math.Clamp(push, -limit, limit);
        newSpin = SpinAgainst(push, radius, dt);
        return push;
    }

    /// <summary>The wheel's spin after a step in which the tyre pushed the body by <paramref name="push"/>, with drive and brake.</summary>
    private float SpinAgainst(float push, float radius, float dt)
    {
        float inertia = Inertia;
        float free = spin + (MotorTorque * dt - push * radius) / inertia;
        float brake = Math.Clamp(-inertia * free, -MathF.Abs(BrakeTorque) * dt, MathF.Abs(BrakeTorque) * dt);
        return free + brake / inertia;
    }

    /// <summary>In the air: drive and brake turn the wheel and nothing else does.</summary>
    private void SpinFree(float dt)
    {
        spin = Math.Clamp(SpinAgainst(0f, MathF.Max(Radius, 1e-3f), dt), -MaxSpin, MaxSpin);
        spinAngle = WrapAngle(spinAngle + spin * dt);
    }

    private static float WrapAngle(float radians)
    {
        const float turn = 2f * MathF.PI;
        radians %= turn;
        return radians < 0 ? radians + turn : radians;
    }
}
