using System.Numerics;

namespace Rigyard.Autopilot;

/// <summary>
/// The planner's sense of how far a point still is from where it must end: shortest distances over a grid of
/// the yard, around the solid pieces grown by a little less than a rig's half width, from one goal point.
/// A rig cannot get there in less, so the search may trust it.
/// </summary>
internal sealed class GoalDistances
{
    public const float Cell = 0.5f;
    /// <summary>Eight-way steps on a grid overstate a straight distance by up to 8 %: scale them back.</summary>
    private const float Admissible = 1f / 1.08f;

    private readonly float[] distance;
    private readonly int columns, rows;
    private readonly Vector2 min;

    public GoalDistances(YardObstacles obstacles, Vector2 goal, float clearance)
    {
        min = -obstacles.HalfYard;
        columns = (int)MathF.Ceiling(obstacles.HalfYard.X * 2 / Cell);
        rows = (int)MathF.Ceiling(obstacles.HalfYard.Y * 2 / Cell);
        distance = new float[columns * rows];
        Array.Fill(distance, float.PositiveInfinity);
        var blocked = new bool[columns * rows];
        foreach (var piece in obstacles.Pieces)
        {
            var grown = piece.Grown(clearance);
            float r = MathF.Sqrt(grown.HalfWidth * grown.HalfWidth + grown.HalfLength * grown.HalfLength);
            int c0 = Math.Max(0, (int)((grown.Centre.X - r - min.X) / Cell)), c1 = Math.Min(columns - 1, (int)((grown.Centre.X + r - min.X) / Cell));
            int r0 = Math.Max(0, (int)((grown.Centre.Y - r - min.Y) / Cell)), r1 = Math.Min(rows - 1, (int)((grown.Centre.Y + r - min.Y) / Cell));
            for (int row = r0; row <= r1; row++)
                for (int col = c0; col <= c1; col++)
                    if (grown.Contains(CentreOf(col, row))) blocked[row * columns + col] = true;
        }

        var queue = new PriorityQueue<int, float>();
        int start = IndexOf(goal);
        if (start < 0) return;
        distance[start] = 0;
        queue.Enqueue(start, 0);
        while (queue.TryDequeue(out int index, out float d))
        {
            if (d > distance[index]) continue;
            int col = index % columns, row = index / columns;
            for (int dr = -1; dr <= 1; dr++)
                for (int dc = -1; dc <= 1; dc++)
                {
                    if (dr == 0 && dc == 0) continue;
                    int c = col + dc, r = row + dr;
                    if (c < 0 || r < 0 || c >= columns || r >= rows) continue;
                    int next = r * columns + c;
                    if (blocked[next]) continue;
                    float nd = d + (dr != 0 && dc != 0 ? 1.41421356f : 1f) * Cell * Admissible;
                    if (nd >= distance[next]) continue;
                    distance[next] = nd;
                    queue.Enqueue(next, nd);
                }
        }
    }

    /// <summary>Metres from <paramref name="point"/> to the goal around the pieces; infinity where the grid finds no way.</summary>
    public float At(Vector2 point)
    {
        int index = IndexOf(point);
        return index < 0 ? float.PositiveInfinity : distance[index];
    }

    private int IndexOf(Vector2 point)
    {
        int col = (int)((point.X - min.X) / Cell), row = (int)((point.Y - min.Y) / Cell);
        return col < 0 || row < 0 || col >= columns || row >= rows ? -1 : row * columns + col;
    }

    private Vector2 CentreOf(int col, int row) => min + new Vector2((col + 0.5f) * Cell, (row + 0.5f) * Cell);
}
