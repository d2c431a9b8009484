using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.UI;

/// <summary>
/// Where a widget sits inside its parent's rectangle, in canvas units (x right, y up).
/// <para>
/// The anchors are fractions of the parent's rectangle (0,0 its bottom-left, 1,1 its top-right). When
/// they meet, the rectangle has <see cref="Size"/>; when they are apart, its edges follow them and
/// <see cref="Size"/> is how much larger than the span between them it is (negative leaves a margin).
/// The <see cref="Pivot"/> (a fraction of the rectangle itself) is placed at the anchors' point plus
/// <see cref="AnchoredPosition"/>, which is the x and y of the object's
/// <see cref="Core.Transform.LocalPosition"/>: a tween that moves the local position slides the widget
/// in canvas units. The transform's local scale and rotation turn and scale the rectangle about its pivot,
/// and children nest inside it.
/// </para>
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Size = new(100, 100);

    /// <summary>The pivot's offset from the anchors' point: the x and y of the transform's local position.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Anchors both at one point of the parent, with a fixed size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Size = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Fills the parent, leaving the given margins in canvas units.</summary>
    public UiRect Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    /// <summary>The rectangle's size in canvas units as laid out now.</summary>
    public Vector2 LaidOutSize => UiLayout.Compute(Transform, out _, out var size) ? size : Vector2.Zero;

    /// <summary>Whether the object is on a canvas at all (directly or through its parents).</summary>
    public bool IsOnCanvas => UiLayout.Compute(Transform, out _, out _);

    /// <summary>
    /// The four corners in screen pixels (origin top-left, y down, as pointer positions are), in the order
    /// bottom-left, top-left, top-right, bottom-right of the rectangle itself. All zero when off any canvas.
    /// </summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Room for four corners is needed.", nameof(corners));
        if (!UiLayout.Compute(Transform, out var toScreen, out var size))
        {
            corners[..4].Clear();
            return;
        }
        corners[0] = Vector2.Transform(Vector2.Zero, toScreen);
        corners[1] = Vector2.Transform(new Vector2(0, size.Y), toScreen);
        corners[2] = Vector2.Transform(size, toScreen);
        corners[3] = Vector2.Transform(new Vector2(size.X, 0), toScreen);
    }

    public Vector2[] GetScreenCorners()
    {
        var corners = new Vector2[4];
        GetScreenCorners(corners);
        return corners;
    }

    /// <summary>The screen pixel where the rectangle's centre is drawn, or null when it is off any canvas.</summary>
    public Vector2? ScreenCentre =>
        UiLayout.Compute(Transform, out var toScreen, out var size) ? Vector2.Transform(size / 2, toScreen) : null;

    /// <summary>
    /// A screen pixel in the rectangle's own frame: canvas units from its bottom-left corner, x right,
    /// y up. False when the rectangle is off any canvas or squashed to nothing (scale 0).
    /// </summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!UiLayout.Compute(Transform, out var toScreen, out _)) return false;
        if (!Matrix3x2.Invert(toScreen, out var fromScreen)) return false;
        local = Vector2.Transform(screen, fromScreen);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) =>
        UiLayout.Compute(Transform, out var toScreen, out var size) && UiLayout.Contains(toScreen, size, screen);
}
