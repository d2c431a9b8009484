namespace Rigyard.Content;

/// <summary>One obstacle or piece of scenery of a layout, sized in its own axes (length along its heading).</summary>
/// <param name="Pose">Its middle, metres within 1000 of the yard's centre, and its heading.</param>
/// <param name="Width">Metres, 0.01 to 200; the kind's usual size when the file leaves it out.</param>
/// <param name="Length">Metres along its heading, as <paramref name="Width"/>.</param>
/// <param name="Height">Metres, as <paramref name="Width"/>.</param>
public sealed record LayoutPiece(PieceKind Kind, GroundPose Pose, float Width, float Length, float Height)
{
    public Footprint Footprint => new(Pose.Plan, Pose.Heading, Width / 2, Length / 2);
}
