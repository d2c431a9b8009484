/*
 * Turns raylib's device state into the engine's input snapshot, once per frame. A key table built
 * once translates engine keys to raylib keys, and a list of pairs does the same for pad buttons.
 * Poll empties the caller's RawInput, then fills in keys, mouse and, if one is connected, pad 0.
 * It reports what is held now and keeps nothing between calls. The host calls it before the game's
 * frame and before its input override, so scripted values replace those read here.
 */
using System.Numerics;
using Raylib_cs;
using Rigyard.Engine.Input;

namespace Rigyard.Desktop;

/// <summary>Fills the frame's raw input from the keyboard, the mouse and the first game pad.</summary>
internal sealed class InputPoller
{
    /// <summary>
    /// Indexed by the engine key's numeric value; an entry that BuildKeyMap leaves unset stays
    /// KeyboardKey.Null and is reported as not held.
    /// </summary>
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();

    private static readonly (PadButton Pad, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Reads the devices into <paramref name="raw"/>. Touches stay empty: the desktop's only pointer is the
    /// mouse (raylib would report it a second time as a touch).
    /// </summary>
    public void Poll(RawInput raw)
    {
        // The host passes the same object every frame, and the pad part below may be skipped, so
        // old state has to go first or an unplugged pad's buttons would stay held.
        raw.Clear();
        // Starts at 1, so the key numbered 0 is never read from the keyboard.
        for (int i = 1; i < KeyMap.Length; i++)
            raw.KeysHeld[i] = KeyMap[i] != KeyboardKey.Null && Raylib.IsKeyDown(KeyMap[i]);

        raw.MousePosition = Raylib.GetMousePosition();
        raw.MouseDelta = Raylib.GetMouseDelta();
        raw.Scroll = Raylib.GetMouseWheelMove();
        raw.MouseButtonsHeld[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        raw.MouseButtonsHeld[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        raw.MouseButtonsHeld[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);

        // Without a pad the method ends here, leaving sticks, triggers, pad buttons and
        // acceleration as Clear left them.
        if (!Raylib.IsGamepadAvailable(0)) return;
        raw.PadConnected = true;
        foreach (var (pad, button) in PadButtons) raw.PadButtonsHeld[(int)pad] = Raylib.IsGamepadButtonDown(0, button);
        // Raylib's stick y grows downwards; the game's grows upwards (forward).
        raw.PadLeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        raw.PadRightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        // Triggers rest at −1 and travel to +1.
        raw.PadLeftTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        // Maps −1..1 onto 0..1: a reading of −1 gives 0, 0 gives 0.5 and 1 gives 1.
        raw.PadRightTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        // The right stick stands in for tilting a device: sideways tilt is acceleration along x.
        raw.Acceleration = new Vector3(raw.PadRightStick.X, 0, 0);
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        // The length is the number of Key members, so every key used as an index below must have a
        // value smaller than that count.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        // Works by offset, so both enums must list the letters in unbroken order: Key.C is 2 past
        // Key.A and lands on KeyboardKey.A + 2, which is C. The digits and function keys below
        // rely on the same rule.
        for (var key = Key.A; key <= Key.Z; key++) map[(int)key] = KeyboardKey.A + (key - Key.A);
        for (var key = Key.Alpha0; key <= Key.Alpha9; key++) map[(int)key] = KeyboardKey.Zero + (key - Key.Alpha0);
        for (var key = Key.F1; key <= Key.F12; key++) map[(int)key] = KeyboardKey.F1 + (key - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Return] = KeyboardKey.Enter;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.LeftArrow] = KeyboardKey.Left;
        map[(int)Key.RightArrow] = KeyboardKey.Right;
        map[(int)Key.UpArrow] = KeyboardKey.Up;
        map[(int)Key.DownArrow] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        return map;
    }
}
