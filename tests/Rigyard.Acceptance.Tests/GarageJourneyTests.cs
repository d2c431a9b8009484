/*
 * Plays the garage side of the game end to end with scripted clicks, keys and pad presses, then
 * checks the saved values in the store and the objects on screen. Each test makes its own harness,
 * and successive Play calls within a test carry on the same running game, so every script relies
 * on the scene and balance the one before it left. Tests that begin at the menu earn their state
 * by playing; those that open the route scene directly write the store keys they need before
 * Start. Prices, awards and truck figures are read from the shipped tables, while the opening
 * balance of 1400 is written out here.
 */
using Rigyard.Content;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Parking;
using Rigyard.Scenes;
using Rigyard.Truck;

namespace Rigyard.Acceptance;

public class GarageJourneyTests
{
    /// <summary>
    /// Goes in front of the first menu command in a script, where later commands carry a delay such
    /// as +2.
    /// </summary>
    private const string Menu = MenuJourneyTests.AfterEntrance;

    /// <summary>The first route is a straight run north: full throttle from the start carries the truck over the coins to the line.</summary>
    private const string DriveRouteOne = """
        waitscene Route
        +0.5s press UpArrow
        waitfor FinishMenu/Panel/Continue
        release UpArrow
        """;

    /// <summary>
    /// One game runs through all four stages, so each balance is compared with a reading taken just
    /// before the stage, never with a total worked out from the start.
    /// </summary>
    [Fact]
    public void A_fresh_player_buys_a_route_drives_the_first_to_the_finish_goes_on_then_drives_with_the_upgrade_and_paint_bought()
    {
        using var run = new Harness();
        var store = run.Store;
        var economy = GarageEconomy.Shipped;

        // Menu → Garage → buy route 1: a fresh balance covers it, and the route is open but not chosen.
        run.Play($"""
            waitscene Menu
            {Menu} click Canvas/Menu/Garage
            waitscene Garage
            +0.5s click Canvas/Routes/Level1
            +2 log route bought
            """);
        // Prices are indexed from 0 like the tiles, so the click on Level1 pays RoutePrices[1].
        Assert.Equal(1400 - economy.RoutePrices[1], store.GetInt(Keys.Coins));
        Assert.Equal(Keys.Yes, store.GetInt(Keys.Level(1)));
        Assert.Equal(SceneNames.Garage, run.Game.Scenes.ActiveSceneName);
        // Baseline for what the drive earns; it has to be read after the purchase and before the
        // first drive.
        int afterPurchase = store.GetInt(Keys.Coins);

        // Route 0, truck 0, drive to the finish collecting coins.
        run.Play($"""
            +2 click Canvas/Routes/Level0
            +2 click Canvas/Trucks/Select
            {DriveRouteOne}
            +3.5s log finished
            """);
        var game = run.Game;
        Assert.Equal(0, store.GetInt(Keys.LevelID));
        Assert.Equal(0, store.GetInt(Keys.TruckID));
        var route = GarageRoutes.All[0];
        int earned = store.GetInt(Keys.Coins) - afterPurchase;
        // A run that reached the line without touching a coin would earn the finish award alone
        // and fail here; the coins must bring in more than ten times the first coin's score.
        Assert.True(earned > route.FinishAward + 10 * route.Coins[0].Score, $"the run earned {earned} coins: the finish's {route.FinishAward} and fewer than ten coins");
        Assert.Equal(Keys.Yes, store.GetInt(Keys.First(0)));
        // The best time is kept as minutes and seconds under two keys. This is the first finish on
        // a fresh store, so the best and the current time must read the same.
        string best = ItemManager.TimeText(store.GetFloat(Keys.Minutes(0)), store.GetFloat(Keys.Seconds(0)));
        Assert.Equal(best, game.Find("FinishMenu/Panel/BestTime")!.GetComponent<Text>()!.Value);
        Assert.Equal(best, game.Find("FinishMenu/Panel/CurrentTime")!.GetComponent<Text>()!.Value);
        var manager = game.FindObjectOfType<ItemManager>()!;
        // Finishing stops the fuel without counting as running dry, which tells this ending apart
        // from the out-of-fuel one; the driver loses control in both.
        Assert.True(manager.FuelStopped && !manager.OutOfFuel);
        Assert.False(game.FindObjectOfType<VehicleController2017>()!.canControl);
        Assert.Equal(1f, game.Time.TimeScale);

        // Continue: the next route comes up in the same scene.
        run.Play("""
            click FinishMenu/Panel/Continue
            +3 log next route
            """);
        // Route ids count from 0 but the scene objects from 1: id 1 is the object Route2, and
        // Route1 must be gone.
        Assert.Equal(1, store.GetInt(Keys.LevelID));
        Assert.NotNull(game.Find("Route2"));
        Assert.Null(game.Find("Route1"));
        int beforeUpgrade = store.GetInt(Keys.Coins);

        // Pause, back to the garage; an engine step and a paint for truck 0, and drive route 0 again with them.
        run.Play("""
            +0.5s click Canvas/PauseButton
            +2 click PauseMenu/Panel/Garage
            waitscene Garage
            +0.5s click Canvas/Routes/Level0
            +2 click Canvas/Trucks/UpgradeButton
            +2 click Canvas/Upgrades/Engine/Buy
            +2 click Canvas/Trucks/Paint/Paint2
            +2 click Canvas/Trucks/Select
            waitscene Route
            +0.5s log upgraded and painted
            """);
        // The script stops half a second into the route with no pedal pressed, so no coins blur
        // the balance. It falls by the engine price alone, so choosing the paint takes nothing.
        Assert.Equal(1, store.GetInt(Keys.Engine(0)));
        Assert.Equal(2, store.GetInt(Keys.TruckColor(0)));
        Assert.Equal(beforeUpgrade - economy.EnginePrices[0], store.GetInt(Keys.Coins));
        var truck = run.Game.FindObjectOfType<VehicleController2017>()!;
        // The stored step is the index into the upgrade tables: one engine step bought gives
        // EnginePower[1], while the top speed, not upgraded, stays at entry 0.
        Assert.Equal(Fleet.Get(0).Upgrades.EnginePower[1], truck.enginePower);
        Assert.Equal(Fleet.Get(0).Upgrades.MaxSpeed[0], truck.maxSpeed);
        Assert.Equal(economy.Paints[2].Colour, truck.GetComponent<ColorLoader>()!.mat!.Color);
    }

