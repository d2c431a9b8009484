/*
 * Checks the level list: which locks come off, which page of the strip shows, which levels can be
 * picked and where the buttons lead. Screen builds a canvas with the strip, the lock component and
 * the buttons in a TestScreen, over a store that each test prepares. Opening the screen already
 * brings the stored progress up to at least one level and starts any slide to page two, so tests
 * run time before they read the strip's position. Buttons are pressed by calling their handlers
 * directly.
 */
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Platform;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Menus;

namespace Rigyard.Tests.Menus;

public class LevelSelectionTests
{
    private sealed class Screen
    {
        public readonly TestScreen Run;
        public levellocksnew Locks = null!;
        public Levelbtns Buttons = null!;
        public GameObject Strip = null!;
        /// <summary>
        /// Indexed by level number, hence the extra slot. Slots 0 and 1 stay null, because level 1
        /// is never locked and has no marker.
        /// </summary>
        public readonly GameObject[] LockMarkers = new GameObject[Levels.Count + 1];

        public Screen(PreferenceStore store, StoreLinks? links = null)
        {
            Run = new TestScreen(game =>
            {
                // The start-up object exists only in tests that pass links; the others open the
                // list without it.
                if (links != null) new GameObject(game, "GameConfigs").AddComponent<GameConfigs>().links = links;
                var canvas = new GameObject(game, "Canvas");
                Strip = new GameObject(game, LevelStrip.Name);
                Strip.Transform.SetParent(canvas.Transform);
                Locks = canvas.AddComponent<levellocksnew>();
                Buttons = canvas.AddComponent<Levelbtns>();
                for (int level = 2; level <= Levels.Count; level++)
                {
                    LockMarkers[level] = new GameObject(game, "Lock" + level);
                    LockMarkers[level].Transform.SetParent(Strip.Transform);
                    // Each marker is registered under its level number, which ties the component's
                    // locks to the same indices the asserts use.
                    Locks.SetLock(level, LockMarkers[level]);
                }
            }, store);
        }

        public float StripX => Strip.Transform.LocalPosition.X;

        /// <summary>
        /// The second argument of Range is a count, so starting at 2 with Count - 1 numbers ends
        /// exactly at the last level and skips the null slots.
        /// </summary>
        public int[] LevelsShowingLock() =>
            Enumerable.Range(2, Levels.Count - 1).Where(level => LockMarkers[level].ActiveSelf).ToArray();
    }

    /// <summary>
    /// Levels 1 to 10 open on page one and 11 to 20 on page two. 21, the value after the last win,
    /// goes back to page one. An absent count is stored as 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 0f)]
    [InlineData(1, 1, 0f)]
    [InlineData(10, 10, 0f)]
    [InlineData(11, 11, LevelStrip.SecondPageX)]
    [InlineData(20, 20, LevelStrip.SecondPageX)]
    [InlineData(21, 21, 0f)]
    public void Opening_takes_the_locks_off_every_open_level_and_shows_the_page_of_the_newest(int? stored, int unlocked, float pageX)
    {
        var screen = new Screen(TestScreen.Progress(stored));
        screen.Run.RunSeconds(LevelStrip.SlideSeconds + 0.05f);

        Assert.Equal(unlocked, screen.Run.Store.GetInt(Keys.TotalLevelsUnlocked));
        // The locks still showing must be those from unlocked + 1 up to the last level. Math.Max
        // keeps the count from going negative in the row with 21, where Range would throw.
        Assert.Equal(Enumerable.Range(unlocked + 1, Math.Max(0, Levels.Count - unlocked)), screen.LevelsShowingLock());
        Assert.Equal(pageX, screen.StripX);
        Assert.Equal(unlocked == 1, screen.Run.Game.Log.Contains("1 Level Unlocked"));
    }

