using System.Numerics;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;

namespace Rigyard.Scenes;

/// <summary>
/// A label of the menu kit (<see cref="MenuKit.Label"/>): its text's size, colour, weight and alignment, and where
/// it stands in its parent (the anchor, the offset from it and the box, canvas units).
/// </summary>
public sealed record LabelSpec
{
    public required float FontSize { get; init; }
    public required Vector2 Anchor { get; init; }
    public required Vector2 Position { get; init; }
    public required Vector2 Size { get; init; }
    /// <summary>The text's colour; the palette's text colour when none is given.</summary>
    public Color? Color { get; init; }
    public bool Bold { get; init; }
    public TextAlignment Alignment { get; init; } = TextAlignment.Centre;
}

/// <summary>A button of the menu kit (<see cref="MenuKit.Button"/>): where it stands in its parent, its look and its label's size.</summary>
public sealed record ButtonSpec
{
    public required Vector2 Anchor { get; init; }
    public required Vector2 Position { get; init; }
    public required Vector2 Size { get; init; }
    public ButtonLook Look { get; init; } = ButtonLook.Secondary;
    /// <summary>The label's font size; 0 sizes it to the button.</summary>
    public float FontSize { get; init; }
}
