using System.Numerics;
using Rigyard.Content;

namespace Rigyard.Autopilot;

/// <summary>
/// How far each point of the yard is from the nearest solid piece, on a grid of <see cref="Cell"/>-metre cells
/// (an exact Euclidean distance transform, Felzenszwalb and Huttenlocher): a rectangle covered by discs whose
/// centres all stand further from every piece than their radius touches nothing, so most tests of a rig in
/// open ground end after a few look-ups, and only those near something need the exact one.
/// </summary>
internal sealed class ClearanceField
{
    public const float Cell = 0.25f;
    /// <summary>What a cell's distance may overstate the distance of a point inside it by: the cells' diagonal.</summary>
    private static readonly float Slack = Cell * MathF.Sqrt(2);

    /// <summary>A squared distance no cell reaches: beyond every yard.</summary>
    private const double Far = 1e12;

    private readonly float[] distance;
    private readonly int columns, rows;
    private readonly Vector2 min, halfYard;

    public ClearanceField(ReadOnlySpan<Footprint> pieces, Vector2 halfYard)
    {
        this.halfYard = halfYard;
        min = -halfYard;
        columns = (int)MathF.Ceiling(halfYard.X * 2 / Cell);
        rows = (int)MathF.Ceiling(halfYard.Y * 2 / Cell);
        // Squared distances in cells: 0 on every cell a piece overlaps, "infinite" elsewhere.
        var f = new double[columns * rows];
        Array.Fill(f, Far);
        foreach (var piece in pieces)
        {
            var grown = piece.Grown(Cell / 2 * MathF.Sqrt(2));
            float r = MathF.Sqrt(grown.HalfWidth * grown.HalfWidth + grown.HalfLength * grown.HalfLength);
            int c0 = Math.Max(0, (int)((grown.Centre.X - r - min.X) / Cell)), c1 = Math.Min(columns - 1, (int)((grown.Centre.X + r - min.X) / Cell));
            int r0 = Math.Max(0, (int)((grown.Centre.Y - r - min.Y) / Cell)), r1 = Math.Min(rows - 1, (int)((grown.Centre.Y + r - min.Y) / Cell));
            for (int row = r0; row <= r1; row++)
                for (int col = c0; col <= c1; col++)
                    if (grown.Contains(min + new Vector2((col + 0.5f) * Cell, (row + 0.5f) * Cell))) f[row * columns + col] = 0;
        }
        // The two passes, along the columns and then along the rows.
        int longest = Math.Max(columns, rows);
        var line = new double[longest];
        var output = new double[longest];
        var hull = new int[longest];
        var bounds = new double[longest + 1];
        for (int col = 0; col < columns; col++)
        {
            for (int row = 0; row < rows; row++) line[row] = f[row * columns + col];
            Transform(line, rows, output, hull, bounds);
            for (int row = 0; row < rows; row++) f[row * columns + col] = output[row];
        }
        distance = new float[columns * rows];
        for (int row = 0; row < rows; row++)
        {
            Array.Copy(f, row * columns, line, 0, columns);
            Transform(line, columns, output, hull, bounds);
            for (int col = 0; col < columns; col++) distance[row * columns + col] = (float)Math.Sqrt(output[col]) * Cell;
        }
    }

    /// <summary>
    /// The least distance from <paramref name="point"/> to a solid piece or the yard's edge, metres: never more
    /// than the truth, up to a cell's diagonal less.
    /// </summary>
    public float AtLeast(Vector2 point)
    {
        float edge = MathF.Min(halfYard.X - MathF.Abs(point.X), halfYard.Y - MathF.Abs(point.Y));
        int col = (int)MathF.Floor((point.X - min.X) / Cell), row = (int)MathF.Floor((point.Y - min.Y) / Cell);
        if (col < 0 || row < 0 || col >= columns || row >= rows) return 0;
        return MathF.Min(edge, distance[row * columns + col] - Slack);
    }

    /// <summary>The grid's columns (across) and rows (along).</summary>
    public (int Columns, int Rows) Size => (columns, rows);

    /// <summary>The cell under <paramref name="point"/>, row by row; −1 outside the yard.</summary>
    public int IndexOf(Vector2 point)
    {
        int col = (int)MathF.Floor((point.X - min.X) / Cell), row = (int)MathF.Floor((point.Y - min.Y) / Cell);
        return col < 0 || row < 0 || col >= columns || row >= rows ? -1 : row * columns + col;
    }

    /// <summary>The distance from the centre of cell <paramref name="index"/> to the nearest piece or the yard's edge, metres.</summary>
    public float At(int index)
    {
        var centre = min + new Vector2((index % columns + 0.5f) * Cell, (index / columns + 0.5f) * Cell);
        return MathF.Min(distance[index], MathF.Min(halfYard.X - MathF.Abs(centre.X), halfYard.Y - MathF.Abs(centre.Y)));
    }

    /// <summary>Whether the rectangle, covered by discs along its length, is certainly clear of every piece and inside the yard.</summary>
    public bool SurelyClear(Footprint f)
    {
        // Discs no longer than the rectangle is wide, along its middle.
        int n = Math.Max(1, (int)MathF.Ceiling(f.HalfLength / f.HalfWidth));
        float step = f.HalfLength / n;
        float radius = MathF.Sqrt(step * step + f.HalfWidth * f.HalfWidth);
        var along = f.Along;
        for (int i = 0; i < n; i++)
            if (AtLeast(f.Centre + (-f.HalfLength + (2 * i + 1) * step) * along) <= radius) return false;
        return true;
    }

    /// <summary>The one-dimensional squared distance transform of the first <paramref name="n"/> values of <paramref name="f"/> (the lower envelope of parabolas).</summary>
    private static void Transform(double[] f, int n, double[] d, int[] v, double[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            double s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (double)(q - p) * (q - p) + f[p];
        }
    }

    /// <summary>Where the parabolas rooted at <paramref name="q"/> and <paramref name="p"/> cross.</summary>
    private static double Meet(double[] f, int q, int p) => (f[q] + (double)q * q - (f[p] + (double)p * p)) / (2.0 * (q - p));
}
