namespace Rigyard.Replays;

/// <summary>
/// Which of two parked runs of a level or route is the better: on a level more stars first, then the shorter time;
/// on a route the shorter time. A run that did not park never beats one that did.
/// </summary>
public static class ReplayOrder
{
    public static bool Better(Replay run, Replay than)
    {
        if (than.Outcome != RunOutcome.Parked || than.Kind != run.Kind || than.Number != run.Number) return run.Outcome == RunOutcome.Parked;
        if (run.Outcome != RunOutcome.Parked) return false;
        int stars = run.Result?.Stars ?? 0, keptStars = than.Result?.Stars ?? 0;
        if (stars != keptStars) return stars > keptStars;
        return Seconds(run) < Seconds(than);
    }

    private static float Seconds(Replay run) => run.Result?.Seconds ?? run.Seconds;
}
