using System.Diagnostics;
using System.Text.Json;
using Rigyard.Flow;

namespace Rigyard.Acceptance;

/// <summary>The real executable in a real window (under the test run's virtual screen).</summary>
public class WindowTests
{
    [Fact]
    public void The_demo_scene_opens_a_window_and_saves_a_drawn_screenshot()
    {
        // Without a display there is no window to test; the suite's script provides one.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;

        using var run = new Harness();
        string shot = Path.Combine(run.DataDir, "demo.png");
        var result = RunGame("--scene", "Demo", "--frames", "20", "--screenshot", shot, "--data-dir", run.DataDir);

        Assert.True(result.ExitCode == 0, result.Output);
        var png = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
        // A drawn yard compresses far worse than a blank frame of one colour.
        Assert.True(png.Length > 50_000, $"the screenshot is only {png.Length} bytes: nothing was drawn?");
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(8, true)]
    public void A_level_frame_takes_at_most_60_draws_and_redraws_the_shadow_map_only_while_the_rig_moves(int level, bool driving)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;

        using var run = new Harness();
        run.Store.SetInt(Keys.CurrentLevel, level);
        run.Store.Flush();
        string dump = Path.Combine(run.DataDir, "state.json");
        var args = new List<string> { "--scene", SceneNames.MainLevel, "--frames", "240", "--dump-state", dump, "--data-dir", run.DataDir };
        if (driving)
        {
            string script = Path.Combine(run.DataDir, "drive.txt");
            File.WriteAllText(script, "60 press UpArrow\n");
            args.AddRange(["--input", script]);
        }
        var result = RunGame([.. args]);

        Assert.True(result.ExitCode == 0, result.Output);
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        var render = state.RootElement.GetProperty("render");
        int draws = render.GetProperty("drawCalls").GetInt32(), shadowDraws = render.GetProperty("shadowDrawCalls").GetInt32();
        Assert.InRange(draws + shadowDraws, 1, 60);
        // At rest, the shadow map of an earlier frame still holds; a moving rig casts a new shadow every frame.
        if (driving) Assert.True(shadowDraws > 0, "the moving rig's frame drew no shadow map");
        else Assert.Equal(0, shadowDraws);
    }

    [Fact]
    public void A_bad_option_is_refused_with_the_usage_text()
    {
        var result = RunGame("--frames", "many");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--frames takes a whole number", result.Output);
    }

    private static (int ExitCode, string Output) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "rigyard.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within 60 s");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
