using System.Globalization;
using System.Numerics;

namespace Rigyard.Content;

/// <summary>
/// Reads and checks the garage routes under content/routes ("route01.json", "route02.json" …, numbered from 1
/// without a gap; route N is index N − 1 of "LevelID"). A file that cannot be used is a
/// <see cref="ContentException"/> naming the file and the field.
/// </summary>
public static class GarageRoutes
{
    public const string Folder = "routes";
    public const int MinCount = 8;

    /// <summary>Route numbers run 1 to this at the most: the garage's route panel holds two rows of four cards.</summary>
    public const int MaxCount = 8;

    /// <summary>
    /// Most coins on a route: each is a trigger and a spinning model, and the route scene builds every route. On the
    /// software rasteriser 300 coins cost a route's frame a few per cent and 1,500 nearly triple it; the shipped
    /// routes hold 21 to 51.
    /// </summary>
    private const int MaxCoins = 300;
    /// <summary>Most one-shot pick-ups on a route (the shipped routes hold three).</summary>
    private const int MaxAwards = 30;
    /// <summary>Most refuelling bays on a route: at night each carries a lamp, and the renderer lights the sixteen nearest lamps.</summary>
    private const int MaxRefuels = 10;
    /// <summary>A coin or pick-up this close to the start would pay before the rig has moved.</summary>
    private const float ClearOfStart = 6f;

    public static string FileName(int number) => "route" + number.ToString("00", CultureInfo.InvariantCulture) + ".json";

    private static readonly Lazy<IReadOnlyList<GarageRoute>> Shipped = new(() => LoadFrom(ContentFolder.PathOf(Folder)));

    /// <summary>The shipped routes in order, read once for the whole process.</summary>
    public static IReadOnlyList<GarageRoute> All => Shipped.Value;

    /// <summary>Reads route01.json, route02.json … of a folder until the next number has no file; at least <see cref="MinCount"/>.</summary>
    public static IReadOnlyList<GarageRoute> LoadFrom(string folder)
    {
        if (!Directory.Exists(folder)) throw new ContentException(Folder, "", "folder is missing");
        var routes = new List<GarageRoute>();
        for (int number = 1; File.Exists(Path.Combine(folder, FileName(number))); number++)
        {
            int index = number - 1;
            routes.Add(WithRoomForTheTruck(ContentReader.ReadFile(Path.Combine(folder, FileName(number)), root => Read(root, index))));
        }
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            string name = Path.GetFileName(file);
            bool counted = false;
            for (int i = 0; i < routes.Count && !counted; i++) counted = routes[i].Source == name;
            if (!counted) throw new ContentException(name, "", $"is not one of route01.json … {FileName(routes.Count)}: routes are numbered from 1 without a gap");
        }
        if (routes.Count < MinCount) throw new ContentException(Folder, "", $"holds {routes.Count} routes; the garage needs at least {MinCount}");
        return routes;
    }

    /// <summary>Reads one route; <paramref name="index"/> is the 0-based index its file name gives it.</summary>
    public static GarageRoute Parse(string json, string file, int index) => WithRoomForTheTruck(ContentReader.Read(json, file, root => Read(root, index)));

    private static readonly Lazy<Vector2> LargestTruck = new(() =>
    {
        var size = Vector2.Zero;
        foreach (var truck in Fleet.Load()) size = Vector2.Max(size, new Vector2(truck.OverallWidth, truck.OverallLength));
        return size;
    });

    /// <summary>Every truck of the fleet, put on the start, must stand on the yard and touch nothing solid.</summary>
    private static GarageRoute WithRoomForTheTruck(GarageRoute route)
    {
        RigRoom.Check(route, LargestTruck.Value, "truck", ("start", route.Start));
        return route;
    }

    private static GarageRoute Read(ContentReader root, int index)
    {
        YardSections.Number(root, "route", MaxCount, index + 1);
        string title = root.String("title");
        var yard = YardSections.Ground(root);
        var start = YardSections.Pose(root.Object("start"), yard);
        var finishReader = root.Object("finish");
        var finish = YardSections.Pose(finishReader, yard);
        float finishWidth = finishReader.Float("width", 4f, 60f);
        int finishAward = finishReader.Int("award", 0, 1_000_000);

        var fuelReader = root.Object("fuel");
        int fuel = fuelReader.Int("units", 1, 1000);
        float interval = fuelReader.Float("interval", 0.01f, 10f);

        var coins = new List<RouteCoin>();
        foreach (var item in root.Objects("coins", MaxCoins))
        {
            var coin = new RouteCoin(InYard(item, "x", yard.X), InYard(item, "z", yard.Y), item.Int("score", 1, 100_000));
            ClearOf(item, start, new Vector2(coin.X, coin.Z));
            coins.Add(coin);
        }
        var awards = new List<RouteAward>();
        foreach (var item in root.Objects("awards", MaxAwards))
        {
            var kind = item.OneOf("kind", "coins", "fuel") == "coins" ? AwardItem.CoinAward : AwardItem.FualAward;
            // A fuel pick-up fills the tank; only a coin pick-up pays, so only it has a score.
            int score = kind == AwardItem.CoinAward ? item.Int("score", 1, 100_000) : 0;
            var award = new RouteAward(kind, InYard(item, "x", yard.X), InYard(item, "z", yard.Y), score);
            ClearOf(item, start, new Vector2(award.X, award.Z));
            awards.Add(award);
        }
        var refuels = new List<RouteRefuel>();
        foreach (var item in root.Objects("refuel", MaxRefuels))
        {
            var pose = YardSections.Pose(item, yard);
            refuels.Add(new RouteRefuel(pose, item.Float("width", 3f, 40f), item.Float("length", 3f, 40f)));
        }
        var plan = YardSections.Plan(root, title, yard, start);

        if (Vector2.Distance(start.Plan, finish.Plan) < 20f) throw finishReader.Error("x", "puts the finish line within 20 m of the start");
        return new GarageRoute(plan, index, finish, finishWidth, finishAward, fuel, interval, coins, awards, refuels);
    }

    private static float InYard(ContentReader reader, string field, float size) => reader.Float(field, -size / 2, size / 2);

    private static void ClearOf(ContentReader reader, GroundPose start, Vector2 at)
    {
        if (Vector2.Distance(start.Plan, at) < ClearOfStart)
            throw reader.Error("x", $"lies within {ClearOfStart} m of the start, where the rig stands before it has moved");
    }
}
