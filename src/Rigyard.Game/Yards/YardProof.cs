using Rigyard.Content;

namespace Rigyard.Yards;

/// <summary>
/// Proves a yard: every rig tries it (<see cref="RigTrial"/>), each in a game of its own on a worker of its own, run at
/// a lower priority than the game's, a few side by side. Nothing of it touches the game that asked: that game looks at
/// <see cref="Trials"/> and <see cref="Proven"/> at one fixed point of its frame, and a game that runs frames of a
/// fixed length waits there for the whole proof (<see cref="Wait"/>), so a headless run comes out the same on any
/// machine. <see cref="Cancel"/> stops the drives at their next frame.
/// </summary>
public sealed class YardProof
{
    private readonly string code;
    private readonly CancellationTokenSource cancel = new();
    private readonly Thread[] workers;
    private int next;

    /// <param name="code">The yard's share code; its own proof, if any, plays no part.</param>
    /// <param name="rigs">The rigs to try, by number.</param>
    /// <param name="sideBySide">How many drives run at once; by default all but two of the machine's processors, one at the least.</param>
    public YardProof(string code, IReadOnlyList<int> rigs, int sideBySide = 0)
    {
        this.code = code;
        Trials = rigs.Select(rig => new RigTrial(rig)).ToArray();
        int count = sideBySide > 0 ? sideBySide : Math.Max(1, Environment.ProcessorCount - 2);
        workers = new Thread[Math.Min(count, Trials.Count)];
        for (int i = 0; i < workers.Length; i++)
            workers[i] = new Thread(Work) { IsBackground = true, Name = $"Yard proof {i + 1}" };
    }

    /// <summary>Every rig of the game.</summary>
    public static IReadOnlyList<int> EveryRig => Enumerable.Range(1, Rigs.Count).ToArray();

    public IReadOnlyList<RigTrial> Trials { get; }

    public bool Finished => Trials.All(t => t.Ended);

    public bool Cancelled => cancel.IsCancellationRequested;

    /// <summary>How far the proof is, 0 to 1.</summary>
    public float Progress => Trials.Count == 0 ? 1 : Trials.Sum(t => t.Progress) / Trials.Count;

    /// <summary>The rigs that have won so far, with their stars.</summary>
    public ProvenRigs Proven
    {
        get
        {
            var proven = ProvenRigs.None;
            foreach (var trial in Trials)
                if (trial.State == TrialState.Won && trial.Result is { } park) proven = proven.With(trial.Rig, park.Stars);
            return proven;
        }
    }

    public YardProof Start()
    {
        foreach (var worker in workers) worker.Start();
        return this;
    }

    public void Cancel() => cancel.Cancel();

    /// <summary>Blocks until every drive has ended.</summary>
    public void Wait()
    {
        foreach (var worker in workers) if (worker.IsAlive) worker.Join();
    }

    private void Work()
    {
        Engine.Threading.WorkerPriority.Lower();
        int index;
        while ((index = Interlocked.Increment(ref next) - 1) < Trials.Count)
        {
            if (cancel.IsCancellationRequested) Trials[index].Skip();
            else Trials[index].Drive(code, cancel.Token);
        }
    }
}
