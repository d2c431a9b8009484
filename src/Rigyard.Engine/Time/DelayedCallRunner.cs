using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Time;

/// <summary>
/// Delayed calls by name: one of a behaviour's own operations, run once after some seconds of game time.
/// A pause (time scale 0) holds them back; destroying the owner cancels them.
/// </summary>
public sealed class DelayedCallRunner
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Operations = new();

    private readonly Game game;
    private readonly List<DelayedCall> pending = new();
    private readonly List<DelayedCall> due = new();
    // Calls that have run or were cancelled, and each owner's operations bound once: a call scheduled again
    // and again (an obstacle's grace period) allocates nothing after the first.
    private readonly Stack<DelayedCall> spare = new();
    private readonly ConditionalWeakTable<Behaviour, Dictionary<string, Action>> bound = new();
    private long scheduled;
    private bool firing;

    internal DelayedCallRunner(Game game) => this.game = game;

    public int Count => pending.Count;

    internal void Schedule(Behaviour owner, string operation, float delay)
    {
        var method = Operations.GetOrAdd((owner.GetType(), operation), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method == null)
        {
            game.Log.Error($"{owner.GetType().Name} has no operation named '{operation}' to call later");
            return;
        }
        var operations = bound.GetOrCreateValue(owner);
        if (!operations.TryGetValue(operation, out var action))
            operations[operation] = action = (Action)method.CreateDelegate(typeof(Action), owner);
        Schedule(owner, operation, delay, action);
    }

    internal void Schedule(Behaviour? owner, string name, float delay, Action action)
    {
        var call = spare.Count > 0 ? spare.Pop() : new DelayedCall();
        call.Set(owner, name, game.Time.ClockPrecise + Math.Max(0, delay), scheduled++, action);
        pending.Add(call);
    }

    /// <summary>Drops the cancelled calls (and those whose owner is gone, when asked), keeping them for reuse.</summary>
    private void Compact(bool destroyedOwners = false)
    {
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var call = pending[i];
            if (call.Cancelled || (destroyedOwners && (call.Owner?.IsDestroyed ?? false)))
            {
                // While calls fire, the list of due ones still holds this one: it is not reused until later.
                if (!firing) spare.Push(call);
                continue;
            }
            pending[kept++] = call;
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }

    internal void Cancel(Behaviour owner, string name)
    {
        foreach (var call in pending)
            if (call.Owner == owner && call.Name == name) call.Cancelled = true;
        Compact();
    }

    internal void CancelAll(Behaviour owner)
    {
        foreach (var call in pending)
            if (call.Owner == owner) call.Cancelled = true;
        Compact();
    }

    internal bool IsPending(Behaviour owner, string name)
    {
        foreach (var call in pending)
            if (call.Owner == owner && call.Name == name && !call.Cancelled) return true;
        return false;
    }

    internal void RemoveDestroyed() => Compact(destroyedOwners: true);

    internal void FireDue()
    {
        if (pending.Count == 0) return;
        double now = game.Time.ClockPrecise + 1e-7;
        due.Clear();
        foreach (var call in pending)
            if (!call.Cancelled && call.DueAt <= now) due.Add(call);
        if (due.Count == 0) return;
        // Fire in the order they fall due; equal times keep the order they were scheduled in.
        due.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Order.CompareTo(b.Order));
        firing = true;
        try
        {
            foreach (var call in due)
            {
                if (call.Cancelled) continue;
                call.Cancelled = true;
                if (call.Owner is { IsDestroyed: true }) continue;
                call.Action();
            }
        }
        finally
        {
            firing = false;
        }
        due.Clear();
        Compact();
    }

    private sealed class DelayedCall
    {
        public long Order { get; private set; }
        public Behaviour? Owner { get; private set; }
        public string Name { get; private set; } = "";
        public double DueAt { get; private set; }
        public Action Action { get; private set; } = null!;
        public bool Cancelled { get; set; }

        public void Set(Behaviour? owner, string name, double dueAt, long order, Action action)
        {
            Owner = owner;
            Name = name;
            DueAt = dueAt;
            Order = order;
            Action = action;
            Cancelled = false;
        }
    }
}
