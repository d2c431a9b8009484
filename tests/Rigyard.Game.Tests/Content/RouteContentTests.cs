/*
 * Checks route files, the shipped routes and the prices in economy.json. Faulty routes are made
 * from the valid text Good and go through GarageRoutes.Parse, or through LoadFrom when the fault
 * lies in the set of files; faulty prices are made from the shipped economy file. The remaining
 * tests hold the shipped content to rules of play: nothing solid on the way, and prices a new
 * player can reach. Routes and prices are tied by position and count, so adding a route or truck
 * also touches the prices and some messages expected here.
 */
using Rigyard.Content;

namespace Rigyard.Tests.Content;

/// <summary>The shipped routes and prices, and the errors a broken route or price file gives.</summary>
public class RouteContentTests
{
    /// <summary>
    /// Numbered 2 so that the number and the zero-based index 1 cannot be confused. The yard
    /// reaches from -30 to 30 in x and from -100 to 100 in z, and the start and finish are 160 m
    /// apart.
    /// </summary>
    private const string Good = """
        {
          "route": 2,
          "title": "Test run",
          "yard": { "width": 60, "length": 200 },
          "start": { "x": 0, "z": -80 },
          "finish": { "x": 0, "z": 80, "width": 16, "award": 500 },
          "fuel": { "units": 100, "interval": 0.3 },
          "coins": [ { "x": 0, "z": -60, "score": 10 } ],
          "awards": [ { "kind": "coins", "x": 4, "z": -20, "score": 100 }, { "kind": "fuel", "x": -4, "z": 0 } ],
          "refuel": [ { "x": 0, "z": 20, "width": 12, "length": 8 } ],
          "obstacles": [ { "kind": "cone", "x": 9, "z": 0 } ]
        }
        """;

    [Fact]
    public void A_good_file_gives_its_route_counted_from_zero()
    {
        // The last argument is the index counted from 0, while the file and its name count from 1.
        var route = GarageRoutes.Parse(Good, "route02.json", 1);
        Assert.Equal((1, "Test run", 500, 100, 0.3f), (route.Index, route.Title, route.FinishAward, route.Fuel, route.FuelInterval));
        Assert.Equal([AwardItem.CoinAward, AwardItem.FualAward], route.Awards.Select(a => a.Kind));
        // 100 units at 0.3 s each come to 30 s; the expected time is one interval longer, 101 ×
        // 0.3 = 30.3. The 3 is the number of decimals compared.
        Assert.Equal(30.3f, route.FuelSeconds, 3);
        Assert.Equal(new GroundPose(0, 20, 0), Assert.Single(route.Refuels).Pose);
    }

