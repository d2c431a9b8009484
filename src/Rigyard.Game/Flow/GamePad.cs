using Rigyard.Engine.Input;

namespace Rigyard.Flow;

/// <summary>What the game-pad buttons do: each stands for the key that does the same on a keyboard.</summary>
public static class GamePad
{
    public static readonly (PadButton Button, Key Key)[] Bindings =
    [
        (PadButton.South, Key.Space),   // hand brake
        (PadButton.West, Key.H),        // horn
        (PadButton.North, Key.C),       // next camera
        (PadButton.Start, Key.Escape),  // pause and resume
        (PadButton.Back, Key.R),        // reverse on and off (the garage trucks)
    ];

    public static void Bind(InputState input)
    {
        foreach (var (button, key) in Bindings) input.BindPadButton(button, key);
    }
}
