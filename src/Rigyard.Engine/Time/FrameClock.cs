namespace Rigyard.Engine.Time;

/// <summary>
/// A window's frame lengths on a grid of tenths of a millisecond, what each frame leaves over carried into the next, so
/// that game time keeps to the wall clock to within a tenth of a millisecond. The game cannot tell, and a recording of
/// the run holds each frame's length in a byte or two rather than a float's four.
/// </summary>
public sealed class FrameClock
{
    public const float StepsPerSecond = 10000f;

    private double owed;

    /// <summary>The length the game runs this frame for, given the length measured.</summary>
    public float Next(float measured)
    {
        if (float.IsFinite(measured) && measured > 0) owed += measured;
        double steps = Math.Floor(owed * StepsPerSecond + 0.5);
        float seconds = (float)steps / StepsPerSecond;
        owed -= seconds;
        return seconds;
    }
}
