using System.Numerics;

namespace Rigyard.Engine.Input;

/// <summary>One touch as a host reports it: screen pixels, origin top-left.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);

/// <summary>
/// What a host saw of the devices this frame: the keys held, the mouse, touches, a game pad and tilt.
/// The desktop poller and the headless script player both fill one; <see cref="InputState"/> turns it
/// into presses, releases and smoothed axes.
/// </summary>
public sealed class RawInput
{
    public static readonly RawInput None = new();

    public readonly bool[] KeysHeld = new bool[Enum.GetValues<Key>().Length];
    public readonly bool[] MouseButtonsHeld = new bool[3];
    public readonly bool[] PadButtonsHeld = new bool[Enum.GetValues<PadButton>().Length];
    public readonly List<TouchPoint> Touches = new();

    /// <summary>Mouse position in screen pixels, origin top-left; null when the host has no mouse.</summary>
    public Vector2? MousePosition;
    public Vector2 MouseDelta;
    public float Scroll;
    public Vector2 PadLeftStick;
    public Vector2 PadRightStick;
    public float PadLeftTrigger;
    public float PadRightTrigger;
    public bool PadConnected;
    public Vector3 Acceleration;

    /// <summary>Axis values a script sets outright; they replace the smoothed value of that axis.</summary>
    public readonly Dictionary<string, float> AxisOverrides = new(StringComparer.Ordinal);

    public void Clear()
    {
        Array.Clear(KeysHeld);
        Array.Clear(MouseButtonsHeld);
        Array.Clear(PadButtonsHeld);
        Touches.Clear();
        MousePosition = null;
        MouseDelta = default;
        Scroll = 0;
        PadLeftStick = PadRightStick = default;
        PadLeftTrigger = PadRightTrigger = 0;
        PadConnected = false;
        Acceleration = default;
        AxisOverrides.Clear();
    }

    public void CopyFrom(RawInput other)
    {
        Array.Copy(other.KeysHeld, KeysHeld, KeysHeld.Length);
        Array.Copy(other.MouseButtonsHeld, MouseButtonsHeld, MouseButtonsHeld.Length);
        Array.Copy(other.PadButtonsHeld, PadButtonsHeld, PadButtonsHeld.Length);
        Touches.Clear();
        Touches.AddRange(other.Touches);
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        Scroll = other.Scroll;
        PadLeftStick = other.PadLeftStick;
        PadRightStick = other.PadRightStick;
        PadLeftTrigger = other.PadLeftTrigger;
        PadRightTrigger = other.PadRightTrigger;
        PadConnected = other.PadConnected;
        Acceleration = other.Acceleration;
        AxisOverrides.Clear();
        foreach (var pair in other.AxisOverrides) AxisOverrides[pair.Key] = pair.Value;
    }
}
