using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input.Recording;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;
using Rigyard.Settings;
using Rigyard.Truck;

namespace Rigyard.Replays;

/// <summary>
/// A replay played in a game of its own, with no window and no sound: the game starts from the replay's store, truck,
/// driving keys and clocks, builds the scene the run was driven in, and runs every recorded frame on its input. Its
/// <see cref="ReplayRecording"/> checks the rig's state against the recorded hashes as it goes (<see cref="Drift"/>),
/// and the rig's poses go into <see cref="Track"/>. <see cref="Start"/> runs it on a worker, which is how the debrief
/// and the ghost use it: a minute of driving plays in about a second, off the frame.
/// </summary>
public sealed class ReplaySimulation
{
    private readonly Replay replay;
    private readonly InputPlayback playback;
    private Game? game;
    private ReplayRecording? checks;
    private RigParts? parts;
    private readonly DiagnosticLog? log;
    private volatile bool finished;

    /// <param name="log">Where the played game logs; a log of its own when null.</param>
    public ReplaySimulation(Replay replay, DiagnosticLog? log = null)
    {
        this.replay = replay;
        this.log = log;
        playback = new InputPlayback(replay.Input);
        Track = new RunTrack(replay, RigMeasures.Of(RigOf(replay)));
    }

    public Replay Replay => replay;

    public RunTrack Track { get; }

    /// <summary>The game the replay plays in, once <see cref="Begin"/> has made it.</summary>
    public Game? Game => game;

    public bool Finished => finished;

    /// <summary>The first recorded check the played run failed, once one has.</summary>
    public StateSample? Drift => checks?.Drift;

    public int ChecksPassed => checks?.ChecksPassed ?? 0;

    /// <summary>The played run's strikes, where they happened; the recorded ones until it has played.</summary>
    public IReadOnlyList<StrikeMark> Strikes => finished && checks != null && Drift == null ? checks.Strikes : replay.Strikes;

    /// <summary>Why the replay could not be played at all (its scene unknown to this game, a crash), once that happened.</summary>
    public string? Failure { get; private set; }

    /// <summary>Plays the whole replay on a worker; the returned task ends with it.</summary>
    public Task Start(CancellationToken cancel = default) => Task.Run(() => Run(cancel), cancel);

    /// <summary>Plays the whole replay on this thread.</summary>
    public void Run(CancellationToken cancel = default)
    {
        try
        {
            Begin();
            while (!cancel.IsCancellationRequested && Step()) { }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Failure = e.Message;
            game?.Log.Error(e);
        }
        finally
        {
            finished = true;
        }
    }

    /// <summary>Makes the game, on the thread that will run it, and puts it at the replay's start.</summary>
    public Game Begin()
    {
        if (game != null) return game;
        var store = PreferenceStore.InMemory();
        foreach (var entry in replay.Store)
        {
            switch (entry.Kind)
            {
                case StoreValueKind.Int: store.SetInt(entry.Key, entry.Int); break;
                case StoreValueKind.Float: store.SetFloat(entry.Key, entry.Float); break;
                default: store.SetString(entry.Key, entry.Text); break;
            }
        }
        game = new Game(store, log) { WaitsForWork = true };
        SceneCatalogue.RegisterAll(game);
        game.RunState<ReplayShelf>().PlayingBack = replay;
        if (replay.Kind == ReplayKind.Level) game.RunState<LevelRunState>().CurrentCarSelected = replay.Rig;
        game.RunState<AutopilotRun>().EveryLevel = replay.Autopilot;
        game.RunState<DeveloperOptions>().DebugKeys = replay.DebugKeys;
        // The stored settings in force first, as the run had them from its start; then the keys and the input as the
        // run found them, which the scene's building must not put back to what the store says.
        StoredSettings.Ensure(game);
        ReplayBindings.Apply(replay.Bindings, game.RunState<DrivingBindings>(), game.Log);
        if (!game.Scenes.IsRegistered(replay.Scene)) throw new InvalidDataException($"it was driven in a scene this game does not have ('{replay.Scene}')");
        game.Scenes.Load(replay.Scene);
        playback.Begin(game);
        return game;
    }

    /// <summary>Runs the next recorded frame; false when none is left.</summary>
    public bool Step()
    {
        var played = Begin();
        if (!playback.RunFrame(played))
        {
            finished = true;
            return false;
        }
        // Sound time runs on as the headless host keeps it; nothing is mixed.
        played.Audio.AdvanceFrame(playback.Frame.Seconds);
        checks ??= played.FindObjectOfType<ReplayRecording>();
        if (parts == null || !parts.IsActiveAndEnabled) parts = played.FindObjectOfType<RigParts>();
        if (parts?.Tractor != null) Track.Add((float)(played.Time.ClockPrecise - replay.Input.Clock.Clock), Pose(parts));
        if (checks?.Drift is { } drift && !Track.Drifted) Track.DriftsAfter(LastGoodFrame(drift));
        return true;
    }

    private int LastGoodFrame(StateSample drift)
    {
        int index = -1;
        for (int i = 0; i < replay.Samples.Count; i++)
            if (replay.Samples[i].Frame < drift.Frame) index = replay.Samples[i].Frame;
        return index;
    }

    private static TrackPose Pose(RigParts parts)
    {
        var (tractor, turn) = Drawn(parts.Tractor!);
        var (trailer, trailerTurn) = parts.Trailer != null ? Drawn(parts.Trailer.GameObject) : (tractor, turn);
        return new TrackPose(tractor, turn, trailer, trailerTurn);
    }

    private static (System.Numerics.Vector3, System.Numerics.Quaternion) Drawn(GameObject part) =>
        part.GetComponent<RigidBody>() is { } body ? (body.RenderPosition, body.RenderRotation) : (part.Transform.Position, part.Transform.Rotation);

    /// <summary>The rig a replay was driven with, as this game has it (the first one when the number is unknown).</summary>
    public static RigDesign RigOf(Replay replay)
    {
        if (replay.Kind == ReplayKind.Level) return replay.Rig is >= 1 and <= Rigs.Count ? Rigs.Get(replay.Rig) : Rigs.Get(1);
        var fleet = Fleet.Load();
        return replay.Rig >= 0 && replay.Rig < fleet.Count ? fleet[replay.Rig] : fleet[0];
    }
}
