using System.Numerics;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;

namespace Rigyard.Truck;

/// <summary>
/// The drivetrain of a truck. Turns the driver's steering, throttle and brake into drive and brake torque on
/// the two rear wheels and a speed-dependent steering angle of the two front wheels; picks the gear from the
/// speed in a timed sequence; works out the engine revs for <see cref="TruckAudio"/>; keeps the wheel models
/// on the physics wheels; switches exhaust smoke and road dust by speed; turns the cab's steering wheel; and
/// sets the lights when it first runs. Sits on the truck's root object next to its <see cref="RigidBody"/>.
/// </summary>
public sealed class TruckController : Drivetrain
{
    /// <summary>Steering and throttle are taken only while this is set; the level's fuel clears it.</summary>
    public bool canControl;

    /// <summary>0 and 1 the steered front wheels, 2 and 3 the driven and braked rear wheels.</summary>
    public RaycastWheel?[] Wheel_Colliders = new RaycastWheel?[4];
    public RaycastWheel? extra_Rear_Left_WC;
    public RaycastWheel? extra_Rear_Right_WC;

    /// <summary>The wheel models, entry i on entry i of <see cref="Wheel_Colliders"/>.</summary>
    public GameObject?[] Wheel_Transforms = new GameObject?[4];
    public GameObject? extra_Rear_Left_T;
    public GameObject? extra_Rear_Right_T;

    /// <summary>Miles per hour: the top speed, where the drive has eased off to nothing; the full scale of the gear bands.</summary>
    public float MaxSpeed = 140;

    /// <summary>Miles per hour below <see cref="MaxSpeed"/> over which the drive eases off, so the rig settles at its top speed.</summary>
    public const float TopSpeedEase = 1f;
    private RigidBody? rigid;

    /// <summary>The rear lights; entries 0 and 1 light while braking.</summary>
    public Light?[] backLights = [];
    /// <summary>The headlight group; optional.</summary>
    public GameObject? frontLight;
    /// <summary>The tail-lamp glass; its "_Intensity" makes it glow.</summary>
    public Material? backLightMaterial;
    /// <summary>The steering-wheel model in the cab; optional.</summary>
    public Transform? SteeringWheelTransform;

    /// <summary>Speed of the body in miles per hour, refreshed every frame.</summary>
    public float CurrentSpeed;
    /// <summary>The reverse alarm; the driving controls keep a reference to it.</summary>
    public AudioSource? reverseAlram;
    private TruckAudio? audioTruck;

    /// <summary>Drive torque per driven wheel at full throttle before the gear ratio, newton-metres.</summary>
    public float motorPower = 1000;
    /// <summary>Brake torque per driven wheel, newton-metres, that the Space key asks for, and the brake value forced while <see cref="canControl"/> is off.</summary>
    public float brakePower = 400;
    /// <summary>Steering bound at standstill, degrees, before the step scaling.</summary>
    public float maxSteer = 25;
    /// <summary>Steering bound, degrees, before the step scaling, once the speed in metres per second reaches the number <see cref="MaxSpeed"/> gives in miles per hour.</summary>
    public float minSteer = 7;

    private float steerInput;
    private float motorInput;
    private float brakeInput;

    /// <summary>Centre of mass in the body's own axes, applied when the truck first runs.</summary>
    public Vector3 CentreOfMass;
    public ParticleEmitter? smoke;
    public ParticleEmitter? roadParticle;
    /// <summary>Miles per hour at and above which exhaust smoke gives way to road dust.</summary>
    public float smokeSpeedLimit = 30;
    /// <summary>Torque multiplier per gear; at least <see cref="Drivetrain.numberOfGears"/> entries.</summary>
    public float[] gearRatio = [];

    /// <summary>Standing still or rolling backwards: forward speed in the truck's own axes is 0 or less.</summary>
    public bool Reversng;
    private Vector3 velocity;
    private Vector3 localVel;
    /// <summary>Wheel 0 touches the ground; refreshed every physics step.</summary>
    public bool isGrounded;
    private ParticleEmitter.EmissionSwitch? emSmoke;
    private ParticleEmitter.EmissionSwitch? emRoad;
    private WheelHit wHit;

    /// <summary>The steering value taken last, −1 to 1 (for the dashboard and tests).</summary>
    public float SteerInput => steerInput;
    /// <summary>The on-screen brake is held: the truck brakes as with the hand-brake key (its controls set it).</summary>
    public bool HandBrakeButton;

    /// <summary>The throttle value taken last, −1 to 1.</summary>
    public float MotorInput => motorInput;
    /// <summary>The brake torque asked for, newton-metres.</summary>
    public float BrakeInput => brakeInput;

    public TruckController() : base(gears: 20) { }

    protected override float GearSpeedRatio => MathF.Abs(CurrentSpeed / MaxSpeed);
    protected override bool RollingBack => Reversng;
    // No gear change in the air: the gears hold while wheel 0 is off the ground.
    protected override bool GearsMayChange => isGrounded;
    protected override EngineAudio? ShiftAudio => audioTruck;
    protected override bool ShiftPlaysGearSound => true;

