using Rigyard.Engine.Rendering;

namespace Rigyard.Content;

/// <summary>One paint of the garage's paint shop.</summary>
public sealed record PaintColour(string Name, Color Colour);
