using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.UI;

/// <summary>
/// The root of a tree of widgets drawn over the 3D view. The canvas covers the whole screen; its units
/// are pixels of a 1280×720 reference screen, scaled to the window, so a layout made for the reference
/// size keeps its proportions at 900×506 or 1920×1080; the player's interface scale enlarges every unit (so the canvas
/// holds fewer of them: 853×480 at 150 % on a screen of 16:9), as far as the canvas's <see cref="DesignSize"/> allows. Canvases draw in <see cref="SortOrder"/> (higher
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

    /// <summary>
    /// Whether <see cref="UiSystem.InterfaceScale"/> enlarges this canvas (on by default). A canvas that shows pictures
    /// of the world rather than text (the mirror views) may keep the reference size.
    /// </summary>
    public bool FollowsInterfaceScale = true;

    /// <summary>
    /// The room, in units, that the canvas's layout needs whole (a menu made edge to edge for the reference screen: its
    /// size; a dialog: its card and a margin). The interface scale enlarges such a canvas only as far as that room still
    /// fits on the screen, and never below the reference size. Null: a canvas whose widgets keep to its edges and
    /// corners (the driving screen's panels), which takes the whole interface scale.
    /// </summary>
    public Vector2? DesignSize;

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
        float reference = MathF.Pow(2, logWidth + (logHeight - logWidth) * match);
        float enlarged = FollowsInterfaceScale ? Game.Ui.InterfaceScale : 1f;
        if (DesignSize is { X: > 0, Y: > 0 } room)
            enlarged = MathF.Max(1f, MathF.Min(enlarged, MathF.Min(screenWidth / (reference * room.X), screenHeight / (reference * room.Y))));
        return reference * enlarged;
    }

    protected internal override void OnEnabled() => Game.Ui.Register(this);

    protected internal override void OnDisabled() => Game.Ui.Unregister(this);
}
