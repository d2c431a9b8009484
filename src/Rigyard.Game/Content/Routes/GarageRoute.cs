using System.Diagnostics.CodeAnalysis;

namespace Rigyard.Content;

/// <summary>
/// One garage route as read from its file under content/routes: a drive through a yard or estate from the start
/// to a finish line against the fuel gauge, with coins, one-shot pick-ups and refuelling bays on the way.
/// The finish line lies across <see cref="Finish"/>'s heading, so the rig crosses it driving along that heading.
/// </summary>
public sealed class GarageRoute : YardLayout
{
    [SetsRequiredMembers]
    internal GarageRoute(YardPlan plan, int index, GroundPose finish, float finishWidth, int finishAward, int fuel, float fuelInterval,
        IReadOnlyList<RouteCoin> coins, IReadOnlyList<RouteAward> awards, IReadOnlyList<RouteRefuel> refuels) : base(plan)
    {
        Index = index;
        Finish = finish;
        FinishWidth = finishWidth;
        FinishAward = finishAward;
        Fuel = fuel;
        FuelInterval = fuelInterval;
        Coins = coins;
        Awards = awards;
        Refuels = refuels;
    }

    /// <summary>0-based, as "LevelID" counts: route N of the files is index N − 1.</summary>
    public required int Index { get; init; }
    /// <summary>The middle of the finish line, inside the yard, at least 20 m from the start.</summary>
    public required GroundPose Finish { get; init; }
    /// <summary>Width of the finish line, metres, 4 to 60.</summary>
    public required float FinishWidth { get; init; }
    /// <summary>Coins paid at the finish line, 0 to 1 000 000.</summary>
    public required int FinishAward { get; init; }
    /// <summary>Fuel units in the tank at the start, 1 to 1000.</summary>
    public required int Fuel { get; init; }
    /// <summary>Seconds of game time each fuel unit lasts, 0.01 to 10.</summary>
    public required float FuelInterval { get; init; }
    public required IReadOnlyList<RouteCoin> Coins { get; init; }
    public required IReadOnlyList<RouteAward> Awards { get; init; }
    public required IReadOnlyList<RouteRefuel> Refuels { get; init; }

    /// <summary>The finish line's strip on the ground, 2 m deep along the heading.</summary>
    public Footprint FinishLine => new(Finish.Plan, Finish.Heading, FinishWidth / 2, 1f);

    /// <summary>Seconds of driving the starting tank holds before it runs dry (one unit more than it holds, as the gauge counts below zero).</summary>
    public float FuelSeconds => (Fuel + 1) * FuelInterval;

    public override string ToString() => $"route {Index + 1} ({Title})";
}
