using System.Collections.Concurrent;
using System.Globalization;
using Xunit.Abstractions;

namespace Rigyard.Acceptance;

/// <summary>
/// The newcomer's plan (<see cref="ReversingNewcomer"/>) swept on levels 8 and 9 with every articulated rig, with the
/// trailer assist (for seven times of ↑ around the rig's own, 0.05 s apart) and without it (for the rig's own): the
/// holds of the steering, a quarter of a second apart, that win. A measurement, not a check:
/// <c>RIGYARD_FIGURES=1 dotnet test tests/Rigyard.Acceptance.Tests -c Release --filter ReversingNewcomerFigures --logger "console;verbosity=detailed"</c>.
/// </summary>
public class ReversingNewcomerFigures(ITestOutputHelper output)
{
    /// <summary>Holds swept, seconds: every one without the assist; with it, from where the trailer has turned far enough to reach the bay.</summary>
    private const float FirstHold = 0.5f, FirstAssistedHold = 16f, LastHold = 36f, Step = 0.25f;

    [MeasurementFact]
    public void Print_the_windows_with_and_without_the_assist()
    {
        var cases = new List<(int Level, int Rig, float Up, float Hold, bool Assist)>();
        foreach (var (level, rig, up, _) in ReversingNewcomerTests.Plans)
        {
            for (float hold = FirstHold; hold <= LastHold; hold += Step) cases.Add((level, rig, up, hold, false));
            for (int offset = -3; offset <= 3; offset++)
                for (float hold = FirstAssistedHold; hold <= LastHold; hold += Step) cases.Add((level, rig, up + offset * 0.05f, hold, true));
        }
        var won = new ConcurrentDictionary<(int, int, float, float, bool), bool>();
        // Each drive is a whole game: a few at a time keep the memory in bounds.
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(8, Environment.ProcessorCount) },
            c => won[c] = ReversingNewcomer.Run(c.Level, c.Rig, c.Assist, c.Up, c.Hold).Won);

        output.WriteLine("| level | rig | ↑ s | assist | holds that win (s) | span |");
        output.WriteLine("|---|---|---|---|---|---|");
        foreach (var group in cases.GroupBy(c => (c.Level, c.Rig, c.Up, c.Assist)).OrderBy(g => g.Key.Level).ThenBy(g => g.Key.Rig).ThenBy(g => g.Key.Up))
        {
            var wins = group.Where(c => won[c]).Select(c => c.Hold).ToList();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {group.Key.Level} | {group.Key.Rig} | {group.Key.Up:0.00} | {(group.Key.Assist ? "on" : "off")} | {Runs(wins)} | {Longest(wins):0.00} |"));
        }
    }

    /// <summary>The winning holds as runs of consecutive steps ("26.75–28.25, 30").</summary>
    private static string Runs(List<float> holds)
    {
        if (holds.Count == 0) return "none";
        var parts = new List<string>();
        int start = 0;
        for (int i = 1; i <= holds.Count; i++)
        {
            if (i < holds.Count && holds[i] - holds[i - 1] < Step * 1.5f) continue;
            parts.Add(i - 1 == start ? F(holds[start]) : $"{F(holds[start])}–{F(holds[i - 1])}");
            start = i;
        }
        return string.Join(", ", parts);
    }

    /// <summary>The longest run of consecutive winning holds, first to last, seconds.</summary>
    private static float Longest(List<float> holds)
    {
        float best = 0;
        int start = 0;
        for (int i = 1; i <= holds.Count; i++)
        {
            if (i < holds.Count && holds[i] - holds[i - 1] < Step * 1.5f) continue;
            best = MathF.Max(best, holds[i - 1] - holds[start]);
            start = i;
        }
        return best;
    }

    private static string F(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
