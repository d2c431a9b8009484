using System.Numerics;

namespace Rigyard.Parking;

/// <summary>What a one-shot pick-up gives: coins, or a full tank.</summary>
public enum AwardItem { CoinAward = 0, FualAward = 1 }

/// <summary>A coin on the route: it pays <see cref="Score"/> coins each time it is collected, at most once every 10 s.</summary>
public readonly record struct RouteCoin(float X, float Z, int Score)
{
    public Vector3 Position => new(X, 0, Z);
}

/// <summary>A one-shot pick-up on the route.</summary>
public readonly record struct RouteAward(AwardItem Kind, float X, float Z, int Score)
{
    public Vector3 Position => new(X, 0, Z);
}

/// <summary>A refuelling bay: driving into it fills the tank.</summary>
public readonly record struct RouteRefuel(GroundPose Pose, float Width, float Length)
{
    public Footprint Footprint => new(Pose.Plan, Pose.Heading, Width / 2, Length / 2);
}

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
