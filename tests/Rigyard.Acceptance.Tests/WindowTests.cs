using System.Diagnostics;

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

    [Fact]
    public void A_bad_option_is_refused_with_the_usage_text()
    {
        var result = RunGame("--frames", "many");
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--frames takes a whole number", result.Output);
    }

    internal static (int ExitCode, string Output) RunGame(params string[] args)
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
