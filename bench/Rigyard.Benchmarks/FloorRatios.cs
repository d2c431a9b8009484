using System.Diagnostics;
using System.Globalization;
using Rigyard.Desktop;
using Rigyard.Engine.Core;

namespace Rigyard.Benchmarks;

/// <summary>
/// The level frame over the floor, level and floor interleaved in one process and measured again round after round,
/// for a machine too busy for one run to say anything: each round opens the floor's window, times its frames, then the
/// level's, and takes the ratio of their median frames; the table gives each level's ratios, their median and spread,
/// and the load average around each round. With <c>--qualities</c>, each quality of the levels named against quality 3
/// of the same level in the same round. With <c>--check</c>, the first round also runs 2,500 more frames of each level
/// and prints what they allocated and the most draws one took; a frame that allocated is named with the passes that
/// did, and the run exits with 1.
/// Run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>:
/// <c>dotnet run -c Release --project bench/Rigyard.Benchmarks -- --ratios [--levels 1,8] [--rounds 5] [--frames 300] [--qualities 17,19] [--check]</c>.
/// </summary>
internal static class FloorRatios
{
    private const int FloorWarmUp = 60, LevelWarmUp = 120;

    public static int Run(string[] args)
    {
        int[] levels = Numbers(Option(args, "--levels") ?? "1,8,14,17,19,20");
        int[]? qualityLevels = Option(args, "--qualities") is { } q ? Numbers(q) : null;
        int rounds = int.Parse(Option(args, "--rounds") ?? "5", CultureInfo.InvariantCulture);
        int frames = int.Parse(Option(args, "--frames") ?? "300", CultureInfo.InvariantCulture);
        bool check = args.Contains("--check");
        bool allocationFree = true;

        var ratios = new Dictionary<string, List<double>>();
        for (int round = 1; round <= rounds; round++)
        {
            string loadBefore = LoadAverage();
            foreach (int level in qualityLevels == null ? levels : [])
            {
                double floor = MedianFrame(BenchGames.Floor(), 3, null, FloorWarmUp, frames, null, ref allocationFree);
                double frame = MedianFrame(BenchGames.DrivingLevel(level), 3, BenchGames.Shuttle, LevelWarmUp, frames,
                    check && round == 1 ? $"Level {level} at quality 3" : null, ref allocationFree);
                Add(ratios, $"level {level} / floor", frame / floor);
                Console.WriteLine($"// round {round}: level {level} {frame:0.00} ms, floor {floor:0.00} ms, ratio {frame / floor:0.00}");
            }
            foreach (int level in qualityLevels ?? [])
            {
                double good = MedianFrame(BenchGames.DrivingLevel(level), 3, BenchGames.Shuttle, LevelWarmUp, frames, null, ref allocationFree);
                for (int quality = 0; quality <= 5; quality++)
                {
                    if (quality == 3) continue;
                    double frame = MedianFrame(BenchGames.DrivingLevel(level), quality, BenchGames.Shuttle, LevelWarmUp, frames,
                        check && round == 1 ? $"Level {level} at quality {quality}" : null, ref allocationFree);
                    Add(ratios, $"level {level} quality {quality} / quality 3", frame / good);
                    Console.WriteLine($"// round {round}: level {level} quality {quality} {frame:0.00} ms, quality 3 {good:0.00} ms, ratio {frame / good:0.00}");
                }
            }
            Console.WriteLine($"// round {round}: load average {loadBefore} before, {LoadAverage()} after");
        }

        Console.WriteLine();
        Console.WriteLine($"| ratio of median frames ({rounds} rounds of {frames} frames) | median | lowest | highest | every round |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var (name, values) in ratios)
        {
            var sorted = values.Order().ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {name} | {Median(sorted):0.00} | {sorted[0]:0.00} | {sorted[^1]:0.00} | {string.Join(" ", values.Select(v => v.ToString("0.00", CultureInfo.InvariantCulture)))} |"));
        }
        // A check that found a level frame allocating fails the run, so a script or CI step can stop on it.
        return allocationFree ? 0 : 1;
    }

    /// <summary>
    /// Opens the game's window, runs its warm-up frames, and gives the median of the frames timed after, in milliseconds;
    /// with <paramref name="check"/>, checks the frames after those and clears <paramref name="allocationFree"/> if one allocated.
    /// </summary>
    private static double MedianFrame(Game game, int quality, Action<long, Engine.Input.RawInput>? input, int warmUp, int frames, string? check,
        ref bool allocationFree)
    {
        using var host = DesktopHost.Open(game, BenchGames.Window(quality, input));
        for (int i = 0; i < warmUp; i++) host.RunFrame();
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        if (check != null && !LevelFrames.Check(host, game, check)) allocationFree = false;
        Array.Sort(times);
        return Median(times);
    }

    private static double Median(IReadOnlyList<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    private static void Add(Dictionary<string, List<double>> ratios, string name, double ratio)
    {
        if (!ratios.TryGetValue(name, out var list)) ratios[name] = list = new List<double>();
        list.Add(ratio);
    }

    private static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static int[] Numbers(string list) => list.Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The machine's load average over one, five and fifteen minutes, where the system tells it.</summary>
    private static string LoadAverage()
    {
        try
        {
            var fields = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{fields[0]} {fields[1]} {fields[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
