using System.Numerics;
using Rigyard.Engine.Input;

namespace Rigyard.Autopilot;

/// <summary>
/// The autopilot's hands on the player's controls: each frame it sets the "Horizontal" and "Vertical" axes
/// and holds or lets go of Space, exactly as a pad's stick and bottom button would. While it holds them, any
/// driving input of the player's own (a driving key, the stick, a trigger, the hand-brake button) takes
/// them back: from then on this adds nothing.
/// </summary>
public sealed class AutopilotControls : IInputSource
{
    private static readonly Key[] DrivingKeys =
    [
        Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.W, Key.A, Key.S, Key.D, Key.Space,
    ];

    /// <summary>Steering, −1 (full left) to 1 (full right).</summary>
    public float Steer;
    /// <summary>Throttle, −1 (back) to 1 (forward).</summary>
    public float Throttle;
    /// <summary>The hand brake (Space).</summary>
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
        if (HandBrake) raw.KeysHeld[(int)Key.Space] = true;
    }

    /// <summary>Whether the devices report any driving input of the player's own this frame.</summary>
    public static bool PlayerDrives(RawInput raw)
    {
        foreach (var key in DrivingKeys)
            if (raw.KeysHeld[(int)key]) return true;
        if (raw.PadButtonsHeld[(int)PadButton.South]) return true;
        if (raw.AxisOverrides.ContainsKey(InputState.Horizontal) || raw.AxisOverrides.ContainsKey(InputState.Vertical)) return true;
        return Moved(raw.PadLeftStick) || raw.PadLeftTrigger > InputState.TriggerDeadZone || raw.PadRightTrigger > InputState.TriggerDeadZone;
    }

    private static bool Moved(Vector2 stick) => stick.Length() >= InputState.StickDeadZone;
}
