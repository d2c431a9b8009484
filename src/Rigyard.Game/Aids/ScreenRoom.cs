using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Aids;

/// <summary>Which edge of the screen a panel keeps the yard's room away from.</summary>
public enum ScreenEdge { Top, Bottom, Left, Right }

/// <summary>A panel of the driving screen and the edge it stands along; one that comes and goes counts only while it shows.</summary>
public readonly record struct ScreenFence(UiRect Rect, ScreenEdge Edge, bool WhileShown = false);

/// <summary>
/// The part of the driving screen that its panels leave free for the yard: under the clock, the title and the
/// autopilot's banner, over the dashboard and the key hint, and between the mirror insets and the on-screen buttons
/// while those show. The top view and the reversing chase view frame the rig and the bay inside it, so no panel,
/// inset or button stands over either. A screen with no fences has the whole picture but a rim.
/// </summary>
public sealed class ScreenRoom : Behaviour
{
    /// <summary>Room kept between the yard's part and each fence, canvas units.</summary>
    public float margin = 12f;
    /// <summary>How fast the framed part follows a panel that comes or goes, share per second of game time (so nothing moves while paused, when the driving controls are put away).</summary>
    public float ease = 4f;

    private readonly List<ScreenFence> fences = new();
    private Canvas? canvas;
    private ScreenBox framed;
    private (int Width, int Height) framedFor;

    /// <summary>
    /// The part the views frame into this frame, in pixels: the free part, eased out towards it when a panel goes (the
    /// on-screen buttons, the mirrors, the autopilot's banner) so the views glide rather than jump, and taken in at once
    /// when one comes, so that nothing framed is ever under it.
    /// </summary>
    public ScreenBox Framed(int width, int height)
    {
        if (framedFor != (width, height)) (framed, framedFor) = (Free(width, height), (width, height));
        return framed;
    }

    protected override void OnFrame()
    {
        var size = (Game.Platform.ScreenWidth, Game.Platform.ScreenHeight);
        var free = Free(size.ScreenWidth, size.ScreenHeight);
        if (framedFor != size) (framed, framedFor) = (free, size);
        float share = Math.Clamp(ease * Game.Time.FrameTime, 0f, 1f);
        // A panel that comes takes its room at once, so it never stands over the bay or the rig while the views catch
        // up; the room a panel gives back as it goes is eased into.
        framed = new ScreenBox(Vector2.Max(Vector2.Lerp(framed.Min, free.Min, share), free.Min), Vector2.Min(Vector2.Lerp(framed.Max, free.Max, share), free.Max));
    }

    public IReadOnlyList<ScreenFence> Fences => fences;

    public void Fence(UiRect? rect, ScreenEdge edge, bool whileShown = false)
    {
        if (rect != null) fences.Add(new ScreenFence(rect, edge, whileShown));
    }

    /// <summary>The first room of the scene, or null in a scene without a driving screen (the proving ground).</summary>
    public static ScreenRoom? Find(Game game) => game.FindObjectOfType<ScreenRoom>();

    /// <summary>The free part of a screen of this size, in pixels, as the panels stand now.</summary>
    public ScreenBox Free(int width, int height)
    {
        canvas ??= GetComponent<Canvas>();
        float rim = margin * (canvas?.Scale ?? height / 720f);
        float top = rim, bottom = height - rim, left = rim, right = width - rim;
        foreach (var fence in fences)
        {
            if (fence.Rect.IsDestroyed || (fence.WhileShown && !fence.Rect.GameObject.ActiveInHierarchy)) continue;
            var box = ScreenBox.Of(fence.Rect);
            if (box.IsEmpty) continue;
            switch (fence.Edge)
            {
                case ScreenEdge.Top: top = MathF.Max(top, box.Max.Y + rim); break;
                case ScreenEdge.Bottom: bottom = MathF.Min(bottom, box.Min.Y - rim); break;
                case ScreenEdge.Left: left = MathF.Max(left, box.Max.X + rim); break;
                case ScreenEdge.Right: right = MathF.Min(right, box.Min.X - rim); break;
            }
        }
        // A screen too small for its panels keeps a sliver in the middle rather than nothing.
        var middle = new Vector2(width, height) / 2;
        return new ScreenBox(Vector2.Min(new Vector2(left, top), middle - Vector2.One), Vector2.Max(new Vector2(right, bottom), middle + Vector2.One));
    }

    /// <summary>The part a view frames into, for a room or none (the whole picture but a rim).</summary>
    public static ScreenBox FramedIn(ScreenRoom? room, int width, int height, float rim = 12f) =>
        room != null ? room.Framed(width, height) : new ScreenBox(new Vector2(rim), new Vector2(width - rim, height - rim));
}
