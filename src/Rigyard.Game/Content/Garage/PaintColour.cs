using Rigyard.Engine.Rendering;

namespace Rigyard.Content;

/// <summary>One paint of the garage's paint shop: its name and colour (written #RRGGBB).</summary>
public sealed record PaintColour(string Name, Color Colour);
