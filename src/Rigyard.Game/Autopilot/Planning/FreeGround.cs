using System.Numerics;

namespace Rigyard.Autopilot;

/// <summary>
/// The yard on a grid of <see cref="Cell"/>-metre cells, each marked blocked where a solid piece, grown by a
/// clearance, covers its centre: where the middle of a rig's axle cannot be. The planner's distance guides
/// are worked out over it.
/// </summary>
internal sealed class FreeGround
{
    public const float Cell = 0.5f;

    private readonly bool[] blocked;

    public FreeGround(YardObstacles obstacles, float clearance)
    {
        HalfYard = obstacles.HalfYard;
        Min = -HalfYard;
        Columns = (int)MathF.Ceiling(HalfYard.X * 2 / Cell);
        Rows = (int)MathF.Ceiling(HalfYard.Y * 2 / Cell);
        blocked = new bool[Columns * Rows];
        foreach (var piece in obstacles.Pieces)
        {
            var grown = piece.Grown(clearance);
            float r = MathF.Sqrt(grown.HalfWidth * grown.HalfWidth + grown.HalfLength * grown.HalfLength);
            int c0 = Math.Max(0, (int)((grown.Centre.X - r - Min.X) / Cell)), c1 = Math.Min(Columns - 1, (int)((grown.Centre.X + r - Min.X) / Cell));
            int r0 = Math.Max(0, (int)((grown.Centre.Y - r - Min.Y) / Cell)), r1 = Math.Min(Rows - 1, (int)((grown.Centre.Y + r - Min.Y) / Cell));
            for (int row = r0; row <= r1; row++)
                for (int col = c0; col <= c1; col++)
                    if (grown.Contains(CentreOf(col, row))) blocked[row * Columns + col] = true;
        }
    }

    public Vector2 HalfYard { get; }
    public Vector2 Min { get; }
    public int Columns { get; }
    public int Rows { get; }

    /// <summary>Whether cell <paramref name="index"/> (row by row) is blocked.</summary>
    public bool Blocked(int index) => blocked[index];

    /// <summary>Whether the middle of an axle may stand at <paramref name="point"/>: inside the yard and on no grown piece.</summary>
    public bool IsFree(Vector2 point)
    {
        int index = IndexOf(point);
        return index >= 0 && !blocked[index];
    }

    /// <summary>The cell under <paramref name="point"/>; −1 outside the yard.</summary>
    public int IndexOf(Vector2 point)
    {
        int col = (int)MathF.Floor((point.X - Min.X) / Cell), row = (int)MathF.Floor((point.Y - Min.Y) / Cell);
        return col < 0 || row < 0 || col >= Columns || row >= Rows ? -1 : row * Columns + col;
    }

    public Vector2 CentreOf(int col, int row) => Min + new Vector2((col + 0.5f) * Cell, (row + 0.5f) * Cell);
}
