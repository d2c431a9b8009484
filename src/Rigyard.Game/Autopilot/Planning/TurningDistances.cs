using System.Numerics;

namespace Rigyard.Autopilot;

/// <summary>
/// The planner's sense of what the rest of the way still costs when the way the rig faces, and the way it
/// drives, matter as much as where it is: costs to go over a coarse lattice of position, heading and direction
/// of travel, moving as a car does (short straights and arcs at the rig's tightest turn, forwards, or backwards
/// at the reversing price, with a change of direction priced as the search prices it) round the pieces, to the
/// bay's approach: its centre line, driven in forwards from behind the bay or backed in from in front of it.
/// <para>
/// The distances on the ground alone (<see cref="GoalDistances"/>) lead a rig that faces the wrong way into
/// the dead end beside the bay, where it cannot turn; a turning distance with nothing in the way does not know
/// the pieces. This knows both, roughly (the lattice is coarse and it leaves the trailer out): a guide for the
/// order the search takes states in, not a bound.
/// </para>
/// </summary>
internal sealed class TurningDistances
{
    public const float Cell = 1.5f;
    public const int Headings = 16;
    /// <summary>The straight move, metres.</summary>
    private const float Straight = 1.5f;
    /// <summary>Points along a move are checked this far apart, metres.</summary>
    private const float CheckSpacing = 0.5f;
    /// <summary>A state's ways of arriving: the direction (2) and the turn of the last move (left, straight, right).</summary>
    private const int Arrivals = 6;

    private readonly float[] cost;
    private readonly int columns, rows;
    private readonly Vector2 min;

    /// <param name="seeds">Where the costs start: rear-axle points and headings on the approach, the way the rig drives in from there (+1 forwards, −1 backwards), and what the rest of the way costs from there.</param>
    /// <param name="body">Where the rig's length lies from its rear axle: metres ahead of it (positive) and behind it (negative), straight.</param>
    /// <param name="trailer">
    /// Whether a trailer rides behind: its curve changes only gradually, from straight to a turn and back, and
    /// at a change of direction it first runs back along the curve it came on; a rigid truck turns as it likes.
    /// </param>
    public TurningDistances(FreeGround ground, IReadOnlyList<(Vector2 Point, float Heading, int Direction, float Cost)> seeds,
        float radius, float reverseCost, float switchCost, (float Ahead, float Behind) body, bool trailer)
    {
        // Cells laid from the yard's centre out, so that a yard's mirror image has the mirror image of its cells.
        var half = new Vector2(MathF.Ceiling(ground.HalfYard.X / Cell), MathF.Ceiling(ground.HalfYard.Y / Cell));
        min = -half * Cell;
        columns = 2 * (int)half.X;
        rows = 2 * (int)half.Y;
        cost = new float[columns * rows * Headings * Arrivals];
        Array.Fill(cost, float.PositiveInfinity);

        // The moves from each heading, worked out once: the points along each (relative to its start), the
        // heading it ends on, its direction, its turn and its length. Every move run backwards is a move too,
        // so the poses that reach a pose by a move are those the move run the other way reaches from it.
        float turn = 2 * MathF.PI / Headings;
        var moves = new List<(int Bin, int Direction, int Turn, Vector2[] Points, float Length)>[Headings];
        for (int h = 0; h < Headings; h++)
        {
            moves[h] = new List<(int, int, int, Vector2[], float)>();
            float psi = h * turn;
            foreach (int direction in (ReadOnlySpan<int>)[1, -1])
            {
                moves[h].Add((h, direction, 0, Line(psi, direction * Straight), Straight));
                foreach (int side in (ReadOnlySpan<int>)[1, -1])
                    moves[h].Add(((h + direction * side + Headings) % Headings, direction, side, Arc(psi, direction, side, radius, turn), radius * turn));
            }
        }

        // The straight rig laid along each heading, as points every metre from its nose to its tail: a pose of
        // the lattice stands where they all do.
        int n = (int)MathF.Ceiling(body.Ahead - body.Behind) + 1;
        var lengthwise = new Vector2[Headings][];
        for (int h = 0; h < Headings; h++)
        {
            lengthwise[h] = new Vector2[n];
            for (int i = 0; i < n; i++) lengthwise[h][i] = (body.Ahead - i * (body.Ahead - body.Behind) / (n - 1)) * RigModel.Direction(h * turn);
        }
        var stands = new sbyte[columns * rows * Headings];
        bool Stands(int pose)
        {
            if (stands[pose] != 0) return stands[pose] > 0;
            var at = CentreOf(pose / Headings);
            bool free = true;
            foreach (var p in lengthwise[pose % Headings])
                if (!ground.IsFree(at + p))
                {
                    free = false;
                    break;
                }
            stands[pose] = free ? (sbyte)1 : (sbyte)-1;
            return free;
        }

        var queue = new PriorityQueue<int, float>();
        foreach (var (point, heading, direction, already) in seeds)
        {
            int pose = PoseOf(point, heading);
            if (pose < 0 || !Stands(pose)) continue;
            int seed = pose * Arrivals + Arrival(direction, 0);
            if (already >= cost[seed]) continue;
            cost[seed] = already;
            queue.Enqueue(seed, already);
        }
        while (queue.TryDequeue(out int index, out float c))
        {
            if (c > cost[index]) continue;
            int pose = index / Arrivals, arrival = index % Arrivals;
            int direction = arrival < 3 ? 1 : -1, bend = arrival % 3 - 1;
            var at = CentreOf(pose / Headings);
            // The rig arrived here by this move: it stood where the move run the other way from here ends.
            foreach (var (bin, back, side, points, length) in moves[pose % Headings])
            {
                if (back != -direction || side != bend) continue;
                int from = PoseOf(at + points[^1], bin * turn);
                if (from < 0) continue;
                float price = c + length * (direction > 0 ? 1 : reverseCost);
                bool clear = false, checkedClear = false;
                // Whichever way the rig came to that pose, as far as it may go on with this move from there.
                for (int before = 0; before < Arrivals; before++)
                {
                    int came = before < 3 ? 1 : -1, cameBend = before % 3 - 1;
                    bool switching = came != direction;
                    if (trailer && (switching ? cameBend != bend : Math.Abs(cameBend - bend) > 1)) continue;
                    float total = switching ? price + switchCost : price;
                    int state = from * Arrivals + before;
                    if (total >= cost[state]) continue;
                    if (!checkedClear)
                    {
                        checkedClear = true;
                        clear = Stands(from);
                        if (clear)
                            foreach (var p in points)
                                if (!ground.IsFree(at + p))
                                {
                                    clear = false;
                                    break;
                                }
                    }
                    if (!clear) break;
                    cost[state] = total;
                    queue.Enqueue(state, total);
                }
            }
        }
    }

