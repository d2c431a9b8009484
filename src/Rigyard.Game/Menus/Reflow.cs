using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Scenes;

namespace Rigyard.Menus;

/// <summary>
/// Places a menu's pieces between two layouts by the room its canvas holds: the one made for the reference screen
/// (1280×720 units, the interface at 100 %) and the one for the smallest room (<see cref="MenuKit.SmallestRoom"/>, 150 %
/// on a 16:9 screen), blended by how far the canvas lies between the two. So a menu keeps its look at 100 %, and as the
/// interface grows its pieces draw together and a board of tiles is drawn smaller in the canvas's units (as large on
/// the screen as the room allows). Each piece keeps its anchor; only where it stands from it, its size and its scale
/// change, and only when the room does. A move is added to where the piece stands, so a piece that a tween slides
/// (the level strip between its pages) keeps its slide.
/// </summary>
public sealed class Reflow : Behaviour
{
    private readonly record struct Place(UiRect Rect, Vector2 Move, Vector2 Size, Vector2 TightSize, float TightScale);

    private readonly List<Place> places = new();
    private float laidOutFor;

    /// <summary>
    /// Lays the pieces out at one of the two layouts, never between: a screen whose smallest-room layout is a different
    /// arrangement rather than the same one drawn together (the builder's) takes it whenever the room is short at all.
    /// </summary>
    public bool steps;

    /// <summary>Where <paramref name="rect"/> stands in the smallest room, and how large it is and is drawn there; at 100 % it keeps where it is now.</summary>
    public void Add(UiRect rect, Vector2 tightPosition, Vector2? tightSize = null, float tightScale = 1f) =>
        places.Add(new Place(rect, tightPosition - rect.AnchoredPosition, rect.Size, tightSize ?? rect.Size, tightScale));

    /// <summary>How far the canvas's room lies from the reference screen's (0) to the smallest (1).</summary>
    public static float Tightness(Vector2 room)
    {
        var reference = new Vector2(Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight);
        var tight = reference - MenuKit.SmallestRoom;
        float across = (reference.X - room.X) / tight.X, down = (reference.Y - room.Y) / tight.Y;
        return Math.Clamp(MathF.Max(across, down), 0f, 1f);
    }

    /// <summary>Whether the canvas holds less than the reference screen's room (beyond a rounding).</summary>
    public static bool Short(Vector2 room) => Tightness(room) > 0.01f;

    protected override void OnFirstRun() => Fit();

    protected override void OnLateFrame() => Fit();

    private void Fit()
    {
        if (GetComponentInParent<Canvas>() is not { } canvas) return;
        float t = steps ? (Short(canvas.Size) ? 1 : 0) : Tightness(canvas.Size), was = laidOutFor;
        if (t == was) return;
        laidOutFor = t;
        foreach (var place in places)
        {
            if (place.Rect.IsDestroyed) continue;
            place.Rect.AnchoredPosition += place.Move * (t - was);
            place.Rect.Size = Vector2.Lerp(place.Size, place.TightSize, t);
            if (place.TightScale == 1f) continue;
            float scale = 1 + (place.TightScale - 1) * t;
            place.Rect.Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }
}
