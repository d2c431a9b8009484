using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Physics;

namespace Rigyard.Truck;

/// <summary>
/// The rig's air brakes on the axles the drivetrain leaves unbraked: while the drivetrain brakes its rear
/// wheels (Space held), every wheel listed here gets brake torque in proportion to the load it carries, so
/// the whole rig stops in a few metres the way a real one does. At a standstill with no throttle it also
/// holds the rig: every wheel is braked, and the bodies in <see cref="held"/> are kept where they came to
/// rest (a coupled trailer otherwise lets the pair creep by millimetres a second on its coupling's give).
/// </summary>
public sealed class ServiceBrakes : Behaviour
{
    /// <summary>Below this speed, metres per second, with no throttle the rig is held.</summary>
    public const float HoldSpeed = 0.15f;
    /// <summary>How far a held body may creep, metres, before it is put back.</summary>
    public const float PinSlack = 0.003f;
    /// <summary>A move this far, metres, between two steps is a placement by the scene, which the hold accepts.</summary>
    public const float PlacedJump = 0.25f;

    public TruckController? truck;
    /// <summary>The front, extra-axle and trailer wheels.</summary>
    public RaycastWheel?[] wheels = [];
    /// <summary>Brake torque per newton of the wheel's load, metres (about the tyre radius times the grip it may use).</summary>
    public float torquePerLoad = 0.4f;
    /// <summary>Torque on every wheel, the drivetrain's included, while holding at a standstill.</summary>
    public float holdTorque = 3000f;

    /// <summary>The tractor's and the trailer's bodies, kept in place while the rig is held.</summary>
    public RigidBody?[] held = [];

    private RigidBody? body;
    private bool wasHolding;
    private Vector3[] heldAt = [];

    protected override void OnFirstRun()
    {
        body = truck?.GetComponent<RigidBody>();
        heldAt = new Vector3[held.Length];
    }

    protected override void OnPhysicsStep()
    {
        if (truck == null) return;
        bool braking = Game.Input.GetKey(Key.Space) && truck.BrakeInput > 0;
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
        Pin(holding);
    }

    /// <summary>Keeps the held bodies over the ground spot where the hold began; height and turn stay free.</summary>
    private void Pin(bool holding)
    {
        for (int i = 0; i < held.Length; i++)
        {
            if (held[i] is not { } heldBody) continue;
            var position = heldBody.Position;
            float dx = position.X - heldAt[i].X, dz = position.Z - heldAt[i].Z;
            float moved = dx * dx + dz * dz;
            // A jump is the scene placing the rig, not creep: hold it where it was put.
            if (!holding || !wasHolding || moved > PlacedJump * PlacedJump)
            {
                heldAt[i] = position;
                continue;
            }
            // Put back only once the creep adds up to something; moving a body costs the physics a rebuild of its place.
            if (moved > PinSlack * PinSlack)
                heldBody.Position = new Vector3(heldAt[i].X, position.Y, heldAt[i].Z);
        }
        wasHolding = holding;
    }
}
