using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;

namespace Rigyard.Truck;

/// <summary>
/// The rig's air brakes. While the drivetrain brakes its rear wheels (Space held), every wheel listed here
/// gets brake torque in proportion to the load it carries, so the whole rig stops the way a loaded rig does.
/// <para>
/// The pedal works as a driver expects: throttle against the way the rig rolls (↓ rolling forward, ↑ rolling
/// back) is a brake on every axle, the driven one included, with the brake lights on, and not drive torque
/// against the roll; only once the rig has all but stopped does the drivetrain take the throttle and set
/// off the other way.
/// </para>
/// At a standstill with no throttle it also holds the rig: every wheel is braked, and the tyres keep the
/// rig, trailer and all, where it came to rest. Sits on the tractor after its <see cref="TruckController"/>,
/// whose torques it overrides in the same physics step.
/// </summary>
public sealed class ServiceBrakes : Behaviour
{
    /// <summary>Below this speed, metres per second, with no throttle the rig is held.</summary>
    public const float HoldSpeed = 0.15f;
    /// <summary>Below this speed, metres per second, throttle against the roll drives rather than brakes.</summary>
    public const float StopSpeed = 0.3f;

    public TruckController? truck;
    /// <summary>The front, extra-axle and trailer wheels.</summary>
    public RaycastWheel?[] wheels = [];
    /// <summary>Brake torque per newton of the wheel's load, metres (about the tyre radius times the grip it may use).</summary>
    public float torquePerLoad = 0.2f;
    /// <summary>Torque on every wheel, the drivetrain's included, while holding at a standstill.</summary>
    public float holdTorque = 3000f;

    private RigidBody? body;

    /// <summary>The throttle opposes the roll and the brakes, not the engine, are stopping the rig.</summary>
    public bool Stopping { get; private set; }

    protected override void OnFirstRun() => body = truck?.GetComponent<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (truck == null) return;
        float rolling = body == null ? 0f : Vector3.Dot(body.Velocity, Transform.Forward);
        bool handBrakeHeld = Game.RunState<DrivingBindings>().Held(Game.Input, DrivingAction.HandBrake);
        bool handBrake = handBrakeHeld && truck.BrakeInput > 0;
        bool stopping = !handBrake && truck.MotorInput * rolling < 0 && MathF.Abs(rolling) > StopSpeed;
        bool holding = !handBrake && !stopping && truck.MotorInput == 0 && body != null && body.Velocity.Length() < HoldSpeed;
        foreach (var wheel in wheels)
        {
            if (wheel == null) continue;
            if (handBrake || stopping) wheel.BrakeTorque = LoadBrake(wheel);
            else wheel.BrakeTorque = holding ? holdTorque : 0f;
        }
        for (int i = 2; i < 4 && i < truck.Wheel_Colliders.Length; i++)
        {
            if (truck.Wheel_Colliders[i] is not { } driven) continue;
            if (stopping)
            {
                driven.MotorTorque = 0;
                driven.BrakeTorque = LoadBrake(driven);
            }
            // The drivetrain's own rear wheels carry no brake without Space: hold them too.
            else if (holding) driven.BrakeTorque = holdTorque;
        }
        if (stopping != Stopping)
        {
            Stopping = stopping;
            if (stopping || !handBrakeHeld) BrakeLights.Set(truck, stopping);
        }
    }

    private float LoadBrake(RaycastWheel wheel) => wheel.GetGroundHit(out var hit) ? hit.Force * torquePerLoad : 0f;
}
