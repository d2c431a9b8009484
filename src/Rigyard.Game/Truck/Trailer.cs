using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;

namespace Rigyard.Truck;

/// <summary>
/// A towed trailer: sets its centre of mass, keeps its wheel models on its physics wheels, and while active
/// gives every grounded wheel a tiny drive torque so that it keeps rolling. Its object also carries the
/// <see cref="CouplingJoint"/> that hangs it on the tractor.
/// </summary>
public sealed class Trailer : Behaviour
{
    /// <summary>Torque given to each grounded wheel while the trailer is active, newton-metres.</summary>
    public const float RollingTorque = 0.5f;

    public RaycastWheel?[] Wheel_Colliders = [];
    /// <summary>The wheel models, entry i on wheel i.</summary>
    public Transform?[] Wheel_Transforms = [];
    private RigidBody? rigid;
    /// <summary>Centre of mass in the trailer body's own axes.</summary>
    public Vector3 centerOfMass;
    public bool isActive;

    /// <summary>Switches the rolling torque on or off, and with it collisions between the two coupled bodies.</summary>
    public void SetActive(bool state)
    {
        isActive = state;
        var joint = GetComponent<CouplingJoint>();
        if (joint != null) joint.EnableCollision = state;
    }

    protected override void OnFirstRun()
    {
        var wheel0 = Wheel_Colliders.Length > 0 ? Wheel_Colliders[0] : null;
        var wheelBody = wheel0 == null ? null : wheel0.AttachedBody ?? wheel0.GameObject.GetComponentInParent<RigidBody>();
        if (wheelBody != null) wheelBody.CentreOfMass = centerOfMass;
        rigid = GetComponent<RigidBody>();
        if (rigid != null) rigid.Interpolation = RigidBodyInterpolation.Interpolate;
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < Wheel_Colliders.Length; i++)
        {
            var wheel = Wheel_Colliders[i];
            if (wheel == null || i >= Wheel_Transforms.Length || Wheel_Transforms[i] is not { } model) continue;
            wheel.GetWorldPose(out var position, out var rotation);
            model.Position = position;
            model.Rotation = rotation;
        }
        if (!isActive) return;
        foreach (var wheel in Wheel_Colliders)
            if (wheel != null) wheel.MotorTorque = wheel.IsGrounded ? RollingTorque : 0f;
    }
}
