using Rigyard.Engine.Core;

namespace Rigyard.Engine.UI;

/// <summary>Turns the frame's pointer input into events on widgets.</summary>
public sealed class UiSystem
{
    private readonly Game game;

    internal UiSystem(Game game) => this.game = game;

    /// <summary>Frame step 2, after the input snapshot.</summary>
    internal void ProcessInput() { }

    /// <summary>The screen position, in pixels, of the centre of a widget's rectangle; null when it has none.</summary>
    public System.Numerics.Vector2? ScreenCentreOf(GameObject widget) => null;
}
