using System.Numerics;
using Rigyard.Engine.Input;
using Rigyard.Truck;

namespace Rigyard.Autopilot;

/// <summary>
/// The autopilot's hands on the player's controls: each frame it sets the "Horizontal" and "Vertical" axes
/// and holds or lets go of the hand-brake key, exactly as a pad's stick and a held key would. While it holds
/// them, any driving input of the player's own (a key or pad button of the steering, throttle, reverse or hand
/// brake, as the player has them bound; the stick; a trigger) takes them back, and so does the on-screen brake
/// (see <see cref="TakeBack"/>): from then on this adds nothing. Sharing the controls (<see cref="Share"/>), it
/// holds only its half, and only the player's input of that half takes it back: the player's own half passes as it is.
/// </summary>
public sealed class AutopilotControls : IInputSource
{
    private static readonly DrivingAction[] Steering = [DrivingAction.SteerLeft, DrivingAction.SteerRight];
    private static readonly DrivingAction[] Pedals = [DrivingAction.Throttle, DrivingAction.Reverse, DrivingAction.HandBrake];

    /// <summary>Which controls it holds.</summary>
    public AutopilotShare Share = AutopilotShare.Everything;

    private bool Steers => Share != AutopilotShare.Pedals;
    private bool WorksPedals => Share != AutopilotShare.Steering;

    /// <summary>The player's driving keys and pad buttons; the defaults unless the game hands over its own.</summary>
    public DrivingBindings Keys = new();

    /// <summary>Steering, −1 (full left) to 1 (full right).</summary>
    public float Steer;
    /// <summary>Throttle, −1 (back) to 1 (forward).</summary>
    public float Throttle;
    /// <summary>The hand brake (its first bound key, or its pad button when it has no key).</summary>
    public bool HandBrake;

    /// <summary>Whether the input is taken while the game is paused (it never is: the menus have the keys then).</summary>
    public Func<bool> Paused = static () => false;

    /// <summary>The player has taken the controls back.</summary>
    public bool HandedBack { get; private set; }

    /// <summary>Runs once, in the frame the player takes the controls back.</summary>
    public event Action? TakenBack;

    /// <summary>The player has taken the controls by other means than the input layer (the on-screen brake).</summary>
    public void TakeBack()
    {
        if (HandedBack) return;
        HandedBack = true;
        TakenBack?.Invoke();
    }

    public void Contribute(RawInput raw)
    {
        if (HandedBack || Paused()) return;
        if (PlayerDrives(raw))
        {
            TakeBack();
            return;
        }
        if (Steers) raw.AxisOverrides[InputState.Horizontal] = Math.Clamp(Steer, -1f, 1f);
        if (!WorksPedals) return;
        raw.AxisOverrides[InputState.Vertical] = Math.Clamp(Throttle, -1f, 1f);
        if (HandBrake) Keys.Hold(raw, DrivingAction.HandBrake);
    }

    /// <summary>Whether the devices report any driving input of the player's own this frame, of the controls it holds.</summary>
    public bool PlayerDrives(RawInput raw) =>
        (Steers && (Any(raw, Steering) || raw.AxisOverrides.ContainsKey(InputState.Horizontal) || MathF.Abs(raw.PadLeftStick.X) >= InputState.StickDeadZone
            || (Share == AutopilotShare.Everything && Moved(raw.PadLeftStick))))
        || (WorksPedals && (Any(raw, Pedals) || raw.AxisOverrides.ContainsKey(InputState.Vertical) || MathF.Abs(raw.PadLeftStick.Y) >= InputState.StickDeadZone
            || raw.PadLeftTrigger > InputState.TriggerDeadZone || raw.PadRightTrigger > InputState.TriggerDeadZone));

    private bool Any(RawInput raw, DrivingAction[] actions)
    {
        foreach (var action in actions)
        {
            var binding = Keys[action];
            if (Held(raw, binding.Key1) || Held(raw, binding.Key2)) return true;
            if (binding.Pad is { } pad && raw.PadButtonsHeld[(int)pad]) return true;
        }
        return false;
    }

    private static bool Held(RawInput raw, Key key) => key != Key.None && raw.KeysHeld[(int)key];

    private static bool Moved(Vector2 stick) => stick.Length() >= InputState.StickDeadZone;
}
