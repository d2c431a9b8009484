using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.UI;

/// <summary>
/// The root of a tree of widgets drawn over the 3D view. The canvas covers the whole screen; its units
/// are pixels of a 1280×720 reference screen, scaled to the window, so a layout made for the reference
/// size keeps its proportions at 900×506 or 1920×1080. Canvases draw in <see cref="SortOrder"/> (higher
/// on top, ties in creation order) and the one on top receives the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float DefaultReferenceWidth = 1280;
    public const float DefaultReferenceHeight = 720;

    public int SortOrder;
    public float ReferenceWidth = DefaultReferenceWidth;
    public float ReferenceHeight = DefaultReferenceHeight;

    /// <summary>
    /// How a window of another shape scales the canvas: 0 follows the width, 1 the height, and values
    /// between blend the two (geometrically).
    /// </summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>When on, arrow keys and the game pad's d-pad move a focus between this canvas's buttons, and Return or the south button presses the focused one.</summary>
    public bool KeyboardNavigation;

    /// <summary>
    /// The pad's Start presses the focused selectable, as Return does. Switch it off on a canvas where Start
    /// already means something else (a pause screen, where Start resumes).
    /// </summary>
    public bool PadStartSubmits = true;

    /// <summary>Screen pixels per canvas unit at the current screen size.</summary>
    public float Scale => ScaleFor(Game.Platform.ScreenWidth, Game.Platform.ScreenHeight);

    /// <summary>The canvas's size in its own units at the current screen size.</summary>
    public Vector2 Size => new Vector2(Game.Platform.ScreenWidth, Game.Platform.ScreenHeight) / Scale;

    internal float ScaleFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceWidth <= 0 || ReferenceHeight <= 0) return 1f;
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log2(screenWidth / ReferenceWidth);
        float logHeight = MathF.Log2(screenHeight / ReferenceHeight);
        return MathF.Pow(2, logWidth + (logHeight - logWidth) * match);
    }

    protected internal override void OnEnabled() => Game.Ui.Register(this);

    protected internal override void OnDisabled() => Game.Ui.Unregister(this);
}