    /// <summary>The one entry for driver input: steering −1 to 1, throttle −1 to 1, brake torque.</summary>
    public void Move(float steer, float throttle, float brake)
    {
        if (canControl)
        {
            steerInput = steer;
            // A throttle that drives on eases off towards the top speed and gives nothing at it; one against the
            // roll (braking, backing up) is taken at any speed, and so is letting go.
            motorInput = throttle > 0 && !Reversng ? throttle * Math.Clamp((MaxSpeed - CurrentSpeed) / TopSpeedEase, 0f, 1f) : throttle;
            brakeInput = brake;
        }
        else
        {
            brakeInput = brakePower;
        }
    }

    /// <summary>Does what <see cref="Move"/> does with the arrow axes and the hand-brake key (Space unless the player changed it).</summary>
    public void InputKeyboard()
    {
        var input = Game.Input;
        bool handBrake = HandBrakeButton || Game.RunState<DrivingBindings>().Held(input, DrivingAction.HandBrake);
        Move(input.GetAxis(InputState.Horizontal), input.GetAxis(InputState.Vertical), handBrake ? brakePower : 0f);
    }

    protected override void OnFirstRun()
    {
        if (frontLight != null)
        {
            bool on = !Game.Scenes.ActiveSceneName.Contains("Garage", StringComparison.Ordinal)
                && Game.Store.GetInt(Keys.NightMode) == Keys.Yes;
            frontLight.SetActive(on);
        }
        audioTruck = GetComponent<TruckAudio>();
        SetWheelBodyCentreOfMass(Wheel_Colliders, CentreOfMass);
        rigid = GetComponent<RigidBody>();
        StartSequence(GearChanging());
        foreach (var light in backLights)
            if (light != null) light.Intensity = 0;
        backLightMaterial?.SetFloat(Material.IntensityProperty, 0);
        emSmoke = smoke?.Emission;
        emRoad = roadParticle?.Emission;
    }

    protected override void OnFrame()
    {
        if (SteeringWheelTransform != null)
        {
            float angle = Wheel_Colliders[0]?.SteerAngle ?? 0;
            SteeringWheelTransform.Rotation = Transform.Rotation * Rotations.Euler(0, 0, -6f * angle);
        }
        velocity = rigid?.Velocity ?? Vector3.Zero;
        CurrentSpeed = velocity.Length() * MphPerMetrePerSecond;
        localVel = Transform.InverseTransformDirection(velocity);
        Reversng = localVel.Z <= 0;
    }

    protected override void OnPhysicsStep()
    {
        Engine();
        WheelAlign();
        Smoke();
    }

    private void Engine()
    {
        var rearLeft = Wheel_Colliders[2];
        var rearRight = Wheel_Colliders[3];
        float torque = Reversng ? motorPower * motorInput : motorPower * motorInput * gearRatio[currentGear];
        if (rearLeft != null) rearLeft.MotorTorque = torque;
        if (rearRight != null) rearRight.MotorTorque = torque;

        bool braking = HandBrakeButton || Game.RunState<DrivingBindings>().Held(Game.Input, DrivingAction.HandBrake);
        float brake = braking ? brakeInput : 0f;
        if (rearLeft != null)
        {
            if (braking) rearLeft.MotorTorque = 0;
            rearLeft.BrakeTorque = brake;
        }
        if (rearRight != null)
        {
            if (braking) rearRight.MotorTorque = 0;
            rearRight.BrakeTorque = brake;
        }

        // The steering angle, degrees: the bracket narrows from maxSteer at standstill to minSteer as v / MaxSpeed
        // runs from 0 to 1. v is the body's speed in metres per second but MaxSpeed is miles per hour, so the
        // bracket reaches minSteer only at 2.24 times the top speed: in play the lock narrows gently. dt is the
        // fixed physics step (this runs in one), 0.02 s by default, so × dt × 43 scales the bracket by 0.86 (25° turns the
        // wheels 21.5°); the figure belongs to the rigs' handling, which their files are tuned against.
        float v = rigid?.Velocity.Length() ?? 0f;
        float dt = Game.Time.DeltaTime;
        float steer = steerInput * (minSteer + (1 - v / MaxSpeed) * (maxSteer - minSteer)) * dt * 43f;
        if (Wheel_Colliders[0] is { } frontLeft) frontLeft.SteerAngle = steer;
        if (Wheel_Colliders[1] is { } frontRight) frontRight.SteerAngle = steer;

        CalculateRevs();
    }

    private void WheelAlign()
    {
        var wheel0 = Wheel_Colliders[0];
        isGrounded = wheel0 != null && wheel0.GetGroundHit(out wHit);
        for (int i = 0; i < 4; i++) Align(Wheel_Colliders[i], Wheel_Transforms[i]);
        Align(extra_Rear_Left_WC, extra_Rear_Left_T);
        Align(extra_Rear_Right_WC, extra_Rear_Right_T);
    }

    private static void Align(RaycastWheel? wheel, GameObject? model)
    {
        if (wheel == null || model == null) return;
        wheel.GetWorldPose(out var position, out var rotation);
        model.Transform.Position = position;
        model.Transform.Rotation = rotation;
    }

    private void Smoke()
    {
        bool wantSmoke, wantDust;
        if (CurrentSpeed < smokeSpeedLimit)
        {
            wantSmoke = motorInput > 0;
            wantDust = false;
        }
        else
        {
            wantSmoke = false;
            wantDust = true;
        }
        if (emSmoke is { } smokeSwitch && smokeSwitch.Enabled != wantSmoke) smokeSwitch.Enabled = wantSmoke;
        if (emRoad is { } dustSwitch && dustSwitch.Enabled != wantDust) dustSwitch.Enabled = wantDust;
    }
}
