using System.Numerics;

namespace Rigyard.Content;

public sealed record TrailerDefinition
{
    public required TrailerKind Kind { get; init; }
    public required Vector3 Paint { get; init; }
    /// <summary>Chassis, rails and fittings.</summary>
    public required Vector3 Trim { get; init; }
    /// <summary>Front face to rear face.</summary>
    public required float Length { get; init; }
    public required float Width { get; init; }
    /// <summary>Top of the body (or of the load) above the ground.</summary>
    public required float Height { get; init; }
    /// <summary>Front face to the kingpin.</summary>
    public required float Kingpin { get; init; }
    /// <summary>Front face to each axle, front to rear.</summary>
    public required float[] Axles { get; init; }
    public required float Mass { get; init; }
    /// <summary>Centre of mass in the trailer's axes: x right, y up from the ground, z forward (negative behind its front face).</summary>
    public required Vector3 CentreOfMass { get; init; }
}