    /// <summary>
    /// What the rest of the way costs, roughly, from a rear axle at <paramref name="point"/> facing
    /// <paramref name="heading"/>, come there travelling <paramref name="direction"/> on a curve turning
    /// <paramref name="bend"/> (−1 left, 0 straight, +1 right); a standing rig (direction 0) may set off either
    /// way on any curve. Infinity where the lattice finds no way.
    /// </summary>
    public float At(Vector2 point, float heading, int direction, int bend)
    {
        int pose = PoseOf(point, heading);
        if (pose < 0) return float.PositiveInfinity;
        int first = pose * Arrivals;
        if (direction != 0) return cost[first + Arrival(direction, bend)];
        float best = float.PositiveInfinity;
        for (int i = 0; i < Arrivals; i++) best = MathF.Min(best, cost[first + i]);
        return best;
    }

    private static int Arrival(int direction, int bend) => (direction > 0 ? 0 : 3) + bend + 1;

    private static Vector2[] Line(float psi, float metres)
    {
        int n = (int)MathF.Ceiling(MathF.Abs(metres) / CheckSpacing);
        var points = new Vector2[n];
        for (int i = 1; i <= n; i++) points[i - 1] = metres * i / n * RigModel.Direction(psi);
        return points;
    }

    /// <summary>An arc turning <paramref name="side"/> (+1 right) through <paramref name="angle"/>, driven <paramref name="direction"/>.</summary>
    private static Vector2[] Arc(float psi, int direction, int side, float radius, float angle)
    {
        float length = radius * angle;
        int n = (int)MathF.Ceiling(length / CheckSpacing);
        var points = new Vector2[n];
        float k = side / radius;
        for (int i = 1; i <= n; i++)
        {
            float s = direction * length * i / n;
            float end = psi + k * s;
            points[i - 1] = new Vector2((MathF.Cos(psi) - MathF.Cos(end)) / k, (MathF.Sin(end) - MathF.Sin(psi)) / k);
        }
        return points;
    }

    /// <summary>The lattice pose (cell, heading) under a pose; −1 outside the yard.</summary>
    private int PoseOf(Vector2 point, float heading)
    {
        int col = (int)MathF.Floor((point.X - min.X) / Cell), row = (int)MathF.Floor((point.Y - min.Y) / Cell);
        if (col < 0 || row < 0 || col >= columns || row >= rows) return -1;
        float turn = heading / (2 * MathF.PI);
        int bin = (int)MathF.Round((turn - MathF.Floor(turn)) * Headings) % Headings;
        return (row * columns + col) * Headings + bin;
    }

    private Vector2 CentreOf(int cell) => min + new Vector2((cell % columns + 0.5f) * Cell, (cell / columns + 0.5f) * Cell);
}
