using System.Numerics;

namespace Rigyard.Content;

public sealed record CabDefinition
{
    public required CabStyle Style { get; init; }
    /// <summary>Main paint, red, green and blue from 0 to 1.</summary>
    public required Vector3 Paint { get; init; }
    /// <summary>Bumper, grille and trim colour.</summary>
    public required Vector3 Trim { get; init; }
    /// <summary>Stripe along the cab's sides.</summary>
    public required Vector3 Stripe { get; init; }
    public required float Width { get; init; }
    /// <summary>Roof height above the ground.</summary>
    public required float Height { get; init; }
    /// <summary>Front face to back wall of the cab itself (bonnet included).</summary>
    public required float Length { get; init; }
}
