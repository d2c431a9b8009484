using Rigyard.Autopilot;
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Replays;
using Rigyard.Scenes;

namespace Rigyard.Yards;

/// <summary>Where one rig's try of a yard stands.</summary>
public enum TrialState { Waiting, Driving, Won, Lost, Cancelled }

/// <summary>
/// One rig's try of a yard in the proof: a game of its own, with no window and no sound, plays the yard as the level
/// scene does, with the autopilot at the wheel, through the physics at a fixed 60 frames a second, until the rig is
/// parked and the level won, or the autopilot gives up, or three strikes, or the time runs out. Its figures are
/// written by the worker and read by the game's thread, each once the state says they are there.
/// </summary>
public sealed class RigTrial(int rig)
{
    public const float Frame = 1f / 60f;
    /// <summary>Game seconds a rig has before its path is known, and at the most.</summary>
    public const float FirstSeconds = 60f, MostSeconds = 600f;

    private volatile TrialState state = TrialState.Waiting;
    private volatile float progress;
    private volatile string doing = "waiting";

    public int Rig { get; } = rig;
    public TrialState State => state;
    /// <summary>How far through its time the drive is, 0 to 1 (1 once it has ended).</summary>
    public float Progress => progress;
    public bool Ended => state is TrialState.Won or TrialState.Lost or TrialState.Cancelled;
    /// <summary>What a drive under way is doing: "setting up" its game, "planning" its way in, or "driving".</summary>
    public string Doing => doing;

    /// <summary>The park as the game scored it, once won.</summary>
    public ParkResult? Result { get; private set; }
    /// <summary>Why the rig did not win, once lost.</summary>
    public string Why { get; private set; } = "";
    /// <summary>The same in a few words, for the proof's panel.</summary>
    public string Short { get; private set; } = "";
    /// <summary>The drive as a replay, once it has ended with a park.</summary>
    public Replay? Run { get; private set; }
    /// <summary>How long the drive took on its worker, milliseconds of real time.</summary>
    public double Milliseconds { get; private set; }
    public int Frames { get; private set; }

    /// <summary>Drives the yard of <paramref name="code"/> on this thread; returns when the drive has ended.</summary>
    public void Drive(string code, CancellationToken cancel)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            doing = "setting up";
            state = TrialState.Driving;
            End(Play(code, cancel));
        }
        catch (OperationCanceledException)
        {
            state = TrialState.Cancelled;
        }
        catch (Exception e)
        {
            // Nothing may escape a worker: it would end the whole game. The drive is lost, and says why.
            Why = $"the drive failed: {e.Message}";
            Short = "failed";
            state = TrialState.Lost;
        }
        finally
        {
            Milliseconds = clock.Elapsed.TotalMilliseconds;
            progress = 1;
        }
    }

    /// <summary>Ends a try that never started, the proof being cancelled before its turn.</summary>
    public void Skip()
    {
        state = TrialState.Cancelled;
        progress = 1;
    }

    private TrialState Play(string code, CancellationToken cancel)
    {
        var game = new Game(PreferenceStore.InMemory()) { WaitsForWork = true };
        game.Rendering.Drawn = false;
        SceneCatalogue.RegisterAll(game);
        game.RunState<AutopilotRun>().EveryLevel = true;
        game.RunState<LevelRunState>().CurrentCarSelected = Rig;
        LevelChoice.ChooseYard(game, code, SceneNames.Menu);
        game.Scenes.Load(SceneNames.MainLevel);
        game.RunFrame(Frame);
        var driver = game.FindObjectOfType<Autopilot.Autopilot>();
        var zone = game.FindWithTag(Tags.Manager)?.GetComponent<ParkingManager>();
        if (driver == null || zone == null)
        {
            (Why, Short) = ("the yard could not be set up", "not set up");
            return TrialState.Lost;
        }
        float seconds = 0, limit = FirstSeconds;
        bool limitSet = false;
        doing = "planning";
        while (!zone.Won)
        {
            if (cancel.IsCancellationRequested) return TrialState.Cancelled;
            if (driver.GaveUp)
            {
                (Why, Short) = ("the autopilot found no way into the bay", "no way in");
                return TrialState.Lost;
            }
            if (seconds >= limit)
            {
                (Why, Short) = ($"not parked within {limit:0} s", "out of time");
                return TrialState.Lost;
            }
            game.RunFrame(Frame);
            game.Audio.AdvanceFrame(Frame);
            Frames++;
            seconds += Frame;
            if (!limitSet && driver.Path is { } path)
            {
                limit = MathF.Min(MostSeconds, 3 * NominalSeconds(path) + 30);
                limitSet = true;
                doing = "driving";
            }
            progress = MathF.Min(0.99f, seconds / limit);
            if (game.Store.GetInt(Keys.Health) < 1 || game.Scenes.ActiveSceneName == SceneNames.Fail)
            {
                (Why, Short) = ("three strikes", "three strikes");
                return TrialState.Lost;
            }
        }
        // The park is measured at the win; the run is handed over as the level goes.
        Result = game.FindObjectOfType<ResultRecorder>() is { Result: { } park } ? park : ResultStore.Last(game.Store, 0);
        ReplayRecording.FinishRunning(game);
        Run = game.RunState<ReplayShelf>().LastRun;
        return Result != null ? TrialState.Won : TrialState.Lost;
    }

    private void End(TrialState ended)
    {
        if (ended == TrialState.Lost && Why.Length == 0) (Why, Short) = ("no park was recorded", "no park");
        state = ended;
    }

    /// <summary>The time the path takes at the driver's top speeds, with a few seconds for every stop.</summary>
    private static float NominalSeconds(PlannedPath path)
    {
        float seconds = 4 * (path.DirectionChanges + 1);
        for (int i = 1; i < path.Poses.Count; i++)
        {
            var (a, b) = (path.Poses[i - 1], path.Poses[i]);
            float metres = MathF.Sqrt((b.State.X - a.State.X) * (b.State.X - a.State.X) + (b.State.Z - a.State.Z) * (b.State.Z - a.State.Z));
            seconds += metres / (a.Direction > 0 ? PathTracker.ForwardSpeed : PathTracker.ReverseSpeed);
        }
        return seconds;
    }
}
