using System.Numerics;
using Rigyard.Engine.UI;

namespace Rigyard.Aids;

/// <summary>A box on the screen in pixels, origin top-left, y down, as pointers and corners are given.</summary>
public readonly record struct ScreenBox(Vector2 Min, Vector2 Max)
{
    public static readonly ScreenBox Empty = new(new Vector2(float.MaxValue), new Vector2(float.MinValue));

    public float Width => Max.X - Min.X;
    public float Height => Max.Y - Min.Y;
    public bool IsEmpty => Max.X <= Min.X || Max.Y <= Min.Y;

    /// <summary>The box a widget's rectangle covers now.</summary>
    public static ScreenBox Of(UiRect rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        var box = Empty;
        foreach (var corner in corners) box = box.With(corner);
        return box;
    }

    /// <summary>This box grown to take in a point.</summary>
    public ScreenBox With(Vector2 point) => new(Vector2.Min(Min, point), Vector2.Max(Max, point));

    public bool Overlaps(ScreenBox other) =>
        !IsEmpty && !other.IsEmpty && Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    public ScreenBox Intersect(ScreenBox other) => new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    /// <summary>The box in the camera's normalised picture coordinates, −1 to 1 across and up, for a picture of the given size.</summary>
    public (Vector2 Min, Vector2 Max) ToViewport(float width, float height) =>
        (new Vector2(Min.X / width * 2 - 1, 1 - Max.Y / height * 2), new Vector2(Max.X / width * 2 - 1, 1 - Min.Y / height * 2));

    public override string ToString() => $"({Min.X:0}, {Min.Y:0})–({Max.X:0}, {Max.Y:0})";
}
