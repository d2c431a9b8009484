/*
 * Draws a flat side view of a rig out of UI images. Build makes the group and adds chassis,
 * trailer, tractor and wheels in that order, which matters because the layout counts on later
 * shapes being painted over earlier ones. Trailer, Tractor and Wheel all come down to calls of
 * Shape, which holds the common coordinate rule. Nothing is kept between calls, as the static
 * fields are just fixed colours.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Menus;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>
/// A rig seen from the side, facing right, drawn from rounded shapes: the trailer of its kind, the tractor
/// in its paint, and the wheels. About 640 × 200 canvas units, centred on the object's rectangle.
/// </summary>
public static class RigPicture
{
    private static readonly Color Tyre = Color.FromBytes(22, 24, 28);
    private static readonly Color Hub = Color.FromBytes(150, 158, 168);
    private static readonly Color Chassis = Color.FromBytes(36, 40, 46);
    private static readonly Color Glass = Color.FromBytes(150, 196, 226);
    private static readonly Color Chrome = Color.FromBytes(200, 206, 214);
    private static readonly Color Lamp = Color.FromBytes(255, 214, 120);

    /// <summary>
    /// The position places the whole group within its parent. The shapes inside use their own
    /// coordinates, so moving the picture needs no change to them.
    /// </summary>
    public static GameObject Build(GameObject parent, string name, ShowroomRig rig, Vector2 position)
    {
        var picture = Group(parent, name, Centre, position, new Vector2(640, 210));
        // Shapes sit on a baseline: y is measured from the ground up, x from the middle.
        Shape(picture, "Chassis", new Vector2(80, 38), new Vector2(250, 14), Chassis, 4);
        Trailer(picture, rig);
        Tractor(picture, rig.Cab);
        foreach (float x in TrailerAxles(rig.Trailer)) Wheel(picture, x);
        // The tractor's two wheels are the same for each rig. They come after the bodywork so that
        // the tyres cover its lower edge.
        Wheel(picture, 150);
        Wheel(picture, 250);
        return picture;
    }

    /// <summary>
    /// Wheel centres, 54 apart, so tyres 48 wide keep a gap of 6. Kinds other than the tanker share
    /// the three-axle set.
    /// </summary>
    private static float[] TrailerAxles(TrailerKind kind) => kind == TrailerKind.Tanker ? [-250, -196] : [-262, -208, -154];

    /// <summary>
    /// Draws the load from back to front in depth: body first, then the stripes, bands, ribs or
    /// straps that lie on it. The shade is the load colour at 78 percent, and rig.Cab serves as the
    /// paint colour for trim.
    /// </summary>
    private static void Trailer(GameObject picture, ShowroomRig rig)
    {
        var load = rig.Load;
        var shade = load * new Color(0.78f, 0.78f, 0.78f);
        switch (rig.Trailer)
        {
            case TrailerKind.Box:
                Shape(picture, "Box", new Vector2(-330, 56), new Vector2(420, 150), load, 8);
                Shape(picture, "Stripe", new Vector2(-320, 104), new Vector2(400, 14), rig.Cab, 4);
                Shape(picture, "Skirt", new Vector2(-300, 46), new Vector2(360, 12), shade, 3);
                break;
            case TrailerKind.Tanker:
                Shape(picture, "Frame", new Vector2(-320, 48), new Vector2(400, 14), Chassis, 4);
                // A corner radius of 60 is half the height of 120, which turns both ends into half
                // circles.
                Shape(picture, "Tank", new Vector2(-330, 62), new Vector2(410, 120), load, 60);
                Shape(picture, "Band1", new Vector2(-240, 62), new Vector2(10, 120), shade, 2);
                Shape(picture, "Band2", new Vector2(-60, 62), new Vector2(10, 120), shade, 2);
                Shape(picture, "Walkway", new Vector2(-250, 180), new Vector2(220, 8), Chrome, 3);
                break;
            case TrailerKind.Container:
                Shape(picture, "Frame", new Vector2(-330, 48), new Vector2(420, 12), Chassis, 3);
                Shape(picture, "Container", new Vector2(-330, 60), new Vector2(412, 140), load, 4);
                // Ribs start at -312 and step by 44, so the ninth is at 40, inside a container
                // that ends at 82. They stop 8 units short of its top and bottom.
                for (int i = 0; i < 9; i++)
                    Shape(picture, "Rib" + i, new Vector2(-312 + i * 44, 68), new Vector2(8, 124), shade, 2);
                break;
            case TrailerKind.Logs:
                Shape(picture, "Deck", new Vector2(-330, 50), new Vector2(420, 14), Chassis, 3);
                // A pyramid of 3, 2 and 1 logs. Each row starts 36 higher and 22 further right and
                // is 44 shorter, so it stays centred on the one below: row 1 starts at x = -298, y
                // = 100 and is 346 wide. Logs in a row differ by only 6 in x, so those behind show
                // as a sliver in alternating colours.
                for (int row = 0; row < 3; row++)
                for (int i = 0; i < 3 - row; i++)
                    Shape(picture, $"Log{row}{i}", new Vector2(-320 + row * 22 + i * 6, 64 + row * 36 + i * 0), new Vector2(390 - row * 44, 34), i % 2 == 0 ? load : shade, 17);
                // The stakes come after the logs so that they stand in front of the pile.
                Shape(picture, "StakeRear", new Vector2(-326, 64), new Vector2(10, 120), Chrome, 2);
                Shape(picture, "StakeFront", new Vector2(70, 64), new Vector2(10, 120), Chrome, 2);
                break;
            case TrailerKind.Flatbed:
                // Spans y = 52 to 70, and the crates start at 70. Raising or thickening the deck
                // means moving crates and strap as well.
                Shape(picture, "Deck", new Vector2(-330, 52), new Vector2(420, 18), shade, 4);
                Shape(picture, "CrateA", new Vector2(-312, 70), new Vector2(120, 90), load, 6);
                Shape(picture, "CrateB", new Vector2(-180, 70), new Vector2(150, 64), load * new Color(0.9f, 0.9f, 0.9f), 6);
                Shape(picture, "CrateC", new Vector2(-18, 70), new Vector2(96, 110), load, 6);
                Shape(picture, "Strap", new Vector2(-252, 70), new Vector2(8, 90), rig.Cab, 2);
                break;
        }
    }

    /// <summary>
    /// The shape is the same for each rig and only the paint differs. The stack is added before the
    /// cab, and window, door and lamp after the bodywork they sit on.
    /// </summary>
    private static void Tractor(GameObject picture, Color paint)
    {
        var dark = paint * new Color(0.72f, 0.72f, 0.72f);
        Shape(picture, "Fifth", new Vector2(90, 46), new Vector2(80, 16), Chassis, 4);
        Shape(picture, "Stack", new Vector2(128, 96), new Vector2(12, 120), Chrome, 5);
        Shape(picture, "Cab", new Vector2(150, 46), new Vector2(150, 150), paint, 18);
        // Starts at 270 while the cab runs to 300, so the overlap of 30 hides the rounded corners
        // where they join.
        Shape(picture, "Hood", new Vector2(270, 46), new Vector2(64, 84), paint, 12);
        Shape(picture, "Window", new Vector2(226, 128), new Vector2(64, 52), Glass, 8);
        Shape(picture, "Door", new Vector2(166, 62), new Vector2(70, 104), dark, 8);
        Shape(picture, "Grille", new Vector2(322, 56), new Vector2(10, 66), Chrome, 3);
        Shape(picture, "Lamp", new Vector2(318, 100), new Vector2(14, 16), Lamp, 4);
        Shape(picture, "Bumper", new Vector2(292, 38), new Vector2(46, 16), Chrome, 5);
        Shape(picture, "Step", new Vector2(176, 50), new Vector2(40, 8), Chrome, 3);
    }

    /// <summary>
    /// Takes the x of the wheel's centre. Tyre and hub share the centre at y = 40, and each radius
    /// is half the size, which makes them circles. The tyre's lowest point is y = 16.
    /// </summary>
    private static void Wheel(GameObject picture, float x)
    {
        Shape(picture, "Tyre", new Vector2(x - 24, 16), new Vector2(48, 48), Tyre, 24);
        Shape(picture, "Hub", new Vector2(x - 11, 29), new Vector2(22, 22), Hub, 11);
    }

    /// <summary>A rounded rectangle whose bottom-left corner is at <paramref name="corner"/> (x from the middle, y from the ground).</summary>
    private static void Shape(GameObject picture, string name, Vector2 corner, Vector2 size, Color color, float radius)
    {
        var shape = Child(picture, name);
        shape.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), corner, size, BottomLeft);
        var image = shape.AddComponent<Image>();
        image.Color = color;
        // Limits the radius to half the shorter side, where an end is already fully round: a shape
        // 10 wide gets 5 at most.
        image.CornerRadius = MathF.Min(radius, MathF.Min(size.X, size.Y) / 2);
        // Keeps the shape out of pointer hits, so the picture does not block a control it is drawn
        // on.
        image.RaycastTarget = false;
    }
}
