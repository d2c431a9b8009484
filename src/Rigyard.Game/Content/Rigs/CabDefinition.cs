using System.Numerics;

namespace Rigyard.Content;

/// <summary>The cab as a rig file gives it (section "cab"). Lengths in metres.</summary>
public sealed record CabDefinition
{
    public required CabStyle Style { get; init; }
    /// <summary>Main paint: red, green and blue, each 0 to 1 (written #RRGGBB).</summary>
    public required Vector3 Paint { get; init; }
    /// <summary>Bumper, grille and trim colour, as <see cref="Paint"/>.</summary>
    public required Vector3 Trim { get; init; }
    /// <summary>Stripe along the cab's sides, as <see cref="Paint"/>.</summary>
    public required Vector3 Stripe { get; init; }
    /// <summary>Metres, 1.8 to 2.6.</summary>
    public required float Width { get; init; }
    /// <summary>Roof height above the ground, metres, 2.5 to 4.3.</summary>
    public required float Height { get; init; }
    /// <summary>Front face to back wall of the cab itself (bonnet included), metres, 1.5 to 5; it ends in front of the driven axle.</summary>
    public required float Length { get; init; }

    /// <summary>How far the exhaust stacks stand out behind the cab's back wall, metres (centres 0.16 m behind it, 0.1 m round).</summary>
    public const float StacksReach = 0.26f;

    /// <summary>Front face to the back of the stacks: the cab as a trailer folding round meets it.</summary>
    public float BackReach => Length + StacksReach;
}
