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
    public void A_screenshot_is_saved_as_drawn_and_beside_it_as_each_colour_vision_deficiency_sees_the_same_frame()
    {
        using var run = new Harness();
        string shot = Path.Combine(run.DataDir, "menu.png");
        var result = RunGame("--scene", "LevelSelection", "--frames", "20", "--screenshot", shot, "--colour-vision", "all", "--data-dir", run.DataDir);

        Assert.True(result.ExitCode == 0, result.Output);
        var pictures = new[] { "menu.png", "menu.protanopia.png", "menu.deuteranopia.png", "menu.tritanopia.png" }
            .Select(name => File.ReadAllBytes(Path.Combine(run.DataDir, name))).ToArray();
        Assert.All(pictures, png => Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]));
        // The amber and blue of the menus move under each simulation: no two of the four are the same picture.
        for (int i = 0; i < pictures.Length; i++)
            for (int j = i + 1; j < pictures.Length; j++) Assert.False(pictures[i].AsSpan().SequenceEqual(pictures[j]), $"pictures {i} and {j} are the same");
        Assert.Contains("--colour-vision", GameProcess.Run("--colour-vision", "red").Output);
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
    /// The resolution setting draws a level's 3D view at fewer rows and stretches it over the window, which stays the
    /// player's size: the screenshot is the window's, the view the setting's.
    /// </summary>
    [DisplayFact]
    public void A_level_at_a_lower_resolution_keeps_the_window_and_draws_the_view_at_the_resolution()
    {
        using var run = new Harness();
        run.Store.SetInt(Keys.Resolution, 506);
        run.Store.SetYes(OwnKeys.PauseOnFocusLoss, false);
        run.Store.Flush();
        string shot = Path.Combine(run.DataDir, "level.png"), dump = Path.Combine(run.DataDir, "state.json");
        var result = RunGame("--level", "1", "--frames", "40", "--screenshot", shot, "--dump-state", dump, "--data-dir", run.DataDir);

        Assert.True(result.ExitCode == 0, result.Output);
        var png = File.ReadAllBytes(shot);
        int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        Assert.Equal((1280, 720), (width, height));
        Assert.True(png.Length > 50_000, $"the screenshot is only {png.Length} bytes: nothing was drawn?");
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        var view = state.RootElement.GetProperty("render").GetProperty("view");
        Assert.Equal((900, 506), (view[0].GetInt32(), view[1].GetInt32()));
        var screen = state.RootElement.GetProperty("screen");
        Assert.Equal((1280, 720), (screen.GetProperty("width").GetInt32(), screen.GetProperty("height").GetInt32()));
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
    public void Every_level_frame_takes_at_most_60_draws_with_the_mirrors_on_or_off(int level, bool driving, bool night, bool mirrors) =>
        LevelFrameDraws.Check(level, driving, night, mirrors);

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
