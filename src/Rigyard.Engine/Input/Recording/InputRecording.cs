using Rigyard.Engine.Store;
using Rigyard.Engine.Time;

namespace Rigyard.Engine.Input.Recording;

/// <summary>
/// A stretch of play as its input: the clocks and the input's carry at its first frame, then every frame's length,
/// raw input and platform facts (<see cref="RecordedFrame"/>), written as changes. A frame in which nothing changed
/// costs nothing: a run driven with the keys takes a few bytes a second. Fed back frame by frame into a game that
/// starts from the same state, it plays the same run to the last bit (<see cref="InputPlayback"/>).
/// </summary>
public sealed class InputRecording
{
    /// <summary>More frames than any recording holds: six hours at 60 frames a second.</summary>
    public const int MaxFrames = 6 * 60 * 60 * 60;
    public const int MaxFrameBytes = 16 << 20;

    public InputRecording(ClockState clock, InputCarry carry, int frameCount, byte[] frames)
    {
        Clock = clock;
        Carry = carry;
        FrameCount = frameCount;
        Frames = frames;
    }

    /// <summary>The clocks as the first frame began.</summary>
    public ClockState Clock { get; }

    /// <summary>What the first frame's input carried from the frame before.</summary>
    public InputCarry Carry { get; }

    public int FrameCount { get; }

    /// <summary>The frames, encoded: for each frame that changed something, the number of unchanged frames before it, its changes and an end tag.</summary>
    public byte[] Frames { get; }

    /// <summary>A recording of the frames given, as a recorder would have made it (tools and tests that edit one).</summary>
    public static InputRecording Of(ClockState clock, InputCarry carry, IReadOnlyList<RecordedFrame> frames)
    {
        var writer = new FrameWriter(1024);
        foreach (var frame in frames) writer.Add(frame);
        return new InputRecording(clock, carry, writer.Count, writer.ToArray());
    }

    /// <summary>Every frame, decoded (tools and tests).</summary>
    public List<RecordedFrame> Decode()
    {
        var frames = new List<RecordedFrame>(FrameCount);
        var playback = new InputPlayback(this);
        while (playback.Advance())
        {
            var frame = new RecordedFrame();
            frame.CopyFrom(playback.Frame);
            frames.Add(frame);
        }
        return frames;
    }

    public void WriteTo(PackedWriter output)
    {
        output.Double(Clock.Clock);
        output.Double(Clock.RealClock);
        output.Float(Clock.TimeScale);
        output.Float(Clock.FixedStep);
        output.Varint((ulong)Math.Max(0, Clock.Frames));
        output.Varint((ulong)Math.Max(0, Clock.PhysicsSteps));
        WriteCarry(output, Carry);
        output.Varint((ulong)FrameCount);
        output.Block(Frames);
    }

    /// <summary>Reads and checks a recording; every frame is decoded once, so a damaged one fails here rather than in play.</summary>
    public static InputRecording ReadFrom(PackedReader input)
    {
        var clock = new ClockState(input.Double(), input.Double(), input.Float(), input.Float(),
            input.Int("the first frame's number"), input.Int("the first physics step's number"));
        if (!double.IsFinite(clock.Clock) || !double.IsFinite(clock.RealClock) || clock.Clock < 0 || clock.RealClock < 0)
            throw new InvalidDataException("its clock is damaged");
        if (!(clock.FixedStep is > 0f and <= 1f) || !(clock.TimeScale >= 0) || !float.IsFinite(clock.TimeScale))
            throw new InvalidDataException("its physics step or time scale is out of range");
        var carry = ReadCarry(input);
        int frameCount = input.Int("the number of frames", 0, MaxFrames);
        byte[] frames = input.Block("the frames", MaxFrameBytes).ToArray();
        var recording = new InputRecording(clock, carry, frameCount, frames);
        var playback = new InputPlayback(recording);
        while (playback.Advance()) { }
        return recording;
    }

    private static void WriteCarry(PackedWriter output, InputCarry carry)
    {
        var empty = new RecordedFrame();
        var last = new RecordedFrame();
        last.Raw.CopyFrom(carry.Last);
        var changes = new PackedWriter();
        FrameCodec.WriteChanges(empty, last, new List<string>(), changes);
        changes.Byte(FrameCodec.End);
        output.Block(changes.Written);
        output.Float(carry.HorizontalRamp);
        output.Float(carry.VerticalRamp);
        WriteBinding(output, carry.Horizontal);
        WriteBinding(output, carry.Vertical);
        output.Varint((ulong)carry.PadBindings.Count);
        foreach (var (button, key) in carry.PadBindings)
        {
            output.Varint((ulong)button);
            output.Varint((ulong)key);
        }
    }

    private static InputCarry ReadCarry(PackedReader input)
    {
        var carry = new InputCarry();
        var last = new RecordedFrame();
        var changes = new PackedReader(input.Block("the input before the first frame", 4096));
        FrameCodec.ReadChanges(changes, last, new List<string>());
        if (!changes.AtEnd) throw new InvalidDataException("the input before the first frame runs on");
        carry.Last.CopyFrom(last.Raw);
        carry.HorizontalRamp = Finite(input.Float(), "a steering ramp");
        carry.VerticalRamp = Finite(input.Float(), "a throttle ramp");
        ReadBinding(input, carry.Horizontal);
        ReadBinding(input, carry.Vertical);
        int pads = input.Int("the number of pad bindings", 0, 64);
        for (int i = 0; i < pads; i++) carry.PadBindings.Add((PadButtonOf(input), KeyOf(input)));
        return carry;
    }

    private static void WriteBinding(PackedWriter output, AxisBinding binding)
    {
        Keys(output, binding.Positive);
        Keys(output, binding.Negative);
        Pads(output, binding.PositivePad);
        Pads(output, binding.NegativePad);
        output.Float(binding.RampRate);
        output.Float(binding.Response);
    }

    private static void ReadBinding(PackedReader input, AxisBinding binding)
    {
        binding.Positive = ReadKeys(input);
        binding.Negative = ReadKeys(input);
        binding.PositivePad = ReadPads(input);
        binding.NegativePad = ReadPads(input);
        binding.RampRate = Finite(input.Float(), "a ramp rate");
        binding.Response = Finite(input.Float(), "a steering response");
    }

    private static void Keys(PackedWriter output, Key[] keys)
    {
        output.Varint((ulong)keys.Length);
        foreach (var key in keys) output.Varint((ulong)key);
    }

    private static void Pads(PackedWriter output, PadButton[] buttons)
    {
        output.Varint((ulong)buttons.Length);
        foreach (var button in buttons) output.Varint((ulong)button);
    }

    private static Key[] ReadKeys(PackedReader input)
    {
        var keys = new Key[input.Int("the number of keys of an axis", 0, 16)];
        for (int i = 0; i < keys.Length; i++) keys[i] = KeyOf(input);
        return keys;
    }

    private static PadButton[] ReadPads(PackedReader input)
    {
        var buttons = new PadButton[input.Int("the number of pad buttons of an axis", 0, 16)];
        for (int i = 0; i < buttons.Length; i++) buttons[i] = PadButtonOf(input);
        return buttons;
    }

    private static Key KeyOf(PackedReader input) => (Key)input.Int("a key", 0, RawInput.None.KeysHeld.Length - 1);

    private static PadButton PadButtonOf(PackedReader input) => (PadButton)input.Int("a pad button", 0, RawInput.None.PadButtonsHeld.Length - 1);

    private static float Finite(float value, string what) =>
        float.IsFinite(value) ? value : throw new InvalidDataException($"{what} is not a number");
}
