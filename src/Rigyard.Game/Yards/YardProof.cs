using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Threading;

namespace Rigyard.Yards;

/// <summary>
/// Proves a yard: every rig tries it (<see cref="RigTrial"/>), each in a game of its own, on the game's background work
/// (<see cref="BackgroundWork"/>): a few lanes side by side, each a worker that takes the next rig when its last is done,
/// at a priority behind the game's threads (<see cref="WorkerPriority"/>). Nothing of it touches the game that asked:
/// the proof is handed over at the background work's one point of the frame, when every lane has ended, and a game of
/// frames of a fixed length waits there for it, so a headless run comes out the same on any machine. Meanwhile
/// <see cref="Trials"/> tell how far each drive has got, for the screen. <see cref="Cancel"/> stops the drives at their
/// next frame and hands nothing over.
/// </summary>
public sealed class YardProof
{
    private readonly string code;
    private readonly int lanes;
    private readonly List<WorkHandle> handles = new();
    private int next, lanesDone;
    private bool cancelled;

    /// <param name="code">The yard's share code; its own proof, if any, plays no part.</param>
    /// <param name="rigs">The rigs to try, by number.</param>
    /// <param name="sideBySide">How many drives run at once; by default all but two of the machine's processors, one at the least.</param>
    public YardProof(string code, IReadOnlyList<int> rigs, int sideBySide = 0)
    {
        this.code = code;
        Trials = rigs.Select(rig => new RigTrial(rig)).ToArray();
        lanes = Math.Min(sideBySide > 0 ? sideBySide : Math.Max(1, Environment.ProcessorCount - 2), Math.Max(1, Trials.Count));
    }

    /// <summary>Every rig of the game.</summary>
    public static IReadOnlyList<int> EveryRig => Enumerable.Range(1, Rigs.Count).ToArray();

    public IReadOnlyList<RigTrial> Trials { get; }

    /// <summary>Whether every drive has ended (read on the game's thread only to show it; the result comes by <see cref="Start"/>'s callback).</summary>
    public bool Finished => Trials.All(t => t.Ended);

    public bool Cancelled => cancelled;

    /// <summary>How far the proof is, 0 to 1.</summary>
    public float Progress => Trials.Count == 0 ? 1 : Trials.Sum(t => t.Progress) / Trials.Count;

    /// <summary>The rigs that won, with their stars.</summary>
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

    /// <summary>Starts the drives on <paramref name="owner"/>'s game's background work; <paramref name="done"/> has the proof, on the game's thread, once every drive has ended.</summary>
    public YardProof Start(Behaviour owner, Action<YardProof> done)
    {
        for (int i = 0; i < lanes; i++)
            handles.Add(owner.Game.Work.Start(owner, Lane, _ =>
            {
                if (++lanesDone == lanes && !cancelled) done(this);
            }));
        return this;
    }

    /// <summary>
    /// Proves a yard as a headless run does, for tools and tests: in a bare game of fixed frames of its own, which waits
    /// for the proof at its first frame's hand-over. Returns the ended proof.
    /// </summary>
    public static YardProof Run(string code, IReadOnlyList<int> rigs, int sideBySide = 0)
    {
        var game = new Game { WaitsForWork = true };
        var owner = new GameObject(game, "Proof").AddComponent<ProofHolder>();
        YardProof? ended = null;
        var proof = new YardProof(code, rigs, sideBySide).Start(owner, p => ended = p);
        game.RunFrame(1f / 60f);
        return ended ?? proof;
    }

    /// <summary>What owns a proof run by <see cref="Run"/>.</summary>
    private sealed class ProofHolder : Behaviour;

    public void Cancel()
    {
        cancelled = true;
        foreach (var handle in handles) handle.Cancel();
    }

    /// <summary>One worker: the next rig not yet taken, until none is left.</summary>
    private int Lane(CancellationToken cancel)
    {
        WorkerPriority.Lower();
        int index, driven = 0;
        while ((index = Interlocked.Increment(ref next) - 1) < Trials.Count)
        {
            if (cancel.IsCancellationRequested) Trials[index].Skip();
            else Trials[index].Drive(code, cancel);
            driven++;
        }
        return driven;
    }
}
