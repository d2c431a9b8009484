using System.Globalization;
using Xunit.Abstractions;

namespace Rigyard.Tests.Parking;

/// <summary>
/// The newcomer's plans (<see cref="NewcomerPlans"/>) swept whole, with every rig measured: nose first, every brake
/// time from 4 s before the rig's middle would pass the bay's centre to 1.5 s after; backing in, every hold of the
/// steering within 4 s of the plan's, braking at the rig's mark and at marks up to 2 m either side of it, with the
/// trailer assist, and at the mark without it. A measurement, not a check:
/// <c>RIGYARD_FIGURES=1 dotnet test tests/Rigyard.Game.Tests -c Release --filter NewcomerFigures --logger "console;verbosity=detailed"</c>.
/// </summary>
public class NewcomerFigures(ITestOutputHelper output)
{
    private const float BrakesBefore = 4f, BrakesAfter = 1.5f;
    private const float HoldsAround = 4f, MarksAround = 2f, MarkStep = 0.5f;
    /// <summary>Without the assist, the holds swept: from none to longer than any with it.</summary>
    private const float LongestUnassisted = 36f, UnassistedStep = 0.5f;

    [MeasurementFact]
    public void Print_every_levels_windows_for_every_rig_measured()
    {
        foreach (var line in Sweep(NewcomerPlans.All, NewcomerPlans.Rigs)) output.WriteLine(line);
    }

    /// <summary>The figures of the plans with the rigs, as lines of tables.</summary>
    internal static IEnumerable<string> Sweep(IEnumerable<NewcomerPlan> plans, IReadOnlyList<int> rigs)
    {
        var courses = plans.SelectMany(p => rigs.Select(r => Newcomer.Prepare(p, r) ?? throw new InvalidOperationException($"level {p.Level}, rig {r}: no way"))).ToList();
        var forwards = courses.Where(c => c.Plan.Approach == Approach.Forwards).ToList();
        var backing = courses.Where(c => c.Plan.Approach == Approach.BacksIn).ToList();

        yield return "Nose first: brake times that park (s), and the window";
        yield return "| level | rig | passes the bay's centre at | wins for T | window |";
        yield return "|---|---|---|---|---|";
        foreach (var c in forwards)
        {
            float passes = Newcomer.Passes(c);
            var sweep = NewcomerWindows.Sweep(passes - BrakesBefore, passes + BrakesAfter, t => Newcomer.Run(c, t).Won);
            yield return F($"| {c.Plan.Level} | {c.Rig} | {passes:0.00} | {NewcomerWindows.Runs(sweep)} | {NewcomerWindows.Longest(sweep).Seconds:0.00} |");
        }

        yield return "";
        yield return "Backing in: holds of the steering that park (s), braking at the mark (metres past the bay's centre) and round it";
        yield return "| level | rig | mark | assist | wins for T | window |";
        yield return "|---|---|---|---|---|---|";
        foreach (var c in backing)
        {
            var (past, hold) = c.Backing;
            for (float mark = past - MarksAround; mark <= past + MarksAround + 1e-3f; mark += MarkStep)
            {
                float at = mark;
                var sweep = NewcomerWindows.Sweep(hold - HoldsAround, hold + HoldsAround, t => Newcomer.Run(c, t, at).Won);
                yield return F($"| {c.Plan.Level} | {c.Rig} | {mark:0.0}{(mark == past ? " (the plan's)" : "")} | on | {NewcomerWindows.Runs(sweep)} | {NewcomerWindows.Longest(sweep).Seconds:0.00} |");
            }
            if (!c.Articulated) continue;
            var unassisted = NewcomerWindows.Sweep(UnassistedStep, LongestUnassisted, t => Newcomer.Run(c, t, assist: false).Won, UnassistedStep);
            yield return F($"| {c.Plan.Level} | {c.Rig} | {past:0.0} | off, every {UnassistedStep} s | {NewcomerWindows.Runs(unassisted)} | — |");
        }
    }

    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