    /// <summary>
    /// The places follow from the start at z -80: a finish at -70 is 10 m away where 20 are needed,
    /// and a coin at -78 is 2 m away where 6 are needed. A start at z -96 has 4 m to the yard's
    /// end, and one at x 27, turned by 90 degrees, has 3 m to its side; the truck needs more in
    /// both cases. The score is unknown only to a fuel crate, so the known fields depend on the
    /// kind.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "\"route\": 2,", "\"route\": 3,", "route02.json: field 'route' says 3 but the file is that of route 2" },
        { "\"finish\": { \"x\": 0, \"z\": 80,", "\"finish\": { \"x\": 0, \"z\": -70,", "route02.json: field 'finish.x' puts the finish line within 20 m of the start" },
        { "\"x\": 0, \"z\": -60, \"score\": 10", "\"x\": 0, \"z\": -78, \"score\": 10", "route02.json: field 'coins[0].x' lies within 6 m of the start" },
        { "{ \"kind\": \"fuel\", \"x\": -4, \"z\": 0 }", "{ \"kind\": \"fuel\", \"x\": -4, \"z\": 0, \"score\": 5 }", "route02.json: field 'awards[1].score' is not a known field" },
        { "\"kind\": \"coins\"", "\"kind\": \"gold\"", "route02.json: field 'awards[0].kind' must be one of coins, fuel, not 'gold'" },
        { "\"fuel\": { \"units\": 100, \"interval\": 0.3 },", "", "route02.json: field 'fuel' is missing" },
        { "\"interval\": 0.3", "\"interval\": 0", "route02.json: field 'fuel.interval' must be between 0.01 and 10, not 0" },
        { "\"width\": 12, \"length\": 8", "\"width\": 12, \"length\": 8, \"hedaing\": 3", "route02.json: field 'refuel[0].hedaing' is not a known field" },
        { "\"kind\": \"cone\"", "\"kind\": \"lamp\"", "route02.json: field 'obstacles[0].kind' must be one of" },
        { "\"z\": 80, \"width\": 16", "\"z\": 120, \"width\": 16", "route02.json: field 'finish.z' must be between -100 and 100, not 120" },
        { "\"start\": { \"x\": 0, \"z\": -80 }", "\"start\": { \"x\": 0, \"z\": -96 }", "route02.json: field 'start' puts the truck partly off the yard" },
        { "\"start\": { \"x\": 0, \"z\": -80 }", "\"start\": { \"x\": 27, \"z\": -80, \"heading\": 90 }", "route02.json: field 'start' puts the truck partly off the yard" },
        { "\"start\": { \"x\": 0, \"z\": -80 }", "\"start\": { \"x\": 9, \"z\": -2 }", "route02.json: field 'start' puts the truck against obstacles[0], a cone" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_route_names_its_file_and_field(string part, string replacement, string message)
    {
        // Guards against a row that no longer matches Good, which would leave the route valid and
        // no exception to catch.
        Assert.Contains(part, Good);
        var error = Assert.Throws<ContentException>(() => GarageRoutes.Parse(Good.Replace(part, replacement), "route02.json", 1));
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void The_routes_are_numbered_from_one_without_a_gap()
    {
        string folder = Directory.CreateTempSubdirectory("rigyard-routes-").FullName;
        try
        {
            // The number inside is changed along with the file name, so the missing route 2 is the
            // fault that remains.
            File.WriteAllText(Path.Combine(folder, "route01.json"), Good.Replace("\"route\": 2", "\"route\": 1"));
            File.WriteAllText(Path.Combine(folder, "route03.json"), Good.Replace("\"route\": 2", "\"route\": 3"));
            var error = Assert.Throws<ContentException>(() => GarageRoutes.LoadFrom(folder));
            // The range in the message ends at route01.json, the last file before the gap, and the
            // blame falls on the file after it.
            Assert.StartsWith("route03.json: is not one of route01.json … route01.json", error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_ninth_route_is_refused_as_the_route_panel_holds_eight()
    {
        string folder = Directory.CreateTempSubdirectory("rigyard-routes-").FullName;
        try
        {
            // The first eight are copies of shipped routes, so they load without error and the
            // ninth is what gets refused. This needs MaxCount routes to be shipped, or the copy
            // throws.
            for (int number = 1; number <= GarageRoutes.MaxCount; number++)
                File.Copy(ContentFolder.PathOf(GarageRoutes.Folder, GarageRoutes.FileName(number)), Path.Combine(folder, GarageRoutes.FileName(number)));
            // The 9 here and the 8 in the message are written out, so they hold for a MaxCount of
            // 8.
            File.WriteAllText(Path.Combine(folder, GarageRoutes.FileName(9)), Good.Replace("\"route\": 2", "\"route\": 9"));
            var error = Assert.Throws<ContentException>(() => GarageRoutes.LoadFrom(folder));
            Assert.StartsWith("route09.json: field 'route' must be between 1 and 8", error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Every_shipped_route_has_coins_pick_ups_of_both_kinds_a_refuelling_bay_and_obstacles_clear_of_the_way()
    {
        var routes = GarageRoutes.All;
        Assert.True(routes.Count >= GarageRoutes.MinCount);
        foreach (var route in routes)
        {
            Assert.True(route.Coins.Count >= 10, $"{route}: {route.Coins.Count} coins");
            Assert.Contains(route.Awards, a => a.Kind == AwardItem.CoinAward);
            Assert.Contains(route.Awards, a => a.Kind == AwardItem.FualAward);
            Assert.NotEmpty(route.Refuels);
            Assert.NotEmpty(route.Obstacles);
            // Scenery counts only when its kind is solid; pieces such as painted lines may lie on
            // the way.
            var solid = route.Obstacles.Concat(route.Scenery.Where(p => PieceKindInfo.Of(p.Kind).IsSolid)).ToList();
            // Coins and crates are mere points, so they get a box of 1.5 by 1.5 around them. The
            // refuelling bays and the finish line bring their own footprints, and the start gets a
            // longer box turned to its heading. The ground between these spots is not examined.
            var clearings = route.Coins.Select(c => new Footprint(new(c.X, c.Z), 0, 1.5f, 1.5f))
                .Concat(route.Awards.Select(a => new Footprint(new(a.X, a.Z), 0, 1.5f, 1.5f)))
                .Concat(route.Refuels.Select(r => r.Footprint))
                .Append(route.FinishLine)
                .Append(new Footprint(route.Start.Plan, route.Start.Heading, 2f, 6f));
            foreach (var clearing in clearings)
                foreach (var piece in solid)
                    Assert.False(piece.Footprint.Overlaps(clearing), $"{route}: the {piece.Kind} at ({piece.Pose.X}, {piece.Pose.Z}) stands on the way at ({clearing.Centre.X}, {clearing.Centre.Y})");
        }
    }

    [Fact]
    public void The_prices_cover_every_route_and_truck_and_a_fresh_player_can_buy_a_route_or_an_engine_step_after_one_run()
    {
        var economy = GarageEconomy.Shipped;
        var routes = GarageRoutes.All;
        // Prices are looked up by position, so the lists must be as long as the things they price.
        Assert.Equal(routes.Count, economy.RoutePrices.Count);
        Assert.Equal(Fleet.Load().Count, economy.TruckPrices.Count);
        Assert.Equal(Fleet.MaxUpgradeLevel, economy.MaxUpgradeLevel);

        // A clean run of the first route: every coin once, the coin crates and the finish.
        var first = routes[0];
        int run = first.Coins.Sum(c => c.Score) + first.Awards.Sum(a => a.Score) + first.FinishAward;
        // The starting money is written here as a number and not read from the economy.
        const int Fresh = 1400;
        // Indexes count from 0, so this is the third route. Money equal to the price is enough for
        // the route, while the engine step must cost less than the player has.
        Assert.True(Fresh + run >= economy.RoutePrices[2] || Fresh + run > economy.EnginePrices[0], $"a run pays {run}");
        // The player pays for the second route first, then earns one run; what is left must exceed
        // the first engine price.
        Assert.True(Fresh - economy.RoutePrices[1] + run > economy.EnginePrices[0], "buying route 1 at once leaves an engine step one run away");
    }

    /// <summary>
    /// The texts to replace are quoted from the shipped economy.json, so a change of price or paint
    /// there needs the same change here. Dropping one paint of 8 leaves 7, and shortening the
    /// engine list leaves 2 prices where 10 are needed.
    /// </summary>
    public static TheoryData<string, string, string> PriceFaults => new()
    {
        { "{ \"name\": \"Graphite\", \"colour\": \"#3A3F46\" },", "", "economy.json: field 'paints' must list 8 paints, not 7" },
        { "\"engine\": [900, 1300, 1800, 2400, 3100, 3900, 4800, 5800, 6900, 8100]", "\"engine\": [900, 1300]", "economy.json: field 'upgradePrices.engine' must hold at least 10 entries, not 2" },
        { "\"maxUpgradeLevel\": 10", "\"maxUpgradeLevel\": 11", "economy.json: field 'maxUpgradeLevel' must be between 1 and 10, not 11" },
        { "\"#E8641C\"", "\"orange\"", "economy.json: field 'paints[6].colour' must be a colour written #RRGGBB" },
        { "\"routePrices\": [0,", "\"routePrices\": [-5,", "economy.json: field 'routePrices[0]' must be between 0 and 10000000, not -5" },
    };

    /// <summary>
    /// The messages contain the shipped counts, 8 routes and 5 trucks, each against one more.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "economy.json: field 'routePrices' prices 8 routes, but there are 9")]
    [InlineData(0, 1, "economy.json: field 'truckPrices' prices 5 trucks, but the fleet has 6")]
    public void Prices_that_leave_a_route_or_truck_unpriced_are_refused_as_the_prices_load(int moreRoutes, int moreTrucks, string message)
    {
        var shipped = GarageEconomy.Load(GarageEconomy.DefaultPath);
        // When the counts match, Pricing hands back the object it was called on, so the check can
        // be chained onto loading.
        Assert.Same(shipped, shipped.Pricing(GarageRoutes.All.Count, Fleet.Load().Count));
        // The extra route or truck exists only as a higher count, so no files have to be made for
        // it.
        var error = Assert.Throws<ContentException>(() => shipped.Pricing(GarageRoutes.All.Count + moreRoutes, Fleet.Load().Count + moreTrucks));
        Assert.Equal(message, error.Message);
    }

    [Theory]
    [MemberData(nameof(PriceFaults))]
    public void A_broken_price_file_names_its_field(string part, string replacement, string message)
    {
        string shipped = File.ReadAllText(GarageEconomy.DefaultPath);
        // Without this a row that no longer matches would test the unchanged, valid price file.
        Assert.Contains(part, shipped);
        var error = Assert.Throws<ContentException>(() => GarageEconomy.Parse(shipped.Replace(part, replacement), "economy.json"));
        Assert.StartsWith(message, error.Message);
    }
}
