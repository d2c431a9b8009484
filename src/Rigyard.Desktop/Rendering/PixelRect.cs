using System.Numerics;
using Rigyard.Engine.Rendering;

namespace Rigyard.Desktop.Rendering;

/// <summary>A rectangle of whole pixels in GL's window axes (origin bottom-left), from X0, Y0 up to but not including X1, Y1.</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public PixelRect Intersect(PixelRect other) =>
        new(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));

    public PixelRect Union(PixelRect other) =>
        IsEmpty ? other : other.IsEmpty ? this : new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));

    /// <summary>
    /// The pixels a box can cover in a view of <paramref name="width"/> × <paramref name="height"/>, a pixel wider on
    /// every side; false when part of the box is at or behind the eye, where its corners say nothing.
    /// </summary>
    public static bool TryCover(Bounds box, in Matrix4x4 viewProjection, int width, int height, out PixelRect rect)
    {
        rect = default;
        if (box.IsEmpty) return true;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? box.Min.X : box.Max.X,
                (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            var clip = Vector4.Transform(new Vector4(point, 1), viewProjection);
            if (clip.W <= 1e-3f) return false;
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            minX = MathF.Min(minX, x);
            minY = MathF.Min(minY, y);
            maxX = MathF.Max(maxX, x);
            maxY = MathF.Max(maxY, y);
        }
        rect = new PixelRect(
            Pixel(minX, width, -1), Pixel(minY, height, -1),
            Pixel(maxX, width, 1), Pixel(maxY, height, 1));
        return true;
    }

    /// <summary>
    /// The pixels the part of a box in front of the eye can cover, a pixel wider on every side; empty when all of it is
    /// behind. Where the box reaches behind the eye, its edges are cut just in front of it, and what lies there runs off
    /// the view's edges: a patch of ground under the eye covers the bottom rows.
    /// </summary>
    public static PixelRect CoverInFront(Bounds box, in Matrix4x4 viewProjection, int width, int height)
    {
        if (box.IsEmpty) return default;
        Span<Vector4> corners = stackalloc Vector4[8];
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? box.Min.X : box.Max.X,
                (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            corners[corner] = Vector4.Transform(new Vector4(point, 1), viewProjection);
        }
        const float Front = 1e-3f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        bool any = false;
        void Take(Vector4 clip)
        {
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            (minX, minY, maxX, maxY) = (MathF.Min(minX, x), MathF.Min(minY, y), MathF.Max(maxX, x), MathF.Max(maxY, y));
            any = true;
        }
        for (int corner = 0; corner < 8; corner++)
        {
            var a = corners[corner];
            if (a.W > Front) Take(a);
            // The three edges to corners that differ in one axis, each taken once, from its lower-numbered end.
            for (int axis = 1; axis < 8; axis <<= 1)
            {
                if ((corner & axis) != 0) continue;
                var b = corners[corner | axis];
                if ((a.W > Front) == (b.W > Front)) continue;
                Take(Vector4.Lerp(a, b, (Front - a.W) / (b.W - a.W)) with { W = Front });
            }
        }
        return any ? new PixelRect(Pixel(minX, width, -1), Pixel(minY, height, -1), Pixel(maxX, width, 1), Pixel(maxY, height, 1)) : default;
    }

    private static int Pixel(float ndc, int size, int margin)
    {
        float pixel = (Math.Clamp(ndc, -1f, 1f) * 0.5f + 0.5f) * size;
        int whole = margin < 0 ? (int)MathF.Floor(pixel) : (int)MathF.Ceiling(pixel);
        return Math.Clamp(whole + margin, 0, size);
    }
}
