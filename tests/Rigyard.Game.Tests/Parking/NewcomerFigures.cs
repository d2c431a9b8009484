using System.Globalization;
using Xunit.Abstractions;

namespace Rigyard.Tests.Parking;

/// <summary>
/// The newcomer's plans (<see cref="NewcomerPlans"/>) swept whole, with every rig measured: nose first, every brake
/// time from 4 s before the rig's middle would pass the bay's centre to 1.5 s after (<see cref="Newcomer.Search"/>);
/// backing in, every hold of the steering within 4 s of the plan's, braking at the rig's mark and at marks up to 2 m either side of it, with the
/// trailer assist, and at the mark without it. A measurement, not a check:
/// <c>RIGYARD_FIGURES=1 dotnet test tests/Rigyard.Game.Tests -c Release --filter NewcomerFigures --logger "console;verbosity=detailed"</c>.
/// </summary>
public class NewcomerFigures(ITestOutputHelper output)
{
    private const float MarksAround = 2f, MarkStep = 0.5f;
    /// <summary>Without the assist, the holds swept: from none to longer than any with it.</summary>
    private const float LongestUnassisted = 36f, UnassistedStep = 0.5f;

    [MeasurementFact]
    public void Print_every_levels_windows_for_every_rig_measured()
    {
        foreach (var line in Sweep(NewcomerPlans.All, NewcomerPlans.EveryRig)) output.WriteLine(line);
    }

    /// <summary>The figures of the plans with the rigs, as lines of tables.</summary>
    internal static IEnumerable<string> Sweep(IEnumerable<NewcomerPlan> plans, IReadOnlyList<int> rigs)
    {
        var courses = plans.SelectMany(p => rigs.Select(r => (Plan: p, Rig: r, Course: Newcomer.Prepare(p, r)))).ToList();
        var forwards = courses.Where(c => c.Plan.Approach == Approach.Forwards).ToList();
        var backing = courses.Where(c => c.Plan.Approach == Approach.BacksIn).ToList();

        yield return "Nose first: brake times that park (s), and the window";
        yield return "| level | rig | passes the bay's centre at | wins for T | window |";
        yield return "|---|---|---|---|---|";
        foreach (var (plan, rig, course) in forwards)
        {
            if (course is not { } c)
            {
                yield return F($"| {plan.Level} | {rig} | — | no way that fits the plan | — |");
                continue;
            }
            var (_, first, last) = Newcomer.Search(c);
            var sweep = NewcomerWindows.Sweep(first, last, t => Newcomer.Run(c, t).Won);
            yield return F($"| {plan.Level} | {rig} | {first + NewcomerPlan.BrakesBefore:0.00} | {NewcomerWindows.Runs(sweep)} | {NewcomerWindows.Longest(sweep).Seconds:0.00} |");
        }

        yield return "";
        yield return "Backing in: holds of the steering that park (s), braking at the mark (metres past the bay's centre) and round it";
        yield return "| level | rig | mark | assist | wins for T | window |";
        yield return "|---|---|---|---|---|---|";
        foreach (var (plan, rig, course) in backing)
        {
            if (course is not { } c)
            {
                yield return F($"| {plan.Level} | {rig} | — | — | no way to the mark | — |");
                continue;
            }
            var (past, hold) = c.Backing;
            for (float mark = past - MarksAround; mark <= past + MarksAround + 1e-3f; mark += MarkStep)
            {
                float at = mark;
                var sweep = NewcomerWindows.Sweep(hold - NewcomerPlan.HoldsAround, hold + NewcomerPlan.HoldsAround, t => Newcomer.Run(c, t, at).Won);
                yield return F($"| {plan.Level} | {rig} | {mark:0.0}{(mark == past ? " (the plan's)" : "")} | on | {NewcomerWindows.Runs(sweep)} | {NewcomerWindows.Longest(sweep).Seconds:0.00} |");
            }
            if (!c.Articulated) continue;
            var unassisted = NewcomerWindows.Sweep(UnassistedStep, LongestUnassisted, t => Newcomer.Run(c, t, assist: false).Won, UnassistedStep);
            yield return F($"| {plan.Level} | {rig} | {past:0.0} | off, every {UnassistedStep} s | {NewcomerWindows.Runs(unassisted)} | — |");
        }
    }

    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
