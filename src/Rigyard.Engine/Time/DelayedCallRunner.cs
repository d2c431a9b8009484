using System.Collections.Concurrent;
using System.Reflection;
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
    private long scheduled;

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
        Schedule(owner, operation, delay, (Action)method.CreateDelegate(typeof(Action), owner));
    }

    internal void Schedule(Behaviour? owner, string name, float delay, Action action) =>
        pending.Add(new DelayedCall(owner, name, game.Time.ClockPrecise + Math.Max(0, delay), scheduled++, action));

    internal void Cancel(Behaviour owner, string name)
    {
        foreach (var call in pending)
            if (call.Owner == owner && call.Name == name) call.Cancelled = true;
        pending.RemoveAll(static c => c.Cancelled);
    }

    internal void CancelAll(Behaviour owner)
    {
        foreach (var call in pending)
            if (call.Owner == owner) call.Cancelled = true;
        pending.RemoveAll(static c => c.Cancelled);
    }

    internal bool IsPending(Behaviour owner, string name)
    {
        foreach (var call in pending)
            if (call.Owner == owner && call.Name == name && !call.Cancelled) return true;
        return false;
    }

    internal void RemoveDestroyed() => pending.RemoveAll(static c => c.Cancelled || (c.Owner?.IsDestroyed ?? false));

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
        foreach (var call in due)
        {
            if (call.Cancelled) continue;
            call.Cancelled = true;
            if (call.Owner is { IsDestroyed: true }) continue;
            call.Action();
        }
        pending.RemoveAll(static c => c.Cancelled);
    }

    private sealed class DelayedCall(Behaviour? owner, string name, double dueAt, long order, Action action)
    {
        public long Order { get; } = order;
        public Behaviour? Owner { get; } = owner;
        public string Name { get; } = name;
        public double DueAt { get; } = dueAt;
        public Action Action { get; } = action;
        public bool Cancelled { get; set; }
    }
}
