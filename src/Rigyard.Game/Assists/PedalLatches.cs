using Rigyard.Engine.Input;
using Rigyard.Truck;

namespace Rigyard.Assists;

/// <summary>
/// Pedals by toggle, for players who cannot hold a key: a press of the throttle, the reverse or the hand brake (any of
/// the keys or the pad button the player has for it; a trigger pulled past half way) holds that pedal down, and the
/// next press of it lets it go; a press of another pedal lets go of the held one and holds the new one. In between,
/// the pedal's own keys and buttons hold nothing of themselves. The held pedal is its first bound key (its pad button
/// when it has no key), written into the frame's raw input as if held, so everything downstream, a recording included,
/// sees a held key. While the game is paused it adds nothing, so the menus have the keys, and a key held across the
/// pause is no new press after it.
/// </summary>
public sealed class PedalLatches : IInputSource
{
    public static readonly DrivingAction[] Pedals = [DrivingAction.Throttle, DrivingAction.Reverse, DrivingAction.HandBrake];

    /// <summary>The player's driving keys; the defaults unless the game hands over its own.</summary>
    public DrivingBindings Keys = new();

    public Func<bool> Paused = static () => false;

    private readonly bool[] wasDown = new bool[Pedals.Length];

    /// <summary>The pedal held down, if any.</summary>
    public DrivingAction? Held { get; private set; }

    /// <summary>Lets go of the held pedal.</summary>
    public void Release() => Held = null;

    public void Contribute(RawInput raw)
    {
        bool paused = Paused();
        for (int i = 0; i < Pedals.Length; i++)
        {
            var pedal = Pedals[i];
            bool down = Down(raw, Keys[pedal]);
            if (!paused && down && !wasDown[i]) Held = Held == pedal ? null : pedal;
            wasDown[i] = down;
            if (!paused) Mask(raw, Keys[pedal]);
        }
        if (!paused && Held is { } held) Hold(raw, Keys[held]);
    }

    private static bool Down(RawInput raw, ActionBinding binding) =>
        (binding.Key1 != Key.None && raw.KeysHeld[(int)binding.Key1]) || (binding.Key2 != Key.None && raw.KeysHeld[(int)binding.Key2])
        || (binding.Pad is { } pad && (raw.PadButtonsHeld[(int)pad] || TriggerPull(raw, pad) > InputState.TriggerPressed));

    private static float TriggerPull(RawInput raw, PadButton pad) => pad switch
    {
        PadButton.LeftTrigger => raw.PadLeftTrigger,
        PadButton.RightTrigger => raw.PadRightTrigger,
        _ => 0f,
    };

    private static void Mask(RawInput raw, ActionBinding binding)
    {
        if (binding.Key1 != Key.None) raw.KeysHeld[(int)binding.Key1] = false;
        if (binding.Key2 != Key.None) raw.KeysHeld[(int)binding.Key2] = false;
        if (binding.Pad is not { } pad) return;
        raw.PadButtonsHeld[(int)pad] = false;
        if (pad == PadButton.LeftTrigger) raw.PadLeftTrigger = 0;
        else if (pad == PadButton.RightTrigger) raw.PadRightTrigger = 0;
    }

    private static void Hold(RawInput raw, ActionBinding binding)
    {
        if (binding.Key1 != Key.None) raw.KeysHeld[(int)binding.Key1] = true;
        else if (binding.Key2 != Key.None) raw.KeysHeld[(int)binding.Key2] = true;
        else if (binding.Pad is { } pad) raw.PadButtonsHeld[(int)pad] = true;
    }
}
