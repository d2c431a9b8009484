using System.Globalization;
using Rigyard.Engine.Rendering;

namespace Rigyard.Content;

/// <summary>
/// The garage's prices and paints, read from content/garage/economy.json and checked as they are read: what
/// each route and truck costs, the price of each upgrade step, the highest upgrade level and the eight paints.
/// The engine-power and top-speed tables per upgrade level belong to each vehicle's own file.
/// </summary>
public sealed class GarageEconomy
{
    public const int PaintCount = 8;
    /// <summary>Levels above this show "Completed" on the upgrade panel, whatever the maximum.</summary>
    public const int HighestPricedLevel = 9;
    /// <summary>The dearest price: far above what a run pays, and far from the largest balance a store can hold.</summary>
    public const int MaxPrice = 10_000_000;

    private const string FileName = "economy.json";

    public static string DefaultPath => ContentFolder.PathOf("garage", FileName);

    private static readonly Lazy<GarageEconomy> ShippedEconomy = new(() => Load(DefaultPath).Pricing(GarageRoutes.All.Count, Fleet.Load().Count));

    /// <summary>The shipped economy, read once for the whole process, with a price for every shipped route and truck.</summary>
    public static GarageEconomy Shipped => ShippedEconomy.Value;

    /// <summary>Coins each route costs, by index, 0 to 10 000 000 each.</summary>
    public required IReadOnlyList<int> RoutePrices { get; init; }
    /// <summary>Coins each fleet truck costs, by index, 0 to 10 000 000 each.</summary>
    public required IReadOnlyList<int> TruckPrices { get; init; }
    /// <summary>1 to <see cref="HighestPricedLevel"/> + 1.</summary>
    public required int MaxUpgradeLevel { get; init; }
    /// <summary>Coins for the step from level L to L + 1 at entry L, 1 to 10 000 000 each.</summary>
    public required IReadOnlyList<int> EnginePrices { get; init; }
    /// <summary>As <see cref="EnginePrices"/>, for top speed.</summary>
    public required IReadOnlyList<int> SpeedPrices { get; init; }
    /// <summary>As <see cref="EnginePrices"/>, for the fuel tank.</summary>
    public required IReadOnlyList<int> FuelPrices { get; init; }
    public required IReadOnlyList<PaintColour> Paints { get; init; }

    /// <summary>Entries an upgrade price list needs: one per level a purchase can start from that still shows a price.</summary>
    public static int PricedSteps(int maxUpgradeLevel) => Math.Min(maxUpgradeLevel, HighestPricedLevel + 1);

    public static GarageEconomy Load(string path) => ContentReader.ReadFile(path, Read);

    /// <summary>This economy, once it is known to price each of <paramref name="routes"/> routes and <paramref name="trucks"/> trucks.</summary>
    public GarageEconomy Pricing(int routes, int trucks)
    {
        if (RoutePrices.Count < routes) throw new ContentException(FileName, "routePrices", $"prices {RoutePrices.Count} routes, but there are {routes}");
        if (TruckPrices.Count < trucks) throw new ContentException(FileName, "truckPrices", $"prices {TruckPrices.Count} trucks, but the fleet has {trucks}");
        return this;
    }

    public static GarageEconomy Parse(string json, string file) => ContentReader.Read(json, file, Read);

    private static GarageEconomy Read(ContentReader root)
    {
        int max = root.Int("maxUpgradeLevel", 1, HighestPricedLevel + 1);
        var routes = root.Ints("routePrices", 1, GarageRoutes.MaxCount, 0, MaxPrice);
        var trucks = root.Ints("truckPrices", 1, Fleet.MaxCount, 0, MaxPrice);
        var upgrades = root.Object("upgradePrices");
        int steps = PricedSteps(max);
        // Entries past the last priced step would never be shown.
        var engine = upgrades.Ints("engine", steps, HighestPricedLevel + 1, 1, MaxPrice);
        var speed = upgrades.Ints("speed", steps, HighestPricedLevel + 1, 1, MaxPrice);
        var fuel = upgrades.Ints("fuel", steps, HighestPricedLevel + 1, 1, MaxPrice);

        var paints = new List<PaintColour>();
        foreach (var paint in root.Objects("paints", PaintCount))
        {
            paints.Add(new PaintColour(paint.String("name"), ToColor(paint.Colour("colour"))));
        }
        if (paints.Count != PaintCount) throw root.Error("paints", $"must list {PaintCount} paints, not {paints.Count.ToString(CultureInfo.InvariantCulture)}");

        return new GarageEconomy
        {
            RoutePrices = routes,
            TruckPrices = trucks,
            MaxUpgradeLevel = max,
            EnginePrices = engine,
            SpeedPrices = speed,
            FuelPrices = fuel,
            Paints = paints,
        };
    }

    private static Color ToColor(System.Numerics.Vector3 rgb) => new(rgb.X, rgb.Y, rgb.Z);
}
