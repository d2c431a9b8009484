using System.Numerics;
using Rigyard.Engine.Rendering;

namespace Rigyard.Engine.UI;

public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Centre, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>
/// A line or paragraph of text in the game's font, aligned inside its rectangle. Font size is in canvas
/// units, so text grows with the window like everything else on the canvas.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value = "";
    public float FontSize = 28;
    public bool Bold;
    public TextAlignment Alignment = TextAlignment.Centre;
    /// <summary>Breaks lines at spaces to fit the rectangle's width; otherwise only at '\n'.</summary>
    public bool Wrap;
    /// <summary>Extra space between lines, as a fraction of the font size.</summary>
    public float LineSpacing = 0.15f;

    /// <summary>An outline of <see cref="OutlineWidth"/> canvas units around every glyph, when its alpha is above 0.</summary>
    public Color OutlineColor = Color.Clear;
    public float OutlineWidth = 2;

    /// <summary>A drop shadow offset by <see cref="ShadowOffset"/> canvas units (y up), when its alpha is above 0.</summary>
    public Color ShadowColor = Color.Clear;
    public Vector2 ShadowOffset = new(2, -2);
}
