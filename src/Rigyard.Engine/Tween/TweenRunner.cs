using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Tween;

public enum Axis { X, Y, Z }

/// <summary>A running tween; stop it to leave the object where it is.</summary>
public sealed class TweenHandle
{
    internal TweenHandle(GameObject target) => Target = target;

    public GameObject Target { get; }
    public bool IsFinished { get; internal set; }
    public void Stop() => IsFinished = true;

    internal Action<float>? Apply;
    internal Func<float>? Capture;
    internal float From, To;
    internal double StartAt;
    internal float Duration;
    internal Ease Ease;
    internal bool Started;
    internal Action? Completed;
}

/// <summary>
/// Moves one axis of a position, or grows a scale from zero, over a duration after a delay, on game time.
/// "From" tweens put the object at their starting value at once, so it never shows at its end pose
/// during the delay. Tweens advance in frame step 6 and end with their object.
/// </summary>
public sealed class TweenRunner
{
    private readonly Game game;
    private readonly List<TweenHandle> running = new();
    private readonly List<TweenHandle> advancing = new();

    internal TweenRunner(Game game) => this.game = game;

    public int Count => running.Count;

    /// <summary>Moves one axis of the object's position to <paramref name="value"/> from wherever it is when the delay ends.</summary>
    public TweenHandle MoveTo(GameObject target, Axis axis, float value, float duration, float delay = 0, Ease ease = Ease.Linear, bool local = false)
    {
        var tween = Make(target, duration, delay, ease);
        tween.Capture = () => GetAxis(target.Transform, axis, local);
        tween.To = value;
        tween.Apply = v => SetAxis(target.Transform, axis, local, v);
        return tween;
    }

    /// <summary>Puts one axis of the position at <paramref name="value"/> now and moves it back to where it was.</summary>
    public TweenHandle MoveFrom(GameObject target, Axis axis, float value, float duration, float delay = 0, Ease ease = Ease.Linear, bool local = false)
    {
        var tween = Make(target, duration, delay, ease);
        tween.From = value;
        tween.To = GetAxis(target.Transform, axis, local);
        tween.Apply = v => SetAxis(target.Transform, axis, local, v);
        tween.Apply(value);
        return tween;
    }

    /// <summary>Sets the chosen scale axes to 0 now and grows them back to their authored values.</summary>
    public TweenHandle ScaleFromZero(GameObject target, float duration, float delay = 0, Ease ease = Ease.Linear, bool x = true, bool y = true, bool z = true)
    {
        var tween = Make(target, duration, delay, ease);
        Vector3 authored = target.Transform.LocalScale;
        tween.From = 0;
        tween.To = 1;
        tween.Apply = f => target.Transform.LocalScale = new Vector3(x ? authored.X * f : authored.X, y ? authored.Y * f : authored.Y, z ? authored.Z * f : authored.Z);
        tween.Apply(0);
        return tween;
    }

    /// <summary>Runs <paramref name="completed"/> once the tween reaches its end.</summary>
    public static TweenHandle OnComplete(TweenHandle tween, Action completed)
    {
        tween.Completed = completed;
        return tween;
    }

    private TweenHandle Make(GameObject target, float duration, float delay, Ease ease)
    {
        var tween = new TweenHandle(target)
        {
            StartAt = game.Time.ClockPrecise + Math.Max(0, delay),
            Duration = Math.Max(0, duration),
            Ease = ease,
        };
        running.Add(tween);
        return tween;
    }

    internal void StopAll(GameObject target)
    {
        foreach (var tween in running)
            if (tween.Target == target) tween.IsFinished = true;
    }

    internal void RemoveDestroyed() => running.RemoveAll(static t => t.IsFinished || t.Target.IsDestroyed);

    internal void Advance()
    {
        if (running.Count == 0) return;
        double now = game.Time.ClockPrecise;
        advancing.Clear();
        advancing.AddRange(running);
        foreach (var tween in advancing)
        {
            if (tween.IsFinished || tween.Target.IsDestroyed) { tween.IsFinished = true; continue; }
            if (now < tween.StartAt) continue;
            if (!tween.Started)
            {
                tween.Started = true;
                if (tween.Capture != null) tween.From = tween.Capture();
            }
            float t = tween.Duration <= 0 ? 1f : (float)((now - tween.StartAt) / tween.Duration);
            float eased = Easing.Evaluate(tween.Ease, t);
            tween.Apply!(tween.From + (tween.To - tween.From) * eased);
            if (t >= 1f)
            {
                tween.IsFinished = true;
                tween.Completed?.Invoke();
            }
        }
        running.RemoveAll(static t => t.IsFinished);
    }

    private static float GetAxis(Transform transform, Axis axis, bool local)
    {
        var p = local ? transform.LocalPosition : transform.Position;
        return axis switch { Axis.X => p.X, Axis.Y => p.Y, _ => p.Z };
    }

    private static void SetAxis(Transform transform, Axis axis, bool local, float value)
    {
        var p = local ? transform.LocalPosition : transform.Position;
        p = axis switch
        {
            Axis.X => p with { X = value },
            Axis.Y => p with { Y = value },
            _ => p with { Z = value },
        };
        if (local) transform.LocalPosition = p; else transform.Position = p;
    }
}
