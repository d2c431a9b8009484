using System.Numerics;
using Rigyard.Content;

namespace Rigyard.Autopilot;

/// <summary>
/// What a rig must keep clear of in a level, from its data: every solid piece (obstacles, and scenery that
/// stands up) and the edge of the yard. Pieces sit in a grid of buckets so a test only meets the few near it.
/// </summary>
public sealed class YardObstacles
{
    private const float BucketSize = 4f;

    private readonly Footprint[] pieces;
    private readonly Box[] boxes;
    private readonly float[] reach;
    private readonly List<int>[] buckets;
    private readonly int columns, rows;
    private readonly Vector2 min;
    private readonly Vector2 halfYard;
    private readonly int[] seen;
    private int stamp;
    /// <summary>The distances that answer most tests in open ground at once; only for the planner, which makes many.</summary>
    private readonly ClearanceField? field;

    /// <param name="fast">Whether to work out the distances that answer most tests at once: worth it for the many tests of a plan.</param>
    public YardObstacles(LevelLayout level, bool fast = false)
    {
        var solid = new List<Footprint>();
        foreach (var piece in level.Obstacles) solid.Add(piece.Footprint);
        foreach (var piece in level.Scenery)
            if (PieceKindInfo.Of(piece.Kind).IsSolid) solid.Add(piece.Footprint);
        pieces = solid.ToArray();
        boxes = Array.ConvertAll(pieces, Box.Of);
        reach = new float[pieces.Length];
        seen = new int[pieces.Length];
        halfYard = level.Yard / 2;
        min = -halfYard;
        columns = (int)MathF.Ceiling(level.Yard.X / BucketSize) + 1;
        rows = (int)MathF.Ceiling(level.Yard.Y / BucketSize) + 1;
        buckets = new List<int>[columns * rows];
        for (int i = 0; i < buckets.Length; i++) buckets[i] = new List<int>();
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            reach[i] = MathF.Sqrt(p.HalfWidth * p.HalfWidth + p.HalfLength * p.HalfLength);
            var (c0, r0, c1, r1) = Cells(p.Centre, reach[i]);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++) buckets[r * columns + c].Add(i);
        }
        if (fast) field = new ClearanceField(pieces, halfYard);
    }

    public ReadOnlySpan<Footprint> Pieces => pieces;
    /// <summary>Half the yard's size (x across, z along); the yard is centred on the origin.</summary>
    public Vector2 HalfYard => halfYard;

    /// <summary>Whether a rectangle on the ground leaves the yard or touches a solid piece.</summary>
    public bool Hits(Footprint f)
    {
        if (field != null && field.SurelyClear(f)) return false;
        float r = MathF.Sqrt(f.HalfWidth * f.HalfWidth + f.HalfLength * f.HalfLength);
        if (!InsideYard(f, r)) return true;
        var (c0, r0, c1, r1) = Cells(f.Centre, r);
        var box = Box.Of(f);
        stamp++;
        for (int row = r0; row <= r1; row++)
            for (int col = c0; col <= c1; col++)
                foreach (int i in buckets[row * columns + col])
                {
                    if (seen[i] == stamp) continue;
                    seen[i] = stamp;
                    if (Vector2.DistanceSquared(pieces[i].Centre, f.Centre) > (reach[i] + r) * (reach[i] + r)) continue;
                    if (box.Overlaps(boxes[i])) return true;
                }
        return false;
    }

    private bool InsideYard(Footprint f, float r)
    {
        if (MathF.Abs(f.Centre.X) + r <= halfYard.X && MathF.Abs(f.Centre.Y) + r <= halfYard.Y) return true;
        var a = f.Along * f.HalfLength;
        var c = f.Across * f.HalfWidth;
        foreach (var corner in (ReadOnlySpan<Vector2>)[f.Centre + a + c, f.Centre + a - c, f.Centre - a + c, f.Centre - a - c])
            if (MathF.Abs(corner.X) > halfYard.X || MathF.Abs(corner.Y) > halfYard.Y) return false;
        return true;
    }

    private (int C0, int R0, int C1, int R1) Cells(Vector2 centre, float r) => (
        Math.Clamp((int)((centre.X - r - min.X) / BucketSize), 0, columns - 1),
        Math.Clamp((int)((centre.Y - r - min.Y) / BucketSize), 0, rows - 1),
        Math.Clamp((int)((centre.X + r - min.X) / BucketSize), 0, columns - 1),
        Math.Clamp((int)((centre.Y + r - min.Y) / BucketSize), 0, rows - 1));

    /// <summary>
    /// A rectangle with its axes worked out once: the test of two against each other runs for every state the
    /// planner tries, and the axes' sines and cosines would otherwise be taken afresh for each of its projections.
    /// </summary>
    private readonly record struct Box(Vector2 Centre, Vector2 Along, Vector2 Across, float HalfWidth, float HalfLength)
    {
        public static Box Of(Footprint f) => new(f.Centre, f.Along, f.Across, f.HalfWidth, f.HalfLength);

        /// <summary>Whether the two share any ground: no separating axis among the four edge directions.</summary>
        public bool Overlaps(in Box other)
        {
            var d = other.Centre - Centre;
            return !Separated(d, Along, other) && !Separated(d, Across, other)
                && !Separated(d, other.Along, other) && !Separated(d, other.Across, other);
        }

        private bool Separated(Vector2 d, Vector2 axis, in Box other) =>
            MathF.Abs(Vector2.Dot(d, axis)) > Reach(axis) + other.Reach(axis);

        private float Reach(Vector2 axis) =>
            HalfLength * MathF.Abs(Vector2.Dot(Along, axis)) + HalfWidth * MathF.Abs(Vector2.Dot(Across, axis));
    }
}
