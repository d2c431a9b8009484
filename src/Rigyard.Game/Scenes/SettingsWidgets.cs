using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;
using Rigyard.Menus;
using static Rigyard.Scenes.MenuKit;

namespace Rigyard.Scenes;

/// <summary>
/// The rows of the settings screen, in the menu kit's look: a card per setting with its name on the left and its
/// control on the right (a switch, a slider with its value), lit by a ring while the pointer or the focus is on it.
/// Positions are canvas units from the top centre of the parent.
/// </summary>
internal static class SettingsWidgets
{
    public const float RowHeight = 50;

    /// <summary>A section heading, left-aligned over a column.</summary>
    public static Text Heading(GameObject parent, string text, float x, float y, float width)
    {
        var heading = Label(parent, "Heading" + text.Replace(" ", ""), text,
            new() { FontSize = 20, Anchor = Top, Position = new(x, y), Size = new(width, 30), Color = MenuPalette.Amber, Bold = true, Alignment = TextAlignment.Left });
        return heading;
    }

    /// <summary>A dim line of explanation under a column.</summary>
    public static Text Note(GameObject parent, string text, float x, float y, float width, float height = 48)
    {
        var note = Label(parent, "Note", text,
            new() { FontSize = 17, Anchor = Top, Position = new(x, y), Size = new(width, height), Color = MenuPalette.TextDim, Alignment = TextAlignment.TopLeft });
        note.Wrap = true;
        return note;
    }

    /// <summary>A card with a name, and an on/off switch at its right end that the whole card flips.</summary>
    public static Toggle Switch(GameObject parent, string name, string label, float x, float y, float width)
    {
        var (row, face) = Card(parent, name, label, x, y, width);
        var track = Group(row, "Track", new Vector2(1, 0.5f), new Vector2(-46, 0), new Vector2(60, 30));
        Blob(track, "Off", MenuPalette.TextDim.WithAlpha(0.45f), 15);
        var knobOff = Group(track, "KnobOff", new Vector2(0, 0.5f), new Vector2(15, 0), new Vector2(24, 24));
        Blob(knobOff, "Knob", MenuPalette.Text, 12);
        var on = Fill(track, "On");
        Blob(on, "Fill", MenuPalette.Amber, 15);
        var knobOn = Group(on, "KnobOn", new Vector2(1, 0.5f), new Vector2(-15, 0), new Vector2(24, 24));
        Blob(knobOn, "Knob", MenuPalette.Ink, 12);

        var toggle = row.AddComponent<Toggle>();
        Light(row, toggle, face);
        row.AddComponent<SwitchLook>().Bind(toggle, on);
        return toggle;
    }

    /// <summary>A card with a name, a slider across its middle and the value at its right end.</summary>
    public static Slider SliderRow(GameObject parent, string name, string label, float x, float y, float width, float min, float max,
        out Text value, float labelWidth = 170)
    {
        var (row, face) = Card(parent, name, label, x, y, width, labelWidth);
        float trackWidth = width - labelWidth - 125;
        var track = Group(row, "Track", new Vector2(0, 0.5f), new Vector2(labelWidth + 10 + trackWidth / 2, 0), new Vector2(trackWidth, 10));
        Blob(track, "Groove", MenuPalette.TextDim.WithAlpha(0.4f), 5);
        var fill = Fill(track, "Fill");
        Blob(fill, "Colour", MenuPalette.Amber, 5);
        var handle = Group(track, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(24, 24));
        Blob(handle, "Knob", MenuPalette.Text, 12);
        value = Label(row, "Value", "",
            new() { FontSize = 18, Anchor = new Vector2(1, 0.5f), Position = new(-62, 0), Size = new(90, 30), Bold = true, Alignment = TextAlignment.Right });
        value.RaycastTarget = false;

        var slider = row.AddComponent<Slider>();
        slider.Track = track.GetComponent<UiRect>();
        slider.FillRect = fill.GetComponent<UiRect>();
        slider.HandleRect = handle.GetComponent<UiRect>();
        slider.MinValue = min;
        slider.MaxValue = max;
        Light(row, slider, face);
        return slider;
    }

    /// <summary>A card with a name and a button at its right end showing a value (a size to step through).</summary>
    public static Button ValueButton(GameObject parent, string name, string label, float x, float y, float width, Action onClick, out Text value)
    {
        var (row, _) = Card(parent, name, label, x, y, width, raycast: false);
        var button = MenuKit.Button(row, "Button", "",
            new() { Anchor = new Vector2(1, 0.5f), Position = new(-110, 0), Size = new(200, 40) }, onClick);
        value = Label(button.GameObject, "Value", "",
            new() { FontSize = 18, Anchor = Centre, Position = Vector2.Zero, Size = new(200, 40), Bold = true });
        value.RaycastTarget = false;
        return button;
    }

    private static (GameObject Row, Image Face) Card(GameObject parent, string name, string label, float x, float y, float width,
        float labelWidth = 0, bool raycast = true)
    {
        var row = Group(parent, name, Top, new Vector2(x, y), new Vector2(width, RowHeight));
        var ring = row.AddComponent<Image>();
        ring.Color = Color.Clear;
        ring.CornerRadius = 14;
        ring.RaycastTarget = raycast;
        var face = Fill(row, "Face").AddComponent<Image>();
        face.Rect.Stretch(RingWidth, RingWidth, RingWidth, RingWidth);
        face.CornerRadius = 14 - RingWidth;
        face.Color = MenuPalette.ButtonFace.WithAlpha(0.55f);
        face.RaycastTarget = false;
        float textWidth = labelWidth > 0 ? labelWidth : width - 120;
        var text = Label(row, "Label", label,
            new() { FontSize = 19, Anchor = new Vector2(0, 0.5f), Position = new(18 + textWidth / 2, 0), Size = new(textWidth, 30), Alignment = TextAlignment.Left });
        text.RaycastTarget = false;
        return (row, face);
    }

    private static void Light(GameObject row, Selectable control, Image face)
    {
        control.TargetGraphic = face;
        control.HighlightedTint = new Color(1.5f, 1.5f, 1.5f);
        var lit = row.AddComponent<FocusRing>();
        lit.button = control;
        lit.ring = row.GetComponent<Image>();
        lit.colour = MenuPalette.Amber;
    }

    private static Image Blob(GameObject parent, string name, Color colour, float radius)
    {
        var image = Fill(parent, name).AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }
}
