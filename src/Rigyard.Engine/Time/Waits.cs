namespace Rigyard.Engine.Time;

/// <summary>
/// What a timed sequence may yield between its steps. Yielding null waits one frame; yielding another
/// sequence (or an enumerator) waits until it has finished. Wait objects hold no per-run state, so a
/// behaviour can keep one and yield it again and again without allocating.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume after the end-of-frame drawing, in the same frame.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume at the next frame (the same as yielding null).</summary>
    public static readonly Wait NextFrame = new NextFrameWait();

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    private sealed class EndOfFrameWait : Wait;
    private sealed class NextFrameWait : Wait;
}

/// <summary>Waits a number of seconds of game time; 0 resumes at the next frame.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Duration { get; set; } = seconds;
}

/// <summary>Resumes in the first frame in which the condition holds (tested once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
