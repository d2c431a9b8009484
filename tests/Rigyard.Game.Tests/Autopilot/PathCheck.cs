using System.Globalization;
using System.Numerics;
using Rigyard.Autopilot;
using Rigyard.Content;

namespace Rigyard.Tests.Autopilot;

/// <summary>A check of a planned path with code of its own, apart from the planner's.</summary>
internal static class PathCheck
{
    /// <summary>
    /// An exact check of a path, apart from the planner's own: from the start, unbroken, clear of every piece
    /// at zero clearance every 5 cm (the rig moved on from each pose by the model), in the bay at its end, on its centre and straight.
    /// </summary>
    public static string? Check(LevelLayout level, RigModel rig, RigState start, PlannedPath path)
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
