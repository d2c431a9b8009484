using System.Collections;
using Rigyard.Engine.Time;

namespace Rigyard.Engine.Core;

/// <summary>Where a behaviour stands in its life. Each step runs exactly once, in this order.</summary>
public enum Lifecycle
{
    /// <summary>Attached, creation step not yet run (its object has not been active yet).</summary>
    Attached,
    /// <summary>Creation step done; waiting for its first run.</summary>
    Created,
    /// <summary>First run done; takes part in frames and physics steps.</summary>
    Running,
    Destroyed,
}

/// <summary>
/// A component that acts. The game calls the overridable callbacks in the frame order of the engine:
/// creation when its object first becomes active, first run before its first frame, then frame,
/// physics step and late frame callbacks while it is enabled and its object active.
/// All callbacks run on the game's one thread.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabled = true;

    public Lifecycle State { get; internal set; }

    /// <summary>A disabled behaviour gets no first run, frame or physics callbacks; it still receives its creation step.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (State is Lifecycle.Created or Lifecycle.Running && GameObject.ActiveInHierarchy)
            {
                if (value) Game.RunEnabled(this); else Game.RunDisabled(this);
            }
        }
    }

    /// <summary>Enabled, created, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && State != Lifecycle.Attached && GameObject.ActiveInHierarchy;

    internal bool IsRunning => State == Lifecycle.Running && IsActiveAndEnabled;

    internal BehaviourHooks Hooks;

    /// <summary>Creation step: once, when the object is first active (after the whole scene is built, on a load).</summary>
    protected internal virtual void OnCreated() { }
    /// <summary>Each time the behaviour becomes enabled and active, after the creation step.</summary>
    protected internal virtual void OnEnabled() { }
    /// <summary>Each time it stops being enabled and active, and before destruction.</summary>
    protected internal virtual void OnDisabled() { }
    /// <summary>Once, before the first frame callback (and before the first physics step) of this behaviour.</summary>
    protected internal virtual void OnFirstRun() { }
    /// <summary>Every frame, after physics.</summary>
    protected internal virtual void OnFrame() { }
    /// <summary>Every frame, after frame callbacks, sequences and delayed calls.</summary>
    protected internal virtual void OnLateFrame() { }
    /// <summary>Every fixed physics step, before the world is simulated.</summary>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>When the behaviour or its object is destroyed (scene unload included).</summary>
    protected internal virtual void OnDestroyed() { }

    // Sequences and delayed calls

    /// <summary>Starts a timed sequence owned by this behaviour; it runs until its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator routine) => Game.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Game.Sequences.StopAll(this);

    /// <summary>Schedules one of this behaviour's own parameterless operations, by name, to run once after <paramref name="delay"/> seconds of game time.</summary>
    public void CallLater(string operation, float delay) => Game.DelayedCalls.Schedule(this, operation, delay);

    /// <summary>Schedules an action under a name, so it can be cancelled by that name.</summary>
    public void CallLater(string name, float delay, Action action) => Game.DelayedCalls.Schedule(this, name, delay, action);

    /// <summary>Cancels every pending delayed call of this behaviour with that name.</summary>
    public void CancelCall(string name) => Game.DelayedCalls.Cancel(this, name);

    public void CancelAllCalls() => Game.DelayedCalls.CancelAll(this);

    public bool IsCallPending(string name) => Game.DelayedCalls.IsPending(this, name);
}

/// <summary>Which per-tick callbacks a behaviour type overrides, worked out once per type.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    PhysicsStep = 4,
}
