using System.Text.Json;
using Rigyard.Flow;

namespace Rigyard.Acceptance;

/// <summary>The real executable in a real window (under the test run's virtual screen).</summary>
public class WindowTests
{
    [DisplayFact]
    public void The_demo_scene_opens_a_window_and_saves_a_drawn_screenshot()
    {
        using var run = new Harness();
        string shot = Path.Combine(run.DataDir, "demo.png");
        var result = RunGame("--scene", "Demo", "--frames", "20", "--screenshot", shot, "--data-dir", run.DataDir);

        Assert.True(result.ExitCode == 0, result.Output);
        var png = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
        // A drawn yard compresses far worse than a blank frame of one colour.
        Assert.True(png.Length > 50_000, $"the screenshot is only {png.Length} bytes: nothing was drawn?");
    }

    [DisplayFact]
    public void The_libraries_under_the_window_speak_to_the_log_and_leave_the_terminal_to_the_game()
    {
        using var run = new Harness();
        var (code, output, errors) = GameProcess.RunApart("--scene", "Menu", "--frames", "20", "--data-dir", run.DataDir);

        Assert.True(code == 0, output + errors);
        Assert.True(errors.Trim().Length == 0, $"the game wrote to standard error:\n{errors}");
        Assert.DoesNotContain("WARNING:", output);
        Assert.DoesNotContain("INFO:", output);
    }

    [DisplayFact]
    public void A_window_run_dumps_the_player_rig_as_a_headless_run_does()
    {
        using var run = new Harness();
        string dump = Path.Combine(run.DataDir, "dump.json");
        var result = RunGame("--scene", "ProvingGround", "--frames", "90", "--dump-state", dump, "--data-dir", run.DataDir);

        Assert.True(result.ExitCode == 0, result.Output);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        var player = json.RootElement.GetProperty("player");
        Assert.Equal(System.Text.Json.JsonValueKind.Object, player.ValueKind);
        Assert.Equal(3, player.GetProperty("position").GetArrayLength());
    }

    [DisplayFact(OwnVirtualScreen = true)]
    public void A_window_larger_than_the_screen_opens_fitted_to_it_and_the_log_says_so()
    {
        using var run = new Harness();
        string shot = Path.Combine(run.DataDir, "small.png");
        // A screen of its own, smaller than the 1280×720 window the game asks for.
        var result = GameProcess.RunWith(["xvfb-run", "-a", "-s", "-screen 0 900x506x24"],
            "--scene", "LevelSelection", "--frames", "20", "--screenshot", shot, "--data-dir", run.DataDir);

        Assert.True(result.ExitCode == 0, result.Output);
        var png = File.ReadAllBytes(shot);
        int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        Assert.Equal((900, 506), (width, height));
        Assert.Contains("A 1280×720 window does not fit the 900×506 screen; it opens at 900×506", File.ReadAllText(Path.Combine(run.DataDir, "rigyard.log")));
    }

    /// <summary>
    /// Every frame of a level stays within the cap, whichever extra views it carries: the mirror insets (each on
    /// every other frame, taking turns), the puddles' mirror image (wet yards, every other frame) and the sun's
    /// shadow map (only when something moved). So the cap is checked over a run of frames in steady state.
    /// </summary>
    [DisplayTheory]
    [InlineData(20, false, false, true)]   // parked by day: the shadow map of an earlier frame holds
    [InlineData(20, false, false, false)]
    [InlineData(8, true, false, true)]     // driving by day: a new shadow every frame
    [InlineData(8, true, false, false)]
    [InlineData(20, false, true, true)]    // night: lamps, shafts, flares, headlights
    [InlineData(6, false, false, true)]    // wet by day: the mirror image
    [InlineData(17, false, false, true)]   // wet at dusk, lamps lit: the mirror image and the lamps
    [InlineData(19, false, true, true)]    // the rainy night: rain, lightning, mirror and lamps
    [InlineData(19, true, false, true)]    // rainy dusk with the rig driving through it
    public void Every_level_frame_takes_at_most_60_draws_with_the_mirrors_on_or_off(int level, bool driving, bool night, bool mirrors)
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, level);
        if (night) run.Store.SetInt(Keys.NightMode, 3);
        run.Store.SetYes(OwnKeys.Mirrors, mirrors);
        // The suite's windows share one virtual screen and take its focus from each other: a paused level would
        // stop its rig.
        run.Store.SetYes(OwnKeys.PauseOnFocusLoss, false);
        run.Store.Flush();
        string dump = Path.Combine(run.DataDir, "state.json");
        var args = new List<string> { "--scene", SceneNames.MainLevel, "--frames", "248", "--dump-state", dump, "--data-dir", run.DataDir };
        if (driving)
        {
            string script = Path.Combine(run.DataDir, "drive.txt");
            File.WriteAllText(script, "60 press UpArrow\n");
            args.AddRange(["--input", script]);
        }
        var result = RunGame([.. args]);

        Assert.True(result.ExitCode == 0, result.Output);
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        var frames = state.RootElement.GetProperty("render").GetProperty("recentFrames").EnumerateArray().TakeLast(8)
            .Select(f => (Draws: f.GetProperty("drawCalls").GetInt32(), Shadow: f.GetProperty("shadowDrawCalls").GetInt32(), Cameras: f.GetProperty("cameras").GetInt32()))
            .ToList();
        Assert.Equal(8, frames.Count);
        foreach (var frame in frames) Assert.InRange(frame.Draws + frame.Shadow, 1, 60);
        // The run holds every kind of frame: the views into textures draw on alternate frames.
        int views = (mirrors ? 1 : 0) + (level is 6 or 17 or 19 ? 1 : 0);
        Assert.Equal(views, frames.Max(f => f.Cameras) - 1);
        // At rest, the shadow map of an earlier frame still holds; a moving rig casts new shadows, so its run holds
        // frames that draw the map (how many depends on how far the rig got in the window's own frame times).
        if (driving) Assert.Contains(frames, f => f.Shadow > 0);
        else Assert.All(frames, f => Assert.Equal(0, f.Shadow));
    }

    [Fact]
    public void The_autopilot_switch_drives_a_level_opened_from_the_command_line_to_its_win()
    {
        using var run = new Harness();
        string dump = Path.Combine(run.DataDir, "state.json");
        var result = RunGame("--headless", "--autopilot", "--level", "2", "--rig", "5", "--frames", "4800", "--data-dir", run.DataDir, "--dump-state", dump);

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.Contains("Autopilot: planned", result.Output);
        Assert.Contains("\"scene\": \"Win\"", File.ReadAllText(dump));
    }

    [Fact]
    public void A_bad_option_is_refused_with_the_usage_text()
    {
        var result = RunGame("--frames", "many");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--frames takes a whole number", result.Output);
    }

    private static (int ExitCode, string Output) RunGame(params string[] args) => GameProcess.Run(args);
}
