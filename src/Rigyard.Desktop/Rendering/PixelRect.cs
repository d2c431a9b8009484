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

    private static int Pixel(float ndc, int size, int margin)
    {
        float pixel = (Math.Clamp(ndc, -1f, 1f) * 0.5f + 0.5f) * size;
        int whole = margin < 0 ? (int)MathF.Floor(pixel) : (int)MathF.Ceiling(pixel);
        return Math.Clamp(whole + margin, 0, size);
    }
}
