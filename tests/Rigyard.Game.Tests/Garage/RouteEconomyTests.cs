/*
 * Checks what a drive earns, costs and records, by running a RouteFixture's game for set spans of
 * time and calling the triggers' Entered and Crossed methods directly instead of steering a rig
 * into them. ItemManager is the hub: it keeps the clock, the fuel and the running score, while
 * ItemTrigger, AwardTrigger and FinishTrigger report to it. Results are read from the manager and
 * from the store, which receives the score at intervals and at certain events. Components added
 * after the fixture is made are given a frame to start before they are triggered.
 */
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Store;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Parking;

namespace Rigyard.Tests.Garage;

/// <summary>The route's economy: the clock and the best time, the fuel, the coins, the pick-ups and the finish line.</summary>
public class RouteEconomyTests
{
    /// <summary>
    /// Makes a store with the route chosen and, if both parts of a time are given, a record for it.
    /// The First key marks that a record exists; with either part null it is left out, so the next
    /// finish counts as the first.
    /// </summary>
    private static PreferenceStore Best(int? minutes, int? seconds, int level = 0)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt(Keys.LevelID, level);
        if (minutes is { } m && seconds is { } s)
        {
            store.SetInt(Keys.First(level), Keys.Yes);
            store.SetFloat(Keys.Minutes(level), m);
            store.SetFloat(Keys.Seconds(level), s);
        }
        return store;
    }

    [Theory]
    [InlineData(2, 30, 130, "02:10", true)] // a faster run replaces the record
    [InlineData(2, 10, 185, "02:10", false)] // a slower one leaves it
    [InlineData(2, 10, 119, "01:59", true)] // fewer minutes win whatever the seconds
    [InlineData(2, 10, 125, "02:05", true)] // the same minutes and fewer seconds win
    [InlineData(2, 10, 130, "02:10", false)] // an equal time changes nothing
    [InlineData(null, null, 185, "03:05", true)] // the first finish always stores
    public void The_best_time_is_the_smaller_of_the_record_and_the_run(int? minutes, int? seconds, int runSeconds, string expected, bool newBest)
    {
        // Route 12 is used so that a key built for the wrong route would show up as First0,
        // checked at the end.
        var route = new RouteFixture(store: Best(minutes, seconds, level: 12));
        // One unit of fuel per 1,000 seconds keeps the tank from running dry during runs of up to
        // 185 seconds.
        route.Manager.FualInterval = 1000;
        route.Manager.newBestBadge = new GameObject(route.Game, "NewBest");
        route.Manager.newBestBadge.SetActive(false);
        // The extra half second keeps the clock well inside a whole second, so small errors summed
        // over many frames cannot change the text: 130.5 reads 02:10.
        route.Seconds(runSeconds + 0.5f);
        route.Manager.SaveBestTime();

        Assert.Equal(expected, route.Manager.ReadBestTime());
        Assert.Equal(newBest, route.Manager.newBestBadge.ActiveSelf);
        Assert.Equal(Keys.Yes, route.Store.GetInt("First12"));
        Assert.False(route.Store.HasKey("First0"));
    }

    [Fact]
    public void The_clock_and_the_time_of_the_run_read_minutes_and_seconds()
    {
        var route = new RouteFixture();
        var clock = new GameObject(route.Game, "Clock").AddComponent<Text>();
        route.Manager.timerText = clock;
        route.Manager.FualInterval = 1000;
        // 65.5 seconds are one minute and 5.5 seconds; the half is dropped, giving 01:05.
        route.Seconds(65.5f);

        Assert.Equal("01:05", clock.Value);
        Assert.Equal("01:05", route.Manager.ReadCurrentTIme());
    }

    /// <summary>
    /// Two digits are a minimum, not a limit: 100 minutes are written in full.
    /// </summary>
    [Theory]
    [InlineData(3, 7, "03:07")]
    [InlineData(12, 45, "12:45")]
    [InlineData(0, 0, "00:00")]
    [InlineData(100, 5, "100:05")]
    public void Time_texts_pad_each_part_below_ten(float minutes, float seconds, string expected) =>
        Assert.Equal(expected, ItemManager.TimeText(minutes, seconds));

    [Fact]
    public void With_the_defaults_the_fuel_runs_out_at_30_3_seconds_and_ends_the_drive_in_slow_motion()
    {
        var route = new RouteFixture();
        var fuelText = new GameObject(route.Game, "Fuel").AddComponent<Text>();
        var score = new GameObject(route.Game, "Score").AddComponent<Text>();
        (route.Manager.FuelText, route.Manager.FinishMenuText) = (fuelText, score);
        route.Manager.AddScore(70);

        // Stops just short of the limit. The tank reads 0 but the drive goes on, because an empty
        // tank ends the run only when one more unit is due; the next frame crosses that point.
        route.Seconds(30.28f);
        Assert.False(route.Manager.OutOfFuel);
        Assert.Equal("0", fuelText.Value);
        Assert.True(route.Drivetrain.canControl);

        route.Frames(1);
        Assert.True(route.Manager.OutOfFuel);
        Assert.True(route.OutOfFuelMenu.ActiveSelf);
        Assert.Equal("70", score.Value);
        Assert.False(route.Drivetrain.canControl);
        Assert.Equal(ItemManager.OutOfFuelTimeScale, route.Game.Time.TimeScale);
        // The score is saved as the fuel runs out, so the coins collected survive a lost drive.
        Assert.Equal(70, route.Store.GetInt(Keys.Coins));

        // The drain is over: no more units go, however long the scene stays.
        route.Seconds(10);
        // The count stops at -1, the value that ended the drive.
        Assert.Equal(-1, route.Manager.TotalFuel);
        Assert.True(route.Manager.FuelStopped);
    }

    /// <summary>A full tank of 100 units of 0.27 s lasts the 27.27 s the route's file gives it, whatever the frame rate.</summary>
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(144)]
    public void The_fuel_drains_by_game_time_so_a_tank_lasts_as_long_at_any_frame_rate(int framesPerSecond)
    {
        // The callback sets the tank and the interval before the fixture's first frame, when the
        // drain starts.
        var route = new RouteFixture(f => (f.Manager.TotalFuel, f.Manager.FualInterval) = (100, 0.27f));
        // The drain started in the fixture's first frame.
        float started = route.Game.Time.Clock, frame = 1f / framesPerSecond;
        while (!route.Manager.OutOfFuel && route.Game.Time.Clock < 60) route.Game.RunFrame(frame);

        float lasted = route.Game.Time.Clock - started;
        // A tank of 100 units lasts 101 intervals, as the drive ends on the unit after zero: 101 ×
        // 0.27 = 27.27 s. The end can be noticed up to one frame late, which at 30 frames a second
        // allows about 27.30, and the 0.001 covers float error.
        Assert.InRange(lasted, 27.27f - 0.001f, 27.27f + frame + 0.001f);
    }

    /// <summary>Each fuel-tank level bought for the truck enlarges its tank by a tenth of the route's: it starts fuller, lasts longer and fills higher.</summary>
    [Theory]
    [InlineData(0, 100, 100, 101)]
    [InlineData(5, 150, 150, 152)]
    [InlineData(10, 200, 200, 202)]
    [InlineData(11, 100, 100, 101)]    // a level past the top leaves the tank as built
    [InlineData(-3, 100, 100, 101)]
    public void The_fuel_tank_upgrade_enlarges_the_tank_by_a_tenth_a_level(int level, int start, int can, int bay)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt(Keys.TruckID, 3);
        // The level is stored for truck 3, the selected one, so it must be looked up by truck
        // number.
        store.SetInt(Keys.Fuel(3), level);
        var route = new RouteFixture(f =>
        {
            f.Manager.TotalFuel = 100;
            f.Manager.FuelSlider = new GameObject(f.Game, "Gauge").AddComponent<Slider>();
            (f.Manager.FuelSlider.MaxValue, f.Manager.FuelSlider.Value) = (101, 101);
            // The loader sits on the vehicle and enlarges the tank as the scene starts, so the
            // manager's fuel and gauge must be set before it.
            f.Vehicle.AddComponent<UpgradeLoader>();
        }, store);
        Assert.Equal(start, route.Manager.TotalFuel);
        // The gauge reads the larger tank as full.
        Assert.InRange(route.Manager.FuelSlider!.NormalizedValue, 0.98f, 1f);
        // After as many intervals as there were units, the tank is at zero but the drive has not
        // ended: that takes one interval more. The 0.2 s makes sure that the last unit has gone.
        route.Seconds(start * route.Manager.FualInterval + 0.2f);
        Assert.False(route.Manager.OutOfFuel);

        var pickUp = route.Tagged(GameObject.Untagged, "FuelCan").GameObject.AddComponent<AwardTrigger>();
        pickUp.itemType = AwardItem.FualAward;
        var refuel = route.Tagged(GameObject.Untagged, "RefuelBay").GameObject.AddComponent<ItemTrigger>();
        route.Frames(1);
        pickUp.Entered(route.VehicleCollider);
        // A can's fill grows with the tank: at level 5 the 100 units become 150.
        Assert.Equal(can, route.Manager.TotalFuel);
        refuel.Entered(route.VehicleCollider);
        // The bay sets the fuel to its own amount and does not add to it, so a tank at 100 goes to
        // 101, not 201. At level 5 the 101 units become 151.5, rounded to 152.
        Assert.Equal(bay, route.Manager.TotalFuel);
    }

    [Fact]
    public void The_running_score_is_the_balance_and_is_saved_every_three_seconds_and_when_the_route_is_left()
    {
        var route = new RouteFixture();
        Assert.Equal(0, route.Manager.TotalScore);
        route.Manager.AddScore(25);
        route.Seconds(2.9f);
        // No save has happened by 2.9 s; the 0.2 s that follow pass the three-second mark.
        Assert.False(route.Store.HasKey(Keys.Coins));
        route.Seconds(0.2f);
        Assert.Equal(25, route.Store.GetInt(Keys.Coins));

        route.Manager.AddScore(5);
        // Leaving must save by itself, since the 5 coins just added have not reached the next
        // regular save.
        route.Game.Scenes.Load(SceneNames.Garage);
        route.Frames(1);
        Assert.Equal(30, route.Store.GetInt(Keys.Coins));
    }

    [Fact]
    public void A_coin_pays_once_and_pays_again_ten_seconds_later()
    {
        var route = new RouteFixture();
        // Coins are taken by a range that they enter, so here the coin is the collider passed in;
        // at a refuelling bay the same component is entered by the rig.
        var range = new GameObject(route.Game, "PickUpRange").AddComponent<ItemTrigger>();
        var coin = route.Tagged(Tags.Item, "Coin");
        var item = coin.GameObject.AddComponent<Item>();
        item.score = 10;
        // The model is a child so that it can be hidden while the coin itself stays active and
        // comes back later.
        item.model = new GameObject(route.Game, "Model");
        item.model.Transform.SetParent(coin.Transform, keepWorldPlacement: false);
        route.Frames(1);

        range.Entered(coin);
        Assert.True(item.taken);
        Assert.False(item.model.ActiveSelf);
        route.Seconds(9.9f);
        // At 9.9 s the coin is still taken, so entering again pays nothing and the total stays at
        // 10. Another 0.2 s brings it back.
        range.Entered(coin);
        Assert.Equal(10, route.Manager.TotalScore);

        route.Seconds(0.2f);
        Assert.False(item.taken);
        Assert.True(item.model.ActiveSelf);
        range.Entered(coin);
        Assert.Equal(20, route.Manager.TotalScore);
    }

    /// <summary>
    /// Each kind pays in its own way: coins leave the 40 units of fuel alone, and fuel adds no
    /// coins even though the pick-up has an award of 150 set.
    /// </summary>
    [Theory]
    [InlineData(AwardItem.CoinAward, 150, 40)]
    [InlineData(AwardItem.FualAward, 0, AwardTrigger.FuelUnits)]
    public void A_pick_up_pays_once_the_rig_drives_through_it_and_is_gone(AwardItem kind, int coins, int fuel)
    {
        var route = new RouteFixture();
        var pickUp = route.Tagged(GameObject.Untagged, "Pickup").GameObject.AddComponent<AwardTrigger>();
        (pickUp.itemType, pickUp.awardScore) = (kind, 150);
        route.Manager.TotalFuel = 40;
        route.Frames(1);

        // A collider without the player tag must neither be paid nor use the pick-up up.
        pickUp.Entered(route.Tagged(Tags.Item));
        Assert.Equal(0, route.Manager.TotalScore);
        // Two colliders of the rig in one step: one payment.
        pickUp.Entered(route.VehicleCollider);
        pickUp.Entered(route.VehicleCollider);
        // The pick-up is checked for removal after a frame, while the guard against a second
        // payment has to work within the same step.
        route.Frames(1);

        Assert.Equal(coins, route.Manager.TotalScore);
        Assert.Equal(fuel, route.Manager.TotalFuel);
        Assert.True(pickUp.IsDestroyed);
    }

    [Fact]
    public void A_refuelling_bay_fills_the_tank_beyond_the_gauge_and_sounds_the_alarm()
    {
        var route = new RouteFixture();
        var bay = route.Tagged(GameObject.Untagged, "RefuelBay").GameObject.AddComponent<ItemTrigger>();
        // The alarm belongs to the manager, not to the bay; the bay's object merely carries the
        // audio source here. It needs a clip to be able to play.
        route.Manager.Alarm = bay.GameObject.AddComponent<Engine.Audio.AudioSource>();
        route.Manager.Alarm.Clip = Rigyard.Sounds.GameSounds.ReverseBeeper;
        route.Manager.TotalFuel = 12;
        route.Frames(1);

        bay.Entered(route.VehicleCollider);
        Assert.Equal(ItemTrigger.RefuelUnits, route.Manager.TotalFuel);
        Assert.True(route.Manager.Alarm.IsPlaying);
    }

    [Fact]
    public void The_finish_pays_once_records_the_time_ends_the_fuel_drain_and_freezes_the_rig_three_seconds_later()
    {
        // There is no earlier record, so this finish must store its time and the First key.
        var route = new RouteFixture(store: Best(null, null));
        var menu = new GameObject(route.Game, "FinishMenu");
        menu.SetActive(false);
        var line = route.Tagged(GameObject.Untagged, "Finish").GameObject.AddComponent<FinishTrigger>();
        (line.FinishMenu, line.AwardedScore) = (menu, 600);
        route.Manager.bestTime = new GameObject(route.Game, "Best").AddComponent<Text>();
        route.Frames(1);
        route.Seconds(20);

        line.Crossed(route.VehicleCollider);
        // Neither a repeated crossing nor a collider other than the rig's may pay again, so the
        // total stays at 600.
        line.Crossed(route.Tagged(Tags.Item));
        Assert.True(menu.ActiveSelf);
        Assert.Equal(600, route.Manager.TotalScore);
        // No frame has run since the crossing, so the coins were saved by the finish itself and
        // not by the regular save.
        Assert.Equal(600, route.Store.GetInt(Keys.Coins));
        Assert.Equal("00:20", route.Manager.bestTime.Value);
        Assert.Equal(Keys.Yes, route.Store.GetInt(Keys.First(0)));

        route.Seconds(2.9f);
        // The rig can still roll on past the line for three seconds. After that it loses control
        // and its body becomes kinematic, so that physics no longer moves it.
        Assert.True(route.Drivetrain.canControl);
        route.Seconds(0.2f);
        Assert.False(route.Drivetrain.canControl);
        Assert.True(route.Vehicle.GetComponent<RigidBody>()!.IsKinematic);

        // The drain ended at the line: 30 s later the out-of-fuel menu has not come up over the finished route.
        route.Seconds(30);
        Assert.False(route.Manager.OutOfFuel);
        Assert.False(route.OutOfFuelMenu.ActiveSelf);
        Assert.Equal(1f, route.Game.Time.TimeScale);
    }

    [Fact]
    public void A_balance_at_the_top_takes_a_route_s_pay_without_wrapping_round_to_a_debt()
    {
        var store = Best(null, null);
        store.SetInt(Keys.Coins, 2_147_483_600);
        var route = new RouteFixture(store: store);
        var line = route.Tagged(GameObject.Untagged, "Finish").GameObject.AddComponent<FinishTrigger>();
        line.AwardedScore = 600;
        route.Frames(1);

        // 2,147,483,600 + 114 is 67 above the largest int, so the total must stop at
        // 2,147,483,647. The finish then adds 600 to a balance already at the top, which must stay
        // there.
        route.Manager.AddScore(114);
        line.Crossed(route.VehicleCollider);
        Assert.Equal(int.MaxValue, route.Manager.TotalScore);
        Assert.Equal(int.MaxValue, route.Store.GetInt(Keys.Coins));
    }

    [Fact]
    public void A_rig_that_ran_dry_and_rolls_over_the_line_is_not_paid_the_finish()
    {
        var route = new RouteFixture();
        var line = route.Tagged(GameObject.Untagged, "Finish").GameObject.AddComponent<FinishTrigger>();
        // With the tank at zero, the next unit due ends the drive, well within the second that
        // follows.
        route.Manager.TotalFuel = 0;
        route.Seconds(1);
        Assert.True(route.Manager.OutOfFuel);

        line.Crossed(route.VehicleCollider);
        // The line does not even count as reached, so the lost drive cannot turn into a finish.
        Assert.False(line.Reached);
        Assert.Equal(0, route.Manager.TotalScore);
    }

    [Fact]
    public void Pick_ups_and_the_finish_in_a_scene_without_a_manager_pay_and_record_nothing()
    {
        // A plain Game is used because the fixture brings a manager, and the triggers must cope
        // without one.
        var game = new Game();
        game.Scenes.Register(SceneNames.Route, g =>
        {
            var vehicle = new GameObject(g, "Tractor") { Tag = Tags.Player };
            vehicle.AddComponent<BoxCollider>();
            new GameObject(g, "Range").AddComponent<ItemTrigger>();
            new GameObject(g, "Pickup").AddComponent<AwardTrigger>();
            new GameObject(g, "Finish").AddComponent<FinishTrigger>();
        });
        game.Scenes.Load(SceneNames.Route);
        game.RunFrame(RouteFixture.Frame);
        var player = game.FindWithTag(Tags.Player)!.GetComponent<Collider>()!;

        game.FindObjectOfType<ItemTrigger>()!.Entered(player);
        game.FindObjectOfType<AwardTrigger>()!.Entered(player);
        game.FindObjectOfType<FinishTrigger>()!.Crossed(player);
        game.RunFrame(RouteFixture.Frame);

        // The missing keys show that nothing was written, not even a zero.
        Assert.False(game.Store.HasKey(Keys.Coins));
        Assert.False(game.Store.HasKey(Keys.First(0)));
        // Reaching the line does not depend on a manager; only the pay and the record do.
        Assert.True(game.FindObjectOfType<FinishTrigger>()!.Reached);
    }
}
