/*
 * Plays levels headless in the test's own process and checks how they end or answer input. A
 * helper stores the level number and loads "MainLevel"; each test then drives the game by timed
 * scripts and reads the outcome from the scene, the clock, the store and the log. Successive
 * scripts in one test run on the same game, so its state carries over from one to the next. Where
 * a test must look at every frame, it builds its own host with a callback instead.
 */
using Rigyard.Engine.Core;
using Rigyard.Engine.Hosting;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Truck;

namespace Rigyard.Acceptance;

/// <summary>A level played from "MainLevel" itself, with the level chosen in the store beforehand.</summary>
public class LevelPlayTests
{
    /// <summary>
    /// The caller owns the harness and must dispose it, which deletes its data folder. The level
    /// number goes into the store before the scene is loaded.
    /// </summary>
    private static Harness AtLevel(int level)
    {
        var run = new Harness();
        // The end screens, in a catalogue that does not have them yet, are empty scenes: the level only loads them.
        foreach (var end in new[] { SceneNames.Win, SceneNames.Fail })
            if (!run.Game.Scenes.IsRegistered(end)) run.Game.Scenes.Register(end, static _ => { });
        run.Store.SetInt(Keys.CurrentLevel, level);
        run.Game.Scenes.Load(SceneNames.MainLevel);
        return run;
    }

    [Fact]
    public void Level_one_driven_into_its_bay_counts_down_and_wins()
    {
        using var run = AtLevel(1);
        // The digits the countdown shows, frame by frame, until the level is left.
        var digits = new List<string>();
        // Adds a digit only when it differs from the last one, so one shown for many frames is
        // listed once. A countdown that broke off and began again would list "3" twice and fail
        // the test. Frames without the countdown text are skipped.
        void Sample(Game game)
        {
            if (game.Find("Canvas/TimerCountMen/CountDownText")?.GetComponent<Text>() is { } shown && (digits.Count == 0 || digits[^1] != shown.Value))
                digits.Add(shown.Value);
        }
        // The blank line that opens the second raw string supplies the line break between the
        // drive's last command and "waitscene".
        new HeadlessHost(run.Game, new HeadlessOptions
        {
            Script = InputScript.Parse(LevelDrives.ParkLevelOne + """

                waitscene Win 10s
                +2 quit
                """, "drive into the bay"),
            AfterFrame = Sample,
        }).Run();

        Assert.Equal(SceneNames.Win, run.Game.Scenes.ActiveSceneName);
        Assert.Equal(["3", "2", "1", "0"], digits);
        Assert.Equal(3, run.Store.GetInt(Keys.Health));
    }

    [Fact]
    public void Three_cones_struck_in_a_row_fail_the_level()
    {
        using var run = AtLevel(3);
        run.Play(LevelDrives.StrikeThreeConesOnLevelThree + """

            waitscene Fail 20s
            +2 quit
            """);
        // The store reads 3 at the end although the log counts down to 0, so the strikes
        // themselves can only be checked through the log lines.
        Assert.Equal(3, run.Store.GetInt(Keys.Health));
        Assert.Equal(["health2", "health1", "health0"], run.Log.Recent.Where(line => line.StartsWith("health", StringComparison.Ordinal)));
        Assert.Contains("Level Fail here", run.Log.Recent);
    }

    [Fact]
    public void Escape_pauses_the_level_and_the_next_press_resumes_it()
    {
        using var run = AtLevel(2);
        run.Play("+30 tap Escape\n+10 log paused");
        Assert.Equal(0f, run.Game.Time.TimeScale);
        Assert.NotNull(run.Game.Find("ResumeMenuParent"));
        // Taken while paused. The next script waits 60 more frames before Escape, so a clock that
        // ran on during the pause would gain a further second and miss the range checked below.
        float clock = run.Game.Time.Clock;

        run.Play("+60 tap Escape\n+10 log resumed");
        Assert.Equal(1f, run.Game.Time.TimeScale);
        Assert.Null(run.Game.Find("ResumeMenuParent"));
        // Only the ten frames after the resume have run on game time.
        Assert.InRange(run.Game.Time.Clock - clock, 9.5f / 60, 10.5f / 60);
    }

    [Theory]
    // The setting, then whether the buttons show at the start, after the pointer jumps in one frame (the window moved,
    // or the pointer was first seen), after a nudge of the mouse, once it has been moved, and after a key.
    [InlineData(OnScreenButtonsChoice.Auto, false, false, false, true, false)]
    [InlineData(OnScreenButtonsChoice.Always, true, true, true, true, true)]
    [InlineData(OnScreenButtonsChoice.Never, false, false, false, false, false)]
    public void The_on_screen_buttons_come_up_for_the_mouse_and_go_for_the_keys_as_the_setting_says(OnScreenButtonsChoice choice,
        bool atStart, bool afterJump, bool afterNudge, bool afterMouse, bool afterKey)
    {
        using var run = AtLevel(8);
        // Auto is left unstored, so its case also covers a player who has never touched the
        // setting.
        if (choice != OnScreenButtonsChoice.Auto) run.Store.SetInt(OwnKeys.OnScreenButtons, (int)choice);
        bool Showing() => run.Game.Find("Canvas/Controls/Buttons/Brake") != null;

        // Each script starts with the mouse where the last one left it.
        run.Play("+30 mouse 600 300\n+5 log still");
        Assert.Equal(atStart, Showing());
        // One move of 500 pixels in a single frame, then 90 frames at rest: under Auto this must
        // not count as use of the mouse.
        run.Play("mouse 600 300\n+1 mouse 1000 600\n+90 log jumped");
        Assert.Equal(afterJump, Showing());
        // Two small moves on successive frames, of 5 and about 2 pixels: under Auto, too little to
        // bring the buttons up.
        run.Play("mouse 1000 600\n+1 mouse 1004 603\n+1 mouse 1006 604\n+5 log nudged");
        Assert.Equal(afterNudge, Showing());
        // Two moves of over 100 pixels each on successive frames, which is what sets this apart
        // from the single jump.
        run.Play("mouse 1006 604\n+1 mouse 900 500\n+1 mouse 800 450\n+5 log moved");
        Assert.Equal(afterMouse, Showing());
        run.Play("mouse 800 450\ntap LeftArrow\n+5 log steered");
        Assert.Equal(afterKey, Showing());
    }

