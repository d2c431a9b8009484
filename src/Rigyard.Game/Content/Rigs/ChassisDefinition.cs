using System.Numerics;

namespace Rigyard.Content;

/// <summary>
/// The tractor (or rigid truck) body: frame, axles, coupling, mass (section "chassis"). Places along the rig are
/// metres behind the front bumper.
/// </summary>
public sealed record ChassisDefinition
{
    /// <summary>Front bumper to the rear of the frame, or of the box on a rigid truck: metres, 4 to the list's longest (17 for a career rig; 7 to 12 for a fleet truck).</summary>
    public required float Length { get; init; }
    /// <summary>Metres, 0.5 to 3.</summary>
    public required float FrontAxle { get; init; }
    /// <summary>The driven and braked rear axle: metres, 2 to 14, at least 2 m behind <see cref="FrontAxle"/>.</summary>
    public required float DriveAxle { get; init; }
    /// <summary>The further rear axle that only carries load: metres, 2 to 15, behind <see cref="DriveAxle"/> and in front of the rear.</summary>
    public required float ExtraAxle { get; init; }
    /// <summary>Where the trailer's kingpin sits: metres, 2 to 10, behind <see cref="FrontAxle"/>; unused on a rigid truck.</summary>
    public required float FifthWheel { get; init; }
    /// <summary>Kilograms, 1000 to 40000.</summary>
    public required float Mass { get; init; }
    /// <summary>Centre of mass in the body's axes, metres: x right, y up from the ground, z forward (negative behind the bumper).</summary>
    public required Vector3 CentreOfMass { get; init; }
    /// <summary>Linear drag, per second, 0 to 2.</summary>
    public required float Drag { get; init; }
    /// <summary>Angular drag, per second, 0 to 10.</summary>
    public required float AngularDrag { get; init; }
    /// <summary>Colour of the box on a rigid truck (and of its load bed): red, green and blue, each 0 to 1.</summary>
    public required Vector3 BodyPaint { get; init; }
}
