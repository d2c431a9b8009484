using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.UI;

/// <summary>A graphic as laid out for this frame: the matrix from its own frame (canvas units from its bottom-left corner, y up) to screen pixels, and its size.</summary>
public readonly record struct LaidOutGraphic(Graphic Graphic, Matrix3x2 ToScreen, Vector2 Size);

/// <summary>
/// The widgets of every active canvas: lays them out, decides which one is under a pointer, and turns
/// the frame's mouse and touch input into pointer events, clicks and the buttons' visible states.
/// Runs at frame step 2, right after the input snapshot; the drawing backend lays out again before it draws.
/// </summary>
public sealed partial class UiSystem
{
    private readonly Game game;
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<LaidOutGraphic> drawList = new();

    internal UiSystem(Game game) => this.game = game;

    private float interfaceScale = 1f;

    /// <summary>
    /// How much larger than the reference size every canvas's unit is drawn (1 to 2): the player's interface scale. A
    /// canvas then holds fewer units, so what is anchored to its edges grows in place; a canvas whose layout needs a
    /// given room grows only as far as that room fits (<see cref="Canvas.DesignSize"/>). Anything else reads as 1.
    /// </summary>
    public float InterfaceScale
    {
        get => interfaceScale;
        set => interfaceScale = value is >= 1f and <= 2f ? value : 1f;
    }

    /// <summary>Every graphic to draw, back to front, as of the last layout pass.</summary>
    public IReadOnlyList<LaidOutGraphic> DrawList => drawList;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(Selectable selectable)
    {
        if (!selectables.Contains(selectable)) selectables.Add(selectable);
    }

    internal void Unregister(Selectable selectable)
    {
        selectables.Remove(selectable);
        if (Focused == selectable) Focused = null;
    }

    /// <summary>Frame step 2, after the input snapshot.</summary>
    internal void ProcessInput()
    {
        UpdateLayout();
        ProcessPointers();
        ProcessNavigation();
        float dt = game.Time.UnscaledFrameTime;
        for (int i = 0; i < selectables.Count; i++) selectables[i].UpdateTint(dt);
    }

    /// <summary>
    /// Lays out every active canvas at the current screen size and lists its graphics in drawing order:
    /// canvases by sort order, then each tree parent first and children in order.
    /// </summary>
    public void UpdateLayout()
    {
        SortCanvases();
        drawList.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || IsNested(canvas)) continue;
            UiLayout.PlaceRoot(canvas, out var toScreen, out var size);
            AddGraphics(canvas.Transform, toScreen, size);
        }
    }

    private void AddGraphics(Transform transform, in Matrix3x2 toScreen, Vector2 size)
    {
        var components = transform.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
                drawList.Add(new LaidOutGraphic(graphic, toScreen, size));
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf) continue;
            UiLayout.PlaceChild(toScreen, size, child, out var childToScreen, out var childSize);
            AddGraphics(child, childToScreen, childSize);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly always sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(canvases[j], canvas))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = canvas;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.GameObject.Serial > b.GameObject.Serial;

    private static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    /// <summary>The front-most graphic that catches the pointer at a screen pixel, as of the last layout pass.</summary>
    public Graphic? GraphicAt(Vector2 screen)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var item = drawList[i];
            if (item.Graphic.RaycastTarget && UiLayout.Contains(item.ToScreen, item.Size, screen)) return item.Graphic;
        }
        return null;
    }

    /// <summary>The object that receives pointer events at a screen pixel: the nearest one up from the graphic hit that handles them.</summary>
    public GameObject? HandlerAt(Vector2 screen)
    {
        var graphic = GraphicAt(screen);
        if (graphic == null) return null;
        for (var t = graphic.Transform; t != null; t = t.Parent)
        {
            if (HasHandler(t.GameObject)) return t.GameObject;
            if (t.GameObject.GetComponent<Canvas>() is { } canvas && !IsNested(canvas)) break;
        }
        return null;
    }

    private static bool HasHandler(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPointerHandler and Behaviour { IsActiveAndEnabled: true }) return true;
        return false;
    }

    /// <summary>The screen pixel at the centre of an object's rectangle, or null when it is not active on a canvas.</summary>
    public Vector2? ScreenCentreOf(GameObject gameObject)
    {
        if (!gameObject.ActiveInHierarchy || !UiLayout.Compute(gameObject.Transform, out var toScreen, out var size)) return null;
        return Vector2.Transform(size / 2, toScreen);
    }
}
