/*
 * Sets rigs down at offsets around a level's bay and compares two verdicts on whether they are
 * parked: the one BaySensors works out from the rig model, and the flags ParkingManager holds
 * after the game has run. The cases run in parallel, each with a game of its own, while the layout
 * and the BaySensors are shared between them. Disagreements collect in a concurrent bag, so one
 * run reports them all.
 */
using System.Collections.Concurrent;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Tests.Parking;

namespace Rigyard.Tests.Autopilot;

/// <summary>The planner's parking test against the bay's real sensors: a straight rig set down in the level, and asked of both.</summary>
public class BaySensorsTests
{
    /// <summary>Offsets of the rig's middle from the bay's centre, metres along and across: inside every margin, and well beyond any.</summary>
    private static readonly (float Along, float Across)[] Offsets = [(0, 0), (0.4f, 0.3f), (-0.4f, -0.3f), (0, 1.2f), (3f, 0), (-3f, 0)];

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(13)]
    public void The_planners_parking_test_agrees_with_the_sensors_of_the_level(int level)
    {
        // Levels count from one and the list from zero: level 8 is entry 7.
        var layout = LevelLayouts.All[level - 1];
        var bay = new BaySensors(layout);
        var faults = new ConcurrentBag<string>();
        var cases = new List<(int Rig, float Along, float Across)>();
        foreach (int rig in (ReadOnlySpan<int>)[1, 3, 5])
            foreach (var (along, across) in Offsets) cases.Add((rig, along, across));
        Parallel.ForEach(cases, c =>
        {
            var zone = layout.Zone;
            var forward = RigModel.Direction(zone.Heading * Rotations.Deg2Rad);
            // A quarter turn of the forward vector: forward (0, 1) gives right (1, 0).
            var right = new System.Numerics.Vector2(forward.Y, -forward.X);
            var centre = zone.Plan + c.Along * forward + c.Across * right;
            var pose = zone with { X = centre.X, Z = centre.Y };
            bool predicted = bay.Report(RigModel.From(Rigs.Get(c.Rig)), RigModel.From(Rigs.Get(c.Rig)).AtRest(pose));

            var game = LevelOnShow.Start(level, c.Rig);
            // The rig is moved only once the level has started, and the frames that follow let the
            // sensors answer for its new place.
            game.FindObjectOfType<Spawnerpoints>()!.Cars[c.Rig - 1]!.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            for (int i = 0; i < 30; i++) game.RunFrame(LevelOnShow.Frame);
            var z = game.FindWithTag(Tags.Manager)!.GetComponent<ParkingManager>()!;
            // One unset flag of the six is enough to count the rig as not parked.
            bool reported = z.t0 && z.t1 && z.t2 && z.t3 && z.tFront && z.tBack;
            if (predicted != reported) faults.Add($"rig {c.Rig} at {c.Along} along, {c.Across} across: the planner says {predicted}, the sensors {reported}");
        });
        Assert.True(faults.IsEmpty, string.Join("\n", faults));
    }
}
