using System.Numerics;

namespace Rigyard.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>A touch as the game sees it this frame.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);

/// <summary>
/// The game's view of input for the current frame: keys held, pressed and released by name, the named
/// axes, the mouse, touches, a game pad and device acceleration. Screen positions are pixels with the
/// origin at the top-left corner.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    /// <summary>How fast a keyboard axis ramps towards a held direction, per second.</summary>
    public const float AxisSensitivity = 3f;
    /// <summary>How fast a keyboard axis falls back to 0 when released, per second.</summary>
    public const float AxisGravity = 3f;
    /// <summary>Stick travel below which a game-pad stick counts as centred.</summary>
    public const float StickDeadZone = 0.15f;
    /// <summary>Trigger travel below which a resting trigger counts as released.</summary>
    public const float TriggerDeadZone = 0.05f;

    private readonly RawInput now = new();
    private readonly RawInput before = new();
    private readonly RawInput merged = new();
    private readonly List<IInputSource> sources = new();
    private readonly List<Touch> touches = new();
    private readonly Dictionary<int, Vector2> lastTouchPositions = new();
    private readonly HashSet<int> seenTouches = new();
    private float horizontalRamp, verticalRamp;
    private float horizontal, vertical, mouseX, mouseY, scroll;
    private readonly Dictionary<string, float> overrides = new(StringComparer.Ordinal);
    private readonly List<(PadButton Button, Key Key)> padBindings = new();

    /// <summary>
    /// Makes a game-pad button act as a key: while it is held the key counts as held, so code that reads
    /// keys needs nothing more for a pad. The game decides which button stands for which key.
    /// </summary>
    public void BindPadButton(PadButton button, Key key) => padBindings.Add((button, key));

    /// <summary>Adds a source whose input joins the host's from the next frame on, until it is removed.</summary>
    public void AddSource(IInputSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    public void RemoveSource(IInputSource source) => sources.Remove(source);

    public bool GetKey(Key key) => now.KeysHeld[(int)key];
    public bool GetKeyDown(Key key) => now.KeysHeld[(int)key] && !before.KeysHeld[(int)key];
    public bool GetKeyUp(Key key) => !now.KeysHeld[(int)key] && before.KeysHeld[(int)key];

    public bool GetPadButton(PadButton button) => now.PadButtonsHeld[(int)button];
    public bool GetPadButtonDown(PadButton button) => now.PadButtonsHeld[(int)button] && !before.PadButtonsHeld[(int)button];
    public bool GetPadButtonUp(PadButton button) => !now.PadButtonsHeld[(int)button] && before.PadButtonsHeld[(int)button];
    public bool PadConnected => now.PadConnected;
    public Vector2 PadRightStick => now.PadRightStick;
    public float PadLeftTrigger => now.PadLeftTrigger;
    public float PadRightTrigger => now.PadRightTrigger;

    /// <summary>Mouse buttons 0 (left), 1 (right), 2 (middle).</summary>
    public bool GetMouseButton(int button) => now.MouseButtonsHeld[button];
    public bool GetMouseButtonDown(int button) => now.MouseButtonsHeld[button] && !before.MouseButtonsHeld[button];
    public bool GetMouseButtonUp(int button) => !now.MouseButtonsHeld[button] && before.MouseButtonsHeld[button];

    public Vector2? MousePosition => now.MousePosition;
    public bool MousePresent => now.MousePosition.HasValue;
    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;
    public Vector3 Acceleration => now.Acceleration;

    /// <summary>A named axis: "Horizontal", "Vertical" (-1..1), "Mouse X", "Mouse Y", "Mouse ScrollWheel".</summary>
    public float GetAxis(string name)
    {
        if (overrides.TryGetValue(name, out var value)) return value;
        return name switch
        {
            Horizontal => horizontal,
            Vertical => vertical,
            MouseX => mouseX,
            MouseY => mouseY,
            MouseScrollWheel => scroll,
            _ => 0f,
        };
    }

    /// <summary>Frame step 2: takes this frame's raw input.</summary>
    public void Update(RawInput raw, float realSeconds)
    {
        if (sources.Count > 0)
        {
            merged.CopyFrom(raw);
            for (int i = 0; i < sources.Count; i++) sources[i].Contribute(merged);
            raw = merged;
        }
        before.CopyFrom(now);
        now.CopyFrom(raw);
        foreach (var (button, key) in padBindings)
            if (now.PadButtonsHeld[(int)button]) now.KeysHeld[(int)key] = true;

        overrides.Clear();
        foreach (var pair in raw.AxisOverrides) overrides[pair.Key] = pair.Value;

        horizontalRamp = Ramp(horizontalRamp, KeyDirection(Key.RightArrow, Key.D, Key.LeftArrow, Key.A), realSeconds);
        verticalRamp = Ramp(verticalRamp, KeyDirection(Key.UpArrow, Key.W, Key.DownArrow, Key.S), realSeconds);
        var stick = ApplyDeadZone(raw.PadLeftStick);
        horizontal = Strongest(horizontalRamp, stick.X);
        // Triggers drive too: the right one forward, the left one back, as players of driving games expect.
        float triggers = raw.PadRightTrigger - raw.PadLeftTrigger;
        if (MathF.Abs(triggers) < TriggerDeadZone) triggers = 0;
        vertical = Strongest(Strongest(verticalRamp, stick.Y), triggers);

        // Mouse axes are in tens of pixels per frame, as players' sensitivities expect.
        mouseX = raw.MouseDelta.X * 0.1f;
        mouseY = -raw.MouseDelta.Y * 0.1f;
        scroll = raw.Scroll * 0.1f;

        UpdateTouches(raw);
    }

    private static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private float KeyDirection(Key positive, Key positiveAlt, Key negative, Key negativeAlt)
    {
        float direction = 0;
        if (now.KeysHeld[(int)positive] || now.KeysHeld[(int)positiveAlt]) direction += 1;
        if (now.KeysHeld[(int)negative] || now.KeysHeld[(int)negativeAlt]) direction -= 1;
        return direction;
    }

    /// <summary>Keyboard axes ramp towards the held direction and fall back to 0; reversing snaps through 0 first.</summary>
    private static float Ramp(float value, float target, float dt)
    {
        if (target != 0 && MathF.Sign(target) != MathF.Sign(value) && value != 0) value = 0;
        float rate = target == 0 ? AxisGravity : AxisSensitivity;
        float step = rate * dt;
        if (MathF.Abs(target - value) <= step) return target;
        return value + MathF.Sign(target - value) * step;
    }

    private static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (length < StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }

    private void UpdateTouches(RawInput raw)
    {
        touches.Clear();
        seenTouches.Clear();
        foreach (var point in raw.Touches)
        {
            seenTouches.Add(point.Id);
            if (lastTouchPositions.TryGetValue(point.Id, out var last))
            {
                var delta = point.Position - last;
                touches.Add(new Touch(point.Id, point.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else touches.Add(new Touch(point.Id, point.Position, Vector2.Zero, TouchPhase.Began));
            lastTouchPositions[point.Id] = point.Position;
        }
        foreach (var pair in lastTouchPositions)
            if (!seenTouches.Contains(pair.Key)) touches.Add(new Touch(pair.Key, pair.Value, Vector2.Zero, TouchPhase.Ended));
        foreach (var touch in touches)
            if (touch.Phase == TouchPhase.Ended) lastTouchPositions.Remove(touch.Id);
    }
}
