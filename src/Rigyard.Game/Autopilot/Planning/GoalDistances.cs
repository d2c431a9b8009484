using System.Numerics;

namespace Rigyard.Autopilot;

/// <summary>
/// The planner's sense of how far a point still is from where it must end: shortest distances over the free
/// ground (<see cref="FreeGround"/>, the pieces grown by a little less than a rig's half width) from one goal
/// point. A rig cannot get there in less, so the search may trust it.
/// </summary>
internal sealed class GoalDistances
{
    /// <summary>Eight-way steps on a grid overstate a straight distance by up to 8 %: scale them back.</summary>
    private const float Admissible = 1f / 1.08f;

    private readonly FreeGround ground;
    private readonly float[] distance;

    public GoalDistances(FreeGround ground, Vector2 goal)
    {
        this.ground = ground;
        int columns = ground.Columns, rows = ground.Rows;
        distance = new float[columns * rows];
        Array.Fill(distance, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        int start = ground.IndexOf(goal);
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
                    if (ground.Blocked(next)) continue;
                    float nd = d + (dr != 0 && dc != 0 ? 1.41421356f : 1f) * FreeGround.Cell * Admissible;
                    if (nd >= distance[next]) continue;
                    distance[next] = nd;
                    queue.Enqueue(next, nd);
                }
        }
    }

    /// <summary>Metres from <paramref name="point"/> to the goal around the pieces; infinity where the grid finds no way.</summary>
    public float At(Vector2 point)
    {
        int index = ground.IndexOf(point);
        return index < 0 ? float.PositiveInfinity : distance[index];
    }
}
