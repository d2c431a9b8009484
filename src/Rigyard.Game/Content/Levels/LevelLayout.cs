using System.Diagnostics.CodeAnalysis;

namespace Rigyard.Content;

/// <summary>
/// One level's layout as read from its file under content/levels: the yard, the start marker, the parking
/// zone and what stands around it. The zone's heading is the way the rig's nose points when parked.
/// </summary>
public sealed class LevelLayout : YardLayout
{
    public LevelLayout() { }

    [SetsRequiredMembers]
    internal LevelLayout(YardPlan plan, int number, GroundPose zone) : base(plan)
    {
        Number = number;
        Zone = zone;
    }

    /// <summary>1 to <see cref="LevelLayouts.Count"/>, as the file's name gives it; 0 for a player's yard.</summary>
    public required int Number { get; init; }
    /// <summary>The middle of the parking bay, inside the yard.</summary>
    public required GroundPose Zone { get; init; }

    /// <summary>How far off the bay's centre a rig may stand and still count as parked.</summary>
    public BayMargin Margin { get; init; } = BayMargin.Usual;

    /// <summary>A learner's yard's speed limit forwards: km/h, 5 to 60; 0 for none.</summary>
    public float SpeedLimit { get; init; }

    /// <summary>The sizes of the bay's marking and sensors, from its margin.</summary>
    public Bay Sizes => new(Margin);

    /// <summary>The bay's marking on the ground.</summary>
    public Footprint Bay => new(Zone.Plan, Zone.Heading, Sizes.Width / 2, Sizes.Length / 2);

    /// <summary>This layout with other obstacles: the same ones where they stand now, say, cones and barriers being knocked about.</summary>
    public LevelLayout WithObstacles(IReadOnlyList<LayoutPiece> obstacles) => new()
    {
        Number = Number, Title = Title, Source = Source, Yard = Yard, Start = Start, Zone = Zone, Margin = Margin,
        SpeedLimit = SpeedLimit, Obstacles = obstacles, Scenery = Scenery, Look = Look,
    };

    /// <summary>A yard a player built or imported, rather than one of the career's.</summary>
    public bool IsPlayerYard => Number == 0;

    public override string ToString() => IsPlayerYard ? $"the yard '{Title}'" : $"level {Number} ({Title})";
}
