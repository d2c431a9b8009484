using Rigyard.Autopilot;
using Rigyard.Content;

namespace Rigyard.Tests.Autopilot;

/// <summary>
/// Starts the planner was not tuned on: a straight rig set down anywhere in the yard's free space, turned any
/// way, from a fixed seed. Every start stands clear of every piece by <see cref="Clearance"/>, is not already in
/// the bay, and lies on ground joined to the bay's (not outside a fence, say).
/// </summary>
internal static class RandomStarts
{
    public const float Clearance = 1f;
    public static readonly int[] Seeds = [1, 2, 3];

    /// <summary>The start of seed <paramref name="seed"/> for this level and rig: the rig's middle and heading, as a level's marker gives them.</summary>
    public static GroundPose For(LevelLayout level, RigModel rig, int seed)
    {
        var random = new Random(seed * 10007 + level.Number * 31 + rig.Definition.Id);
        var obstacles = new YardObstacles(level);
        var bay = new BaySensors(level);
        var ground = new FreeGround(obstacles, 0.8f * MathF.Min(rig.TractorWidth, rig.HasTrailer ? rig.TrailerWidth : rig.TractorWidth) / 2);
        var reach = new GoalDistances(ground, rig.AtRest(level.Zone).Axle);
        var half = level.Yard / 2;
        while (true)
        {
            var root = new GroundPose((float)(random.NextDouble() * 2 - 1) * half.X, (float)(random.NextDouble() * 2 - 1) * half.Y,
                (float)(random.NextDouble() * 360 - 180));
            var s = rig.AtRest(root);
            if (!ParkingPlanner.Stands(rig, obstacles, s, Clearance) || bay.Report(rig, s)) continue;
            if (float.IsPositiveInfinity(reach.At(s.Axle)) || float.IsPositiveInfinity(reach.At(rig.TrailerAxle(s)))) continue;
            return root;
        }
    }
}
