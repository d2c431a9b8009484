/*
 * Drives menus and the pause screen by key and pad scripts, then checks the scene, the chosen rig
 * or the clock. The tests that begin past the main menu write what they need to the store and then
 * start at that scene.
 */
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Acceptance;

/// <summary>The menus driven with the keyboard and the pad alone.</summary>
public class GamePadMenuTests
{
    [Fact]
    public void Start_on_the_main_menu_plays_rather_than_asking_to_quit()
    {
        using var run = new Harness();
        run.Play($"""
            waitscene Menu
            {MenuJourneyTests.AfterEntrance} padpress Start
            +1 padrelease Start
            waitscene LevelSelection 10s
            """);

        Assert.Equal(SceneNames.LevelSelection, run.Game.Scenes.ActiveSceneName);
        // The quit dialog must not have opened on the way either.
        Assert.Null(run.Game.Find("ExitDialog/Panel/Quit"));
    }

    [Fact]
    public void Paging_through_the_rigs_with_keys_keeps_the_shown_rigs_drive_button_under_Return()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 20);
        run.Start(scene: SceneNames.CarSelection);
        run.Play("""
            waitscene CarSelection
            +0.5s tap PageDown
            +0.3s tap PageDown
            +0.3s tap Return
            waitscene MainLevel 10s
            """);

        // Two pages on from rig 1 make 3. No arrow key was tapped, so Return reached this button
        // only because the focus followed the paging.
        Assert.Equal(3, GameplayManager.CurrentCarSelected);
    }

    [Fact]
    public void Start_resumes_a_paused_level_even_with_the_focus_moved_to_retry()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, 2);
        run.Start(scene: SceneNames.MainLevel);
        // The first Start pauses, the arrow moves the focus off resume, and the second Start must
        // still resume rather than press the focused button.
        run.Play("""
            waitscene MainLevel
            +0.5s padpress Start
            +1 padrelease Start
            +0.3s tap DownArrow
            +0.3s padpress Start
            +1 padrelease Start
            +0.5s log done
            """);

        Assert.Equal(SceneNames.MainLevel, run.Game.Scenes.ActiveSceneName);
        // A retry could load the same scene again, so the name alone proves nothing; no load may
        // be waiting and the clock must run at full speed.
        Assert.False(run.Game.Scenes.IsLoadPending);
        Assert.Equal(1f, run.Game.Time.TimeScale);
    }
}
