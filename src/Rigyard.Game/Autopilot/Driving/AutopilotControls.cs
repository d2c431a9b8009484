using System.Numerics;
using Rigyard.Engine.Input;
using Rigyard.Truck;

namespace Rigyard.Autopilot;

/// <summary>
/// The autopilot's hands on the player's controls: each frame it sets the "Horizontal" and "Vertical" axes
/// and holds or lets go of the hand-brake key, exactly as a pad's stick and a key would. While it holds them,
/// any driving input of the player's own (a key or pad button of steering, throttle, reverse or hand brake, as
/// the player has bound them, the stick, a trigger) takes them back: from then on this adds nothing.
/// </summary>
public sealed class AutopilotControls : IInputSource
{
    private static readonly DrivingAction[] DrivingActions =
        [DrivingAction.SteerLeft, DrivingAction.SteerRight, DrivingAction.Throttle, DrivingAction.Reverse, DrivingAction.HandBrake];

    /// <summary>The player's driving keys; the defaults unless the autopilot is given the run's.</summary>
    public DrivingBindings Bindings = new();

    /// <summary>Steering, −1 (full left) to 1 (full right).</summary>
    public float Steer;
    /// <summary>Throttle, −1 (back) to 1 (forward).</summary>
    public float Throttle;
    /// <summary>The hand brake (the player's hand-brake key, Space unless rebound).</summary>
    public bool HandBrake;

    /// <summary>Whether the input is taken while the game is paused (it never is: the menus have the keys then).</summary>
    public Func<bool> Paused = static () => false;

    /// <summary>The player has taken the controls back.</summary>
    public bool HandedBack { get; private set; }

    /// <summary>Runs once, in the frame the player takes the controls back.</summary>
    public event Action? TakenBack;

    public void Contribute(RawInput raw)
    {
        if (HandedBack || Paused()) return;
        if (PlayerDrives(raw))
        {
            HandedBack = true;
            TakenBack?.Invoke();
            return;
        }
        raw.AxisOverrides[InputState.Horizontal] = Math.Clamp(Steer, -1f, 1f);
        raw.AxisOverrides[InputState.Vertical] = Math.Clamp(Throttle, -1f, 1f);
        if (HandBrake) HoldHandBrake(raw);
    }

    private void HoldHandBrake(RawInput raw)
    {
        var binding = Bindings[DrivingAction.HandBrake];
        if (binding.Key1 != Key.None) raw.KeysHeld[(int)binding.Key1] = true;
        else if (binding.Key2 != Key.None) raw.KeysHeld[(int)binding.Key2] = true;
        else if (binding.Pad is { } pad) raw.PadButtonsHeld[(int)pad] = true;
    }

    /// <summary>Whether the devices report any driving input of the player's own this frame.</summary>
    public bool PlayerDrives(RawInput raw)
    {
        foreach (var action in DrivingActions)
        {
            var binding = Bindings[action];
            if (binding.Key1 != Key.None && raw.KeysHeld[(int)binding.Key1]) return true;
            if (binding.Key2 != Key.None && raw.KeysHeld[(int)binding.Key2]) return true;
            if (binding.Pad is { } pad && raw.PadButtonsHeld[(int)pad]) return true;
        }
        if (raw.AxisOverrides.ContainsKey(InputState.Horizontal) || raw.AxisOverrides.ContainsKey(InputState.Vertical)) return true;
        return Moved(raw.PadLeftStick) || raw.PadLeftTrigger > InputState.TriggerDeadZone || raw.PadRightTrigger > InputState.TriggerDeadZone;
    }

    private static bool Moved(Vector2 stick) => stick.Length() >= InputState.StickDeadZone;
}
