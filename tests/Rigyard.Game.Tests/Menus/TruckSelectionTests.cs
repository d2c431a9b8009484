/*
 * Drives the truck selection screen through its button handlers and checks which truck, lock
 * marker and play button are active. The nested Screen class builds seven trucks over a store with
 * a given number of unlocked levels, and its AssertShows compares the whole set of active objects,
 * so anything left on from an earlier step fails too. The remaining tests cover the ends of the
 * row, progress that changes while the screen is open, and the ways out to other scenes.
 */
using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Parking;

namespace Rigyard.Tests.Menus;

public class TruckSelectionTests
{
    private sealed class Screen
    {
        public readonly TestScreen Run;
        public Truckbtns Buttons = null!;

        public Screen(int unlocked)
        {
            Run = new TestScreen(game =>
            {
                Buttons = new GameObject(game, "Truckbtns").AddComponent<Truckbtns>();
                for (int truck = 1; truck <= Levels.TruckCount; truck++)
                {
                    GameObject? lockMarker = null;
                    // The first truck is always open, so it gets no lock marker and SetTruck
                    // receives null for it.
                    if (truck > 1)
                    {
                        lockMarker = new GameObject(game, "Lock" + truck);
                        lockMarker.SetActive(false);
                    }
                    Buttons.SetTruck(truck, new GameObject(game, "Car" + truck), lockMarker, new GameObject(game, "play" + truck));
                }
            }, TestScreen.Progress(unlocked));
        }

        /// <summary>
        /// Lists the numbers of the trucks whose object is active; a missing object, such as truck
        /// 1's lock marker, counts as not active.
        /// </summary>
        private static int[] On(Func<int, GameObject?> of) =>
            Enumerable.Range(1, Levels.TruckCount).Where(truck => of(truck)?.ActiveSelf == true).ToArray();

        /// <summary>Exactly the shown truck's display, and its play button when open or its lock marker when locked.</summary>
        public void AssertShows(int truck, bool open)
        {
            Assert.Equal(truck, Buttons.ShownTruck);
            Assert.Equal(new[] { truck }, On(Buttons.CarOf));
            Assert.Equal(open ? new[] { truck } : [], On(Buttons.PlayOf));
            Assert.Equal(open ? [] : new[] { truck }, On(Buttons.LockOf));
        }
    }

    /// <summary>
    /// Every three levels open another truck: truck n needs 3 × (n − 1) + 1 unlocked levels, so 18
    /// still stops at truck 6 and 19 opens truck 7. Truck 1 is open even at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(10, 4)]
    [InlineData(13, 5)]
    [InlineData(16, 6)]
    [InlineData(18, 6)]
    [InlineData(19, 7)]
    [InlineData(21, 7)]
    public void Stepping_through_the_trucks_shows_the_play_button_up_to_the_last_open_truck_and_locks_after_it(int unlocked, int lastOpen)
    {
        var screen = new Screen(unlocked);
        screen.AssertShows(1, open: true);

        for (int truck = 2; truck <= Levels.TruckCount; truck++)
        {
            screen.Buttons.NextArrow();
            screen.AssertShows(truck, truck <= lastOpen);
        }
        // Walking back checks that a step down hides what the step up had shown, over both locked
        // and open trucks.
        for (int truck = Levels.TruckCount - 1; truck >= 1; truck--)
        {
            screen.Buttons.Prevarrow();
            screen.AssertShows(truck, truck <= lastOpen);
        }
    }

    [Fact]
    public void Presses_beyond_either_end_change_nothing_and_log_nothing()
    {
        var screen = new Screen(21);
        // Lines logged while the screen was built are counted first, so that only those from the
        // presses are compared.
        int lines = screen.Run.Game.Log.Recent.Count;
        screen.Buttons.Prevarrow();
        screen.AssertShows(1, open: true);
        Assert.Equal(lines, screen.Run.Game.Log.Recent.Count);

        // Ten presses from truck 1 make just six real steps to truck 7; the other four must add no
        // line to the log.
        for (int i = 0; i < 10; i++) screen.Buttons.NextArrow();
        screen.AssertShows(7, open: true);
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6" }, screen.Run.Game.Log.Recent.Skip(lines));
    }

    [Fact]
    public void Progress_is_read_afresh_at_each_step()
    {
        var screen = new Screen(1);
        screen.Buttons.NextArrow();
        screen.AssertShows(2, open: false);

        // Four unlocked levels are enough for truck 2. The store is changed behind the screen's
        // back, and stepping away and back makes it read the count again, so a value kept from the
        // start would still show the lock.
        screen.Run.Store.SetInt(Keys.TotalLevelsUnlocked, 4);
        screen.Buttons.Prevarrow();
        screen.Buttons.NextArrow();
        screen.AssertShows(2, open: true);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(7)]
    public void Play_chooses_the_truck_for_the_run_and_goes_to_the_level_through_the_loading_scene(int truck)
    {
        var screen = new Screen(21);
        Assert.Equal(GameplayManager.FirstTruck, screen.Run.Game.RunState<LevelRunState>().CurrentCarSelected);

        // Called while truck 1 is still the one shown, so the handler must carry its own truck
        // number and not take ShownTruck.
        screen.Buttons.PlayHandlerOf(truck)();

        Assert.Equal(truck, screen.Run.Game.RunState<LevelRunState>().CurrentCarSelected);
        screen.Run.AssertLeftThroughLoadingTo(SceneNames.MainLevel);
    }

    [Fact]
    public void Back_returns_to_level_selection()
    {
        var screen = new Screen(1);
        screen.Buttons.Back();
        screen.Run.AssertLeftThroughLoadingTo(SceneNames.LevelSelection);
    }
}
