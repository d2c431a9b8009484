using Rigyard.Engine.Core;

namespace Rigyard.Engine.UI;

/// <summary>Turns the frame's pointer input into events on widgets.</summary>
public sealed class UiSystem
{
    private readonly Game game;

    internal UiSystem(Game game) => this.game = game;

    /// <summary>Frame step 2, after the input snapshot.</summary>
    internal void ProcessInput() { }
}
