/*
 * Drives enumerators step by step, each yielded value choosing when the next step runs. Start runs
 * a routine to its first yield at once; after that, the frame pass and the end-of-frame pass walk
 * the running list, ask IsDue and let Advance record the next wait on the Sequence. Stopping only
 * sets IsFinished; a later sweep drops the entry. GameTime must begin the frame before the frame
 * pass, because waits compare its clock and frame count.
 */
using System.Collections;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Time;

/// <summary>A running timed sequence. It ends when its routine ends, when stopped, or with its owner.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour? Owner { get; }
    internal IEnumerator Routine { get; }
    public bool IsFinished { get; internal set; }

    /// <summary>
    /// Advance sets this with the one field its kind needs: ResumeAt, Condition or Inner. The
    /// others may hold leftovers from earlier waits.
    /// </summary>
    internal WaitKind Waiting;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Sequence? Inner;
    /// <summary>
    /// Rewritten at each yield, so it is the frame of the latest step, not only of the start.
    /// </summary>
    internal long StartedFrame;

    public void Stop() => IsFinished = true;
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    Until,
    EndOfFrame,
    Inner,
}

/// <summary>Runs every timed sequence of a game at the frame's two resume points.</summary>
public sealed class SequenceRunner
{
    private readonly Game game;
    private readonly List<Sequence> running = new();
    private readonly List<Sequence> resuming = new();

    internal SequenceRunner(Game game) => this.game = game;

    public int Count => running.Count;

    internal Sequence Start(Behaviour? owner, IEnumerator routine)
    {
        var sequence = new Sequence(owner, routine) { StartedFrame = game.Time.FrameCount };
        running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var sequence in running)
            if (sequence.Owner == owner) sequence.IsFinished = true;
    }

    internal void RemoveDestroyed() => running.RemoveAll(static s => s.IsFinished || (s.Owner?.IsDestroyed ?? false));

    internal void ResumeFrameWaits() => Resume(endOfFrame: false);

    internal void ResumeEndOfFrameWaits() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        // Copy first: a sequence may start another, which must not resume in the same pass.
        resuming.Clear();
        resuming.AddRange(running);
        foreach (var sequence in resuming)
        {
            if (sequence.IsFinished) continue;
            if (sequence.Owner is { } owner && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
            {
                // An inactive owner ends the sequence for good; switching it on again resumes
                // nothing.
                sequence.IsFinished = true;
                continue;
            }
            if (IsDue(sequence, endOfFrame)) Advance(sequence);
        }
        running.RemoveAll(static s => s.IsFinished);
    }

    private bool IsDue(Sequence sequence, bool endOfFrame)
    {
        if (endOfFrame) return sequence.Waiting == WaitKind.EndOfFrame;
        // The clock sums float frame lengths, so 1e-7 absorbs rounding: a wait due at 10.5 also
        // resumes at 10.49999995. The frame test holds a wait of 0 seconds until the next frame.
        return sequence.Waiting switch
        {
            // A sequence started during this frame waits for the next one.
            WaitKind.NextFrame => sequence.StartedFrame < game.Time.FrameCount,
            WaitKind.Seconds => game.Time.ClockPrecise >= sequence.ResumeAt - 1e-7 && sequence.StartedFrame < game.Time.FrameCount,
            WaitKind.Until => sequence.Condition!(),
            WaitKind.Inner => sequence.Inner!.IsFinished,
            _ => false,
        };
    }

    private void Advance(Sequence sequence)
    {
        if (!sequence.Routine.MoveNext())
        {
            sequence.IsFinished = true;
            return;
        }
        sequence.StartedFrame = game.Time.FrameCount;
        switch (sequence.Routine.Current)
        {
            case null:
                sequence.Waiting = WaitKind.NextFrame;
                break;
            case WaitSeconds wait:
                sequence.Waiting = WaitKind.Seconds;
                sequence.ResumeAt = game.Time.ClockPrecise + wait.Duration;
                break;
            case WaitUntil until:
                sequence.Waiting = WaitKind.Until;
                sequence.Condition = until.Condition;
                break;
            case Wait w when ReferenceEquals(w, Wait.EndOfFrame):
                sequence.Waiting = WaitKind.EndOfFrame;
                break;
            case Sequence inner:
                sequence.Waiting = WaitKind.Inner;
                sequence.Inner = inner;
                break;
            case IEnumerator nested:
                sequence.Waiting = WaitKind.Inner;
                // The nested sequence sits behind this one in the list, so if it ends during a
                // frame pass, this one was already checked and goes on a frame later. Sharing the
                // owner lets StopAll end both.
                sequence.Inner = Start(sequence.Owner, nested);
                break;
            default:
                // Wait.NextFrame lands here, as does a value of an unrecognised type.
                sequence.Waiting = WaitKind.NextFrame;
                break;
        }
    }
}