    [Fact]
    public void Continue_to_a_route_not_yet_bought_opens_the_garage_on_it_where_Return_buys_it()
    {
        using var run = new Harness();
        run.Play($"""
            waitscene Menu
            {Menu} click Canvas/Menu/Garage
            waitscene Garage
            +0.5s click Canvas/Routes/Level0
            +2 click Canvas/Trucks/Select
            {DriveRouteOne}
            +3.5s click FinishMenu/Panel/Continue
            waitscene Garage
            +0.5s log back in the garage
            """);
        var game = run.Game;
        // Continue leaves the chosen route at 0 when the next one is not owned; with route 1
        // bought, as in the test above, it moves on to 1.
        Assert.Equal(0, run.Store.GetInt(Keys.LevelID));
        Assert.NotEqual(Keys.Yes, run.Store.GetInt(Keys.Level(1)));
        Assert.True(game.Find("Canvas/Routes")!.ActiveSelf);
        // The focus must already be on the route's tile, because the next script presses Return
        // without moving to it first.
        Assert.Same(game.Find("Canvas/Routes/Level1")!.GetComponent<Button>(), game.Ui.Focused);

        // Read after the drive, so the coins it earned are in the baseline and the difference is
        // exactly the route's price.
        int coins = run.Store.GetInt(Keys.Coins);
        run.Play("""
            tap Return
            +2 log bought
            """);
        Assert.Equal(Keys.Yes, run.Store.GetInt(Keys.Level(1)));
        Assert.Equal(coins - GarageEconomy.Shipped.RoutePrices[1], run.Store.GetInt(Keys.Coins));
    }

