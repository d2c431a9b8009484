/*
 * Runs ParkingPlanner over the game's levels, over test yards and over layouts altered by hand,
 * and judges what comes back. Each test builds a RigModel, stands the rig straight on a start
 * marker with AtRest and hands both to Plan, whose result holds a path or, with a null Path, the
 * reason in Failure. PathCheck then goes over a path with code of its own and returns null for a
 * good one or a text naming the first fault. The two sweeps plan in parallel into a bag and report
 * only once the loop has ended.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Rigyard.Autopilot;
using Rigyard.Content;
using Xunit.Abstractions;

namespace Rigyard.Tests.Autopilot;

public class ParkingPlannerTests(ITestOutputHelper output)
{
    /// <summary>
    /// Failures are gathered and not thrown inside the loop, so one run names every level and rig
    /// that went wrong.
    /// </summary>
    [Fact]
    public void Every_level_has_a_clear_path_into_its_bay_for_every_rig_from_its_start_marker()
    {
        var cases = new List<(LevelLayout Level, RigDefinition Rig)>();
        foreach (var level in LevelLayouts.All)
            foreach (var rig in Rigs.Load()) cases.Add((level, rig));
        // The parallel bodies finish in no fixed order, so they add to a thread-safe bag, and the
        // report sorts by level and rig afterwards. A null Fault marks a case that passed.
        var results = new ConcurrentBag<(int Level, int Rig, PlannedPath? Path, double Ms, string? Fault)>();
        Parallel.ForEach(cases, c =>
        {
            var model = RigModel.From(c.Rig);
            var start = model.AtRest(c.Level.Start);
            // The same start state goes to the planner and to the check, because PathCheck wants
            // the path's first state to equal it exactly.
            var clock = Stopwatch.StartNew();
            var path = ParkingPlanner.Plan(c.Level, model, start).Path;
            // Read before PathCheck runs, so the check is not counted. The time is still taken
            // while other cases share the processor, so it is no measure of a plan run alone.
            double ms = clock.Elapsed.TotalMilliseconds;
            results.Add((c.Level.Number, c.Rig.Id, path, ms, path == null ? "no path" : PathCheck.Check(c.Level, model, start, path)));
        });

        // The table goes out before the assertion, so it is there to read when a case fails too.
        output.WriteLine("| level | rig | path (m) | changes of direction | ms |");
        output.WriteLine("|---|---|---|---|---|");
        // A case without a path shows a length of 0.0 and -1 changes of direction, since 0 changes
        // is a real answer for a path driven in one go.
        foreach (var r in results.OrderBy(r => r.Level).ThenBy(r => r.Rig))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Level} | {r.Rig} | {r.Path?.Length ?? 0:0.0} | {r.Path?.DirectionChanges ?? -1} | {r.Ms:0} |"));
        var faults = results.Where(r => r.Fault != null).OrderBy(r => r.Level).ThenBy(r => r.Rig)
            .Select(r => $"level {r.Level}, rig {r.Rig}: {r.Fault}").ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Yards of kinds the twenty levels do not have (<see cref="TestYards"/>): every rig finds a clear way in,
    /// or the planner says why it cannot, the rig's width or what it sweeps turning at full lock against the
    /// narrowest gap on the way in.
    /// </summary>
    [Theory]
    [MemberData(nameof(TestYards.Names), MemberType = typeof(TestYards))]
    public void Every_rig_finds_its_way_into_each_test_yard(string name)
    {
        var yard = TestYards.Named(name);
        var results = new ConcurrentBag<(int Rig, PlanResult Result, string? Fault)>();
        Parallel.ForEach(Rigs.Load(), rig =>
        {
            var model = RigModel.From(rig);
            var start = model.AtRest(yard.Start);
            var result = ParkingPlanner.Plan(yard, model, start);
            // With no path the planner's own reason becomes the fault, so it ends up in the
            // assertion's message beside the rig's number.
            results.Add((rig.Id, result, result.Path is { } path ? PathCheck.Check(yard, model, start, path) : result.Failure));
        });
        foreach (var r in results.OrderBy(r => r.Rig))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}, rig {r.Rig}: {(r.Result.Path is { } p ? $"{p.Length:0} m, {p.DirectionChanges} changes of direction" : "no path: " + r.Result.Failure)}, {r.Result.Milliseconds:0} ms"));
        var faults = results.Where(r => r.Fault != null).OrderBy(r => r.Rig).Select(r => $"rig {r.Rig}: {r.Fault}").ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_bay_walled_in_on_every_side_has_no_path_and_the_planner_says_so()
    {
        var level = LevelLayouts.All[0];
        var bay = level.Bay;
        // The distances from the bay's centre to the middle of each wall. With a half width of 2 m
        // the side walls stand at 3 m, and being 0.3 m thick they leave 0.85 m free beyond the
        // bay's edge.
        float side = bay.HalfWidth + 1f, end = bay.HalfLength + 1f;
        var walls = new List<LayoutPiece>(level.Obstacles);
        // Two walls along Z and two turned 90 degrees along X. The extra 0.3 m of length carries
        // each wall 0.15 m past the centre line of its neighbours, to their outer faces, so no
        // corner is left open.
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
    public void A_gap_narrower_than_the_rig_gives_no_path_and_the_planner_says_how_narrow()
    {
        // A wall right across the yard between the start and the bay, with a 2 m gap in it.
        var level = LevelLayouts.All[0];
        // Each wall runs from the gap's edge to the yard's edge. In a yard 40 m wide, half is 20
        // and length 19, so the centres lie 10.5 m either side of the middle and the walls cover 1
        // m to 20 m.
        float z = (level.Start.Z + level.Zone.Z) / 2, half = level.Yard.X / 2, gap = 2f, length = half - gap / 2;
        var walls = new List<LayoutPiece>(level.Obstacles)
        {
            new(PieceKind.Wall, new GroundPose(-(gap / 2 + length / 2), z, 90), 0.3f, length, 2.4f),
            new(PieceKind.Wall, new GroundPose(gap / 2 + length / 2, z, 90), 0.3f, length, 2.4f),
        };
        var model = RigModel.From(Rigs.Get(1));
        var result = ParkingPlanner.Plan(level.WithObstacles(walls), model, model.AtRest(level.Start));
        Assert.Null(result.Path);
        // The gap is 2 m, and the pattern lets the planner measure it as 1.8 to 2.1 m. The rig's
        // width has to be given as well, as 2 point something.
        Assert.Matches(@"^the way in narrows to (1\.[89]|2\.[01]) m and the rig is 2\.\d m wide$", result.Failure);
    }

    [Fact]
    public void A_rig_standing_a_few_centimetres_from_a_wall_still_finds_its_way_into_the_bay()
    {
        var level = LevelLayouts.All[0];
        var model = RigModel.From(Rigs.Get(1));
        var start = model.AtRest(level.Start);
        // A wall along the trailer's left side, 5 cm off it.
        var trailer = model.TrailerFootprint(start)!.Value;
        // Out from the trailer's centre by its half width, the 5 cm left free, and 0.15 m for half
        // the wall's thickness. The minus sign takes it to the left, and the vector's Y is the
        // yard's Z.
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
        // The check works at zero clearance, so the path may pass close to the wall but may not
        // touch it.
        Assert.Null(PathCheck.Check(close, model, start, path));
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
        // Mirroring flips X and keeps Z, so a heading has to change sign: a rig at X 5 turned 30
        // degrees becomes one at X -5 turned -30.
        static GroundPose Mirror(GroundPose p) => new(-p.X, p.Z, -p.Heading);
        var level = LevelLayouts.All[number - 1];
        // Start, zone, obstacles and scenery are all mirrored together; leaving one out would make
        // a different yard and the comparison would mean nothing. The yard's size is the same
        // either way.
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
        // The mirrored path is checked against the mirrored yard in its own right, since being
        // like the first path would not show that it is clear.
        Assert.Null(PathCheck.Check(mirrored, model, model.AtRest(mirrored.Start), image));
        Assert.InRange(image.DirectionChanges, path.DirectionChanges - 2, path.DirectionChanges + 2);
        // The third argument is a tolerance of a fifth of the first path's length: against 50 m
        // the mirrored path may measure 40 to 60 m.
        Assert.Equal(path.Length, image.Length, 0.2f * path.Length);
    }
}
