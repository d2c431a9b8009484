/*
 * Checks what a new player's store holds after the first menu, and that later launches and the
 * developer keys treat it as they should. Each test builds its own Harness, plays short input
 * scripts through it and then reads the store or the active scene. Scripts without a quit line
 * leave the game running for the next step.
 */
using Rigyard.Flow;

namespace Rigyard.Acceptance;

public class FirstRunTests
{
    [Fact]
    public void A_fresh_install_reaches_the_menu_with_the_first_run_keys_and_keeps_them_across_a_relaunch()
    {
        using var run = new Harness();
        run.Play("""
            waitscene Menu
            +10 quit
            """);

        var store = run.Store;
        Assert.Equal(1400, store.GetInt(Keys.Coins));
        Assert.True(store.IsYes(Keys.Level(0)));
        Assert.True(store.IsYes(Keys.Truck(0)));
        Assert.True(store.IsYes(Keys.AmbientSound));
        Assert.True(store.IsYes(Keys.AmplifyColor));
        Assert.Equal(430f, store.GetFloat(Keys.ViewDistance));
        Assert.Equal(1, store.GetInt(Keys.IsFirstTime));
        // The key is absent rather than 0, which a plain GetInt could not show.
        Assert.False(store.HasKey(Keys.TotalLevelsUnlocked));

        // Spend some coins, then relaunch: the first run must not hand out the starting coins again.
        store.SetInt(Keys.Coins, 200);
        // Start relaunches on the kept values; the balance is then read through run.Store, not the
        // variable taken before the relaunch.
        run.Start();
        run.Play("waitscene Menu\n+2 quit");
        Assert.Equal(200, run.Store.GetInt(Keys.Coins));
    }

    /// <summary>
    /// Without the shortcuts H does nothing and the 200 coins stay; with them the store is emptied
    /// and the next menu grants 1400 again.
    /// </summary>
    [Theory]
    [InlineData(false, 200)]
    [InlineData(true, 1400)]
    public void H_clears_the_store_only_with_the_developer_shortcuts_on_and_the_menu_then_starts_afresh(bool debugKeys, int coinsAfter)
    {
        using var run = new Harness(debugKeys);
        run.Play("waitscene Menu");
        run.Store.SetInt(Keys.Coins, 200);
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 7);

        run.Play("""
            +1 tap H
            +5 log done
            """);
        // One assertion serves both cases: the key must be gone exactly when the shortcuts are on.
        Assert.Equal(debugKeys, !run.Store.HasKey(Keys.TotalLevelsUnlocked));

        // The next creation of the menu's utility object performs the first run again.
        run.Game.Scenes.Load(SceneNames.Menu);
        run.RunFrames(2);
        Assert.Equal(coinsAfter, run.Store.GetInt(Keys.Coins));
        Assert.Equal(debugKeys ? 0 : 7, run.Store.GetInt(Keys.TotalLevelsUnlocked));
    }

    /// <summary>
    /// With the shortcuts on, one tap adds 14000 to the starting 1400, giving 15400.
    /// </summary>
    [Theory]
    [InlineData(false, 1400)]
    [InlineData(true, 1400 + 14000)]
    public void E_adds_coins_only_with_the_developer_shortcuts_on(bool debugKeys, int coins)
    {
        using var run = new Harness(debugKeys);
        run.Play("""
            waitscene Menu
            +1 tap E
            +3 quit
            """);
        Assert.Equal(coins, run.Store.GetInt(Keys.Coins));
    }

    [Fact]
    public void The_start_up_scene_shows_for_one_second_before_the_menu()
    {
        using var run = new Harness();
        // Brackets the change: at 60 frames a second, 59 frames are 0.98 s and 62 are 1.03 s.
        run.RunFrames(59);
        Assert.Equal(SceneNames.Startup, run.Game.Scenes.ActiveSceneName);
        run.RunFrames(3);
        Assert.Equal(SceneNames.Menu, run.Game.Scenes.ActiveSceneName);
    }
}
