using Rigyard.Engine.Core;
using Rigyard.Engine.Time;

namespace Rigyard.Engine.Input.Recording;

/// <summary>
/// Records a game's input from the frame <see cref="Start"/> is called in until <see cref="Stop"/>: hooked in as the
/// input's <see cref="InputState.Recorder"/>, it sees each frame's raw input once every source (an assist, the
/// autopilot) has added to it. A frame costs a comparison with the one before and a few bytes when something changed;
/// nothing is allocated while the buffers last, and they are kept from one recording to the next.
/// </summary>
public sealed class InputRecorder : IInputRecorder
{
    private readonly FrameWriter frames = new(64 * 1024);
    private readonly RecordedFrame now = new();
    private Game? game;
    private ClockState clock;
    private InputCarry? carry;

    public int FrameCount => frames.Count;

    /// <summary>Bytes written so far.</summary>
    public int Bytes => frames.Bytes;

    public bool Recording => game != null;

    /// <summary>Starts recording with the next input the game takes: in frame step 1, that is this frame's.</summary>
    public void Start(Game game)
    {
        Stop();
        this.game = game;
        clock = game.Time.Capture();
        carry = game.Input.CaptureCarry();
        frames.Reset();
        game.Input.Recorder = this;
    }

    /// <summary>Stops taking frames; what was recorded stays until the next <see cref="Start"/>.</summary>
    public void Stop()
    {
        if (game != null && game.Input.Recorder == this) game.Input.Recorder = null;
        game = null;
    }

    /// <summary>Empties the recording and goes on from its first frame, keeping its start (benchmarks).</summary>
    internal void Rewind() => frames.Reset();

    /// <summary>What was recorded, as a recording of its own.</summary>
    public InputRecording ToRecording() =>
        new(clock, carry ?? new InputCarry(), FrameCount, frames.ToArray());

    public void Record(RawInput raw, float realSeconds)
    {
        if (game == null || FrameCount >= InputRecording.MaxFrames) return;
        now.Seconds = realSeconds;
        now.Raw.CopyFrom(raw);
        var platform = game.Platform;
        now.HasFocus = platform.HasFocus;
        now.ScreenWidth = platform.ScreenWidth;
        now.ScreenHeight = platform.ScreenHeight;

        frames.Add(now);
    }
}
