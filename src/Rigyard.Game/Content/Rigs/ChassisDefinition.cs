using System.Numerics;

namespace Rigyard.Content;

/// <summary>The tractor (or rigid truck) body: frame, axles, coupling, mass.</summary>
public sealed record ChassisDefinition
{
    /// <summary>Front bumper to the rear of the frame, or of the box on a rigid truck.</summary>
    public required float Length { get; init; }
    public required float FrontAxle { get; init; }
    /// <summary>The driven and braked rear axle.</summary>
    public required float DriveAxle { get; init; }
    /// <summary>The further rear axle that only carries load.</summary>
    public required float ExtraAxle { get; init; }
    /// <summary>Where the trailer's kingpin sits; unused on a rigid truck.</summary>
    public required float FifthWheel { get; init; }
    public required float Mass { get; init; }
    /// <summary>Centre of mass in the body's axes: x right, y up from the ground, z forward (negative behind the bumper).</summary>
    public required Vector3 CentreOfMass { get; init; }
    /// <summary>Linear drag per second.</summary>
    public required float Drag { get; init; }
    /// <summary>Angular drag per second.</summary>
    public required float AngularDrag { get; init; }
    /// <summary>Colour of the box on a rigid truck (and of its load bed).</summary>
    public required Vector3 BodyPaint { get; init; }
}
