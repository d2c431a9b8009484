using Rigyard.Engine.Rendering;

namespace Rigyard.Engine.UI;

/// <summary>A widget that draws: text or an image. Drawn in hierarchy order, parents under their children.</summary>
public abstract class Graphic : Widget
{
    public Color Color = Color.White;

    /// <summary>Whether the graphic catches the pointer (and so hides what lies under it from the pointer).</summary>
    public bool RaycastTarget = true;

    /// <summary>The selectable whose state tint this graphic shows, set by that selectable.</summary>
    internal Selectable? TintedBy;

    /// <summary>The colour it is drawn in this frame: its own, times the state tint of the button it belongs to.</summary>
    public Color DrawnColor => TintedBy is { IsDestroyed: false } tinted ? Color * tinted.CurrentTint : Color;
}
