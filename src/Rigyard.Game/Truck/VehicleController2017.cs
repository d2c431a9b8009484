using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;

namespace Rigyard.Truck;

/// <summary>
/// The drivetrain of the garage fleet. Every frame it turns throttle, steering and the hand brake into drive
/// torque on the two rear wheels, brake torque on all four and a steering angle of the two front wheels; the
/// throttle also brakes (against the direction of travel, and lightly near zero), the torque is clamped, the
/// steering lock shrinks above 30 mph and the body's drag rises at the top speed. It picks the gear from the
/// speed in a timed sequence, works out the revs for <see cref="VehicleAudio2017"/>, drives the brake and
/// reversing lights and the backing-up beeper, keeps the wheel models on the physics wheels and turns the
/// cab's steering wheel. Sits on the vehicle's root object next to its <see cref="RigidBody"/>; its input
/// comes from <see cref="InputSystem"/> through <see cref="Move"/>.
/// </summary>
public sealed class VehicleController2017 : Drivetrain
{
    /// <summary>Linear drag per second below the top speed, and at or above it.</summary>
    public const float CruiseDrag = 0.1f, TopSpeedDrag = 0.3f;
    /// <summary>Throttles within the dead band apply a light brake: the lower bound is a float, the upper a double.</summary>
    public const float DeadBandLow = -0.07f;
    public const double DeadBandHigh = 0.07;
    /// <summary>Above this speed, mph, the steering lock shrinks in proportion.</summary>
    public const float FullLockSpeed = 30f;

    /// <summary>While false the drivetrain step does nothing beyond the revs; the finish line clears it.</summary>
    public bool canControl;
    /// <summary>0 and 1 the steered front wheels, 2 and 3 the driven rear wheels; all four are braked. Further entries are only aligned with their models.</summary>
    public RaycastWheel?[] Wheel_Colliders = [];
    /// <summary>The wheel models, entry i on entry i of <see cref="Wheel_Colliders"/>.</summary>
    public Transform?[] Wheel_Transforms = [];
    /// <summary>The steering-wheel model in the cab; optional.</summary>
    public Transform? steeringWheel;
    private float currentSpeed;
    /// <summary>Drive torque per driven wheel at full throttle before the gear power, newton-metres; also the bound of the torque clamp.</summary>
    public float enginePower = 1400;
    /// <summary>Full brake torque, newton-metres.</summary>
    public float brakePower = 1400;
    /// <summary>Torque multiplier per gear, indexed by the gear in use.</summary>
    public float[] gearsPower = [];
    /// <summary>Full steering lock, degrees.</summary>
    public float maxSteer = 43;
    /// <summary>Miles per hour from which the body's drag rises from 0.1 to 0.3.</summary>
    public float maxSpeed = 74;
    private float throttleInput;
    private float steerInput;
    private bool handBrake;
    private Vector3 velocity;
    private Vector3 localVel;
    /// <summary>The vehicle rolls backwards: forward speed in its own axes below 0 (at rest it is not reversing).</summary>
    public bool reversing;
    private RigidBody? rigid;
    private VehicleAudio2017? audioTruck;
    public Light?[] brakeLights = [];
    public Light?[] reverseLights = [];
    /// <summary>Marker whose local position becomes the body's centre of mass.</summary>
    public Transform? com;
    /// <summary>Miles per hour that is the full scale of the gear bands.</summary>
    public float nextGearSpeed = 300;

    /// <summary>Body speed in miles per hour, refreshed every frame.</summary>
    public float CurrentSpeed => currentSpeed;
    public float ThrottleInput => throttleInput;
    public float SteerInput => steerInput;
    public bool HandBrake => handBrake;

    public VehicleController2017() : base(gears: 10) { }

    protected override float GearSpeedRatio => MathF.Abs(currentSpeed / nextGearSpeed);
    protected override bool RollingBack => reversing;
    protected override EngineAudio? ShiftAudio => audioTruck;

    /// <summary>The driver's input for this frame: throttle −1 to 1, steering −1 to 1, hand brake. Taken as it comes.</summary>
    public void Move(float motor, float steer, bool hand)
    {
        throttleInput = motor;
        steerInput = steer;
        handBrake = hand;
    }

    protected override void OnFirstRun()
    {
        StartSequence(GearChanging());
        SetWheelBodyCentreOfMass(Wheel_Colliders, Vector3.Zero);
        rigid = GetComponent<RigidBody>();
        if (rigid != null)
        {
            rigid.Interpolation = RigidBodyInterpolation.Interpolate;
            if (com != null) rigid.CentreOfMass = com.LocalPosition;
        }
        audioTruck = GetComponent<VehicleAudio2017>();
    }

