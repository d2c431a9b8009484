using System.Collections;
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Time;

namespace Rigyard.Truck;

/// <summary>
/// What the two drivetrains, <see cref="TruckController"/> and <see cref="VehicleController2017"/>, share:
/// the gear bands, the gearbox's timed sequence that shifts one gear at a time by the speed's place in them,
/// and the engine revs the engine sound (<see cref="EngineAudio"/>) follows. Each drivetrain says what sets
/// its bands (the speed over its band scale), when it rolls back, and whether its gears change in the air.
/// </summary>
public abstract class Drivetrain : Behaviour
{
    /// <summary>Miles per hour in one metre per second.</summary>
    public const float MphPerMetrePerSecond = 2.2369363f;

    private const float GearCheckInterval = 0.01f;
    private const float DownShiftVolume = 0.7f;
    private const float UpShiftVolume = 0.3f;

    /// <summary>Forward gears, numbered 0 to one less; each holds an equal band of the band scale.</summary>
    public int numberOfGears;
    /// <summary>The gear in use.</summary>
    public int currentGear;
    /// <summary>Seconds an up-shift takes.</summary>
    public float GearShiftDelay = 0.3f;
    /// <summary>Engine revs, 0 to 1, for the engine sound.</summary>
    public float Revs;
    private float GearFactor;

    private readonly WaitSeconds gearCheck = new(GearCheckInterval);
    private readonly WaitSeconds shiftWait = new(0);

    protected Drivetrain(int gears) => numberOfGears = gears;

    /// <summary>Smoothed position of the speed within the current gear's band, 0 to 1.</summary>
    public float CurrentGearFactor => GearFactor;

    /// <summary>The speed as a share of the band scale, 0 at rest and 1 at the top of the last band.</summary>
    protected abstract float GearSpeedRatio { get; }

    /// <summary>The drivetrain rolls back, which puts the gearbox in gear 0.</summary>
    protected abstract bool RollingBack { get; }

    /// <summary>Whether the gearbox may shift now; a drivetrain that holds its gear in the air says no there.</summary>
    protected virtual bool GearsMayChange => true;

    /// <summary>The engine sound whose volume dips while a shift is under way; none on a silent drivetrain.</summary>
    protected abstract EngineAudio? ShiftAudio { get; }

    /// <summary>Whether a shift also plays the engine sound's gear-change clip.</summary>
    protected virtual bool ShiftPlaysGearSound => false;

    /// <summary>Smooths the gear factor towards the speed's place in the current gear's band, then works out the revs from it.</summary>
    protected void CalculateRevs()
    {
        CalculateGearFactor();
        float r = currentGear / (float)numberOfGears;
        float low = CurveFactor(r);
        float high = ULerp(1, 1, r);
        Revs = ULerp(low, high, GearFactor);
    }

    private void CalculateGearFactor()
    {
        float n = numberOfGears;
        float s = GearSpeedRatio;
        float lower = 1f / n * currentGear;
        float upper = 1f / n * (currentGear + 1);
        float target = upper == lower ? 0f : Math.Clamp((s - lower) / (upper - lower), 0f, 1f);
        GearFactor += (target - GearFactor) * MathF.Min(1f, Game.Time.DeltaTime * 5f);
    }

    private static float CurveFactor(float factor) => 1 - (1 - factor) * (1 - factor);

    private static float ULerp(float from, float to, float value) => (1f - value) * from + value * to;

    /// <summary>The gearbox: started once when the drivetrain first runs, it shifts one gear at a time by the speed's place in the gear bands.</summary>
    protected IEnumerator GearChanging()
    {
        while (true)
        {
            yield return gearCheck;
            if (!GearsMayChange) continue;
            if (RollingBack)
            {
                currentGear = 0;
                continue;
            }

            float n = numberOfGears;
            float f = GearSpeedRatio;
            float upgearlimit = 1f / n * (currentGear + 1);

            if (currentGear >= 1 && f < 1f / n * currentGear)
            {
                BeginShift(DownShiftVolume);
                yield return null;
                SetEngineVolume(1f);
                currentGear--;
            }

            // f and upgearlimit are those of this pass, so after a down-shift this test fails.
            if (f > upgearlimit && currentGear < numberOfGears - 1)
            {
                BeginShift(UpShiftVolume);
                shiftWait.Duration = GearShiftDelay;
                yield return shiftWait;
                SetEngineVolume(1f);
                currentGear++;
            }
        }
    }

    private void BeginShift(float engineVolume)
    {
        SetEngineVolume(engineVolume);
        if (ShiftPlaysGearSound) ShiftAudio?.ChangeGear();
    }

    private void SetEngineVolume(float volume)
    {
        if (ShiftAudio?.audioSource is { } engine) engine.Volume = volume;
    }

    /// <summary>Puts the centre of mass of the body that wheel 0 hangs on (the wheel's own body, else its object's) at <paramref name="centre"/>.</summary>
    protected static void SetWheelBodyCentreOfMass(RaycastWheel?[] wheels, Vector3 centre)
    {
        var wheel0 = wheels.Length > 0 ? wheels[0] : null;
        var wheelBody = wheel0 == null ? null : wheel0.AttachedBody ?? wheel0.GameObject.GetComponentInParent<RigidBody>();
        if (wheelBody != null) wheelBody.CentreOfMass = centre;
    }
}
