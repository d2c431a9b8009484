using System.Text.Json;
using Rigyard.Flow;

namespace Rigyard.Acceptance;

/// <summary>
/// The draw cap of a level's frames in a real window, whichever extra views it carries (see
/// <see cref="WindowTests.Every_level_frame_takes_at_most_60_draws_with_the_mirrors_on_or_off"/>). Each case is a
/// window process with a data folder of its own, so the cases are spread over three classes, whose windows the test
/// run opens side by side; a class's cases run one after another.
/// </summary>
internal static class LevelFrameDraws
{
    public static void Check(int level, bool driving, bool night, bool mirrors)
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
            // Late enough that a slow window's long frames (the cases' windows run side by side) do not carry the rig into
            // the fence before the frames measured: a long frame moves the game on by up to 0.16 s.
            File.WriteAllText(script, "170 press UpArrow\n");
            args.AddRange(["--input", script]);
        }
        var result = GameProcess.Run([.. args]);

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
}

/// <summary>The draw cap driving without the mirrors, and at night: lamps, shafts, flares, headlights, and the rain.</summary>
public class NightAndDrivingFrameDrawTests
{
    [DisplayTheory]
    [InlineData(8, true, false, false)]
    [InlineData(20, false, true, true)]    // night: lamps, shafts, flares, headlights
    [InlineData(19, false, true, true)]    // the rainy night: rain, lightning, mirror and lamps
    public void Every_level_frame_takes_at_most_60_draws_with_the_mirrors_on_or_off(int level, bool driving, bool night, bool mirrors) =>
        LevelFrameDraws.Check(level, driving, night, mirrors);
}

/// <summary>The draw cap in the wet yards, whose puddles mirror the yard.</summary>
public class WetYardFrameDrawTests
{
    [DisplayTheory]
    [InlineData(6, false, false, true)]    // wet by day: the mirror image
    [InlineData(17, false, false, true)]   // wet at dusk, lamps lit: the mirror image and the lamps
    [InlineData(19, true, false, true)]    // rainy dusk with the rig driving through it
    public void Every_level_frame_takes_at_most_60_draws_with_the_mirrors_on_or_off(int level, bool driving, bool night, bool mirrors) =>
        LevelFrameDraws.Check(level, driving, night, mirrors);
}
