using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Menus;
using Rigyard.Textures;

namespace Rigyard.Scenes;

/// <summary>How a menu button looks: amber for the way forward, translucent for the rest.</summary>
public enum ButtonLook { Primary, Secondary, Danger }

/// <summary>
/// The pieces every menu screen is built from, so that all screens share one look: the yard backdrop,
/// dark rounded panels, pill buttons with hover and press states, and readable text. Positions and
/// sizes are canvas units of the 1280×720 reference screen.
/// </summary>
public static class MenuKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// A screen-wide canvas that keys and the game pad can move around. Its layout needs <paramref name="room"/> (the
    /// whole reference screen unless a dialog says less): the interface scale enlarges it as far as that still fits.
    /// </summary>
    public static GameObject Canvas(Game game, string name = "Canvas", int sortOrder = 0, Vector2? room = null)
    {
        var root = new GameObject(game, name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.KeyboardNavigation = true;
        canvas.DesignSize = room ?? new Vector2(Engine.UI.Canvas.DefaultReferenceWidth, Engine.UI.Canvas.DefaultReferenceHeight);
        return root;
    }

    /// <summary>
    /// The room a menu laid out for every interface scale needs: a 16:9 screen's at the largest scale (853×480 units), so
    /// that no window, of any shape, gives it less. Its pieces keep to the canvas's edges and centre, so at 100 % they
    /// spread over the reference screen.
    /// </summary>
    public static readonly Vector2 SmallestRoom =
        new Vector2(Engine.UI.Canvas.DefaultReferenceWidth, Engine.UI.Canvas.DefaultReferenceHeight) * 100f / Assists.InterfaceScale.Choices.Max();

    /// <summary>The room of a canvas whose widgets keep to the screen's edges and corners (a driving screen): it takes the whole interface scale.</summary>
    public static readonly Vector2 KeepsToEdges = Vector2.Zero;

    /// <summary>An empty rectangle to group widgets under.</summary>
    public static GameObject Group(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var group = Child(parent, name);
        group.AddComponent<UiRect>().Place(anchor, position, size, Centre);
        return group;
    }

    /// <summary>An object that fills its parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var fill = Child(parent, name);
        fill.AddComponent<UiRect>().Stretch();
        return fill;
    }

    /// <summary>
    /// The night-yard backdrop: a sky gradient, floodlight glow and a hazard-striped kerb along the bottom.
    /// A screen over a 3D view keeps only the kerb, so the view shows through.
    /// </summary>
    public static void Backdrop(GameObject canvas, bool overScene = false)
    {
        if (!overScene)
        {
            var sky = Fill(canvas, "Backdrop");
            var image = sky.AddComponent<Image>();
            image.Texture = MenuTextures.SkyGradient;
            image.RaycastTarget = false;
            Glow(canvas, "FloodlightLeft", new Vector2(0.16f, 1f), new Vector2(0, -110));
            Glow(canvas, "FloodlightRight", new Vector2(0.84f, 1f), new Vector2(0, -110));
        }

        var kerb = Child(canvas, "Kerb");
        kerb.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(1400, 18), Bottom);
        var stripes = kerb.AddComponent<Image>();
        stripes.Texture = MenuTextures.HazardStripes;
        stripes.RaycastTarget = false;
    }

    private static void Glow(GameObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var glow = Child(parent, name);
        glow.AddComponent<UiRect>().Place(anchor, position, new Vector2(520, 520), Centre);
        var image = glow.AddComponent<Image>();
        image.Texture = MenuTextures.Glow;
        image.Color = new Color(1f, 0.86f, 0.55f, 0.22f);
        image.RaycastTarget = false;
    }

    /// <summary>A dark translucent rounded panel.</summary>
    public static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float cornerRadius = 22)
    {
        var panel = Group(parent, name, anchor, position, size);
        var image = panel.AddComponent<Image>();
        image.Color = MenuPalette.Panel;
        image.CornerRadius = cornerRadius;
        image.OutlineColor = MenuPalette.PanelEdge;
        image.OutlineWidth = 2;
        return panel;
    }

    /// <summary>A full-screen shade that dims what lies behind and keeps the pointer from it.</summary>
    public static GameObject Dimmer(GameObject parent, string name = "Dimmer")
    {
        var dimmer = Fill(parent, name);
        dimmer.AddComponent<Image>().Color = MenuPalette.Dimmer;
        return dimmer;
    }

    /// <summary>A label showing <paramref name="value"/>, sized and placed as <paramref name="spec"/> says.</summary>
    public static Text Label(GameObject parent, string name, string value, LabelSpec spec)
    {
        var label = Group(parent, name, spec.Anchor, spec.Position, spec.Size);
        var text = label.AddComponent<Text>();
        text.Value = value;
        text.FontSize = spec.FontSize;
        text.Bold = spec.Bold;
        text.Color = spec.Color ?? MenuPalette.Text;
        text.Alignment = spec.Alignment;
        return text;
    }

    /// <summary>The big title of a screen with a soft drop shadow.</summary>
    public static Text Title(GameObject parent, string name, string value, Vector2 position, float fontSize = 64, Color? color = null)
    {
        var text = Label(parent, name, value,
            new() { FontSize = fontSize, Anchor = Top, Position = position, Size = new(1100, fontSize * 1.4f), Color = color ?? MenuPalette.Text, Bold = true });
        text.ShadowColor = MenuPalette.Shadow;
        text.ShadowOffset = new Vector2(0, -4);
        return text;
    }

    /// <summary>Width of the ring that shows which button the pointer or the focus is on.</summary>
    public const float RingWidth = 4f;

    /// <summary>
    /// A pill-shaped button with a label; <paramref name="onClick"/> runs on a click, Return or the pad's
    /// south button. A ring lights round it while the pointer or the keyboard's focus is on it; the face
    /// (the button's <see cref="Selectable.TargetGraphic"/>) brightens and darkens with its state.
    /// </summary>
    public static Button Button(GameObject parent, string name, string label, ButtonSpec spec, Action onClick)
    {
        var (size, look, fontSize) = (spec.Size, spec.Look, spec.FontSize);
        var root = Group(parent, name, spec.Anchor, spec.Position, size);
        float radius = MathF.Min(size.X, size.Y) / 2;
        var ring = root.AddComponent<Image>();
        ring.Color = Color.Clear;
        ring.CornerRadius = radius;

        var face = Fill(root, "Face").AddComponent<Image>();
        face.Rect.Stretch(RingWidth, RingWidth, RingWidth, RingWidth);
        face.CornerRadius = radius - RingWidth;
        face.RaycastTarget = false;
        (face.Color, var ink, face.OutlineColor, var ringColour) = look switch
        {
            ButtonLook.Primary => (MenuPalette.Amber, MenuPalette.Ink, MenuPalette.AmberDeep, MenuPalette.Text),
            ButtonLook.Danger => (MenuPalette.Danger, MenuPalette.Text, Color.FromBytes(150, 40, 34), MenuPalette.Text),
            _ => (MenuPalette.ButtonFace, MenuPalette.Text, MenuPalette.PanelEdge, MenuPalette.Amber),
        };
        face.OutlineWidth = 2;

        var button = root.AddComponent<Button>();
        button.TargetGraphic = face;
        button.HighlightedTint = new Color(1.3f, 1.3f, 1.3f);
        button.PressedTint = new Color(0.7f, 0.7f, 0.7f);
        var game = parent.Game;
        button.Clicked += () => MenuVoice.Click(game);
        button.Clicked += onClick;
        var lit = root.AddComponent<FocusRing>();
        lit.button = button;
        lit.ring = ring;
        lit.colour = ringColour;

        if (label.Length > 0)
        {
            var text = Label(root, "Label", label,
                new() { FontSize = fontSize > 0 ? fontSize : MathF.Min(34, size.Y * 0.42f), Anchor = Centre, Position = Vector2.Zero, Size = size, Color = ink, Bold = true });
            text.RaycastTarget = false;
        }
        return button;
    }

    /// <summary>
    /// Sets the showing ones of <paramref name="buttons"/> (a missing one is skipped) side by side, <paramref name="gap"/>
    /// apart, as one row centred on their anchor at height <paramref name="y"/>, in the order given: left to right is the
    /// order the arrow keys and the pad step through.
    /// </summary>
    public static void CentredRow(float y, float gap, params Button?[] buttons)
    {
        var row = new List<UiRect>(buttons.Length);
        foreach (var button in buttons)
            if (button is { GameObject.ActiveSelf: true } && button.GameObject.GetComponent<UiRect>() is { } rect) row.Add(rect);
        float x = -(row.Sum(rect => rect.Size.X) + gap * (row.Count - 1)) / 2;
        foreach (var rect in row)
        {
            rect.AnchoredPosition = new Vector2(x + rect.Size.X / 2, y);
            x += rect.Size.X + gap;
        }
    }

    /// <summary>A button that opens a web address; left hidden while the game has no such page (an empty address).</summary>
    public static Button LinkButton(GameObject parent, string name, string label, string address, ButtonSpec spec, Action onClick)
    {
        var button = Button(parent, name, label, spec with { Look = ButtonLook.Secondary }, onClick);
        button.GameObject.SetActive(StoreLinks.Shows(address));
        return button;
    }

    /// <summary>The face of a button made by <see cref="Button"/>, to recolour it.</summary>
    public static Image FaceOf(Button button) => (Image)button.TargetGraphic!;

    /// <summary>A round button showing a glyph (arrows, ✕), for paging and closing.</summary>
    public static Button RoundButton(GameObject parent, string name, string glyph, Vector2 anchor, Vector2 position, float diameter, Action onClick) =>
        Button(parent, name, glyph, new() { Anchor = anchor, Position = position, Size = new(diameter, diameter), FontSize = diameter * 0.45f }, onClick);

    /// <summary>The coin mark every amount of coins wears: a gold disc <paramref name="size"/> across, named "Coin".</summary>
    public static GameObject CoinMark(GameObject parent, Vector2 position, float size)
    {
        var coin = Group(parent, "Coin", Centre, position, new Vector2(size, size));
        var disc = coin.AddComponent<Image>();
        disc.Color = MenuPalette.Coin;
        disc.CornerRadius = size / 2;
        disc.OutlineColor = MenuPalette.AmberDeep;
        disc.OutlineWidth = MathF.Max(2, size / 10);
        disc.RaycastTarget = false;
        return coin;
    }

    /// <summary>
    /// An amount of coins: the coin mark and the figure beside it, in a row <paramref name="width"/> wide centred on
    /// <paramref name="position"/>; returns the figure's text.
    /// </summary>
    public static Text CoinAmount(GameObject parent, string name, Vector2 position, float fontSize, float width, Color? color = null)
    {
        var row = Group(parent, name + "Row", Centre, position, new Vector2(width, fontSize * 1.5f));
        float mark = fontSize;
        CoinMark(row, new Vector2(-width / 2 + mark / 2, 0), mark);
        return Label(row, name, "0",
            new() { FontSize = fontSize, Anchor = Centre, Position = new(mark / 2 + 6, 2), Size = new(width - mark - 12, fontSize * 1.5f), Color = color ?? MenuPalette.Text, Bold = true, Alignment = TextAlignment.Left });
    }

    /// <summary>
    /// A padlock drawn from rounded shapes: a shackle (a pill with a hole the colour of what lies behind,
    /// <paramref name="behind"/>) and a body with a keyhole.
    /// </summary>
    public static GameObject Padlock(GameObject parent, string name, Vector2 position, float height, Color behind)
    {
        var padlock = Group(parent, name, Centre, position, new Vector2(height * 0.8f, height));
        Blob(padlock, "Shackle", Top, new Vector2(0, -height * 0.27f), new Vector2(height * 0.56f, height * 0.54f), MenuPalette.TextDim, height * 0.28f);
        Blob(padlock, "Hole", Top, new Vector2(0, -height * 0.32f), new Vector2(height * 0.32f, height * 0.44f), behind, height * 0.16f);
        var body = Blob(padlock, "Body", Bottom, new Vector2(0, height * 0.3f), new Vector2(height * 0.8f, height * 0.6f), MenuPalette.TextDim, height * 0.1f);
        Blob(body, "Keyhole", Centre, Vector2.Zero, new Vector2(height * 0.12f, height * 0.24f), MenuPalette.Ink, height * 0.06f);
        return padlock;
    }

    private static GameObject Blob(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var blob = Group(parent, name, anchor, position, size);
        var image = blob.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return blob;
    }

    /// <summary>Escape (and the pad's east button) presses the first of <paramref name="backButtons"/> that is showing.</summary>
    public static MenuKeys KeyControls(GameObject canvas, Button? firstFocus, params Button[] backButtons)
    {
        var keys = canvas.AddComponent<MenuKeys>();
        keys.firstFocus = firstFocus;
        keys.backButtons = backButtons;
        return keys;
    }

    public static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(parent.Game, name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }
}
