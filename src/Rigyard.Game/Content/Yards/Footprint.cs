using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Content;

/// <summary>
/// A rectangle on the ground seen from above: a centre (x, z), a heading in degrees (0 along +z, 90 along +x)
/// and half its width (across the heading) and half its length (along it).
/// </summary>
public readonly record struct Footprint(Vector2 Centre, float Heading, float HalfWidth, float HalfLength)
{
    /// <summary>The unit vector along the heading, in (x, z).</summary>
    public Vector2 Along => new(MathF.Sin(Heading * Rotations.Deg2Rad), MathF.Cos(Heading * Rotations.Deg2Rad));

    /// <summary>The unit vector to the right of the heading, in (x, z).</summary>
    public Vector2 Across => new(Along.Y, -Along.X);

    public Footprint Grown(float margin) => this with { HalfWidth = HalfWidth + margin, HalfLength = HalfLength + margin };

    public bool Contains(Vector2 point)
    {
        var d = point - Centre;
        return MathF.Abs(Vector2.Dot(d, Along)) <= HalfLength && MathF.Abs(Vector2.Dot(d, Across)) <= HalfWidth;
    }

    /// <summary>Whether the two rectangles share any ground (separating axis test on the four edge directions).</summary>
    public bool Overlaps(Footprint other)
    {
        var d = other.Centre - Centre;
        return !Separated(d, Along, other) && !Separated(d, Across, other)
            && !Separated(d, other.Along, other) && !Separated(d, other.Across, other);
    }

    private bool Separated(Vector2 d, Vector2 axis, Footprint other)
    {
        float reach = Reach(axis) + other.Reach(axis);
        return MathF.Abs(Vector2.Dot(d, axis)) > reach;
    }

    private float Reach(Vector2 axis) =>
        HalfLength * MathF.Abs(Vector2.Dot(Along, axis)) + HalfWidth * MathF.Abs(Vector2.Dot(Across, axis));

    /// <summary>The four corners, for drawing and debugging.</summary>
    public Vector2[] Corners()
    {
        var corners = new Vector2[4];
        Corners(corners);
        return corners;
    }

    /// <summary>The four corners, front left first and round to the right, into a span of four.</summary>
    public void Corners(Span<Vector2> corners)
    {
        var a = Along * HalfLength;
        var c = Across * HalfWidth;
        (corners[0], corners[1], corners[2], corners[3]) = (Centre + a - c, Centre + a + c, Centre - a + c, Centre - a - c);
    }
}
