using System.Globalization;

namespace Rigyard.Parking;

/// <summary>One strike: when in the level it came, what was struck and where on the rig.</summary>
public readonly record struct Strike(float Seconds, string What, string Where)
{
    /// <summary>"0:12  a cone, on the cab's right".</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)(Seconds / 60)}:{(int)(Seconds % 60):00}  {What}, {Where}");
}

/// <summary>
/// The strikes of the level being driven, for the fail screen to say what failed. Lives for the run, as the fail
/// screen comes up once the level is gone; a level starts it afresh.
/// </summary>
public sealed class StrikeLog
{
    private readonly List<Strike> strikes = new();
    private float startClock;

    public IReadOnlyList<Strike> Strikes => strikes;

    /// <summary>A level starts at game time <paramref name="clock"/>, with no strike yet.</summary>
    public void Begin(float clock)
    {
        strikes.Clear();
        startClock = clock;
    }

    public void Add(float clock, string what, string where) => strikes.Add(new Strike(Math.Max(0, clock - startClock), what, where));
}
