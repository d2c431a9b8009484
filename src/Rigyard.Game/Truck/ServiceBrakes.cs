using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Physics;

namespace Rigyard.Truck;

/// <summary>
/// The rig's air brakes on the axles the drivetrain leaves unbraked: while the drivetrain brakes its rear
/// wheels (Space held), every wheel listed here gets brake torque in proportion to the load it carries, so
/// the whole rig stops in a few metres the way a real one does. At a standstill with no throttle it also
/// holds the rig: every wheel is braked, and the tyres keep the rig, trailer and all, where it came to rest.
/// </summary>
public sealed class ServiceBrakes : Behaviour
{
    /// <summary>Below this speed, metres per second, with no throttle the rig is held.</summary>
    public const float HoldSpeed = 0.15f;

    public TruckController? truck;
    /// <summary>The front, extra-axle and trailer wheels.</summary>
    public RaycastWheel?[] wheels = [];
    /// <summary>Brake torque per newton of the wheel's load, metres (about the tyre radius times the grip it may use).</summary>
    public float torquePerLoad = 0.4f;
    /// <summary>Torque on every wheel, the drivetrain's included, while holding at a standstill.</summary>
    public float holdTorque = 3000f;

    private RigidBody? body;

    protected override void OnFirstRun() => body = truck?.GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (truck == null) return;
        bool braking = truck.BrakeInput > 0 && Game.RunState<DrivingBindings>().Held(Game.Input, DrivingAction.HandBrake);
        bool holding = !braking && truck.MotorInput == 0 && body != null && body.Velocity.Length() < HoldSpeed;
        foreach (var wheel in wheels)
        {
            if (wheel == null) continue;
            if (braking) wheel.BrakeTorque = wheel.GetGroundHit(out var hit) ? hit.Force * torquePerLoad : 0f;
            else wheel.BrakeTorque = holding ? holdTorque : 0f;
        }
        if (holding)
        {
            // The drivetrain's own rear wheels carry no brake without Space: hold them too.
            for (int i = 2; i < 4 && i < truck.Wheel_Colliders.Length; i++)
                if (truck.Wheel_Colliders[i] is { } rear) rear.BrakeTorque = holdTorque;
        }
    }
}
