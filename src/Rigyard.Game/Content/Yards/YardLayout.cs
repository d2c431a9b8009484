using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Rigyard.Content;

/// <summary>
/// What every yard file holds, a level's or a garage route's: the ground, where the rig starts, what stands on it
/// and how it is dressed. Places are metres from the yard's centre; headings degrees.
/// </summary>
public abstract class YardLayout
{
    protected YardLayout() { }

    [SetsRequiredMembers]
    private protected YardLayout(YardPlan plan)
    {
        Title = plan.Title;
        Source = plan.Source;
        Yard = plan.Yard;
        Start = plan.Start;
        Obstacles = plan.Obstacles;
        Scenery = plan.Scenery;
        Look = plan.Look;
    }

    public required string Title { get; init; }
    /// <summary>The file it came from, for messages.</summary>
    public required string Source { get; init; }
    /// <summary>Size of the ground (x across, z along), centred on the origin: metres, 30 to 1000 each way.</summary>
    public required Vector2 Yard { get; init; }
    /// <summary>Where the rig stands at the start, inside the yard; its heading is the way the rig's nose points.</summary>
    public required GroundPose Start { get; init; }
    /// <summary>What strikes a rig that hits it.</summary>
    public required IReadOnlyList<LayoutPiece> Obstacles { get; init; }
    /// <summary>What a rig drives over (kerbs, lines) or stops against without a strike.</summary>
    public required IReadOnlyList<LayoutPiece> Scenery { get; init; }
    /// <summary>How the yard is dressed; it moves nothing.</summary>
    public YardLook Look { get; init; } = YardLook.Usual;
}
