using BenchmarkDotNet.Attributes;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Input.Recording;
using Rigyard.Replays;

namespace Rigyard.Benchmarks;

/// <summary>
/// What recording a run costs: a headless frame of level 20 with the rig shuttling forwards and back, recorded (as
/// every level is) against the same frame with the recording stopped; and the recorder alone taking a frame in which a
/// stick and an axis change (an assist or the autopilot steering), which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private const float Frame = 1f / 60f;
    private Game recorded = null!;
    private Game unrecorded = null!;
    private readonly RawInput recordedDrive = new(), unrecordedDrive = new();
    private long recordedFrame, unrecordedFrame;
    private InputRecorder recorder = null!;
    private readonly RawInput steering = new();
    private int steps;

    [GlobalSetup]
    public void Setup()
    {
        recorded = BenchGames.DrivingLevel(20);
        unrecorded = BenchGames.DrivingLevel(20);
        // Without the recording: the recorder stopped and the checks of the rig's state switched off.
        unrecorded.RunState<ReplayShelf>().Recorder.Stop();
        unrecorded.FindObjectOfType<ReplayRecording>()!.Enabled = false;
        for (int i = 0; i < 600; i++)
        {
            RecordedLevelFrame();
            UnrecordedLevelFrame();
        }

        var game = new Game();
        recorder = new InputRecorder();
        recorder.Start(game);
        steering.PadConnected = true;
        for (int i = 0; i < 10_000; i++) Steer();
    }

    private void Steer()
    {
        steps++;
        steering.PadLeftStick = new(InputState.Analog(MathF.Sin(steps * 0.05f)), 0.5f);
        steering.AxisOverrides[InputState.Horizontal] = InputState.Analog(MathF.Cos(steps * 0.03f));
        // Back to the start of its buffer now and then, as the next run's recording is: the buffer is kept, never regrown.
        if (recorder.Bytes > 48 * 1024) recorder.Rewind();
        recorder.Record(steering, Frame);
    }

    [Benchmark(Baseline = true)]
    public void UnrecordedLevelFrame()
    {
        BenchGames.Shuttle(unrecordedFrame++, unrecordedDrive);
        unrecorded.RunFrame(Frame, unrecordedDrive);
    }

    [Benchmark]
    public void RecordedLevelFrame()
    {
        BenchGames.Shuttle(recordedFrame++, recordedDrive);
        recorded.RunFrame(Frame, recordedDrive);
    }

    [Benchmark]
    public void RecorderTakesASteeringFrame() => Steer();
}
