namespace Rigyard.Content;

/// <summary>One obstacle or piece of scenery of a layout, sized in its own axes (length along its heading).</summary>
public sealed record LayoutPiece(PieceKind Kind, GroundPose Pose, float Width, float Length, float Height)
{
    public Footprint Footprint => new(Pose.Plan, Pose.Heading, Width / 2, Length / 2);
}
