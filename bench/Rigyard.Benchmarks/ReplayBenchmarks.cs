using BenchmarkDotNet.Attributes;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Input.Recording;
using Rigyard.Flow;
using Rigyard.Replays;
using Rigyard.Scenes;

namespace Rigyard.Benchmarks;

/// <summary>
/// What recording a run costs: a headless frame of level 20 with the rig shuttling forwards and back, recorded (as
/// every level is) against the same frame with the recording stopped; and the recorder alone taking a frame in which a
/// stick and an axis change (an assist or the autopilot steering), which must allocate nothing; and a frame of the
/// debrief that scrubs from one end of a 20-second run to the other, as a drag of the scrub bar does.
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
    private Game debrief = null!;
    private DebriefPlayer player = null!;
    private bool atEnd;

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

        debrief = Debriefing(RunOfLevel8());
        player = debrief.FindObjectOfType<DebriefPlayer>()!;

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

    /// <summary>Twenty seconds of level 8, shuttling, as the run ends.</summary>
    private static Replay RunOfLevel8()
    {
        var game = BenchGames.Level(8);
        var raw = new RawInput();
        for (long frame = 0; frame < 1200; frame++)
        {
            BenchGames.Shuttle(frame, raw);
            game.RunFrame(Frame, raw);
        }
        ReplayRecording.FinishRunning(game);
        return game.RunState<ReplayShelf>().LastRun!;
    }

    /// <summary>The debrief of <paramref name="run"/>, once its run has played and its ground is laid.</summary>
    private static Game Debriefing(Replay run)
    {
        var game = new Game { WaitsForWork = true };
        SceneCatalogue.RegisterAll(game);
        Debrief.Prepare(game, run, SceneNames.Menu);
        game.Scenes.Load(Debrief.SceneName);
        for (int i = 0; i < 10; i++) game.RunFrame(Frame);
        return game;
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

    [Benchmark]
    public void DebriefScrubFrame()
    {
        if (atEnd) player.ToStart();
        else player.ToEnd();
        atEnd = !atEnd;
        debrief.RunFrame(Frame);
    }
}
