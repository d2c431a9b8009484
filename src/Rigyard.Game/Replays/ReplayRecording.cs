using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Truck;

namespace Rigyard.Replays;

/// <summary>
/// Records the run of a driving scene as a <see cref="Replay"/>, or, in a game that plays one back, checks it. Made by
/// <see cref="Begin"/> first thing in the scene's builder, before the builder or any of its objects reads or writes the
/// store, so the replay starts from the very state the scene was built from. Once a second of physics, at the end of
/// the frame, and at the run's last frame it hashes the rig's state (<see cref="RigStateHash"/>): the hash is kept
/// (recording) or compared with the recorded one (playing back), and the first that differs is the point the replay
/// drifts (<see cref="Drift"/>). A strike (a heart lost) is marked where the rig last touched something. When the scene
/// goes, the run is handed to the <see cref="ReplayShelf"/>.
/// </summary>
public sealed class ReplayRecording : Behaviour
{
    /// <summary>Physics steps between two checks: a second at the default step.</summary>
    public const int CheckSteps = 50;
    /// <summary>How recent a touch must be, in physics steps, to be where a strike happened.</summary>
    public const int StrikeTouchSteps = 25;

    private ReplayKind kind;
    private int number, rig;
    private string scene = "";
    private IReadOnlyList<StoreEntry> store = [];
    private string bindings = "";
    private bool autopilot, debugKeys;
    private long startSteps;
    private double startClock;

    private Replay? checking;
    private int nextCheck;

    // Room for ten minutes of checks from the start: a list that grows allocates in the frame it grows.
    private readonly List<StateSample> samples = new(600);
    private readonly List<StrikeMark> strikes = new();
    private RigParts? parts;
    private StrikeWitness? tractorWitness, trailerWitness;
    private ParkingManager? zone;
    private ResultRecorder? results;
    private FinishTrigger? finish;
    private bool demonstration;
    private int health = 3;
    private int frame = -1;
    private RigidBody? tractorBody, trailerBody;
    private double parkedAt = -1;
    private ParkResult? result;
    private bool finished;

    /// <summary>Frames seen so far; the current one is <c>Frames - 1</c>.</summary>
    public int Frames => frame + 1;

    /// <summary>Playing back: the first check whose hash differed, once one has.</summary>
    public StateSample? Drift { get; private set; }

    /// <summary>Playing back: checks passed so far.</summary>
    public int ChecksPassed { get; private set; }

    /// <summary>The strikes of the run so far, where they happened.</summary>
    public IReadOnlyList<StrikeMark> Strikes => strikes;

    /// <summary>
    /// Starts the recording (or the check) of the scene now being built: call it before anything else in the builder.
    /// <paramref name="number"/> is the level's number or the route's index, <paramref name="rig"/> the rig's or truck's.
    /// </summary>
    public static ReplayRecording Begin(Game game, ReplayKind kind, int number, int rig)
    {
        var shelf = game.RunState<ReplayShelf>();
        var recording = new GameObject(game, "Replay").AddComponent<ReplayRecording>();
        recording.kind = kind;
        recording.number = number;
        recording.rig = rig;
        recording.scene = game.Scenes.ActiveSceneName;
        recording.startSteps = game.Time.PhysicsStepCount;
        recording.startClock = game.Time.ClockPrecise;
        recording.checking = shelf.PlayingBack;
        if (recording.checking != null) return recording;

        recording.store = game.Store.Entries;
        recording.bindings = ReplayBindings.Text(game.RunState<DrivingBindings>());
        recording.autopilot = game.RunState<Autopilot.AutopilotRun>().EveryLevel;
        recording.debugKeys = game.RunState<DeveloperOptions>().DebugKeys;
        shelf.Recorder.Start(game);
        return recording;
    }

    protected override void OnFirstRun()
    {
        zone = Game.FindWithTag(Tags.Manager)?.GetComponent<ParkingManager>();
        results = Game.FindObjectOfType<ResultRecorder>();
        finish = Game.FindObjectOfType<FinishTrigger>();
        health = Game.Store.GetInt(Keys.Health);
        Game.RunState<ReplayShelf>().ReportWrites(Game.Log);
    }

