using System.Collections.Concurrent;
using System.Globalization;

namespace Rigyard.Tests.Parking;

/// <summary>
/// A level's window for a newcomer: the longest unbroken run of values of T, <see cref="Step"/> apart, for which the
/// newcomer's plan wins it, each winning step standing for its step of time.
/// </summary>
internal readonly record struct Window(float From, float To, int Steps)
{
    public const float Step = 0.25f;

    public float Seconds => Steps * Step;

    public override string ToString() => Steps switch
    {
        0 => "none",
        1 => From.ToString("0.00", CultureInfo.InvariantCulture),
        _ => string.Create(CultureInfo.InvariantCulture, $"{From:0.00}–{To:0.00}"),
    };
}

/// <summary>Finding windows: around a guess (a few drives, for the suite) or over a whole sweep (for the figures).</summary>
internal static class NewcomerWindows
{
    /// <summary>Each drive is a whole game: a few at a time keep the memory in bounds.</summary>
    public static readonly ParallelOptions Bounded = new() { MaxDegreeOfParallelism = Math.Min(8, Environment.ProcessorCount) };

    /// <summary>
    /// The run of winning steps nearest <paramref name="guess"/>, followed out both ways to the first loss: the nearest
    /// winning step first (the guess, then one step either side, then two …), looked for as far as the whole span from
    /// <paramref name="first"/> to <paramref name="last"/> goes, so that a window away from the guess is still found.
    /// </summary>
    public static Window Around(float guess, float first, float last, Func<float, bool> wins)
    {
        var known = new Dictionary<int, bool>();
        bool Wins(int k) => known.TryGetValue(k, out bool won) ? won : known[k] = wins(guess + k * Window.Step);
        int below = (int)MathF.Floor((guess - first) / Window.Step + 1e-3f), above = (int)MathF.Floor((last - guess) / Window.Step + 1e-3f);
        int? found = null;
        for (int distance = 0; distance <= Math.Max(below, above) && found == null; distance++)
        {
            if (distance <= above && Wins(distance)) found = distance;
            else if (distance > 0 && distance <= below && Wins(-distance)) found = -distance;
        }
        if (found is not { } at) return default;
        int from = at, to = at;
        while (Wins(from - 1)) from--;
        while (Wins(to + 1)) to++;
        return new Window(guess + from * Window.Step, guess + to * Window.Step, to - from + 1);
    }

    /// <summary>Every step from <paramref name="first"/> to <paramref name="last"/> driven, side by side: which won.</summary>
    public static List<(float T, bool Won)> Sweep(float first, float last, Func<float, bool> wins, float step = Window.Step)
    {
        var steps = Enumerable.Range(0, (int)MathF.Round((last - first) / step) + 1).Select(i => first + i * step).ToList();
        var won = new ConcurrentDictionary<float, bool>();
        Parallel.ForEach(steps, Bounded, t => won[t] = wins(t));
        return steps.Select(t => (t, won[t])).ToList();
    }

    /// <summary>The longest run of winning steps in a sweep.</summary>
    public static Window Longest(List<(float T, bool Won)> sweep)
    {
        Window best = default;
        int run = 0;
        for (int i = 0; i < sweep.Count; i++)
        {
            run = sweep[i].Won ? run + 1 : 0;
            if (run > best.Steps) best = new Window(sweep[i - run + 1].T, sweep[i].T, run);
        }
        return best;
    }

    /// <summary>The winning steps of a sweep as runs ("26.75–28.25, 30.00").</summary>
    public static string Runs(List<(float T, bool Won)> sweep)
    {
        var parts = new List<string>();
        for (int i = 0; i < sweep.Count; i++)
        {
            if (!sweep[i].Won) continue;
            int j = i;
            while (j + 1 < sweep.Count && sweep[j + 1].Won) j++;
            parts.Add(new Window(sweep[i].T, sweep[j].T, j - i + 1).ToString());
            i = j;
        }
        return parts.Count == 0 ? "none" : string.Join(", ", parts);
    }
}