    protected override void OnFrame()
    {
        VehicleEngine();
        BackingUpSound();
        velocity = rigid?.Velocity ?? Vector3.Zero;
        currentSpeed = velocity.Length() * MphPerMetrePerSecond;
        localVel = Transform.InverseTransformDirection(velocity);
        reversing = localVel.Z < 0;

        for (int i = 0; i < Wheel_Colliders.Length && i < Wheel_Transforms.Length; i++)
        {
            if (Wheel_Colliders[i] is not { } wheel || Wheel_Transforms[i] is not { } model) continue;
            wheel.GetWorldPose(out var position, out var rotation);
            model.Position = position;
            model.Rotation = rotation;
        }
        if (steeringWheel != null)
        {
            float angle = Wheel_Colliders.Length > 0 ? Wheel_Colliders[0]?.SteerAngle ?? 0 : 0;
            steeringWheel.Rotation = Transform.Rotation * Rotations.Euler(10f, 0f, -1.1f * angle);
        }
    }

    /// <summary>The drivetrain step: revs always; drag, drive, steering, brakes and lights while <see cref="canControl"/> is set.</summary>
    public void VehicleEngine()
    {
        CalculateRevs();
        if (!canControl) return;
        if (rigid != null) rigid.Drag = currentSpeed < maxSpeed ? CruiseDrag : TopSpeedDrag;

        float t = throttleInput;
        var rearLeft = Wheel_Colliders[2];
        var rearRight = Wheel_Colliders[3];
        float torque = enginePower * t * gearsPower[currentGear];
        if (rearLeft != null) rearLeft.MotorTorque = torque;
        if (rearRight != null) rearRight.MotorTorque = torque;
        if (rearLeft != null) rearLeft.MotorTorque = Math.Clamp(rearLeft.MotorTorque, -0.5f * enginePower, enginePower);
        if (rearRight != null) rearRight.MotorTorque = Math.Clamp(rearRight.MotorTorque, -0.5f * enginePower, enginePower);

        var frontLeft = Wheel_Colliders[0];
        var frontRight = Wheel_Colliders[1];
        float bound = SteerBound(maxSteer, currentSpeed);
        if (frontLeft != null) frontLeft.SteerAngle = steerInput * maxSteer;
        if (frontRight != null) frontRight.SteerAngle = steerInput * maxSteer;
        if (frontRight != null) frontRight.SteerAngle = Math.Clamp(frontRight.SteerAngle, -bound, bound);
        if (frontLeft != null) frontLeft.SteerAngle = Math.Clamp(frontLeft.SteerAngle, -bound, bound);

        float brakeLight;
        if (handBrake)
        {
            SetBrake(rearLeft, brakePower);
            SetBrake(rearRight, brakePower);
            brakeLight = 1;
        }
        else if (t >= DeadBandLow && t <= DeadBandHigh)
        {
            float light = brakePower / 5;
            SetBrake(rearLeft, light);
            SetBrake(rearRight, light);
            SetBrake(frontLeft, light);
            SetBrake(frontRight, light);
            brakeLight = 0;
        }
        else if ((t < 0 && !reversing) || (t > 0 && reversing))
        {
            SetBrake(frontLeft, MathF.Abs(t) * brakePower);
            SetBrake(frontRight, MathF.Abs(t) * brakePower);
            SetBrake(rearLeft, brakePower * MathF.Abs(t * 0.5f));
            SetBrake(rearRight, brakePower * MathF.Abs(t * 0.5f));
            brakeLight = 1;
        }
        else
        {
            SetBrake(rearLeft, 0);
            SetBrake(rearRight, 0);
            SetBrake(frontLeft, 0);
            SetBrake(frontRight, 0);
            brakeLight = 0;
        }

        LightIntensity(0, brakeLight);
        LightIntensity(1, 0);
        if (reversing && t < 0)
        {
            LightIntensity(0, 0);
            LightIntensity(1, 1);
        }
    }

    /// <summary>
    /// The steering lock at a speed: the full lock up to 30 mph, then shrinking as 30 / speed. A lock of 0
    /// stays 0 at standstill, where the ratio would be 0 / 0.
    /// </summary>
    internal static float SteerBound(float maxSteer, float speedMph)
    {
        if (maxSteer == 0) return 0;
        float bound = maxSteer / (speedMph / FullLockSpeed);
        return MathF.Abs(bound);
    }

    private static void SetBrake(RaycastWheel? wheel, float torque)
    {
        if (wheel != null) wheel.BrakeTorque = torque;
    }

    /// <summary>Type 0 sets the brake lights, any other type the reversing lights.</summary>
    private void LightIntensity(int type, float value)
    {
        var lights = type == 0 ? brakeLights : reverseLights;
        foreach (var light in lights)
            if (light != null) light.Intensity = value;
    }

    private void BackingUpSound()
    {
        var beeper = audioTruck?.vehicleBackingUp;
        if (beeper == null) return;
        if (reversing && throttleInput < 0)
        {
            if (!beeper.IsPlaying) beeper.Play();
        }
        else if (beeper.IsPlaying)
        {
            beeper.Stop();
        }
    }
}
