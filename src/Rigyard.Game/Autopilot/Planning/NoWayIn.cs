using System.Globalization;
using System.Numerics;

namespace Rigyard.Autopilot;

/// <summary>
/// Why a plan found no path, in a sentence a player can follow: something in the bay, a rig wedged where it
/// stands, or the narrowest gap on the widest way in against the room the rig needs (its width going straight,
/// what it sweeps turning at full lock).
/// </summary>
internal static class NoWayIn
{

    public static string Reason(RigModel rig, YardObstacles obstacles, FreeGround ground, RigState start, RigState goal)
    {
        if (!ParkingPlanner.Stands(rig, obstacles, goal, 0f)) return "something stands in the bay";
        if (!ParkingPlanner.Stands(rig, obstacles, start, 0f)) return "the rig is wedged against something";
        float gap = NarrowestGap(obstacles, start.Axle, goal.Axle);
        float width = MathF.Max(rig.TractorWidth, rig.HasTrailer ? rig.TrailerWidth : 0);
        string Metres(float m) => m.ToString("0.0", CultureInfo.InvariantCulture);
        if (gap <= 0) return "the bay is closed off";
        if (gap < width) return $"the way in narrows to {Metres(gap)} m and the rig is {Metres(width)} m wide";
        float swept = SweptWidth(rig);
        if (gap < swept) return $"the way in narrows to {Metres(gap)} m and the rig sweeps {Metres(swept)} m turning at full lock";
        return "no way into the bay found";
    }

    /// <summary>
    /// The width of the narrowest gap on the widest way between two points, metres: of all the ways across the
    /// yard, the one whose tightest squeeze is the widest, and how wide that squeeze is (twice its clearance).
    /// </summary>
    public static float NarrowestGap(YardObstacles obstacles, Vector2 from, Vector2 to)
    {
        var field = new ClearanceField(obstacles.Pieces, obstacles.HalfYard);
        var (columns, rows) = field.Size;
        int start = field.IndexOf(from), end = field.IndexOf(to);
        if (start < 0 || end < 0) return 0;
        // A widest-path search: the cell with the widest squeeze on its way so far comes first.
        var widest = new float[columns * rows];
        Array.Fill(widest, -1f);
        var queue = new PriorityQueue<int, float>();
        widest[start] = field.At(start);
        queue.Enqueue(start, -widest[start]);
        while (queue.TryDequeue(out int index, out float negative))
        {
            float squeeze = -negative;
            if (squeeze < widest[index]) continue;
            // The field counts from the cells a piece covers, grown by half a cell's diagonal: add it back, where
            // there is a gap at all.
            if (index == end) return squeeze <= 0 ? 0 : 2 * (squeeze + ClearanceField.Cell * MathF.Sqrt(2) / 2);
            int col = index % columns, row = index / columns;
            foreach (var (dc, dr) in (ReadOnlySpan<(int, int)>)[(1, 0), (-1, 0), (0, 1), (0, -1)])
            {
                int c = col + dc, r = row + dr;
                if (c < 0 || r < 0 || c >= columns || r >= rows) continue;
                int next = r * columns + c;
                float through = MathF.Min(squeeze, field.At(next));
                if (through <= widest[next]) continue;
                widest[next] = through;
                queue.Enqueue(next, -through);
            }
        }
        return 0;
    }

    /// <summary>
    /// How wide a band the rig sweeps turning steadily at the model's full lock, metres: from the tractor's
    /// outer front corner out to the inner side of the trailer (or of the truck) at its axle.
    /// </summary>
    public static float SweptWidth(RigModel rig)
    {
        float r = rig.MinTurnRadius;
        float outer = MathF.Sqrt(MathF.Pow(r + rig.TractorWidth / 2, 2) + rig.RearAxle * rig.RearAxle);
        float inner = r - rig.TractorWidth / 2;
        if (rig.HasTrailer)
        {
            float c = rig.CouplingOffset, l2 = rig.KingpinToAxle;
            inner = MathF.Sqrt(MathF.Max(r * r + c * c - l2 * l2, 0)) - rig.TrailerWidth / 2;
        }
        return outer - MathF.Max(0, inner);
    }
}
