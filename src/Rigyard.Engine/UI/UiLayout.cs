using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.UI;

/// <summary>
/// The rectangle arithmetic shared by the frame's layout pass and by queries made at any time.
/// A rectangle's own frame has its origin at the bottom-left corner, canvas units, y up; its matrix
/// takes points of that frame to screen pixels (origin top-left, y down).
/// </summary>
internal static class UiLayout
{
    /// <summary>The matrix and size of a canvas that is the root of a tree: the whole screen.</summary>
    public static void PlaceRoot(Canvas canvas, out Matrix3x2 toScreen, out Vector2 size)
    {
        var platform = canvas.Game.Platform;
        float scale = canvas.ScaleFor(platform.ScreenWidth, platform.ScreenHeight);
        size = new Vector2(platform.ScreenWidth / scale, platform.ScreenHeight / scale);
        toScreen = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(0, platform.ScreenHeight);
    }

    /// <summary>
    /// Places a child inside its parent's rectangle. An object with no <see cref="UiRect"/> fills its
    /// parent, moved by its local position like any other.
    /// </summary>
    public static void PlaceChild(in Matrix3x2 parentToScreen, Vector2 parentSize, Transform child, out Matrix3x2 toScreen, out Vector2 size)
    {
        var rect = child.GameObject.GetComponent<UiRect>();
        Vector2 anchorMin = rect?.AnchorMin ?? Vector2.Zero;
        Vector2 anchorMax = rect?.AnchorMax ?? Vector2.One;
        Vector2 pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
        Vector2 sizeDelta = rect?.Size ?? Vector2.Zero;

        size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        Vector2 anchorPoint = parentSize * (anchorMin + (anchorMax - anchorMin) * pivot);
        var local = child.LocalPosition;
        Vector2 pivotInParent = anchorPoint + new Vector2(local.X, local.Y);

        // Scale and rotation seen face on: the upper 2×2 of the 3D matrix, so a turn about z spins the
        // widget and a turn about x or y foreshortens it as it would look.
        var turn = Matrix4x4.CreateScale(child.LocalScale) * Matrix4x4.CreateFromQuaternion(child.LocalRotation);
        var linear = new Matrix3x2(turn.M11, turn.M12, turn.M21, turn.M22, 0, 0);

        toScreen = Matrix3x2.CreateTranslation(-pivot * size) * linear * Matrix3x2.CreateTranslation(pivotInParent) * parentToScreen;
    }

    /// <summary>
    /// Lays out one object from its canvas down, for queries between layout passes. False when the object
    /// is not under a canvas. A canvas below another canvas is an ordinary rectangle of the outer one.
    /// </summary>
    public static bool Compute(Transform transform, out Matrix3x2 toScreen, out Vector2 size)
    {
        if (transform.Parent != null && Compute(transform.Parent, out var parentToScreen, out var parentSize))
        {
            PlaceChild(parentToScreen, parentSize, transform, out toScreen, out size);
            return true;
        }
        var canvas = transform.GameObject.GetComponent<Canvas>();
        if (canvas != null)
        {
            PlaceRoot(canvas, out toScreen, out size);
            return true;
        }
        toScreen = Matrix3x2.Identity;
        size = Vector2.Zero;
        return false;
    }

    public static bool Contains(in Matrix3x2 toScreen, Vector2 size, Vector2 screen)
    {
        if (!Matrix3x2.Invert(toScreen, out var fromScreen)) return false;
        var local = Vector2.Transform(screen, fromScreen);
        // Either order of edges: a negative scale mirrors the rectangle.
        return local.X >= MathF.Min(0, size.X) && local.X <= MathF.Max(0, size.X)
            && local.Y >= MathF.Min(0, size.Y) && local.Y <= MathF.Max(0, size.Y);
    }
}
