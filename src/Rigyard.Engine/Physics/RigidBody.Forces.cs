using System.Numerics;
using Jitter2.LinearMath;

namespace Rigyard.Engine.Physics;

// Forces from game code, and the body's velocities while the engine works out wheel and push impulses.
public sealed partial class RigidBody
{
    private Vector3 pendingForce, pendingImpulse, pendingVelocityChange;
    private Vector3 pendingTorque, pendingAngularImpulse, pendingAngularVelocityChange;

    // Velocities during a step, before the library integrates: wheels and forces change these, and
    // the engine writes them to the simulated body once, so everything acts in the step that computed it.
    internal Vector3 StepVelocity, StepAngularVelocity, StepCentre;
    internal float StepInverseMass;
    internal JSymmetricMatrix StepInverseInertia;
    internal bool StepMovable;

    /// <summary>Velocities as they were when the step began, for the relative velocity of new contacts.</summary>
    internal Vector3 VelocityBeforeStep, AngularVelocityBeforeStep, CentreBeforeStep;

    /// <summary>
    /// Pushes the body at its centre of mass. A force added in a physics-step callback acts in that
    /// step; one added elsewhere acts in the next step.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * mass; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            case ForceMode.VelocityChange: pendingVelocityChange += force; break;
        }
    }

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        var arm = worldPoint - WorldCentreOfMass;
        var turn = Vector3.Cross(arm, mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * mass : force);
        if (mode is ForceMode.Force or ForceMode.Acceleration) pendingTorque += turn;
        else pendingAngularImpulse += turn;
    }

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Transform.Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            // Acceleration and velocity change ignore inertia, as they do for pushes.
            case ForceMode.Acceleration: pendingAngularVelocityChange += torque * Game.Time.FixedStep; break;
            case ForceMode.VelocityChange: pendingAngularVelocityChange += torque; break;
        }
    }

    /// <summary>Step start: copies the simulated velocities into the step state.</summary>
    internal void LoadStepState()
    {
        var body = Body!;
        ref var data = ref body.Data;
        StepCentre = data.Position.ToNumerics();
        StepVelocity = data.Velocity.ToNumerics();
        StepAngularVelocity = data.AngularVelocity.ToNumerics();
        VelocityBeforeStep = StepVelocity;
        AngularVelocityBeforeStep = StepAngularVelocity;
        CentreBeforeStep = StepCentre;
        StepMovable = !isKinematic;
        StepInverseMass = StepMovable ? 1f / mass : 0f;
        StepInverseInertia = StepMovable && !freezeRotation ? data.InverseInertiaWorld : JSymmetricMatrix.Zero;
    }

    /// <summary>Step: adds the forces and impulses game code asked for since the last step.</summary>
    internal void ApplyPendingForces(float dt)
    {
        if (StepMovable)
        {
            StepVelocity += (pendingForce * dt + pendingImpulse) * StepInverseMass + pendingVelocityChange;
            StepAngularVelocity += JitterConversions.Transform(StepInverseInertia, pendingTorque * dt + pendingAngularImpulse);
            if (!freezeRotation) StepAngularVelocity += pendingAngularVelocityChange;
        }
        ClearPendingForces();
    }

    private void ClearPendingForces()
    {
        pendingForce = pendingImpulse = pendingVelocityChange = Vector3.Zero;
        pendingTorque = pendingAngularImpulse = pendingAngularVelocityChange = Vector3.Zero;
    }

    internal Vector3 StepPointVelocity(Vector3 worldPoint) =>
        StepVelocity + Vector3.Cross(StepAngularVelocity, worldPoint - StepCentre);

    /// <summary>An impulse at a world point during the step's own impulse phase.</summary>
    internal void ApplyStepImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (!StepMovable) return;
        StepVelocity += impulse * StepInverseMass;
        StepAngularVelocity += JitterConversions.Transform(StepInverseInertia, Vector3.Cross(worldPoint - StepCentre, impulse));
    }

    /// <summary>The mass the body shows to a push along <paramref name="direction"/> at a world point (0 when immovable).</summary>
    internal float StepEffectiveMass(Vector3 worldPoint, Vector3 direction)
    {
        if (!StepMovable) return 0f;
        var arm = Vector3.Cross(worldPoint - StepCentre, direction);
        float inverse = StepInverseMass + Vector3.Dot(arm, JitterConversions.Transform(StepInverseInertia, arm));
        return inverse > 0 ? 1f / inverse : 0f;
    }

    /// <summary>Step: hands the changed velocities back to the simulated body.</summary>
    internal void StoreStepState()
    {
        if (!StepMovable) return;
        var body = Body!;
        if (StepVelocity != VelocityBeforeStep) body.Velocity = StepVelocity.ToJitter();
        if (StepAngularVelocity != AngularVelocityBeforeStep) body.AngularVelocity = StepAngularVelocity.ToJitter();
    }
}
