using System.Collections.Concurrent;
using System.Globalization;
using Rigyard.Assists;
using Rigyard.Content;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;
using Xunit.Abstractions;

namespace Rigyard.Tests.Parking;

/// <summary>
/// The difficulty curve, measured: every level driven by a newcomer's plan (<see cref="NewcomerPlans"/>, driven by
/// <see cref="Newcomer"/>) with each rig measured, each level's window found around the plan's guess
/// (<see cref="NewcomerWindows.Around"/>). The first seven levels must each give a newcomer at least
/// <see cref="LearnerWindow"/>, and no level's window may be under half of the one before it (a window of none is
/// such a step); with the first rig, the one the levels are tuned to, no level after the learner's yards may give more
/// than the one before it. A rigid truck has no trailer for the assist to steer: it backs with its own steering, and
/// its windows backing in are reported, not held to the curve.
/// </summary>
public class NewcomerTests(ITestOutputHelper output)
{
    public const float LearnerWindow = 1f;
    private const int LearnerLevels = 7;

    [Fact]
    public void Every_level_gives_a_newcomer_a_window_and_the_windows_narrow_steadily()
    {
        var cases = (from plan in NewcomerPlans.All from rig in NewcomerPlans.Rigs select (plan, rig)).ToList();
        var windows = new ConcurrentDictionary<(int Level, int Rig), Window?>();
        Parallel.ForEach(cases, NewcomerWindows.Bounded, c => windows[(c.plan.Level, c.rig)] = Measure(c.plan, c.rig));

        output.WriteLine("| level | the newcomer | " + string.Join(" | ", NewcomerPlans.Rigs.Select(r => $"rig {r}: wins for T (s) | window (s)")) + " |");
        output.WriteLine("|---|---|" + string.Concat(NewcomerPlans.Rigs.Select(_ => "---|---|")));
        foreach (var plan in NewcomerPlans.All)
            output.WriteLine($"| {plan.Level} | {(plan.Approach == Approach.Forwards ? "nose first, brakes at T" : "backs in, steers for T")} | "
                + string.Join(" | ", NewcomerPlans.Rigs.Select(r => windows[(plan.Level, r)] is { } w ? string.Create(CultureInfo.InvariantCulture, $"{w} | {w.Seconds:0.00}") : "no way | —")) + " |");

        var faults = windows.Where(w => w.Value == null).Select(w => $"level {w.Key.Level}, rig {w.Key.Rig}: the planner finds no way that fits the newcomer's plan").ToList();
        foreach (int rig in NewcomerPlans.Rigs)
        {
            bool assisted = Rigs.Get(rig).Trailer != null;
            var curve = NewcomerPlans.All.Where(p => assisted || p.Approach == Approach.Forwards)
                .Select(p => (p.Level, Seconds: windows[(p.Level, rig)]?.Seconds ?? 0)).ToList();
            foreach (var (level, seconds) in curve)
                if (level <= LearnerLevels && seconds < LearnerWindow) faults.Add($"rig {rig}: level {level} gives a newcomer {seconds:0.00} s, under {LearnerWindow} s");
            for (int i = 1; i < curve.Count; i++)
            {
                var (before, now) = (curve[i - 1], curve[i]);
                if (now.Seconds < before.Seconds / 2) faults.Add($"rig {rig}: level {now.Level} gives {now.Seconds:0.00} s after level {before.Level}'s {before.Seconds:0.00} s: more than halved");
                if (rig == NewcomerPlans.Rigs[0] && before.Level >= LearnerLevels && now.Seconds > before.Seconds)
                    faults.Add($"rig {rig}: level {now.Level} gives {now.Seconds:0.00} s after level {before.Level}'s {before.Seconds:0.00} s: wider, not narrower");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The level's window with the rig; null when the planner finds no way for the plan.</summary>
    private static Window? Measure(NewcomerPlan plan, int rig) => Newcomer.Prepare(plan, rig) is { } course ? Newcomer.WindowOf(course) : null;
}

/// <summary>A park made with the trailer assist is marked as such on the win screen and in the best the level keeps; its stars are as earned.</summary>
public class AssistedParkTests
{
    [Fact]
    public void The_newcomers_assisted_park_is_marked_on_the_win_screen_and_in_the_kept_best()
    {
        var course = Newcomer.Prepare(NewcomerPlans.For(8), 1)!;
        var drive = Newcomer.Run(course, course.Backing.Hold);
        Assert.True(drive.Won, drive.End);
        var game = drive.Game;
        game.RunFrame(Newcomer.Frame);
        Assert.Equal(SceneNames.Win, game.Scenes.ActiveSceneName);
        Assert.Equal(Assist.TrailerAssist, ResultStore.Last(game.Store, 8)!.Value.Assists);
        Assert.Equal((Assist.TrailerAssist, Assist.TrailerAssist), ResultStore.BestAssists(game.Store, 8));
        Assert.Equal(EndScreenScenes.Assisted(Assist.TrailerAssist), game.Find("Canvas/Title/Assisted")?.GetComponent<Text>()?.Value);
    }
}
