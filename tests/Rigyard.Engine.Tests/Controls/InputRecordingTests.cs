/*
 * Tests that recorded input plays back exactly, from the raw device state up to the axes a game
 * reads. Frames builds a sequence that is packed, read back and compared bit by bit through Same,
 * and damaged bytes must be refused on reading. A live game is then recorded and replayed in a
 * second one, whose own input source must stay silent. The last tests cover the rounding of sticks
 * and frame lengths to fixed grids.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Input.Recording;
using Rigyard.Engine.Store;
using Rigyard.Engine.Time;

namespace Rigyard.Engine.Tests.Controls;

public class InputRecordingTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Frames that between them change every field a recording keeps, with values on and off their grids.</summary>
    private static List<RecordedFrame> Frames()
    {
        var frames = new List<RecordedFrame>();
        var frame = new RecordedFrame { Seconds = Frame, ScreenWidth = 1280, ScreenHeight = 720 };
        // Changes the one running frame and adds copies of it, so each change lasts into all later
        // frames until another undoes it. Without the copy, every entry in the list would be the
        // same object.
        void Keep(Action<RecordedFrame> change, int times = 1)
        {
            change(frame);
            for (int i = 0; i < times; i++)
            {
                var copy = new RecordedFrame();
                copy.CopyFrom(frame);
                frames.Add(copy);
            }
        }
        Keep(_ => { }, 3);
        // These forty frames sit at indexes 3 to 42, after the three idle ones; the size
        // comparison in the round-trip test counts on that.
        Keep(f => f.Raw.KeysHeld[(int)Key.UpArrow] = true, 40);
        Keep(f => f.Raw.KeysHeld[(int)Key.End] = true);
        Keep(f => f.Raw.AxisOverrides[InputState.Horizontal] = 0.3125f);
        Keep(f => f.Raw.AxisOverrides[InputState.Horizontal] = -0.0001f);
        // A third has no exact four-decimal form, so it must survive without being rounded, under
        // a name that is not one of the built-in axes.
        Keep(f => f.Raw.AxisOverrides["A name of its own"] = 1f / 3f);
        // An override that disappears is a change of its own, different from one set to zero; the
        // next line brings it back.
        Keep(f => f.Raw.AxisOverrides.Remove(InputState.Horizontal));
        Keep(f => f.Raw.AxisOverrides[InputState.Horizontal] = 1f);
        Keep(f => (f.Raw.PadConnected, f.Raw.PadLeftStick, f.Raw.PadRightTrigger) = (true, new Vector2(-0.75f, 0.2501f), 0.999f));
        Keep(f => f.Raw.PadButtonsHeld[(int)PadButton.RightTrigger] = true, 5);
        Keep(f => (f.Raw.MousePosition, f.Raw.MouseButtonsHeld[2]) = (new Vector2(640, 360.5f), true));
        Keep(f => (f.Raw.MouseDelta, f.Raw.Scroll) = (new Vector2(-3, 2), -1.5f));
        Keep(f => f.Raw.MousePosition = null);
        Keep(f => f.Raw.Touches.AddRange([new TouchPoint(7, new Vector2(10, 20)), new TouchPoint(-2, new Vector2(0.25f, 700))]));
        // Removing the first touch moves the second to index 0, so the list shrinks and shifts in
        // one frame.
        Keep(f => f.Raw.Touches.RemoveAt(0));
        // NaN never equals itself and -0 equals 0 under ==, so only a comparison of bits can show
        // that these came back intact.
        Keep(f => f.Raw.Acceleration = new Vector3(float.NaN, -0f, float.PositiveInfinity));
        Keep(f => (f.HasFocus, f.ScreenWidth, f.ScreenHeight) = (false, 1920, 1080), 2);
        Keep(f => f.Seconds = 0.0167f, 2);
        Keep(f => f.Seconds = 1f / 7f, 20);
        return frames;
    }

    [Fact]
    public void Every_frame_comes_back_to_the_bit_through_a_file_and_a_frame_that_changes_nothing_costs_nothing()
    {
        var frames = Frames();
        // The carry is the input state from before the first recorded frame. It gets a held key, a
        // half-way ramp and a binding, so that losing any of them shows.
        var carry = new InputState().CaptureCarry();
        carry.Last.KeysHeld[(int)Key.Space] = true;
        carry.HorizontalRamp = 0.4f;
        carry.PadBindings.Add((PadButton.South, Key.Space));
        var clock = new ClockState(12.5, 14.25, 1f, 0.02f, 900, 625);
        var recording = InputRecording.Of(clock, carry, frames);

        var file = new PackedWriter();
        recording.WriteTo(file);
        var read = InputRecording.ReadFrom(new PackedReader(file.ToArray()));

        Assert.Equal(clock, read.Clock);
        Assert.True(read.Carry.Last.KeysHeld[(int)Key.Space]);
        Assert.Equal(0.4f, read.Carry.HorizontalRamp);
        Assert.Equal([(PadButton.South, Key.Space)], read.Carry.PadBindings);
        Assert.Equal(carry.Horizontal.Positive, read.Carry.Horizontal.Positive);
        var decoded = read.Decode();
        Assert.Equal(frames.Count, decoded.Count);
        for (int i = 0; i < frames.Count; i++) Assert.True(Same(frames[i], decoded[i]), $"frame {i} differs");

        // Forty frames of the same held key cost what one does.
        var one = InputRecording.Of(clock, carry, frames.GetRange(0, 4));
        // The first range ends with the first frame of the held key, the second with the fortieth:
        // 3 + 1 against 3 + 40 frames.
        var many = InputRecording.Of(clock, carry, frames.GetRange(0, 43));
        Assert.Equal(one.Frames.Length, many.Frames.Length);
    }

    [Theory]
    [InlineData(new byte[] { 0, 200 }, "unknown change")]
    [InlineData(new byte[] { 0, 1 }, "cut short")]
    [InlineData(new byte[] { 0, 0, 9 }, "after the last")]
    [InlineData(new byte[] { 0, 33, 2, 0 }, "never named")]
    [InlineData(new byte[] { 0, 1, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x7F }, "64 bits")]
    public void A_damaged_recording_is_refused_on_reading_with_what_is_wrong(byte[] frames, string problem)
    {
        // The bytes go straight into the constructor, not through Of, so that damage no encoder
        // would produce can reach the reader. Clock, carry and frame count stay the same in each
        // case.
        var recording = new InputRecording(default(ClockState) with { FixedStep = 0.02f, TimeScale = 1 }, new InputCarry(), 1, frames);
        var file = new PackedWriter();
        recording.WriteTo(file);
        // The writing above must succeed: the refusal belongs to ReadFrom, before anyone calls
        // Decode.
        var error = Assert.Throws<InvalidDataException>(() => InputRecording.ReadFrom(new PackedReader(file.ToArray())));
        Assert.Contains(problem, error.Message);
    }

    /// <summary>A source that steers as an assist would, and counts the frames it was asked.</summary>
    private sealed class Assist : IInputSource
    {
        public int Asked;

        public void Contribute(RawInput raw)
        {
            Asked++;
            // The value depends on how often the source was asked, so an extra or missing call
            // shifts the steering that follows.
            raw.AxisOverrides[InputState.Horizontal] = 0.1234567f * Asked;
        }
    }

    [Fact]
    public void What_a_source_adds_is_recorded_and_played_back_with_the_source_silent()
    {
        var game = new Game();
        var assist = new Assist();
        game.Input.AddSource(assist);
        var raw = new RawInput();
        raw.KeysHeld[(int)Key.UpArrow] = true;
        // One frame runs before the recording starts, so the recorder begins with a key already
        // held and the assist already asked once.
        game.RunFrame(Frame, raw);

        var recorder = new InputRecorder();
        recorder.Start(game);
        var seen = new List<(float Horizontal, float Vertical)>();
        for (int i = 0; i < 30; i++)
        {
            // Left is held for three frames in every seven, and the frame length below cycles
            // through 1/60, 2/60 and 3/60 s, so both keys and timing vary.
            raw.KeysHeld[(int)Key.LeftArrow] = i % 7 < 3;
            game.RunFrame(Frame * (1 + i % 3), raw);
            seen.Add((game.Input.GetAxis(InputState.Horizontal), game.Input.GetAxis(InputState.Vertical)));
        }
        recorder.Stop();
        var recording = recorder.ToRecording();
        Assert.Equal(30, recording.FrameCount);

        var played = new Game();
        // This fresh assist would start again at 0.1234567, while the first recorded frame holds
        // twice that. If playback let it speak, the axes would differ from those seen.
        played.Input.AddSource(new Assist());
        var playback = new InputPlayback(recording);
        playback.Begin(played);
        // The first game has run on by 30 frames and the second has only begun, so the running
        // counters are blanked and just the remaining clock settings are compared.
        Assert.Equal(game.Time.Capture() with { Clock = 0, RealClock = 0, Frames = 0, PhysicsSteps = 0 }, played.Time.Capture() with { Clock = 0, RealClock = 0, Frames = 0, PhysicsSteps = 0 });
        for (int i = 0; i < 30; i++)
        {
            Assert.True(playback.RunFrame(played));
            Assert.Equal(seen[i], (played.Input.GetAxis(InputState.Horizontal), played.Input.GetAxis(InputState.Vertical)));
        }
        // A playback that has run out returns false, and the clocks must then agree exactly, since
        // playback took over the recorded starting clock as well as each frame's length.
        Assert.False(playback.RunFrame(played));
        Assert.Equal(game.Time.ClockPrecise, played.Time.ClockPrecise);
    }

    [Theory]
    [InlineData(0.1f, 0.05f, 0f, 0f)]          // a resting stick reads nothing
    [InlineData(0.3625f, 0f, 0.3625f, 0f)]     // four decimals stay as they are
    [InlineData(0.123456f, 0.9f, 0.1235f, 0.9f)]
    public void A_stick_inside_its_dead_zone_reads_nothing_and_one_outside_it_reads_to_the_ten_thousandth(float x, float y, float readX, float readY)
    {
        var input = new InputState();
        RawInput? taken = null;
        // Copies the input at the moment of the call, so that later changes to the object cannot
        // alter what is checked.
        input.Recorder = new Tap(raw => taken = Copy(raw));
        input.Update(new RawInput { PadLeftStick = new(x, y), PadRightStick = new(x, y), PadLeftTrigger = x * 0.1f, PadConnected = true }, Frame);
        // The left stick is checked as the recorder received it and the right as the game reads
        // it: both must already be rounded, or a replay would steer differently.
        Assert.Equal(new Vector2(readX, readY), taken!.PadLeftStick);
        Assert.Equal(new Vector2(readX, readY), input.PadRightStick);
        Assert.Equal(0f, taken.PadLeftTrigger);
        // Rounding a value that is already rounded must change nothing, so a recorded reading can
        // pass through again on playback.
        Assert.Equal(InputState.Analog(readX), readX);
    }

    [Fact]
    public void A_windows_frame_lengths_land_on_the_grid_and_add_up_to_the_wall_clock()
    {
        var clock = new FrameClock();
        var random = new Random(3);
        double wall = 0, game = 0;
        for (int i = 0; i < 10_000; i++)
        {
            float measured = 0.016f + (float)random.NextDouble() * 0.002f;
            // Each length is rounded to the grid, so the clock has to carry the remainder into
            // later frames; otherwise 10,000 rounding errors could add up to more than the 0.1 ms
            // allowed below.
            float seconds = clock.Next(measured);
            wall += measured;
            game += seconds;
            // Rounding to a whole number of steps and back must give the very same float.
            Assert.Equal(MathF.Round(seconds * FrameClock.StepsPerSecond) / FrameClock.StepsPerSecond, seconds);
        }
        Assert.InRange(wall - game, -0.0001, 0.0001);
        // A length that is not a number must count as no time, to four decimals, and not spread
        // into the game's clock.
        Assert.Equal(0f, clock.Next(float.NaN), 4);
    }

    private sealed class Tap(Action<RawInput> seen) : IInputRecorder
    {
        public void Record(RawInput raw, float realSeconds) => seen(raw);
    }

    private static RawInput Copy(RawInput raw)
    {
        var copy = new RawInput();
        copy.CopyFrom(raw);
        return copy;
    }

    /// <summary>
    /// Compares floats by their bits, not with ==, so that NaN matches itself and -0 differs from
    /// 0.
    /// </summary>
    private static bool Same(RecordedFrame a, RecordedFrame b)
    {
        static bool Bits(float x, float y) => BitConverter.SingleToUInt32Bits(x) == BitConverter.SingleToUInt32Bits(y);
        if (!Bits(a.Seconds, b.Seconds) || a.HasFocus != b.HasFocus || a.ScreenWidth != b.ScreenWidth || a.ScreenHeight != b.ScreenHeight) return false;
        var x = a.Raw;
        var y = b.Raw;
        if (!x.KeysHeld.SequenceEqual(y.KeysHeld) || !x.PadButtonsHeld.SequenceEqual(y.PadButtonsHeld) || !x.MouseButtonsHeld.SequenceEqual(y.MouseButtonsHeld)) return false;
        // Checked first, so that the next line can read the second position without meeting a
        // null.
        if (x.MousePosition.HasValue != y.MousePosition.HasValue) return false;
        if (x.MousePosition is { } m && (!Bits(m.X, y.MousePosition!.Value.X) || !Bits(m.Y, y.MousePosition.Value.Y))) return false;
        // Both arrays list the fields in the same order, as they are compared by index; a new
        // field has to be added to both at the same place.
        float[] fx = [x.MouseDelta.X, x.MouseDelta.Y, x.Scroll, x.PadLeftStick.X, x.PadLeftStick.Y, x.PadRightStick.X, x.PadRightStick.Y, x.PadLeftTrigger, x.PadRightTrigger, x.Acceleration.X, x.Acceleration.Y, x.Acceleration.Z];
        float[] fy = [y.MouseDelta.X, y.MouseDelta.Y, y.Scroll, y.PadLeftStick.X, y.PadLeftStick.Y, y.PadRightStick.X, y.PadRightStick.Y, y.PadLeftTrigger, y.PadRightTrigger, y.Acceleration.X, y.Acceleration.Y, y.Acceleration.Z];
        for (int i = 0; i < fx.Length; i++) if (!Bits(fx[i], fy[i])) return false;
        if (x.PadConnected != y.PadConnected || x.AxisOverrides.Count != y.AxisOverrides.Count || x.Touches.Count != y.Touches.Count) return false;
        // Walking one side is enough: the counts are equal by now, so if each name here is found
        // there, neither side has an extra one.
        foreach (var (name, value) in x.AxisOverrides) if (!y.AxisOverrides.TryGetValue(name, out float other) || !Bits(value, other)) return false;
        for (int i = 0; i < x.Touches.Count; i++) if (x.Touches[i] != y.Touches[i]) return false;
        return true;
    }
}
