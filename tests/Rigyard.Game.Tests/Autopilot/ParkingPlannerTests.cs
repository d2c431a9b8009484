using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Rigyard.Autopilot;
using Rigyard.Content;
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
            var path = ParkingPlanner.Plan(c.Level, model, start).Path;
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

    [Fact]
    public void A_bay_walled_in_on_every_side_has_no_path_and_the_planner_says_so()
    {
        var level = LevelLayouts.All[0];
        var bay = level.Bay;
        float side = bay.HalfWidth + 1f, end = bay.HalfLength + 1f;
        var walls = new List<LayoutPiece>(level.Obstacles);
        foreach (var (x, z, heading, length) in new[] { (-side, 0f, 0f, 2 * end), (side, 0f, 0f, 2 * end), (0f, -end, 90f, 2 * side), (0f, end, 90f, 2 * side) })
            walls.Add(new LayoutPiece(PieceKind.Wall, new GroundPose(level.Zone.X + x, level.Zone.Z + z, heading), 0.3f, length + 0.3f, 2.4f));
        var walled = new LevelLayout
        {
            Number = level.Number, Title = level.Title, Source = level.Source, Yard = level.Yard, Start = level.Start,
            Zone = level.Zone, Obstacles = walls, Scenery = level.Scenery,
        };
        var model = RigModel.From(Rigs.Get(1));
        Assert.Null(ParkingPlanner.Plan(walled, model, model.AtRest(walled.Start)).Path);
    }

    [Fact]
    public void A_rig_standing_a_few_centimetres_from_a_wall_still_finds_its_way_into_the_bay()
    {
        var level = LevelLayouts.All[0];
        var model = RigModel.From(Rigs.Get(1));
        var start = model.AtRest(level.Start);
        // A wall along the trailer's left side, 5 cm off it.
        var trailer = model.TrailerFootprint(start)!.Value;
        var wallCentre = trailer.Centre - trailer.Across * (trailer.HalfWidth + 0.05f + 0.15f);
        var walls = new List<LayoutPiece>(level.Obstacles)
        {
            new(PieceKind.Wall, new GroundPose(wallCentre.X, wallCentre.Y, trailer.Heading), 0.3f, 2 * trailer.HalfLength, 2.4f),
        };
        var close = new LevelLayout
        {
            Number = level.Number, Title = level.Title, Source = level.Source, Yard = level.Yard, Start = level.Start,
            Zone = level.Zone, Obstacles = walls, Scenery = level.Scenery,
        };
        var path = ParkingPlanner.Plan(close, model, start).Path;
        Assert.NotNull(path);
        Assert.Null(Check(close, model, start, path));
    }

    /// <summary>
    /// Left and right are the same to the planner: a mirrored yard gets a path about as good, to within what the
    /// search's order of ties (and so the paths it happens on first, and betters) makes of it.
    /// </summary>
    [Theory]
    [InlineData(8, 1)]
    [InlineData(13, 4)]
    [InlineData(2, 5)]
    public void A_yard_mirrored_left_to_right_is_planned_as_well_as_the_yard(int number, int rig)
    {
        static GroundPose Mirror(GroundPose p) => new(-p.X, p.Z, -p.Heading);
        var level = LevelLayouts.All[number - 1];
        var mirrored = new LevelLayout
        {
            Number = level.Number, Title = level.Title, Source = level.Source, Yard = level.Yard,
            Start = Mirror(level.Start), Zone = Mirror(level.Zone),
            Obstacles = level.Obstacles.Select(o => o with { Pose = Mirror(o.Pose) }).ToList(),
            Scenery = level.Scenery.Select(o => o with { Pose = Mirror(o.Pose) }).ToList(),
        };
        var model = RigModel.From(Rigs.Get(rig));
        var path = ParkingPlanner.Plan(level, model, model.AtRest(level.Start)).Path!;
        var image = ParkingPlanner.Plan(mirrored, model, model.AtRest(mirrored.Start)).Path!;
        Assert.Null(Check(mirrored, model, model.AtRest(mirrored.Start), image));
        Assert.InRange(image.DirectionChanges, path.DirectionChanges - 2, path.DirectionChanges + 2);
        Assert.Equal(path.Length, image.Length, 0.2f * path.Length);
    }

    /// <summary>
    /// An exact check of a path, apart from the planner's own: from the start, unbroken, clear of every piece
    /// at zero clearance every 5 cm (the rig moved on from each pose by the model), in the bay at its end, on its centre and straight.
    /// </summary>
    private static string? Check(LevelLayout level, RigModel rig, RigState start, PlannedPath path)
    {
        var solid = level.Obstacles.Concat(level.Scenery.Where(p => PieceKindInfo.Of(p.Kind).IsSolid)).Select(p => p.Footprint).ToList();
        bool Strikes(Footprint f) =>
            solid.Any(f.Overlaps) || f.Corners().Any(c => MathF.Abs(c.X) > level.Yard.X / 2 || MathF.Abs(c.Y) > level.Yard.Y / 2);
        if (path.Start != start) return "does not begin at the start";
        for (int i = 0; i < path.Poses.Count; i++)
        {
            var pose = path.Poses[i];
            float gap = i + 1 < path.Poses.Count ? Vector2.Distance(pose.State.Axle, path.Poses[i + 1].State.Axle) : 0;
            if (gap > PlannedPath.Spacing + 1e-3f) return $"jumps after pose {i}";
            for (float d = 0; d == 0 || d < gap; d += 0.05f)
            {
                var s = rig.Step(pose.State, pose.Direction * d, pose.Steer);
                if (Strikes(rig.TractorFootprint(s)) || rig.TrailerFootprint(s) is { } t && Strikes(t))
                    return string.Create(CultureInfo.InvariantCulture, $"strikes at ({s.X:0.0}, {s.Z:0.0})");
                if (MathF.Abs(s.Hitch) > 1.1f) return "folds the trailer";
            }
        }
        var bay = new BaySensors(level);
        // A rig that stops where the sensors take it is counted parked there, whatever it does next.
        for (int i = 1; i < path.Poses.Count; i++)
            if (path.Poses[i].Direction != path.Poses[i - 1].Direction && bay.Report(rig, path.Poses[i].State))
                return $"stops inside the bay at pose {i}, before its end";
        if (!bay.Report(rig, path.End)) return "ends outside the bay";
        var end = path.End;
        float offset = Vector2.Distance((rig.FrontBumper(end) + rig.RearEnd(end)) / 2, bay.Centre);
        float heading = MathF.Max(MathF.Abs(Angles.Wrap(end.Heading - bay.Heading)), MathF.Abs(Angles.Wrap(end.TrailerHeading - bay.Heading)));
        return offset <= 0.2f && heading <= 1f * MathF.PI / 180f ? null
            : string.Create(CultureInfo.InvariantCulture, $"ends {offset:0.00} m off the bay's centre and {heading * 180 / MathF.PI:0.0}° off straight");
    }
}
