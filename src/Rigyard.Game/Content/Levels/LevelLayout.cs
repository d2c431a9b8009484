using System.Numerics;

namespace Rigyard.Content;

/// <summary>
/// One level's layout as read from its file under content/levels: the yard, the start marker, the parking
/// zone and what stands around it. The zone's heading is the way the rig's nose points when parked.
/// </summary>
public sealed class LevelLayout
{
    public required int Number { get; init; }
    public required string Title { get; init; }
    /// <summary>The file it came from, for messages.</summary>
    public required string Source { get; init; }
    /// <summary>Size of the yard surface (x across, z along), centred on the origin.</summary>
    public required Vector2 Yard { get; init; }
    public required GroundPose Start { get; init; }
    public required GroundPose Zone { get; init; }
    public required IReadOnlyList<LayoutPiece> Obstacles { get; init; }
    public required IReadOnlyList<LayoutPiece> Scenery { get; init; }
    /// <summary>How the yard is dressed; it moves nothing.</summary>
    public YardLook Look { get; init; } = YardLook.Usual;

    /// <summary>How far off the bay's centre a rig may stand and still count as parked.</summary>
    public BayMargin Margin { get; init; } = BayMargin.Usual;

    /// <summary>A learner's yard's speed limit forwards, km/h; 0 for none.</summary>
    public float SpeedLimit { get; init; }

    /// <summary>The sizes of the bay's marking and sensors, from its margin.</summary>
    public Bay Sizes => new(Margin);

    /// <summary>The bay's marking on the ground.</summary>
    public Footprint Bay => new(Zone.Plan, Zone.Heading, Sizes.Width / 2, Sizes.Length / 2);

    public override string ToString() => $"level {Number} ({Title})";
}
