/*
 * Plays whole journeys through the menus with scripted clicks, key taps and pad presses, then
 * checks what they leave in the store, the run state and the log. Each test has its own Harness;
 * one that needs earlier progress writes it to the store before calling Start, so the game comes
 * up with it. A script's lines run in order: waitscene and waitfor hold it until the scene or
 * object is there, and the offsets space the steps out. Where a test calls Play more than once
 * without a Start between, the later script carries on from the screen the earlier one reached.
 */
using Rigyard.Flow;
using Rigyard.Menus;
using Rigyard.Parking;

namespace Rigyard.Acceptance;

public class MenuJourneyTests
{
    // The menu's pieces grow in over their first 1.35 s; clicks wait until they are full size.
    internal const string AfterEntrance = "+1.5s";

    /// <summary>
    /// Level 2 is still locked for a fresh player, so the click on its tile must do nothing: the
    /// script stays on the level selection and can go on to click Level 1. Had the first click
    /// counted, CurrentLevel would end as 2 instead of 1.
    /// </summary>
    [Fact]
    public void A_fresh_player_goes_from_the_menu_through_level_and_truck_selection_to_the_level_loading()
    {
        using var run = new Harness();
        // An offset with an s is in seconds, a bare one in frames at 60 to the second, so +5 is a
        // twelfth of a second.
        run.Play($"""
            waitscene Menu
            {AfterEntrance} click Canvas/Menu/Play
            waitscene Loading
            waitscene LevelSelection
            +0.6s click Canvas/Levels/Level2
            +10 click Canvas/Levels/Level1
            waitscene CarSelection
            +0.2s click Canvas/NextArrow
            +5 click Canvas/Prevarrow
            +5 click Canvas/play1
            waitscene Loading
            +0.5s quit
            """);

        Assert.Equal(1, run.Store.GetInt(Keys.TotalLevelsUnlocked));
        Assert.Equal(1, run.Store.GetInt(Keys.CurrentLevel));
        Assert.Equal(Menubtn.SteeringWheelMode, run.Store.GetInt(Keys.Controll));
        Assert.Equal("On", run.Store.GetString(Keys.Sound));
        // The next arrow goes from truck 1 to 2 and the previous arrow back to 1, so 1 is what the
        // play button must hand on.
        Assert.Equal(1, run.Game.RunState<LevelRunState>().CurrentCarSelected);
        // The script quits half a second into the loading scene, so the target is checked rather
        // than the level itself.
        Assert.Equal(SceneNames.MainLevel, run.Game.RunState<FlowState>().LoadingTarget);
        Assert.Contains("1 Level Unlocked", run.Log.Recent);
    }

    [Fact]
    public void A_fresh_player_parks_level_one_from_the_menu_and_moves_on_to_level_two()
    {
        using var run = new Harness();
        run.Play($"""
            waitscene Menu
            {AfterEntrance} click Canvas/Menu/Play
            waitscene LevelSelection
            +0.6s click Canvas/Levels/Level1
            waitscene CarSelection
            +0.2s click Canvas/play1
            {LevelDrives.ParkLevelOne}
            waitscene Win 10s
            +2s click Canvas/Next
            waitscene Loading
            waitscene CarSelection
            +2 quit
            """);

        // Both numbers move from 1 to 2: the win opens level 2, and the truck choice reached by
        // Next is already for that level.
        Assert.Equal(2, run.Store.GetInt(Keys.TotalLevelsUnlocked));
        Assert.Equal(2, run.Store.GetInt(Keys.CurrentLevel));
        Assert.Equal(1, run.Game.RunState<LevelRunState>().CurrentCarSelected);
        // Time must run at normal speed again by the truck choice; a scale left over from the
        // level or the win screen would show here.
        Assert.Equal(1f, run.Game.Time.TimeScale);
        Assert.Contains("UnlockedLevels2", run.Log.Recent);
    }

    [Fact]
    public void Three_strikes_fail_a_level_picked_from_the_menus_and_retry_plays_it_again_with_full_health()
    {
        using var run = new Harness();
        // Three open levels make the Level 3 tile clickable; with the fresh player's single one
        // the click would be ignored.
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 3);
        run.Start();
        // There is no quit at the end, because the strike lines are read from the live fail screen
        // and the next script clicks its Retry button. The closing log step gives the two-second
        // wait something to end on.
        run.Play($"""
            waitscene Menu
            {AfterEntrance} click Canvas/Menu/Play
            waitscene LevelSelection
            +0.6s click Canvas/Levels/Level3
            waitscene CarSelection
            +0.2s click Canvas/play1
            {LevelDrives.StrikeThreeConesOnLevelThree}
            waitscene Fail 20s
            +2s log the fail screen
            """);
        // The fail screen says what failed: three cones, each with when and where on the rig.
        for (int strike = 1; strike <= 3; strike++)
            Assert.Matches($"^STRIKE {strike}   0:[0-9][0-9]  a cone, on the (cab's front( (left|right) corner)?|tractor's (left|right))$",
                run.Game.Find($"Canvas/Title/Strike{strike}")?.GetComponent<Rigyard.Engine.UI.Text>()?.Value ?? "");

        run.Play("""
            click Canvas/Retry
            waitscene Loading
            waitscene MainLevel
            +2 quit
            """);

