using System.Numerics;

namespace Rigyard.Engine.Physics;

/// <summary>
/// A wheel's suspension spring. The spring pushes with <see cref="Spring"/> × compression, compression measured
/// from full extension, plus <see cref="Damper"/> × compression speed.
/// </summary>
public struct SuspensionSpring
{
    /// <summary>Newtons per metre.</summary>
    public float Spring;
    /// <summary>Newton-seconds per metre.</summary>
    public float Damper;
    /// <summary>Where along the travel the wheel is meant to rest under load, 0 (fully extended) to 1 (fully compressed); tools size the travel from it.</summary>
    public float TargetPosition;

    public SuspensionSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}

/// <summary>
/// Tyre grip as a function of slip: rising to <see cref="ExtremumValue"/> at <see cref="ExtremumSlip"/>,
/// falling to <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and flat beyond; values are friction
/// coefficients (force over load), all scaled by <see cref="Stiffness"/>. Forward slip is the slip ratio
/// (tread speed minus ground speed, over ground speed; ±1 for a locked wheel), sideways slip the tangent of
/// the slip angle. The rising part is steeper than a fixed step can follow, so the wheel solves it as grip
/// up to the extremum and slides along the curve beyond; sideways, a wheel that slips in corners takes the
/// rising part as its cornering stiffness (<see cref="Slope"/>) and solves it implicitly in the step.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public static WheelFrictionCurve DefaultForward => new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };
    public static WheelFrictionCurve DefaultSideways => new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };

    /// <summary>The curve's slope at zero slip, friction coefficient per unit of slip; infinite for a curve that peaks at once.</summary>
    public readonly float Slope => ExtremumSlip > 0 ? 2f * ExtremumValue * Stiffness / ExtremumSlip : float.PositiveInfinity;

    /// <summary>The full curve: friction coefficient at a slip.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        if (s <= ExtremumSlip)
        {
            if (ExtremumSlip <= 0) return ExtremumValue * Stiffness;
            // Smooth rise (zero slope at the peak).
            float t = s / ExtremumSlip;
            return ExtremumValue * t * (2f - t) * Stiffness;
        }
        return GripLimit(slip);
    }

    /// <summary>The most the tyre can hold at a slip: the peak up to the extremum, then the falling part of the curve.</summary>
    internal readonly float GripLimit(float slip)
    {
        float s = MathF.Abs(slip);
        float value;
        if (s <= ExtremumSlip) value = ExtremumValue;
        else if (s >= AsymptoteSlip || AsymptoteSlip <= ExtremumSlip) value = AsymptoteValue;
        else
        {
            float t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            t = t * t * (3f - 2f * t);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * t;
        }
        return MathF.Max(value * Stiffness, 0f);
    }
}

/// <summary>A wheel's latest contact with the ground.</summary>
/// <param name="ForwardDir">The wheel's rolling direction along the ground (steering included).</param>
/// <param name="SidewaysDir">The ground's direction to the wheel's right.</param>
/// <param name="Force">Suspension force, newtons: the load the tyre carries.</param>
/// <param name="ForwardSlip">Slip ratio along <paramref name="ForwardDir"/>, positive when the tread runs faster than the ground.</param>
/// <param name="SidewaysSlip">Tangent of the slip angle, positive when the tyre slides to the right.</param>
public readonly record struct WheelHit(
    Vector3 Point,
    Vector3 Normal,
    Vector3 ForwardDir,
    Vector3 SidewaysDir,
    float Force,
    float ForwardSlip,
    float SidewaysSlip,
    Collider Collider);
