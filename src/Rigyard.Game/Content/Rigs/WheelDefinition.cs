using System.Numerics;

namespace Rigyard.Content;

/// <summary>Every wheel of the rig, tractor and trailer alike.</summary>
public sealed record WheelDefinition
{
    public required float Radius { get; init; }
    /// <summary>Tyre width.</summary>
    public required float Width { get; init; }
    public required float Mass { get; init; }
    /// <summary>Centre-to-centre distance between the left and right wheel of an axle (between the pairs of twin tyres on the rear axles).</summary>
    public required float Track { get; init; }
    public required float SuspensionDistance { get; init; }
    /// <summary>Spring rate, newtons per metre.</summary>
    public required float Spring { get; init; }
    /// <summary>Damper, newton-seconds per metre.</summary>
    public required float Damper { get; init; }
    /// <summary>Rest position along the suspension travel, 0 to 1.</summary>
    public required float TargetPosition { get; init; }
    /// <summary>Grip along the rolling direction (peak friction coefficient).</summary>
    public required float ForwardGrip { get; init; }
    /// <summary>Grip across the rolling direction.</summary>
    public required float SidewaysGrip { get; init; }
    /// <summary>Rim colour.</summary>
    public required Vector3 Rim { get; init; }
}