        Assert.Equal(3, run.Store.GetInt(Keys.CurrentLevel));
        // A fail opens nothing: the count stays at the seeded 3.
        Assert.Equal(3, run.Store.GetInt(Keys.TotalLevelsUnlocked));
        // Three strikes used the health up, so reading 3 after the retry shows it was filled again
        // for the new attempt.
        Assert.Equal(3, run.Store.GetInt(Keys.Health));
        Assert.Contains("Level Fail here", run.Log.Recent);
    }

    [Fact]
    public void Level_ones_help_shows_when_the_level_is_chosen_in_the_menus_and_not_again_on_a_retry()
    {
        using var run = new Harness();
        // Shared by both passes through the menus. It ends by waiting for the help's close button,
        // so whatever step follows can count on the panel being up.
        const string ChooseLevelOne = $"""
            waitscene LevelSelection
            +0.6s click Canvas/Levels/Level1
            waitscene CarSelection
            +0.2s click Canvas/play1
            waitscene MainLevel
            waitfor Help/Panel/Close
            """;
        // Closes the help, then restarts the level with Backspace. The 30 frames after the level
        // is back give a help panel that wrongly opened again time to appear before the check.
        run.Play($"""
            waitscene Menu
            {AfterEntrance} click Canvas/Menu/Play
            {ChooseLevelOne}
            +2 click Help/Panel/Close
            +30 tap Backspace
            waitscene Loading
            waitscene MainLevel
            +30 log retried
            """);
        Assert.Null(run.Game.Find("Help"));
        // The help stops time while it is up, so a scale of 1 confirms that nothing is holding the
        // level still.
        Assert.Equal(1f, run.Game.Time.TimeScale);

        // Home, and the same level chosen again: a start from the menus shows the help again.
        run.Play($"""
            tap Escape
            +10 click ResumeMenuParent/Panel/Home
            waitscene Menu
            {AfterEntrance} click Canvas/Menu/Play
            {ChooseLevelOne}
            +2 log shown again
            """);
        // This time the panel is left open, and the stopped clock is the sign that it is showing.
        Assert.Equal(0f, run.Game.Time.TimeScale);
    }

    [Fact]
    public void Winning_opens_the_next_level_and_next_leads_to_its_truck_choice()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, 1);
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 1);
        // Starts on the win screen with no level driven, so the step from 1 to 2 must come from
        // the win screen and its Next button alone.
        run.Start(scene: SceneNames.Win);

        run.Play($"""
            waitscene Win
            +2s click Canvas/Next
            waitscene Loading
            waitscene CarSelection
            +2 quit
            """);

        Assert.Equal(2, run.Store.GetInt(Keys.TotalLevelsUnlocked));
        Assert.Equal(2, run.Store.GetInt(Keys.CurrentLevel));
        Assert.Contains("UnlockedLevels2", run.Log.Recent);
    }

    /// <summary>
    /// Level 4 is both the current and the newest open level, so a retry that moved on, or fell
    /// back to level 1, would change one of the numbers checked at the end.
    /// </summary>
    [Fact]
    public void Retry_on_the_fail_screen_reloads_the_level_through_the_loading_scene()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, 4);
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 4);
        run.Start(scene: SceneNames.Fail);

        run.Play("""
            waitscene Fail
            +2s click Canvas/Retry
            waitscene Loading
            +2 quit
            """);

        Assert.Equal(SceneNames.MainLevel, run.Game.RunState<FlowState>().LoadingTarget);
        Assert.Equal(4, run.Store.GetInt(Keys.CurrentLevel));
        Assert.Equal(4, run.Store.GetInt(Keys.TotalLevelsUnlocked));
    }

    [Fact]
    public void The_menus_answer_the_keyboard_and_the_game_pad_alone()
    {
        using var run = new Harness();
        // Twelve open levels put the focus on a tile of the second page, which shows that the
        // focus finds the right page without a click.
        run.Store.SetInt(Keys.TotalLevelsUnlocked, 12);
        run.Start();

        // Return plays; the newest open level (12, on page 2) has the focus; the pad's south button picks it;
        // Page Down and the right bumper step two rigs on; Escape goes back from the truck choice, then home.
        run.Play($"""
            waitscene Menu
            {AfterEntrance} tap Return
            waitscene LevelSelection
            +0.6s padpress South
            +1 padrelease South
            waitscene CarSelection
            +0.2s tap PageDown
            +2 padpress RightBumper
            +1 padrelease RightBumper
            +2 log two rigs on
            """);
        Assert.Equal(12, run.Store.GetInt(Keys.CurrentLevel));
        // The count starts at truck 1; Page Down makes it 2 and the right bumper 3.
        Assert.Equal(3, run.Game.FindObjectOfType<Truckbtns>()!.ShownTruck);

        run.Play("""
            +1 tap Escape
            waitscene LevelSelection
            +0.2s tap Escape
            waitscene Menu
            +2 log back home
            """);

        // Escape asks before leaving, Escape again stays; then Escape, → to Quit, and Return quits.
        run.Play($"""
            {AfterEntrance} tap Escape
            waitfor ExitDialog/Panel/Quit
            +2 tap Escape
            +2 tap Escape
            +2 tap RightArrow
            +2 tap Return
            +2 log done
            """);
        // None of these scripts has a quit step, so the request can only have come from the
        // dialog's Quit button.
        Assert.True(run.Game.QuitRequested);
        Assert.Contains("Quit requested", run.Log.Recent);
    }

    [Fact]
    public void The_sound_button_mutes_the_game_and_the_choice_outlasts_a_relaunch()
    {
        using var run = new Harness();
        run.Play($"""
            waitscene Menu
            {AfterEntrance} click Canvas/Menu/Sound
            +2 quit
            """);
        Assert.Equal("Off", run.Store.GetString(Keys.Sound));
        Assert.Equal(0f, run.Game.Audio.ListenerVolume);

        // A relaunch on the same store. The second script clicks nothing, so a volume of 0 has to
        // come from the kept "Off".
        run.Start();
        run.Play("waitscene Menu\n+2 quit");
        Assert.Equal(0f, run.Game.Audio.ListenerVolume);
    }
}
