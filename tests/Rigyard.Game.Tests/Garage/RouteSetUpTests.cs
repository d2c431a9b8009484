/*
 * Checks how a route scene is built from the stored LevelID and TruckID, and how the player leaves
 * it through the finish menu. The tests write the store first, register a small scene by hand,
 * load it and run a frame, then read the results from the scene objects, the log or the store.
 * SetUp builds layouts and truck templates for the selection tests, FinishMenu builds the buttons
 * for the exit tests, and the upgrade test builds its own truck.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Parking;
using Rigyard.Truck;

namespace Rigyard.Tests.Garage;

/// <summary>The route scene's set-up by index, and the finish menu's ways out.</summary>
public class RouteSetUpTests
{
    private const float Frame = RouteFixture.Frame;

    /// <summary>
    /// Holds three inactive layouts and two truck templates, so the valid indices are 0 to 2 for
    /// levels and 0 to 1 for trucks. Its lists are filled by the scene callback, so they mean
    /// something only once the scene has loaded.
    /// </summary>
    private sealed class SetUp
    {
        public readonly Game Game;
        public readonly List<GameObject> Layouts = new();
        public readonly List<string> Spawned = new();

        public SetUp(string scene, int? levelId = null, int? truckId = null)
        {
            Game = new Game();
            // A null id leaves its key unset, which is a different case from storing 0.
            if (levelId is { } level) Game.Store.SetInt(Keys.LevelID, level);
            if (truckId is { } truck) Game.Store.SetInt(Keys.TruckID, truck);
            Game.Scenes.Register(scene, game =>
            {
                var holder = new GameObject(game, "Routes");
                // The holder stands off the origin so that a layout's world position differs from
                // its local one; otherwise a detach that lost the offset would go unnoticed.
                holder.Transform.Position = new Vector3(10, 0, 0);
                var loader = new GameObject(game, "LevelLoader").AddComponent<LevelLoader>();
                for (int i = 0; i < 3; i++)
                {
                    var layout = new GameObject(game, "Route" + i);
                    layout.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
                    layout.Transform.LocalPosition = new Vector3(0, 0, i);
                    layout.SetActive(false);
                    Layouts.Add(layout);
                    loader.Levels.Add(layout);
                }
                var marker = new GameObject(game, "spawnPoint");
                marker.Transform.Position = new Vector3(3, 0, 4);
                var spawner = new GameObject(game, "VehicleSpawner").AddComponent<VehicleSpawner>();
                spawner.spawnPoint = marker.Transform;
                for (int i = 0; i < 2; i++)
                {
                    string name = "Truck" + i;
                    // The template's factory notes its name when it is invoked, so Spawned shows
                    // which trucks were made and how many times.
                    spawner.vehicles.Add(new ObjectTemplate(name, g =>
                    {
                        Spawned.Add(name);
                        return new GameObject(g, name);
                    }));
                }
            });
            Game.Scenes.Load(scene);
            Game.RunFrame(Frame);
        }

        /// <summary>
        /// Reads each layout's own active flag, not its parent's, and is evaluated afresh each time
        /// it is enumerated.
        /// </summary>
        public IEnumerable<int> Shown => Enumerable.Range(0, Layouts.Count).Where(i => Layouts[i].ActiveSelf);
    }

    [Fact]
    public void The_route_and_the_truck_the_garage_chose_come_up_and_the_route_stands_where_it_was_authored()
    {
        var setUp = new SetUp(SceneNames.Route, levelId: 2, truckId: 1);
        Assert.Equal([2], setUp.Shown);
        Assert.Null(setUp.Layouts[2].Transform.Parent);
        // Holder (10, 0, 0) plus local (0, 0, 2) gives (10, 0, 2); detaching without keeping the
        // world placement would leave (0, 0, 2).
        Assert.Equal(new Vector3(10, 0, 2), setUp.Layouts[2].Transform.Position);
        Assert.Equal(["Truck1"], setUp.Spawned);
        Assert.Equal(new Vector3(3, 0, 4), setUp.Game.Find("Truck1")!.Transform.Position);
    }

    [Fact]
    public void With_nothing_chosen_the_first_route_and_the_first_truck_come_up()
    {
        var setUp = new SetUp(SceneNames.Route);
        Assert.Equal([0], setUp.Shown);
        Assert.Equal(["Truck0"], setUp.Spawned);
    }

    /// <summary>
    /// 3 and 2 are the first indices past the two lists, and -1 covers the other end.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(-1, -1)]
    public void An_index_past_the_lists_selects_nothing_and_says_so(int levelId, int truckId)
    {
        var setUp = new SetUp(SceneNames.Route, levelId, truckId);
        Assert.Empty(setUp.Shown);
        Assert.Empty(setUp.Spawned);
        Assert.Contains(setUp.Game.Log.Recent, line => line.StartsWith($"LevelID {levelId} names no layout", StringComparison.Ordinal));
        Assert.Contains(setUp.Game.Log.Recent, line => line.StartsWith($"TruckID {truckId} names no vehicle", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Garage")]
    [InlineData("GarageNight")]
    [InlineData("Menu")]
    [InlineData("MainMenu")]
    public void In_the_garage_and_the_menus_the_layout_loader_changes_nothing(string scene)
    {
        // Level 1 is a valid index, so an empty result here comes from the scene's name and not
        // from the range check.
        var setUp = new SetUp(scene, levelId: 1);
        Assert.Empty(setUp.Shown);
        Assert.NotNull(setUp.Layouts[1].Transform.Parent);
    }

    /// <summary>A route scene with the finish menu's buttons, left in slow motion as the fuel leaves it.</summary>
    private static (Game Game, Success Buttons) FinishMenu(int? levelId, int routeCount = 8)
    {
        var game = new Game();
        if (levelId is { } level) game.Store.SetInt(Keys.LevelID, level);
        Success? buttons = null;
        game.Scenes.Register(SceneNames.Route, g =>
        {
            buttons = new GameObject(g, "FinishMenu").AddComponent<Success>();
            buttons.routeCount = routeCount;
            buttons.LoadingTXT = new GameObject(g, "Loading").AddComponent<Engine.UI.Text>();
        });
        game.Scenes.Register(SceneNames.Garage, static _ => { });
        game.Scenes.Load(SceneNames.Route);
        game.RunFrame(Frame);
        // Set after the first frame and different from 1, so the later checks for normal speed can
        // pass only if a button restored it.
        game.Time.TimeScale = 0.4343f;
        return (game, buttons!);
    }

    /// <summary>
    /// With eight routes the last index is 7. From 3, an owned route 4 is stored and loaded; if it
    /// is not owned, LevelID stays 3 and the garage is told to show 4. From 7 or 12 there is no
    /// next route, so even an owned key for 8 or 13 changes nothing and the garage gets no route to
    /// show.
    /// </summary>
    [Theory]
    [InlineData(null, true, 1, SceneNames.Route, null)]
    [InlineData(3, true, 4, SceneNames.Route, null)]
    [InlineData(3, false, 3, SceneNames.Garage, 4)]
    [InlineData(null, false, 0, SceneNames.Garage, 1)]
    [InlineData(7, true, 7, SceneNames.Garage, null)]
    [InlineData(12, true, 12, SceneNames.Garage, null)]
    public void Continue_plays_the_next_route_when_it_is_owned_else_shows_it_in_the_garage_and_after_the_last_goes_back(
        int? levelId, bool nextOwned, int storedAfter, string scene, int? shownInGarage)
    {
        var (game, buttons) = FinishMenu(levelId);
        // An unset LevelID counts as route 0, so the next one is 1.
        if (nextOwned) game.Store.SetInt(Keys.Level((levelId ?? 0) + 1), Keys.Yes);
        buttons.Continue();
        // The text and the speed are checked before another frame runs, the scene and the store
        // after it.
        Assert.Equal(Success.LoadingText, buttons.LoadingTXT!.Value);
        Assert.Equal(1f, game.Time.TimeScale);
        game.RunFrame(Frame);
        Assert.Equal(scene, game.Scenes.ActiveSceneName);
        Assert.Equal(storedAfter, game.Store.GetInt(Keys.LevelID));
        Assert.Equal(shownInGarage, game.RunState<GarageVisit>().RouteToShow);
    }

    [Theory]
    [InlineData("Retry", SceneNames.Route)]
    [InlineData("Exit", SceneNames.Garage)]
    public void Every_way_out_of_the_finish_menu_puts_the_game_back_to_normal_speed(string button, string scene)
    {
        var (game, buttons) = FinishMenu(levelId: 2);
        if (button == "Retry") buttons.Retry(); else buttons.Exit();
        Assert.Equal(1f, game.Time.TimeScale);
        game.RunFrame(Frame);
        Assert.Equal(scene, game.Scenes.ActiveSceneName);
        // Neither button may move the player on, so the stored route is still 2.
        Assert.Equal(2, game.Store.GetInt(Keys.LevelID));
    }

    /// <summary>
    /// Levels index the tables from zero: engine 2 picks 3000 and speed 1 picks 60. The values 999
    /// and 55 are in neither table, so seeing them means the truck was left alone.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Route, 2, 1, 3000f, 60f)]
    [InlineData(SceneNames.RouteNight, 0, 0, 1000f, 40f)]
    [InlineData(SceneNames.Route, 11, -1, 999f, 55f)] // levels outside the tables leave the truck as built
    [InlineData(SceneNames.Garage, 2, 1, 999f, 55f)]
    [InlineData("MenuGarage", 2, 1, 999f, 55f)]
    public void The_bought_upgrades_drive_the_route_and_the_showroom_leaves_the_truck_as_built(string scene, int engine, int speed, float power, float top)
    {
        var game = new Game();
        game.Store.SetInt(Keys.TruckID, 3);
        // Upgrade levels are kept per truck, so these keys must carry the same number as the
        // stored TruckID.
        game.Store.SetInt(Keys.Engine(3), engine);
        game.Store.SetInt(Keys.Speed(3), speed);
        VehicleController2017? truck = null;
        game.Scenes.Register(scene, g =>
        {
            var vehicle = new GameObject(g, "Tractor");
            truck = vehicle.AddComponent<VehicleController2017>();
            (truck.enginePower, truck.maxSpeed, truck.Enabled) = (999f, 55f, false);
            // The tables are assigned after the component is attached, so the expected figures
            // depend on the loader reading them later than that.
            var upgrades = vehicle.AddComponent<UpgradeLoader>();
            (upgrades.enginePower, upgrades.maxSpeed) = ([1000f, 2000f, 3000f], [40f, 60f]);
        });
        game.Scenes.Load(scene);
        game.RunFrame(Frame);
        Assert.Equal((power, top), (truck!.enginePower, truck.maxSpeed));
    }
}
