using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Rigyard.Autopilot;
using Rigyard.Parking;
using Rigyard.Truck;
using Xunit.Abstractions;

namespace Rigyard.Tests.Autopilot;

public class ParkingPlannerTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_level_has_a_clear_path_into_its_bay_for_every_rig_from_its_start_marker()
    {
        var cases = new List<(LevelLayout Level, RigDefinition Rig)>();
        foreach (var level in LevelLayouts.All)
            foreach (var rig in Rigs.Load()) cases.Add((level, rig));
        var results = new ConcurrentBag<(int Level, int Rig, PlannedPath? Path, double Ms, string? Fault)>();
        Parallel.ForEach(cases, c =>
        {
            var model = RigModel.From(c.Rig);
            var start = model.AtRest(c.Level.Start);
            var clock = Stopwatch.StartNew();
            var path = ParkingPlanner.Plan(c.Level, model, start);
            double ms = clock.Elapsed.TotalMilliseconds;
            results.Add((c.Level.Number, c.Rig.Id, path, ms, path == null ? "no path" : Check(c.Level, model, start, path)));
        });

        output.WriteLine("| level | rig | path (m) | changes of direction | ms |");
        output.WriteLine("|---|---|---|---|---|");
        foreach (var r in results.OrderBy(r => r.Level).ThenBy(r => r.Rig))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Level} | {r.Rig} | {r.Path?.Length ?? 0:0.0} | {r.Path?.DirectionChanges ?? -1} | {r.Ms:0} |"));
        var faults = results.Where(r => r.Fault != null).OrderBy(r => r.Level).ThenBy(r => r.Rig)
            .Select(r => $"level {r.Level}, rig {r.Rig}: {r.Fault}").ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>An exact check of a path, apart from the planner's own: from the start, unbroken, clear of every piece, in the bay at its end.</summary>
    private static string? Check(LevelLayout level, RigModel rig, RigState start, PlannedPath path)
    {
        var obstacles = new YardObstacles(level);
        if (path.Start != start) return "does not begin at the start";
        for (int i = 0; i < path.Poses.Count; i++)
        {
            var s = path.Poses[i].State;
            if (obstacles.Hits(rig.TractorFootprint(s)) || rig.TrailerFootprint(s) is { } t && obstacles.Hits(t))
                return string.Create(CultureInfo.InvariantCulture, $"strikes at ({s.X:0.0}, {s.Z:0.0})");
            if (MathF.Abs(s.Hitch) > 1.1f) return "folds the trailer";
            if (i > 0 && Vector2.Distance(s.Axle, path.Poses[i - 1].State.Axle) > PlannedPath.Spacing + 1e-3f) return $"jumps at pose {i}";
        }
        return new BaySensors(level).Report(rig, path.End) ? null : "ends outside the bay";
    }
}
