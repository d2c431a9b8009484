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

    [Fact]
    public void A_bad_option_is_refused_with_the_usage_text()
    {
        var result = RunGame("--frames", "many");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--frames takes a whole number", result.Output);
    }

    private static (int ExitCode, string Output) RunGame(params string[] args) => GameProcess.Run(args);
}