    /// <summary>
    /// No script here uses the mouse, so each screen must put the focus somewhere useful as it
    /// opens.
    /// </summary>
    [Fact]
    public void The_garage_answers_the_keyboard_and_the_game_pad_alone()
    {
        using var run = new Harness();
        var store = run.Store;

        // ↓ from Play and ← reach the Garage button; Return opens the garage with the first route focused; the pad's A
        // chooses it; Page Down and the right bumper step two trucks on; B goes back to the routes, Escape home.
        run.Play($"""
            waitscene Menu
            {Menu} tap DownArrow
            +2 tap LeftArrow
            +2 tap Return
            waitscene Garage
            +0.5s padpress South
            +1 padrelease South
            +2 tap PageDown
            +2 padpress RightBumper
            +1 padrelease RightBumper
            +2 log two trucks on
            """);
        Assert.Equal(0, store.GetInt(Keys.LevelID));
        // Page Down and the right bumper step once each, 0 to 1 to 2, and the truck is stored
        // while browsing, before Select is pressed.
        Assert.Equal(2, store.GetInt(Keys.TruckID));
        Assert.True(run.Game.Find("Canvas/Trucks")!.ActiveSelf);

        run.Play("""
            +1 padpress East
            +1 padrelease East
            +2 log routes
            """);
        Assert.NotNull(run.Game.Find("Canvas/Routes"));
        Assert.Null(run.Game.Find("Canvas/Trucks"));

        run.Play("""
            +2 tap Escape
            waitscene Menu
            +2 log home
            """);
        Assert.Equal(SceneNames.Menu, run.Game.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Escape_on_the_finish_menu_goes_back_to_the_garage_at_normal_speed()
    {
        using var run = new Harness();
        // The route scene is opened without passing through the menu or garage, so these keys are
        // written by hand, before Start.
        run.Store.SetInt(Keys.FirstRun, Keys.Yes);
        run.Store.SetInt(Keys.Truck(0), Keys.Yes);
        run.Start(scene: SceneNames.Route);
        run.Play($"""
            {DriveRouteOne}
            +1s tap Escape
            waitscene Garage
            +2 log back in the garage
            """);
        // Escape comes one second after the throttle is let go, sooner than the 3.5 s the first
        // test waits before it checks the time scale, and the garage must still run at 1.
        Assert.Equal(1f, run.Game.Time.TimeScale);
        Assert.Equal(SceneNames.Garage, run.Game.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_truck_left_standing_runs_dry_and_try_again_drives_the_route_afresh_at_normal_speed()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.FirstRun, Keys.Yes);
        // A round figure to recognise: the truck never moves, so the same 500 must show on the
        // panel and remain after the retry.
        run.Store.SetInt(Keys.Coins, 500);
        run.Start(scene: SceneNames.Route);
        run.Play("""
            waitscene Route
            waitfor OutOfFuelMenu/Panel/Retry 60s
            +0.5s log dry
            """);
        var game = run.Game;
        Assert.Equal(ItemManager.OutOfFuelTimeScale, game.Time.TimeScale);
        Assert.False(game.FindObjectOfType<VehicleController2017>()!.canControl);
        Assert.Equal("500", game.Find("OutOfFuelMenu/Panel/ScoreRow/Score")!.GetComponent<Text>()!.Value);
        Assert.Null(game.Find("FinishMenu/Panel"));

        run.Play("""
            click OutOfFuelMenu/Panel/Retry
            +3 log again
            """);
        // Retry has to undo everything running dry did: the slowed time, the lost control and the
        // open panel, and it charges no coins.
        Assert.Equal(1f, game.Time.TimeScale);
        Assert.True(game.FindObjectOfType<VehicleController2017>()!.canControl);
        Assert.Null(game.Find("OutOfFuelMenu/Panel"));
        Assert.Equal(500, run.Store.GetInt(Keys.Coins));
    }

    [Fact]
    public void An_engine_step_is_bought_with_the_keys_alone()
    {
        using var run = new Harness();
        // Return chooses route 0 and focuses Drive; ← reaches Upgrades, whose panel opens on the engine step; Return
        // buys it; Escape closes the panel.
        run.Play($"""
            waitscene Menu
            {Menu} tap DownArrow
            +2 tap LeftArrow
            +2 tap Return
            waitscene Garage
            +0.5s tap Return
            +2 tap LeftArrow
            +2 tap Return
            +2 tap Return
            +2 tap Escape
            +2 log bought
            """);
        Assert.Equal(1, run.Store.GetInt(Keys.Engine(0)));
        // Choosing route 0 on the way costs nothing, so the engine step is the whole difference
        // from 1400.
        Assert.Equal(1400 - GarageEconomy.Shipped.EnginePrices[0], run.Store.GetInt(Keys.Coins));
        // Escape closes just the upgrades panel; the trucks panel beneath stays open.
        Assert.Null(run.Game.Find("Canvas/Upgrades"));
        Assert.NotNull(run.Game.Find("Canvas/Trucks"));
    }

    [Fact]
    public void A_press_on_the_road_brings_up_the_on_screen_controls_the_mouse_drives_with_and_a_key_puts_them_away()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.FirstRun, Keys.Yes);
        run.Start(scene: SceneNames.Route);
        // The road in the middle of the screen, then GAS at the bottom right (110 px in, 160 px up on 1280 × 720).
        run.Play("""
            waitscene Route
            +0.5s mouse 640 420
            mousedown
            +1 mouseup
            +2 mouse 1170 560
            mousedown
            +2s mouseup
            +2 log driven by the mouse
            """);
        var game = run.Game;
        var truck = game.FindObjectOfType<VehicleController2017>()!;
        Assert.NotNull(game.Find($"{VehicleControls.Name}/{VehicleControls.MobileName}/Throttle"));
        // Seeing the throttle drawn is not enough: the held mouse press must reach it and move the
        // truck past 3 along Z.
        Assert.True(truck.Transform.Position.Z > 3, $"the truck stands at {truck.Transform.Position} after two seconds on the on-screen throttle");

        run.Play("""
            +2 tap UpArrow
            +2 log keys again
            """);
        // A single key tap is enough to remove the on-screen controls and switch the input type
        // back to the keyboard.
        Assert.Null(game.Find($"{VehicleControls.Name}/{VehicleControls.MobileName}"));
        Assert.Equal(InputType.Keyboard, game.FindObjectOfType<InputSystem>()!.controllType);
    }
}
