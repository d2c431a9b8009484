using Rigyard.Engine.Core;

namespace Rigyard.Engine.Threading;

/// <summary>
/// Long pure computations (a plan, a proof) run off the game's thread, over inputs nothing changes while they
/// run. Their results are handed over on the game's thread at one point of the frame, step 4, before the
/// first runs and the frame callbacks, and never applied from the worker.
/// <para>
/// A host that runs frames of a fixed length (<see cref="Game.WaitsForWork"/>: the headless one, and the tests
/// that run frames themselves) waits at that point for every piece of work still running, so a result always
/// arrives in the frame after the one that asked for it, however fast the machine. A window never waits: its
/// frames go on, and a result arrives in whichever frame finds it done.
/// </para>
/// </summary>
public sealed class BackgroundWork
{
    private readonly Game game;
    private readonly List<Job> running = new();

    internal BackgroundWork(Game game) => this.game = game;

    /// <summary>Pieces of work started and not yet handed over or cancelled.</summary>
    public int Running => running.Count;

    /// <summary>
    /// Runs <paramref name="work"/> on a worker thread and hands its result to <paramref name="done"/> on the
    /// game's thread in a later frame's step 4; an exception it throws goes to <paramref name="failed"/>, or
    /// to the log. Cancelled (by the handle, or by <paramref name="owner"/> going away) it hands nothing over.
    /// </summary>
    public WorkHandle Start<T>(Behaviour owner, Func<CancellationToken, T> work, Action<T> done, Action<Exception>? failed = null)
    {
        var job = new Job<T>(owner, work, done, failed);
        running.Add(job);
        return job.Handle;
    }

    /// <summary>Frame step 4: hands over what has finished, in the order it was started, after waiting for all of it in a host that waits.</summary>
    internal void HandOver()
    {
        if (running.Count == 0) return;
        // What the callbacks start waits for a later frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var job = running[i];
            if (job.Owner.IsDestroyed || job.Owner.GameObject.MarkedForDestruction) job.Handle.Cancel();
            if (!job.Handle.Cancelled && game.WaitsForWork) job.Wait();
        }
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var job = running[i];
            if (i < count && (job.Handle.Cancelled || job.Finished))
            {
                if (!job.Handle.Cancelled) job.HandOver(game.Log);
                continue;
            }
            running[kept++] = job;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    private abstract class Job
    {
        protected Job(Behaviour owner)
        {
            Owner = owner;
            Handle = new WorkHandle();
        }

        public Behaviour Owner { get; }
        public WorkHandle Handle { get; }
        public abstract bool Finished { get; }
        public abstract void Wait();
        public abstract void HandOver(DiagnosticLog log);
    }

    private sealed class Job<T> : Job
    {
        private readonly Task<T> task;
        private readonly Action<T> done;
        private readonly Action<Exception>? failed;

        public Job(Behaviour owner, Func<CancellationToken, T> work, Action<T> done, Action<Exception>? failed) : base(owner)
        {
            this.done = done;
            this.failed = failed;
            var token = Handle.Token;
            task = Task.Factory.StartNew(() => work(token), token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }

        public override bool Finished => task.IsCompleted;

        public override void Wait() => ((IAsyncResult)task).AsyncWaitHandle.WaitOne();

        public override void HandOver(DiagnosticLog log)
        {
            if (task.IsCanceled) return;
            if (task.Exception is { } fault)
            {
                var cause = fault.InnerException ?? fault;
                if (cause is OperationCanceledException) return;
                if (failed != null) failed(cause);
                else log.Error(cause);
                return;
            }
            done(task.Result);
        }
    }
}

/// <summary>A piece of background work that has been started: cancel it to drop its result.</summary>
public sealed class WorkHandle
{
    private readonly CancellationTokenSource source = new();

    internal CancellationToken Token => source.Token;

    /// <summary>Whether it was cancelled; its result, if it comes, is dropped.</summary>
    public bool Cancelled => source.IsCancellationRequested;

    /// <summary>Asks the work to stop (it sees its token) and drops whatever it hands over.</summary>
    public void Cancel()
    {
        if (!source.IsCancellationRequested) source.Cancel();
    }
}
