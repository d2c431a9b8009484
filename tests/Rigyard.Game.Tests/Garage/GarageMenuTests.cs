/*
 * Drives the garage menus by calling their methods as buttons would, then checks the store, the
 * labels and the open panels. Each test fills a PreferenceStore with Fresh and hands it to a new
 * Garage, whose constructor loads the scene that Build puts together. The route, truck, upgrade
 * and paint components share one Game and its store, so the truck on show is also the one upgraded
 * or painted. Stored values meant for start-up must be set before the Garage is made, and effects
 * that wait for a frame need a call to Frames.
 */
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.Store;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Menus;

namespace Rigyard.Tests.Garage;

/// <summary>The garage's route panel, showroom, upgrade panel and paint shop, on a small garage of three routes and three trucks.</summary>
public class GarageMenuTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The index is the route number. Route 0 is free and Fresh marks it as owned, so purchases are
    /// tried on routes 1 and 2.
    /// </summary>
    private static readonly int[] RoutePrices = [0, 500, 800];
    /// <summary>
    /// Truck 1 costs exactly the 1,400 coins that Fresh gives, which puts the default balance right
    /// on the limit.
    /// </summary>
    private static readonly int[] TruckPrices = [0, 1400, 3000];
    /// <summary>
    /// The index is the level the truck has now: the step from 0 to 1 costs 1,400 and the one from
    /// 9 to 10 costs 1,000. No two prices are equal, so a charge or label taken from the wrong
    /// level shows up.
    /// </summary>
    private static readonly int[] EnginePrices = [1400, 200, 300, 400, 500, 600, 700, 777, 900, 1000];

    /// <summary>
    /// One running garage with the parts that tests look at. Build fills the component fields when
    /// the scene loads, so they are null until then and must not be read earlier.
    /// </summary>
    private sealed class Garage
    {
        public readonly Game Game;
        public LevelSelect Routes = null!;
        public VehicleSelect Trucks = null!;
        public UpgradeSystem Upgrades = null!;
        public ColorPicker Paint = null!;
        public GameObject Shop = null!, RoutePanel = null!, TruckPanel = null!;
        public Text Missing = null!, Coins = null!;
        public readonly List<Text> BestTimes = new();
        public readonly List<Material> TruckPaint = new();

        public Garage(PreferenceStore store)
        {
            Game = new Game(store);
            Game.Scenes.Register(SceneNames.Garage, Build);
            // Empty scenes give the truck panel's Select somewhere to go; the tests need just the
            // name of the scene that becomes active.
            foreach (var name in new[] { SceneNames.Route, SceneNames.RouteNight, SceneNames.MainLevel })
                Game.Scenes.Register(name, static _ => { });
            Game.Scenes.Load(SceneNames.Garage);
            // Running a frame after the load lets the components start, so locks, labels and the
            // shown truck already reflect the store when a test begins.
            Game.RunFrame(Frame);
        }

        private void Build(Game game)
        {
            var canvas = new GameObject(game, "Canvas");
            Coins = Child(canvas, "Coins").AddComponent<Text>();
            Shop = Child(canvas, "Shop");
            var shop = Shop.AddComponent<ShopPanel>();
            // The test and the shop panel hold the same Text, so Missing reads what the panel
            // wrote.
            Missing = shop.missingText = Child(Shop, "Missing").AddComponent<Text>();
            // The shop starts closed, so finding it active later means that a refused purchase
            // opened it.
            Shop.SetActive(false);
            RoutePanel = Child(canvas, "Routes");
            TruckPanel = Child(canvas, "Trucks");
            TruckPanel.SetActive(false);

            Routes = canvas.AddComponent<LevelSelect>();
            (Routes.TotalCoins, Routes.Shop, Routes.LevelSelectMenu, Routes.CarSelectMenu) = (Coins, Shop, RoutePanel, TruckPanel);
            // Locks, best times and prices are parallel lists indexed by route number, so each
            // pass must add one entry to every list.
            for (int i = 0; i < RoutePrices.Length; i++)
            {
                Routes.Locks.Add(Child(RoutePanel, "Lock" + i));
                var best = Child(RoutePanel, "Best" + i).AddComponent<Text>();
                BestTimes.Add(best);
                Routes.bestTime.Add(best);
                Routes.levelValues.Add(RoutePrices[i]);
            }
            Routes.nightMode = Child(RoutePanel, "Night").AddComponent<Toggle>();
            // The toggle does not know the route panel; without this handler, flipping it would
            // never reach SetNightMode.
            Routes.nightMode.Changed += _ => Routes.SetNightMode();

            var point = Child(canvas, "Point");
            Trucks = canvas.AddComponent<VehicleSelect>();
            (Trucks.point, Trucks.TotalScore, Trucks.Shop, Trucks.Values) = (point.Transform, Coins, Shop, [.. TruckPrices]);
            (Trucks.Lock, Trucks.Buy, Trucks.Loading) = (Child(TruckPanel, "Lock"), Child(TruckPanel, "Buy"), Child(TruckPanel, "Loading"));
            Trucks.VehicleValue = Child(TruckPanel, "Price").AddComponent<Text>();
            (Trucks.LevelNameDay, Trucks.LevelNameNight) = (SceneNames.Route, SceneNames.RouteNight);
            Trucks.Loading.SetActive(false);
            for (int i = 0; i < TruckPrices.Length; i++)
            {
                // Each truck has its own material, made outside the template. It outlives the
                // truck objects that browsing creates and destroys, and painting one truck cannot
                // colour another.
                var paint = new Material("Paint", Color.White);
                TruckPaint.Add(paint);
                // The template runs later, so it must capture a variable of this pass. Capturing i
                // itself would give each truck the value the loop ends on, 3, which names no
                // truck.
                string id = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Trucks.vehicles.Add(new ObjectTemplate("Truck" + id, g =>
                {
                    // The player tag lets a test count the trucks in the scene and prove that
                    // browsing leaves one behind.
                    var truck = new GameObject(g, "Truck" + id) { Tag = Tags.Player };
                    var loader = Child(truck, "Body").AddComponent<ColorLoader>();
                    (loader.mat, loader.CarID, loader.Colors) = (paint, id, Palette());
                    return truck;
                }));
            }

            Upgrades = canvas.AddComponent<UpgradeSystem>();
            (Upgrades.ScoreTXT, Upgrades.Shop, Upgrades.enginePrice) = (Coins, Shop, [.. EnginePrices]);
            // Each price list is a separate copy, so changing one in a test would not alter the
            // others or the shared array.
            Upgrades.speedPrice = [.. EnginePrices];
            Upgrades.fuelPrice = [.. EnginePrices];
            Upgrades.EngineTXT = Child(canvas, "EngineLevel").AddComponent<Text>();
            Upgrades.enginePriceText = Child(canvas, "EnginePrice").AddComponent<Text>();

            Paint = canvas.AddComponent<ColorPicker>();
            Paint.Colors = Palette();
        }

        /// <summary>
        /// Read from the store and not from the coin label, so a test sees what was really charged
        /// and saved.
        /// </summary>
        public int Balance => Game.Store.GetInt(Keys.Coins);
        public void Frames(int count) { for (int i = 0; i < count; i++) Game.RunFrame(Frame); }
    }

    /// <summary>
    /// Eight paints, numbered 0 to 7, with distinct red and blue parts: paint 0 is (0, 0.5, 1) and
    /// paint 5 is (0.625, 0.5, 0.375). None is white, so a painted truck can be told from one left
    /// as authored.
    /// </summary>
    private static List<Color> Palette() => [.. Enumerable.Range(0, 8).Select(i => new Color(i / 8f, 0.5f, 1 - i / 8f))];

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(parent.Game, name);
        // The child takes its place relative to the parent instead of keeping its world placement.
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }

    /// <summary>A store as the first run leaves it: 1,400 coins, route 0 and truck 0 owned; plus what the test adds.</summary>
    private static PreferenceStore Fresh(int coins = 1400, Action<PreferenceStore>? more = null)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt(Keys.Coins, coins);
        store.SetInt(Keys.Level(0), Keys.Yes);
        store.SetInt(Keys.Truck(0), Keys.Yes);
        // The test's own changes come last, so they can replace any of the defaults above.
        more?.Invoke(store);
        return store;
    }

    [Fact]
    public void A_damaged_balance_below_zero_buys_nothing_and_says_a_sum_that_did_not_wrap()
    {
        // Taking this balance from the price of 500 would give 2,147,484,148, which does not fit
        // an int. The message must instead name the full price, as if the balance were zero.
        var garage = new Garage(Fresh(coins: int.MinValue));
        garage.Routes.SelectLevel(1);
        Assert.True(garage.Shop.ActiveSelf);
        Assert.Equal(int.MinValue, garage.Balance);
        Assert.Equal($"You need {RoutePrices[1]:N0} more coins.", garage.Missing.Value);
    }

    [Fact]
    public void A_fresh_store_opens_route_zero_only_with_no_best_times_by_day_on_truck_zero()
    {
        var garage = new Garage(Fresh());
        // An active lock means a route not yet owned, so route 0 alone shows none.
        Assert.Equal([false, true, true], garage.Routes.Locks.Select(l => l!.ActiveSelf));
        Assert.All(garage.BestTimes, label => Assert.Equal("Best Time --:--", label.Value));
        Assert.False(garage.Routes.nightMode!.IsOn);
        // The balance is written without a thousands separator, unlike the truck price, which
        // reads 1,400 with a comma.
        Assert.Equal("1400", garage.Coins.Value);
        Assert.Equal(0, garage.Trucks.ID);
        Assert.False(garage.Trucks.Lock!.ActiveSelf);
        Assert.False(garage.Trucks.Buy!.ActiveSelf);
    }

    /// <summary>
    /// Seconds are cut and not rounded, so 59.9 reads 59 and never 60. A record under one minute
    /// still counts as a record: 0 and 7 read 00:07, not dashes.
    /// </summary>
    [Theory]
    [InlineData(12f, 7f, "Best Time 12:07")]
    [InlineData(0f, 7f, "Best Time 00:07")]
    [InlineData(1f, 5f, "Best Time 01:05")]
    [InlineData(2f, 59.9f, "Best Time 02:59")]
    public void Each_route_shows_its_best_time(float minutes, float seconds, string expected)
    {
        var garage = new Garage(Fresh(more: s => { s.SetFloat(Keys.Minutes(1), minutes); s.SetFloat(Keys.Seconds(1), seconds); }));
        Assert.Equal(expected, garage.BestTimes[1].Value);
    }

    [Fact]
    public void A_route_is_bought_with_a_balance_equal_to_its_price_and_a_second_press_chooses_it()
    {
        var garage = new Garage(Fresh(coins: 500));
        garage.Routes.SelectLevel(1);
        Assert.Equal(0, garage.Balance);
        Assert.Equal("0", garage.Coins.Value);
        Assert.Equal(Keys.Yes, garage.Game.Store.GetInt(Keys.Level(1)));
        Assert.False(garage.Routes.Locks[1]!.ActiveSelf);
        Assert.True(garage.RoutePanel.ActiveSelf);
        // The first press only buys. No route has been chosen yet, so the route panel stays up
        // until the second press.
        Assert.False(garage.Game.Store.HasKey(Keys.LevelID));

        garage.Routes.SelectLevel(1);
        Assert.Equal(1, garage.Game.Store.GetInt(Keys.LevelID));
        Assert.True(garage.TruckPanel.ActiveSelf);
        Assert.False(garage.RoutePanel.ActiveSelf);
    }

    [Fact]
    public void One_coin_short_of_a_route_opens_the_shop_saying_so_and_buys_nothing()
    {
        // Route 2 costs 800, so 799 leaves exactly 1 coin missing.
        var garage = new Garage(Fresh(coins: 799));
        garage.Routes.SelectLevel(2);
        Assert.True(garage.Shop.ActiveSelf);
        Assert.Equal("You need 1 more coins.", garage.Missing.Value);
        Assert.Equal(799, garage.Balance);
        Assert.False(garage.Game.Store.HasKey(Keys.Level(2)));
    }

    /// <summary>
    /// The panel has routes 0 to 2, so 3 is the first number past the end and -1 the first below
    /// the start. Both must be refused before any list is indexed or a coin is spent.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_route_not_on_the_panel_selects_nothing(int id)
    {
        var garage = new Garage(Fresh());
        garage.Routes.SelectLevel(id);
        Assert.False(garage.Game.Store.HasKey(Keys.LevelID));
        Assert.Equal(1400, garage.Balance);
        Assert.Contains($"Route {id} is not on the panel; nothing selected", garage.Game.Log.Recent);
    }

    [Fact]
    public void The_night_switch_is_stored_once_the_frame_has_ended_and_night_loads_the_night_route()
    {
        var garage = new Garage(Fresh());
        garage.Routes.nightMode!.IsOn = true;
        // Flipping the switch stores nothing by itself; the key appears once a frame has run.
        Assert.False(garage.Game.Store.HasKey(Keys.NightMode));
        garage.Frames(1);
        Assert.Equal(Keys.Yes, garage.Game.Store.GetInt(Keys.NightMode));

        garage.Trucks.SelectVehicle();
        // The loading panel comes up at once, while the scene changes during the next frame.
        Assert.True(garage.Trucks.Loading!.ActiveSelf);
        garage.Frames(1);
        Assert.Equal(SceneNames.RouteNight, garage.Game.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_truck_priced_at_the_whole_balance_is_bought()
    {
        var garage = new Garage(Fresh());
        garage.Trucks.NextVehicle();
        Assert.True(garage.Trucks.Lock!.ActiveSelf);
        Assert.Equal("1,400", garage.Trucks.VehicleValue!.Value);
        // Select must not load a route with a locked truck. The frame after it gives a wrongly
        // requested load the time to show.
        garage.Trucks.SelectVehicle();
        garage.Frames(1);
        Assert.Equal(SceneNames.Garage, garage.Game.Scenes.ActiveSceneName);

        garage.Trucks.BuyVehicle();
        // For trucks, as for routes, a balance equal to the price is enough: 1,400 - 1,400 = 0.
        Assert.Equal(0, garage.Balance);
        Assert.Equal(Keys.Yes, garage.Game.Store.GetInt(Keys.Truck(1)));
        Assert.False(garage.Trucks.Lock.ActiveSelf);
        Assert.False(garage.Trucks.Buy!.ActiveSelf);
        // Bought is bought: a second press charges nothing.
        garage.Game.Store.SetInt(Keys.Coins, 5000);
        garage.Trucks.BuyVehicle();
        Assert.Equal(5000, garage.Balance);
    }

    [Fact]
    public void A_truck_one_coin_short_opens_the_shop()
    {
        var garage = new Garage(Fresh(coins: 1399));
        garage.Trucks.NextVehicle();
        garage.Trucks.BuyVehicle();
        Assert.True(garage.Shop.ActiveSelf);
        Assert.Equal(1399, garage.Balance);
        Assert.False(garage.Game.Store.HasKey(Keys.Truck(1)));
    }

    [Fact]
    public void Next_on_the_last_truck_shows_it_again_and_every_step_names_the_truck_on_show()
    {
        var garage = new Garage(Fresh());
        garage.Trucks.NextVehicle();
        Assert.Equal(1, garage.Game.Store.GetInt(Keys.TruckID));
        garage.Trucks.NextVehicle();
        var last = garage.Trucks.ShownVehicle;
        // Already on truck 2, the last one, so this step replaces the shown object with a fresh
        // copy of the same truck. After a frame the old copy must be gone, or two objects would
        // carry the player tag.
        garage.Trucks.NextVehicle();
        garage.Frames(1);
        Assert.Equal(2, garage.Trucks.ID);
        Assert.Equal(2, garage.Game.Store.GetInt(Keys.TruckID));
        Assert.True(last!.IsDestroyed);
        Assert.Single(garage.Game.FindAllWithTag(Tags.Player));
        Assert.Equal("Truck2", garage.Trucks.ShownVehicle!.Name);

        garage.Trucks.PrevVehicle();
        garage.Trucks.PrevVehicle();
        // Three steps back from truck 2 go 1, 0 and 0: the first truck is a stop, with no wrap to
        // the last.
        garage.Trucks.PrevVehicle();
        Assert.Equal(0, garage.Game.Store.GetInt(Keys.TruckID));
    }

    /// <summary>
    /// The fleet is numbered 0 to 2, so 7 lies past its end and -2 before its start.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-2)]
    public void A_stored_truck_past_the_fleet_is_repaired_to_the_first_whose_upgrades_then_open(int stored)
    {
        var garage = new Garage(Fresh(more: s => s.SetInt(Keys.TruckID, stored)));
        Assert.Equal(0, garage.Trucks.ID);
        Assert.Equal("Truck0", garage.Trucks.ShownVehicle!.Name);
        // The repair must reach the store as well as the screen, because the upgrade panel opens
        // only for an owned truck and truck 0 is the one this player owns.
        Assert.Equal(0, garage.Game.Store.GetInt(Keys.TruckID));
        Assert.Contains(garage.Game.Log.Recent, line => line.Contains($"TruckID {stored} names no truck", StringComparison.Ordinal));

        var panel = new GameObject(garage.Game, "Upgrades");
        panel.SetActive(false);
        garage.Upgrades.ToggleUpgradeMenu(panel);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void Select_on_a_truck_not_owned_does_nothing()
    {
        var garage = new Garage(Fresh());
        garage.Trucks.NextVehicle();
        garage.Trucks.SelectVehicle();
        garage.Frames(1);
        Assert.Equal(SceneNames.Garage, garage.Game.Scenes.ActiveSceneName);
        Assert.False(garage.Trucks.Loading!.ActiveSelf);
    }

    /// <summary>
    /// Upgrades are stricter than routes and trucks: the balance must exceed the price. With 1,400
    /// coins against 1,400 the message therefore asks for 1 more, and 1,401 buys the step and
    /// leaves 1.
    /// </summary>
    [Fact]
    public void An_engine_step_priced_at_the_whole_balance_is_refused_and_one_coin_more_buys_it()
    {
        var garage = new Garage(Fresh());
        garage.Upgrades.EngineUpgrade();
        Assert.True(garage.Shop.ActiveSelf);
        Assert.Equal("You need 1 more coins.", garage.Missing.Value);
        Assert.Equal(1400, garage.Balance);
        Assert.Equal(0, garage.Game.Store.GetInt(Keys.Engine(0)));

        garage.Game.Store.SetInt(Keys.Coins, 1401);
        garage.Upgrades.EngineUpgrade();
        Assert.Equal(1, garage.Balance);
        Assert.Equal(1, garage.Game.Store.GetInt(Keys.Engine(0)));
        Assert.Equal("1 /10", garage.Upgrades.EngineTXT!.Value);
        Assert.Equal("200", garage.Upgrades.enginePriceText!.Value);
    }

    /// <summary>
    /// The price paid belongs to the level before the purchase and the label to the level after it.
    /// From level 3 the step costs 400, the level becomes 4 and the label shows the entry at index
    /// 4, 500. From 9 the level reaches 10, which has no further price.
    /// </summary>
    [Theory]
    [InlineData(3, "4 /10", "500")]
    [InlineData(6, "7 /10", "777")]
    [InlineData(9, "10 /10", "Completed")]
    public void After_a_purchase_the_panel_shows_the_level_out_of_the_maximum_and_the_next_price(int level, string levelText, string priceText)
    {
        var garage = new Garage(Fresh(coins: 100_000, more: s => s.SetInt(Keys.Engine(0), level)));
        garage.Upgrades.EngineUpgrade();
        Assert.Equal(levelText, garage.Upgrades.EngineTXT!.Value);
        Assert.Equal(priceText, garage.Upgrades.enginePriceText!.Value);
    }

    [Fact]
    public void At_the_highest_level_the_panel_says_completed_and_sells_nothing_more()
    {
        var garage = new Garage(Fresh(coins: 100_000, more: s => s.SetInt(Keys.Engine(0), 10)));
        Assert.Equal("Completed", garage.Upgrades.enginePriceText!.Value);
        garage.Upgrades.maxUpgradeLevel = 5;
        garage.Game.Store.SetInt(Keys.Engine(0), 5);
        // The level and the maximum were changed behind the panel's back, so the labels have to be
        // loaded again. The price list still has an entry for level 5, which shows that the
        // maximum, not the end of the list, decides when upgrades are complete.
        garage.Upgrades.LoadUpgrade();
        Assert.Equal("5 /5", garage.Upgrades.EngineTXT!.Value);
        Assert.Equal("Completed", garage.Upgrades.enginePriceText!.Value);
        garage.Upgrades.EngineUpgrade();
        Assert.Equal(100_000, garage.Balance);
    }

    /// <summary>
    /// The two trucks have different engine levels so that a mix-up is visible. Truck 1 is at level
    /// 2 and must pay 300, leaving 99,700; using truck 0's level 6 would charge 700 and write 7.
    /// </summary>
    [Fact]
    public void An_upgrade_bought_after_browsing_is_charged_and_written_at_the_level_of_the_truck_on_show()
    {
        var garage = new Garage(Fresh(coins: 100_000, more: s =>
        {
            s.SetInt(Keys.Truck(1), Keys.Yes);
            s.SetInt(Keys.Engine(0), 6);
            s.SetInt(Keys.Engine(1), 2);
        }));
        Assert.Equal("6 /10", garage.Upgrades.EngineTXT!.Value);
        garage.Trucks.NextVehicle();
        garage.Upgrades.EngineUpgrade();

        Assert.Equal(3, garage.Game.Store.GetInt(Keys.Engine(1)));
        Assert.Equal(6, garage.Game.Store.GetInt(Keys.Engine(0)));
        Assert.Equal(100_000 - EnginePrices[2], garage.Balance);
    }

    [Fact]
    public void A_truck_not_owned_has_no_upgrades_to_sell()
    {
        // Coins are plentiful here, so the refusal can come only from the truck not being owned.
        var garage = new Garage(Fresh(coins: 100_000));
        garage.Trucks.NextVehicle();
        var panel = new GameObject(garage.Game, "UpgradePanel");
        panel.SetActive(false);
        garage.Upgrades.ToggleUpgradeMenu(panel);
        garage.Upgrades.EngineUpgrade();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(100_000, garage.Balance);
        Assert.False(garage.Game.Store.HasKey(Keys.Engine(1)));
    }

    [Fact]
    public void A_paint_button_stores_the_paint_for_the_truck_on_show_and_paints_it_at_once()
    {
        var garage = new Garage(Fresh());
        // Truck 1 is not owned by this player, yet it can be painted: paint does not depend on
        // ownership.
        garage.Trucks.NextVehicle();
        garage.Paint.SetColor(5);
        Assert.Equal(5, garage.Game.Store.GetInt(Keys.TruckColor(1)));
        Assert.Equal(garage.Paint.Colors[5], garage.TruckPaint[1].Color);
        // Truck 0 keeps the first paint, which it took when it was shown at the start.
        Assert.Equal(garage.Paint.Colors[0], garage.TruckPaint[0].Color);
    }

    /// <summary>
    /// Valid paints are 0 to 7, so 8 and -1 lie just outside. Unlike a bad truck number, a bad
    /// paint number is not repaired: it stays in the store and the material keeps its authored
    /// white.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_stored_paint_outside_the_eight_leaves_the_truck_as_authored(int stored)
    {
        var garage = new Garage(Fresh(more: s => s.SetInt(Keys.TruckColor(0), stored)));
        Assert.Equal(Color.White, garage.TruckPaint[0].Color);
        garage.Paint.SetColor(stored);
        Assert.Equal(stored, garage.Game.Store.GetInt(Keys.TruckColor(0)));
        Assert.Equal(Color.White, garage.TruckPaint[0].Color);
    }

    [Fact]
    public void An_unpainted_truck_takes_the_first_paint()
    {
        var garage = new Garage(Fresh());
        // With no paint stored the number reads as 0, so the truck gets paint 0 and does not stay
        // white.
        Assert.Equal(garage.Paint.Colors[0], garage.TruckPaint[0].Color);
    }
}