    [Fact]
    public void The_autopilot_braking_does_not_put_the_buttons_away_from_a_player_watching_with_the_mouse()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, 8);
        // Set before "MainLevel" is loaded, which is why this test does not start from the helper
        // that loads it at once.
        run.Game.RunState<Autopilot.AutopilotRun>().EveryLevel = true;
        run.Game.Scenes.Load(SceneNames.MainLevel);
        int braking = 0, hidden = 0;
        new HeadlessHost(run.Game, new HeadlessOptions
        {
            Script = InputScript.Parse("waitscene MainLevel\n+30 mouse 600 300\n+2 mouse 650 360\n+2 mouse 700 420\n+5 log moved\n+40s log watched", "watch"),
            AfterFrame = game =>
            {
                // The mouse has finished moving about 34 frames in, so by one second the buttons
                // should be up and any later frame without them counts.
                if (game.Time.Clock < 1) return;
                if (game.Input.GetKey(Engine.Input.Key.Space)) braking++;
                if (game.Find("Canvas/Controls/Buttons/Brake") == null) hidden++;
            },
        }).Run();
        // Without this check the test would pass on a drive that never braked and so proved
        // nothing.
        Assert.True(braking > 0, "the autopilot never held the hand brake");
        Assert.Equal(0, hidden);
    }

    [Fact]
    public void A_key_pressed_while_the_mouse_holds_the_on_screen_brake_leaves_the_buttons_up()
    {
        using var run = AtLevel(8);
        run.Play("+30 mouse 600 300\n+2 mouse 650 360\n+2 mouse 700 420\n+5 log moved");
        // The mouse moves before this bring the buttons up; were they hidden, there would be no
        // brake to take a centre from.
        var brake = run.Game.Ui.ScreenCentreOf(run.Game.Find("Canvas/Controls/Buttons/Brake")!)!.Value;
        run.Play($"mouse {brake.X:0} {brake.Y:0}\n+1 mousedown\n+10 tap LeftArrow\n+10 log held");
        Assert.NotNull(run.Game.Find("Canvas/Controls/Buttons/Brake"));
        // The brake held by the mouse reads as -1 on the throttle and must survive the key tap;
        // once released it falls back to 0, and the same tap then puts the buttons away.
        Assert.Equal(-1f, run.Game.FindObjectOfType<TruckInput>()!.ThrottleInput);
        run.Play($"mouse {brake.X:0} {brake.Y:0}\nmouseup\n+5 tap LeftArrow\n+5 log steered");
        Assert.Null(run.Game.Find("Canvas/Controls/Buttons/Brake"));
        Assert.Equal(0f, run.Game.FindObjectOfType<TruckInput>()!.ThrottleInput);
    }

    [Fact]
    public void Escape_then_Return_resumes_though_the_mouse_rests_where_Retry_comes_up()
    {
        // The mouse is placed 30 frames before the pause and not moved again, so a pointer merely
        // resting on a button must not decide what Return does.
        using var run = AtLevel(8);
        // The pause screen's RETRY stands over the screen's middle, just above it.
        run.Play("""
            +30 mouse 640 323
            +30 tap Escape
            +10 tap Return
            +10 log resumed
            """);
        Assert.Equal(1f, run.Game.Time.TimeScale);
        Assert.Null(run.Game.Find("ResumeMenuParent"));
        Assert.Equal(SceneNames.MainLevel, run.Game.Scenes.ActiveSceneName);
    }

    [Fact]
    public void After_the_pause_button_one_Escape_resumes_and_the_rig_drives_on_at_the_speed_the_dump_shows()
    {
        using var run = AtLevel(2);
        var host = run.Play("""
            +30 click Canvas/Pausemenu
            +30 tap Escape
            press UpArrow
            +2s log driving
            """);

        Assert.Equal(1f, run.Game.Time.TimeScale);
        Assert.Null(run.Game.Find("ResumeMenuParent"));
        var tractor = run.Game.FindWithTag("Player")!.GetComponent<Rigyard.Engine.Physics.RigidBody>()!;
        // Also keeps the comparison below from passing on two zero speeds.
        Assert.True(tractor.Velocity.Length() > 1f, $"the rig moves at {tractor.Velocity.Length()} m/s");
        // The dump's speed is the rig's own, on this frame as on every other.
        Assert.Equal(tractor.Velocity.Length(), host.Player.Speed, 3);
    }
}
