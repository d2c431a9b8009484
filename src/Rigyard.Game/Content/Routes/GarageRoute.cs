using System.Numerics;

namespace Rigyard.Content;

/// <summary>
/// One garage route as read from its file under content/routes: a drive through a yard or estate from the start
/// to a finish line against the fuel gauge, with coins, one-shot pick-ups and refuelling bays on the way.
/// The finish line lies across <see cref="Finish"/>'s heading, so the rig crosses it driving along that heading.
/// </summary>
public sealed class GarageRoute
{
    /// <summary>0-based, as "LevelID" counts.</summary>
    public required int Index { get; init; }
    public required string Title { get; init; }
    /// <summary>The file it came from, for messages.</summary>
    public required string Source { get; init; }
    /// <summary>Size of the ground (x across, z along), centred on the origin.</summary>
    public required Vector2 Yard { get; init; }
    public required GroundPose Start { get; init; }
    public required GroundPose Finish { get; init; }
    /// <summary>Width of the finish line, metres.</summary>
    public required float FinishWidth { get; init; }
    /// <summary>Coins paid at the finish line.</summary>
    public required int FinishAward { get; init; }
    /// <summary>Fuel units in the tank at the start.</summary>
    public required int Fuel { get; init; }
    /// <summary>Seconds of game time each fuel unit lasts.</summary>
    public required float FuelInterval { get; init; }
    public required IReadOnlyList<RouteCoin> Coins { get; init; }
    public required IReadOnlyList<RouteAward> Awards { get; init; }
    public required IReadOnlyList<RouteRefuel> Refuels { get; init; }
    public required IReadOnlyList<LayoutPiece> Obstacles { get; init; }
    public required IReadOnlyList<LayoutPiece> Scenery { get; init; }
    public YardLook Look { get; init; } = YardLook.Usual;

    /// <summary>The finish line's strip on the ground, 2 m deep along the heading.</summary>
    public Footprint FinishLine => new(Finish.Plan, Finish.Heading, FinishWidth / 2, 1f);

    /// <summary>Seconds of driving the starting tank holds before it runs dry (one unit more than it holds, as the gauge counts below zero).</summary>
    public float FuelSeconds => (Fuel + 1) * FuelInterval;

    public override string ToString() => $"route {Index + 1} ({Title})";
}
