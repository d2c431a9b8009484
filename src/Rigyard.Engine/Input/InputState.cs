using System.Numerics;
using System.Runtime.InteropServices;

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

    /// <summary>How fast a keyboard axis ramps towards a held direction, and back to 0 when released, per second, unless set.</summary>
    public const float AxisSensitivity = 3f;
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
    /// <summary>
    /// What moves "Horizontal" besides the left stick: right and left keys and pad buttons, ← → and A D unless set.
    /// </summary>
    public AxisBinding HorizontalBinding { get; } = new()
    {
        Positive = [Key.RightArrow, Key.D],
        Negative = [Key.LeftArrow, Key.A],
    };

    /// <summary>What moves "Vertical" besides the left stick: ↑ ↓, W S and the triggers (the right one forward) unless set.</summary>
    public AxisBinding VerticalBinding { get; } = new()
    {
        Positive = [Key.UpArrow, Key.W],
        Negative = [Key.DownArrow, Key.S],
        PositivePad = [PadButton.RightTrigger],
        NegativePad = [PadButton.LeftTrigger],
    };

    /// <summary>Trigger travel past which a trigger counts as a held button.</summary>
    public const float TriggerPressed = 0.5f;

    private float horizontalRamp, verticalRamp;
    private float horizontal, vertical, mouseX, mouseY, scroll;
    private readonly Dictionary<string, float> overrides = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> deviceOverrides = new(StringComparer.Ordinal);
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

    /// <summary>Sees each frame's raw input once every source has added to it, exactly as the frame takes it; none when null.</summary>
    public IInputRecorder? Recorder { get; set; }

    /// <summary>
    /// While set the sources add nothing: a recorded run is played back, and what they added then is in the recording.
    /// </summary>
    public bool SourcesMuted { get; set; }

    /// <summary>
    /// What the coming frame's input depends on besides its own raw input: the last frame's input (a key held since
    /// then is no new press), the keyboard axes' ramps and the bindings. A recording starts from it.
    /// </summary>
    public InputCarry CaptureCarry()
    {
        var carry = new InputCarry { HorizontalRamp = horizontalRamp, VerticalRamp = verticalRamp };
        carry.Last.CopyFrom(now);
        carry.Horizontal.CopyFrom(HorizontalBinding);
        carry.Vertical.CopyFrom(VerticalBinding);
        carry.PadBindings.AddRange(padBindings);
        return carry;
    }

    /// <summary>Puts the input back as <see cref="CaptureCarry"/> found it, so that a recorded run plays from the same start.</summary>
    public void RestoreCarry(InputCarry carry)
    {
        now.CopyFrom(carry.Last);
        before.CopyFrom(carry.Last);
        horizontalRamp = carry.HorizontalRamp;
        verticalRamp = carry.VerticalRamp;
        HorizontalBinding.CopyFrom(carry.Horizontal);
        VerticalBinding.CopyFrom(carry.Vertical);
        padBindings.Clear();
        padBindings.AddRange(carry.PadBindings);
        lastTouchPositions.Clear();
        foreach (var touch in carry.Last.Touches) lastTouchPositions[touch.Id] = touch.Position;
    }

    public bool GetKey(Key key) => now.KeysHeld[(int)key];
    public bool GetKeyDown(Key key) => now.KeysHeld[(int)key] && !before.KeysHeld[(int)key];
    public bool GetKeyUp(Key key) => !now.KeysHeld[(int)key] && before.KeysHeld[(int)key];

    public bool GetPadButton(PadButton button) => now.PadButtonsHeld[(int)button];
    public bool GetPadButtonDown(PadButton button) => now.PadButtonsHeld[(int)button] && !before.PadButtonsHeld[(int)button];
    public bool GetPadButtonUp(PadButton button) => !now.PadButtonsHeld[(int)button] && before.PadButtonsHeld[(int)button];
    public bool PadConnected => now.PadConnected;
    public Vector2 PadLeftStick => now.PadLeftStick;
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
    public float GetAxis(string name) => overrides.TryGetValue(name, out var value) ? value : Smoothed(name);

    /// <summary>
    /// A named axis as the devices (and an input script) gave it, before any input source set it outright: what the
    /// player asks of an axis that a source, an assist say, drives in their stead.
    /// </summary>
    public float GetDeviceAxis(string name) => deviceOverrides.TryGetValue(name, out var value) ? value : Smoothed(name);

    private float Smoothed(string name) => name switch
    {
        Horizontal => horizontal,
        Vertical => vertical,
        MouseX => mouseX,
        MouseY => mouseY,
        MouseScrollWheel => scroll,
        _ => 0f,
    };

    /// <summary>
    /// Frame step 2: takes this frame's raw input, with what the sources add and its analog values as the game takes
    /// them (<see cref="TakeAnalog"/>).
    /// </summary>
    public void Update(RawInput raw, float realSeconds)
    {
        deviceOverrides.Clear();
        foreach (var pair in raw.AxisOverrides) deviceOverrides[pair.Key] = Analog(pair.Value);
        merged.CopyFrom(raw);
        if (!SourcesMuted)
            for (int i = 0; i < sources.Count; i++) sources[i].Contribute(merged);
        TakeAnalog(merged);
        raw = merged;
        Recorder?.Record(raw, realSeconds);
        before.CopyFrom(now);
        now.CopyFrom(raw);
        now.PadButtonsHeld[(int)PadButton.LeftTrigger] |= raw.PadLeftTrigger > TriggerPressed;
        now.PadButtonsHeld[(int)PadButton.RightTrigger] |= raw.PadRightTrigger > TriggerPressed;
        foreach (var (button, key) in padBindings)
            if (now.PadButtonsHeld[(int)button]) now.KeysHeld[(int)key] = true;

        overrides.Clear();
        foreach (var pair in raw.AxisOverrides) overrides[pair.Key] = pair.Value;

        var stick = ApplyDeadZone(raw.PadLeftStick);
        horizontal = AxisValue(HorizontalBinding, ref horizontalRamp, stick.X, raw, realSeconds);
        vertical = AxisValue(VerticalBinding, ref verticalRamp, stick.Y, raw, realSeconds);

        // Mouse axes are in tens of pixels per frame, as players' sensitivities expect.
        mouseX = raw.MouseDelta.X * 0.1f;
        mouseY = -raw.MouseDelta.Y * 0.1f;
        scroll = raw.Scroll * 0.1f;

        UpdateTouches(raw);
    }

    /// <summary>Analog values are taken to this many steps per unit (<see cref="Analog"/>).</summary>
    public const float AnalogSteps = 10000f;

    /// <summary>
    /// An analog value on the grid of ten-thousandths: finer than any stick reads, and a value a script writes with
    /// four decimals or fewer stays the very float it parses to. Taking a value that is on the grid changes nothing.
    /// </summary>
    public static float Analog(float value) => MathF.Abs(value) <= 1000f ? MathF.Round(value * AnalogSteps) / AnalogSteps : value;

    /// <summary>
    /// The analog input as the game takes it: a stick resting inside its dead zone and a trigger inside its own read
    /// nothing at all (a resting stick's noise would otherwise reach a camera that has no dead zone, and fill a
    /// recording), and every value is on the grid of <see cref="Analog"/>, so that a recording holds it in a few
    /// bits and plays it back exactly.
    /// </summary>
    private static void TakeAnalog(RawInput raw)
    {
        raw.PadLeftStick = Stick(raw.PadLeftStick);
        raw.PadRightStick = Stick(raw.PadRightStick);
        raw.PadLeftTrigger = Trigger(raw.PadLeftTrigger);
        raw.PadRightTrigger = Trigger(raw.PadRightTrigger);
        raw.Acceleration = new Vector3(Analog(raw.Acceleration.X), Analog(raw.Acceleration.Y), Analog(raw.Acceleration.Z));
        foreach (var name in raw.AxisOverrides.Keys)
        {
            // Through a reference: writing the value by key would count as changing the dictionary under its own loop.
            ref float value = ref CollectionsMarshal.GetValueRefOrNullRef(raw.AxisOverrides, name);
            value = Analog(value);
        }
    }

    private static Vector2 Stick(Vector2 stick) => stick.Length() < StickDeadZone ? Vector2.Zero : new Vector2(Analog(stick.X), Analog(stick.Y));

    private static float Trigger(float pull) => pull < TriggerDeadZone ? 0f : Analog(pull);

    private static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    /// <summary>
    /// An axis from its keys and pad buttons (ramped), its triggers (as far as they are pulled) and the stick: the
    /// strongest of the three, shaped by the binding's response.
    /// </summary>
    private float AxisValue(AxisBinding binding, ref float ramp, float stick, RawInput raw, float realSeconds)
    {
        float direction = 0, triggers = 0;
        if (AnyHeld(binding.Positive) || AnyDigitalHeld(binding.PositivePad)) direction += 1;
        if (AnyHeld(binding.Negative) || AnyDigitalHeld(binding.NegativePad)) direction -= 1;
        triggers += TriggerPull(binding.PositivePad, raw) - TriggerPull(binding.NegativePad, raw);
        if (MathF.Abs(triggers) < TriggerDeadZone) triggers = 0;
        ramp = Ramp(ramp, direction, realSeconds, binding.RampRate);
        float value = Strongest(Strongest(ramp, stick), triggers);
        float response = binding.Response;
        if (response == 1f || !(response > 0) || value == 0) return value;
        return MathF.CopySign(MathF.Pow(MathF.Abs(value), response), value);
    }

    private bool AnyHeld(Key[] keys)
    {
        foreach (var key in keys)
            if (now.KeysHeld[(int)key]) return true;
        return false;
    }

    private bool AnyDigitalHeld(PadButton[] buttons)
    {
        foreach (var button in buttons)
            if (!IsTrigger(button) && now.PadButtonsHeld[(int)button]) return true;
        return false;
    }

    private static float TriggerPull(PadButton[] buttons, RawInput raw)
    {
        float pull = 0;
        foreach (var button in buttons)
        {
            // A host (or a script) that reports a trigger as a pressed button pulls it all the way.
            if (button == PadButton.LeftTrigger) pull = MathF.Max(pull, raw.PadButtonsHeld[(int)button] ? 1f : raw.PadLeftTrigger);
            else if (button == PadButton.RightTrigger) pull = MathF.Max(pull, raw.PadButtonsHeld[(int)button] ? 1f : raw.PadRightTrigger);
        }
        return Math.Clamp(pull, 0f, 1f);
    }

    public static bool IsTrigger(PadButton button) => button is PadButton.LeftTrigger or PadButton.RightTrigger;

    /// <summary>Keyboard axes ramp towards the held direction and fall back to 0; reversing snaps through 0 first.</summary>
    private static float Ramp(float value, float target, float dt, float rate)
    {
        if (target != 0 && MathF.Sign(target) != MathF.Sign(value) && value != 0) value = 0;
        if (!(rate > 0)) rate = AxisSensitivity;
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

/// <summary>
/// The keys and game-pad buttons that move a named axis one way or the other, and how it eases. A trigger among
/// the pad buttons moves the axis as far as it is pulled; keys and other buttons ramp it at <see cref="RampRate"/>.
/// </summary>
public sealed class AxisBinding
{
    public Key[] Positive = [];
    public Key[] Negative = [];
    public PadButton[] PositivePad = [];
    public PadButton[] NegativePad = [];

    /// <summary>How fast keys move the axis towards the held direction, and back to 0 when let go, per second.</summary>
    public float RampRate = InputState.AxisSensitivity;

    /// <summary>
    /// The response curve: the axis reads sign(v)·|v|^Response. 1 is linear; above 1 gives finer control about the
    /// centre, below 1 a quicker one; full travel is always ±1.
    /// </summary>
    public float Response = 1f;

    public void CopyFrom(AxisBinding other)
    {
        Positive = [.. other.Positive];
        Negative = [.. other.Negative];
        PositivePad = [.. other.PositivePad];
        NegativePad = [.. other.NegativePad];
        RampRate = other.RampRate;
        Response = other.Response;
    }
}
