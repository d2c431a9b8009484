using System.Numerics;

namespace Rigyard.Content;

/// <summary>A career rig's trailer (section "trailer"). Places along it are metres behind its front face.</summary>
public sealed record TrailerDefinition
{
    public required TrailerKind Kind { get; init; }
    /// <summary>Red, green and blue, each 0 to 1.</summary>
    public required Vector3 Paint { get; init; }
    /// <summary>Chassis, rails and fittings, as <see cref="Paint"/>.</summary>
    public required Vector3 Trim { get; init; }
    /// <summary>Front face to rear face, metres, 4 to 17.</summary>
    public required float Length { get; init; }
    /// <summary>Metres, 1.8 to 2.6.</summary>
    public required float Width { get; init; }
    /// <summary>Top of the body (or of the load) above the ground, metres, 1 to 4.3.</summary>
    public required float Height { get; init; }
    /// <summary>Front face to the kingpin, metres, 0.3 to 3; the front face keeps 0.2 m clear of the cab.</summary>
    public required float Kingpin { get; init; }
    /// <summary>Front face to each axle, front to rear: metres, each behind the kingpin and the axle before it, in front of the rear.</summary>
    public required float[] Axles { get; init; }
    /// <summary>Kilograms, 500 to 40000.</summary>
    public required float Mass { get; init; }
    /// <summary>Centre of mass in the trailer's axes, metres: x right, y up from the ground, z forward (negative behind its front face).</summary>
    public required Vector3 CentreOfMass { get; init; }
}
