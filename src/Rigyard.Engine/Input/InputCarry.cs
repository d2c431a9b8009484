namespace Rigyard.Engine.Input;

/// <summary>
/// What <see cref="InputState"/> carries from one frame into the next besides the devices' new input: the last
/// frame's input as the game holds it, the keyboard axes' ramps, and what the keys and pad buttons are bound to.
/// </summary>
public sealed class InputCarry
{
    public RawInput Last { get; } = new();
    public float HorizontalRamp;
    public float VerticalRamp;
    public AxisBinding Horizontal { get; } = new();
    public AxisBinding Vertical { get; } = new();
    public List<(PadButton Button, Key Key)> PadBindings { get; } = new();
}