    /// <summary>
    /// Page two lies at a negative x. At 0.25 s the strip must be strictly between the pages, which
    /// rules out a jump; at 0.55 s it must stand exactly on page two.
    /// </summary>
    [Fact]
    public void The_strip_slides_to_page_two_over_half_a_second()
    {
        var screen = new Screen(TestScreen.Progress(11));
        screen.Run.RunSeconds(0.25f);
        Assert.InRange(screen.StripX, LevelStrip.SecondPageX + 1, -1);
        screen.Run.RunSeconds(0.3f);
        Assert.Equal(LevelStrip.SecondPageX, screen.StripX);
    }

    /// <summary>
    /// A level is open when its number is no higher than the unlocked count, and level 1 is open
    /// even with a count of 0.
    /// </summary>
    [Theory]
    [InlineData(1, null, true)]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(5, 4, false)]
    [InlineData(5, 5, true)]
    [InlineData(20, 19, false)]
    [InlineData(20, 20, true)]
    [InlineData(20, 21, true)]
    public void Picking_a_level_stores_it_and_goes_to_truck_selection_only_when_it_is_open(int level, int? unlocked, bool picks)
    {
        var screen = new Screen(TestScreen.Progress(unlocked ?? 0));
        // Opening the screen raises a missing count to 1, so the count under test is written again
        // afterwards; otherwise the null row would not really test 0.
        screen.Run.Store.SetInt(Keys.TotalLevelsUnlocked, unlocked ?? 0);
        // Removed so that a refused pick can be told by the key still being absent.
        screen.Run.Store.DeleteKey(Keys.CurrentLevel);

        screen.Buttons.HandlerOf(level)();

        if (picks)
        {
            Assert.Equal(level, screen.Run.Store.GetInt(Keys.CurrentLevel));
            screen.Run.AssertLeftThroughLoadingTo(SceneNames.CarSelection);
        }
        else
        {
            Assert.False(screen.Run.Store.HasKey(Keys.CurrentLevel));
            screen.Run.AssertStayed();
        }
    }

    /// <summary>
    /// Three levels unlocked opens page one, where the left arrow has nowhere to go.
    /// </summary>
    [Fact]
    public void An_arrow_acts_only_from_the_page_it_leaves_and_not_while_the_strip_slides()
    {
        var screen = new Screen(TestScreen.Progress(3));

        screen.Buttons.LeftArrow();
        screen.Run.RunSeconds(0.6f);
        Assert.Equal(LevelStrip.FirstPageX, screen.StripX);

        screen.Buttons.RightArrow();
        screen.Run.RunSeconds(0.2f);
        // Both arrows are pressed 0.2 s into the slide and must be ignored. Had the left one been
        // queued or obeyed, the strip would not be resting on page two at 0.55 s.
        screen.Buttons.RightArrow();
        screen.Buttons.LeftArrow();
        screen.Run.RunSeconds(0.35f);
        Assert.Equal(LevelStrip.SecondPageX, screen.StripX);
        Assert.Contains("Position=0", screen.Run.Game.Log.Recent);

        // On page two the right arrow does nothing, and it must not block the left arrow pressed
        // straight after it.
        screen.Buttons.RightArrow();
        screen.Buttons.LeftArrow();
        screen.Run.RunSeconds(0.55f);
        Assert.Equal(LevelStrip.FirstPageX, screen.StripX);
    }

    [Fact]
    public void Home_goes_to_the_menu_and_the_store_links_open_through_the_start_up_object()
    {
        var links = new StoreLinks("https://example.com/maker", "https://example.com/game", "https://example.com/other");
        var screen = new Screen(TestScreen.Progress(1), links);
        screen.Buttons.More();
        screen.Buttons.Rateus();
        // The headless platform records addresses instead of opening them. More leads to the
        // developer's page and Rateus to the game's, in the order pressed, and the third link is
        // not used.
        Assert.Equal(new[] { links.DeveloperPage, links.GamePage }, ((HeadlessPlatform)screen.Run.Game.Platform).OpenedUrls);
        Assert.Contains("More.....", screen.Run.Game.Log.Recent);
        Assert.Contains("Rateus.....", screen.Run.Game.Log.Recent);

        screen.Buttons.Home();
        screen.Run.AssertLeftThroughLoadingTo(SceneNames.Menu);
    }
}
