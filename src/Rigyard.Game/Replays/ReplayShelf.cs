using System.Collections.Concurrent;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input.Recording;
using Rigyard.Engine.Store;

namespace Rigyard.Replays;

/// <summary>
/// The replays of the run: the recorder every level and route drives into, the last run (which the end screens'
/// debrief plays), the best run of each level and route kept as a file in the "replays" folder beside the store,
/// and the command line's <c>--record FILE</c>. Files are written whole (<see cref="AtomicFile"/>) on a worker, one
/// after another, so the frame that ends a run never waits on the disk; <see cref="WaitForWrites"/> at exit.
/// </summary>
public sealed class ReplayShelf
{
    public const string FolderName = "replays";

    private readonly object gate = new();
    private Task writes = Task.CompletedTask;
    private readonly ConcurrentQueue<string> failures = new();

    internal InputRecorder Recorder { get; } = new();

    /// <summary>The run just driven, once one has ended.</summary>
    public Replay? LastRun { get; set; }

    /// <summary>Where every run is written as it ends (<c>--record FILE</c>); none when null.</summary>
    public string? RecordPath { get; set; }

    /// <summary>Set in a game that plays a replay back: it is the run being played, and nothing is recorded or kept.</summary>
    public Replay? PlayingBack { get; set; }

    /// <summary>Where the bests of <paramref name="game"/> are kept: beside its store's file; none for a store in memory.</summary>
    public static string? FolderOf(Game game) =>
        game.Store.FilePath is { } file && Path.GetDirectoryName(file) is { } directory ? Path.Combine(directory, FolderName) : null;

    /// <summary>
    /// The file of the best run of a level or route. A player's yard (level 0) keeps its own under the id of the yard
    /// being played (<see cref="YardBestPath"/>); none when no yard is.
    /// </summary>
    public static string? BestPath(Game game, ReplayKind kind, int number)
    {
        if (kind == ReplayKind.Level && number == 0)
            return Parking.ChosenLevel.Read(game.Store).Yard is { } yard ? YardBestPath(game, yard.Id) : null;
        return FolderOf(game) is { } folder ? Path.Combine(folder, FileName(kind, number)) : null;
    }

    /// <summary>The file of the best run of a player's yard, by its id (twelve hex digits, never a name a code gives).</summary>
    public static string? YardBestPath(Game game, string id) =>
        FolderOf(game) is { } folder ? Path.Combine(folder, "yard-" + id + ReplayFile.Extension) : null;

    public static string FileName(ReplayKind kind, int number) =>
        (kind == ReplayKind.Level ? "level" : "route") + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ReplayFile.Extension;

    /// <summary>The kept best of a level or route; null when there is none, or it cannot be read (which the log says).</summary>
    public static Replay? Best(Game game, ReplayKind kind, int number)
    {
        if (BestPath(game, kind, number) is not { } path || !File.Exists(path)) return null;
        try
        {
            return ReplayFile.Read(path);
        }
        catch (ReplayFileException e)
        {
            game.Log.Warn(e.Message);
            return null;
        }
    }

    private GhostRun? ghost;

    /// <summary>A kept best played for its ghost: the run, its playing and the task that ends with it.</summary>
    public sealed record GhostRun(string Path, DateTime Written, Replay Run, ReplaySimulation Simulation, Task Played);

    /// <summary>
    /// The kept best of a level, played for its ghost on a worker: played once, and again only when the file changes,
    /// so a retry races the same run at once. Null when the level has no kept best that can be read.
    /// </summary>
    public GhostRun? GhostOf(Game game, int level)
    {
        if (BestPath(game, ReplayKind.Level, level) is not { } path || !File.Exists(path)) return null;
        var written = File.GetLastWriteTimeUtc(path);
        if (ghost is { } kept && kept.Path == path && kept.Written == written) return kept;
        if (Best(game, ReplayKind.Level, level) is not { } best) return null;
        var simulation = new ReplaySimulation(best);
        ghost = new GhostRun(path, written, best, simulation, simulation.Start());
        return ghost;
    }

    /// <summary>
    /// A run has ended: it becomes the last run, is written to <see cref="RecordPath"/>, and becomes the kept best of
    /// its level or route when it parked and did better than the one kept (or none readable is kept). The choice is
    /// made and told here, on the game's thread; only the writing runs on the worker, which tells nothing itself (the
    /// log is the game thread's) but leaves its failures for <see cref="ReportWrites"/>.
    /// </summary>
    public void Ended(Game game, Replay run, bool mayBeBest)
    {
        LastRun = run;
        var log = game.Log;
        ReportWrites(log);
        string? record = RecordPath;
        string? best = mayBeBest && run.Outcome == RunOutcome.Parked && BestPath(game, run.Kind, run.Number) is { } path && Beats(run, path, log) ? path : null;
        if (record != null) log.Info($"Replay of {run.Title} recorded to {record}");
        if (best != null) log.Info($"New best run of {run.Title}: kept as {Path.GetFileName(best)}");
        if (record == null && best == null) return;
        lock (gate)
        {
            writes = writes.ContinueWith(_ =>
            {
                byte[] bytes = ReplayFile.Encode(run);
                if (record != null) Write(record, bytes);
                if (best != null) Write(best, bytes);
            }, TaskScheduler.Default);
        }
    }

    /// <summary>Waits for the files still being written, at most <paramref name="timeout"/>, and tells of any that failed.</summary>
    public bool WaitForWrites(TimeSpan timeout, DiagnosticLog log)
    {
        Task pending;
        lock (gate) pending = writes;
        bool done = pending.Wait(timeout);
        ReportWrites(log);
        return done;
    }

    /// <summary>Logs the writes that failed since the last report; on the game's thread.</summary>
    public void ReportWrites(DiagnosticLog log)
    {
        while (failures.TryDequeue(out string? failure)) log.Warn(failure);
    }

    /// <summary>Whether <paramref name="run"/> does better than the replay kept at <paramref name="path"/>.</summary>
    private static bool Beats(Replay run, string path, DiagnosticLog log)
    {
        if (!File.Exists(path)) return true;
        Replay kept;
        try
        {
            kept = ReplayFile.Read(path);
        }
        catch (ReplayFileException e)
        {
            log.Warn(e.Message + " A new best takes its place.");
            return true;
        }
        return ReplayOrder.Better(run, kept);
    }

    private void Write(string path, byte[] bytes)
    {
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder) Directory.CreateDirectory(folder);
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failures.Enqueue($"Could not write the replay {path}: {e.Message}");
        }
    }
}