    protected override void OnLateFrame()
    {
        frame++;
        if (parts == null && (parts = Game.FindObjectOfType<RigParts>()) != null)
        {
            tractorWitness = parts.Tractor?.GetComponent<StrikeWitness>();
            trailerWitness = parts.Trailer?.GetComponent<StrikeWitness>();
            tractorBody = parts.Tractor?.GetComponent<RigidBody>();
            trailerBody = parts.Trailer?.GetComponent<RigidBody>();
        }
        if (parts?.Tractor == null) return;

        // The rig's state is hashed only where it is kept or checked: a frame between costs a comparison.
        long steps = Game.Time.PhysicsStepCount - startSteps;
        if (checking != null) Check();
        else if (steps >= (samples.Count + 1L) * CheckSteps) samples.Add(Sample());

        WatchStrikes();
        if (parkedAt < 0 && (zone is { Won: true } || finish is { Reached: true }))
        {
            parkedAt = Game.Time.ClockPrecise;
            // Asked at the park: "Show me" may have seated the autopilot midway.
            demonstration = Autopilot.AutopilotRun.Demonstrating(Game);
        }
    }

    protected override void OnDestroyed() => Finish();

    /// <summary>Ends the recording of a run still being driven as the program ends, so that it too is kept.</summary>
    public static void FinishRunning(Game game) => game.FindObjectOfType<ReplayRecording>()?.Finish();

    /// <summary>The check of this frame, at its end (or as the scene goes, before anything has moved since).</summary>
    private StateSample Sample() => new(frame, Game.Time.PhysicsStepCount - startSteps, RigStateHash.Of(tractorBody, trailerBody),
        ReplayFile.OnFileGrid(RigStateHash.PoseOf(parts!)));

    private void Check()
    {
        var recorded = checking!.Samples;
        if (nextCheck >= recorded.Count || recorded[nextCheck].Frame != frame) return;
        var expected = recorded[nextCheck++];
        var now = Sample();
        if (expected.Hash == now.Hash && expected.Steps == now.Steps) ChecksPassed++;
        else Drift ??= expected;
    }

    private void WatchStrikes()
    {
        int now = Game.Store.GetInt(Keys.Health);
        if (now == health) return;
        // The third strike fills the hearts again at once, for the next attempt.
        int struck = now < health ? health - now : health == 1 && now == 3 ? 1 : 0;
        health = now;
        for (int i = 0; i < struck; i++)
        {
            var at = StrikePoint();
            strikes.Add(new StrikeMark(frame, at.X, at.Y));
        }
    }

    /// <summary>Where the rig last touched something, if that was just now; else its coupling (or its middle).</summary>
    private Vector2 StrikePoint()
    {
        long step = Game.Time.PhysicsStepCount;
        StrikeWitness? witness = null;
        foreach (var candidate in (ReadOnlySpan<StrikeWitness?>)[tractorWitness, trailerWitness])
            if (candidate != null && candidate.LastTouchStep >= 0 && step - candidate.LastTouchStep <= StrikeTouchSteps
                && (witness == null || candidate.LastTouchStep > witness.LastTouchStep)) witness = candidate;
        if (witness != null) return new Vector2(witness.LastTouch.X, witness.LastTouch.Z);
        var tractor = parts!.Tractor!.Transform.Position;
        var middle = parts.Trailer != null ? (tractor + parts.Trailer.Transform.Position) / 2 : tractor;
        return new Vector2(middle.X, middle.Z);
    }

    private void Finish()
    {
        if (finished) return;
        finished = true;
        if (checking != null) return;
        var shelf = Game.RunState<ReplayShelf>();
        shelf.Recorder.Stop();
        if (frame < 0) return;
        // The last frame's check, taken as the scene goes: nothing has moved since that frame ended.
        if (parts?.Tractor != null && (samples.Count == 0 || samples[^1].Frame != frame)) samples.Add(Sample());
        // The park is measured in the last frame's late step, after this one's: it is read as the scene goes.
        if (results?.Result is { } parked) result = parked;

        var outcome = parkedAt >= 0 ? RunOutcome.Parked : strikes.Count >= 3 ? RunOutcome.Failed : RunOutcome.Left;
        double end = parkedAt >= 0 ? parkedAt : Game.Time.ClockPrecise;
        var run = new Replay
        {
            Kind = kind,
            Number = number,
            Rig = rig,
            Scene = scene,
            GameVersion = ReplayFile.GameVersion,
            ContentVersion = ContentVersions.Of(kind, number, rig),
            Store = store,
            Bindings = bindings,
            Autopilot = autopilot,
            DebugKeys = debugKeys,
            Input = shelf.Recorder.ToRecording(),
            Samples = samples.ToArray(),
            Strikes = strikes.ToArray(),
            Outcome = outcome,
            Result = outcome == RunOutcome.Parked ? result : null,
            Seconds = (float)(end - startClock),
        };
        // A demonstration is the autopilot's park, not the player's: it is never kept as the best.
        shelf.Ended(Game, run, mayBeBest: !demonstration);
    }
}
