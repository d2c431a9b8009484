/*
 * Checks the game speed a player can choose: how the stored percentage is read, where it slows the
 * game clock, and how it marks a best time. The first two tests call GameSpeed directly on a store
 * or a bare game. The other two drive a route fixture, whose set-up callback calls PutInForce
 * itself, since that call is what carries the stored number to the clock.
 */
using Rigyard.Assists;
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Tests.Garage;

namespace Rigyard.Tests.Assists;

public class GameSpeedTests
{
    [Theory]
    [InlineData(null, 100)]
    [InlineData(50, 50)]
    [InlineData(75, 75)]
    [InlineData(60, 100)]
    [InlineData(-50, 100)]
    public void The_stored_speed_reads_as_one_of_the_choices_and_anything_else_as_full_speed(int? stored, int percent)
    {
        var store = PreferenceStore.InMemory();
        // Null writes nothing, so that case reads a store without the key. A stored 60 is not a
        // choice and reads as 100, not as the nearer 50.
        if (stored is { } value) store.SetInt(OwnKeys.GameSpeed, value);
        Assert.Equal(percent, GameSpeed.Percent(store));
    }

    [Fact]
    public void The_chosen_speed_is_in_force_where_the_player_drives_and_the_menus_run_at_full_speed()
    {
        var game = new Game();
        game.Store.SetInt(OwnKeys.GameSpeed, 75);
        foreach (var scene in GameSpeed.DrivingScenes)
        {
            GameSpeed.PutInForce(game, scene);
            Assert.Equal(0.75f, game.Time.Speed);
        }
        GameSpeed.PutInForce(game, SceneNames.Menu);
        Assert.Equal(1f, game.Time.Speed);
    }

    [Fact]
    public void At_half_speed_the_fuel_lasts_twice_the_real_time_and_its_slow_motion_and_the_way_out_return_to_half_speed()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt(OwnKeys.GameSpeed, 50);
        Success? finish = null;
        var route = new RouteFixture(f =>
        {
            // As the scene catalogue does before every scene it builds.
            GameSpeed.PutInForce(f.Game, SceneNames.Route);
            (f.Manager.TotalFuel, f.Manager.FualInterval) = (10, 0.3f);
            finish = new GameObject(f.Game, "Finish").AddComponent<Success>();
        }, store);
        float clock = route.Game.Time.Clock, real = route.Game.Time.RealClock;
        while (!route.Manager.OutOfFuel && route.Game.Time.RealClock - real < 20) route.Frames(1);

        Assert.True(route.Manager.OutOfFuel);
        // Dry after the last of 10 units, 3.3 s of game time from the fixture's first frame: twice that of real time.
        float game = route.Game.Time.Clock - clock;
        Assert.InRange(game, 3.3f - RouteFixture.Frame, 3.3f + RouteFixture.Frame);
        Assert.Equal(2 * game, route.Game.Time.RealClock - real, 3);
        // One more frame, so that FrameTime belongs to a frame run after the slow motion began;
        // the two scales multiply.
        route.Frames(1);
        Assert.Equal(RouteFixture.Frame * ItemManager.OutOfFuelTimeScale * 0.5f, route.Game.Time.FrameTime, 6);

        // Driving the route again leaves the slow motion for the chosen speed, not for full speed.
        finish!.Retry();
        route.Frames(2);
        Assert.Equal(RouteFixture.Frame * 0.5f, route.Game.Time.FrameTime, 6);
    }

    [Fact]
    public void A_routes_best_time_set_at_half_speed_is_marked_and_a_better_one_at_full_speed_clears_the_mark()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt(OwnKeys.GameSpeed, 50);
        var route = new RouteFixture(f =>
        {
            GameSpeed.PutInForce(f.Game, SceneNames.Route);
            // An interval this long keeps the fuel from running out during the 60 seconds.
            f.Manager.FualInterval = 1000;
            new GameObject(f.Game, "Attempt").AddComponent<AssistLog>();
        }, store);
        route.Seconds(60);
        route.Manager.SaveBestTime();
        Assert.Equal(Assist.SlowerGame, ResultStore.RouteBestAssists(store, 0));
        // The finish menu, coming up, says so.
        var menu = new GameObject(route.Game, "FinishMenu");
        // Inactive while it is put together, so the component does not wake before its text field
        // is set.
        menu.SetActive(false);
        var line = menu.AddComponent<AssistedLine>();
        line.line = new GameObject(route.Game, "Assisted").AddComponent<Rigyard.Engine.UI.Text>();
        menu.SetActive(true);
        route.Frames(1);
        Assert.Equal("ASSISTED: slower game", line.line.Value);

        store.SetInt(OwnKeys.GameSpeed, 100);
        // Loading the route again starts a new attempt with 100 in force. Its 20 seconds beat the
        // first time, and only a better time replaces the mark.
        route.Game.Scenes.Load(SceneNames.Route);
        route.Frames(1);
        route.Seconds(20);
        route.Manager.SaveBestTime();
        Assert.Equal(Assist.None, ResultStore.RouteBestAssists(store, 0));
    }
}
