using System.Numerics;

namespace Rigyard.Content;

/// <summary>Every wheel of the rig, tractor and trailer alike (section "wheels").</summary>
public sealed record WheelDefinition
{
    /// <summary>Metres, 0.3 to 0.8.</summary>
    public required float Radius { get; init; }
    /// <summary>Tyre width, metres, 0.15 to 0.6.</summary>
    public required float Width { get; init; }
    /// <summary>Kilograms, 5 to 500.</summary>
    public required float Mass { get; init; }
    /// <summary>
    /// Centre-to-centre distance between the left and right wheel of an axle (between the pairs of twin tyres on
    /// the rear axles): metres, 1.4 to 2.4, and with two tyre widths at most 2.6.
    /// </summary>
    public required float Track { get; init; }
    /// <summary>Suspension travel, metres, 0.05 to 0.6.</summary>
    public required float SuspensionDistance { get; init; }
    /// <summary>Spring rate, newtons per metre, 1000 to 5 000 000.</summary>
    public required float Spring { get; init; }
    /// <summary>Damper, newton-seconds per metre, 0 to 1 000 000.</summary>
    public required float Damper { get; init; }
    /// <summary>Rest position along the suspension travel, 0 (fully out) to 1.</summary>
    public required float TargetPosition { get; init; }
    /// <summary>Grip along the rolling direction: the peak friction coefficient, 0.1 to 3.</summary>
    public required float ForwardGrip { get; init; }
    /// <summary>Grip across the rolling direction, as <see cref="ForwardGrip"/>.</summary>
    public required float SidewaysGrip { get; init; }
    /// <summary>Rim colour: red, green and blue, each 0 to 1.</summary>
    public required Vector3 Rim { get; init; }
}
