using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Rigyard.Desktop;
using Rigyard.Engine.Core;

namespace Rigyard.Benchmarks;

/// <summary>
/// A whole drawn frame of a career level in a 1280×720 window, with the rig at rest at its start, against a frame
/// of an empty scene (level 0) in the same run. Each case prints the most draw calls a frame took (shadow draws apart)
/// and the process's resident memory once the level is loaded and drawn, so the quality-5 case shows what the
/// largest shadow map and multisampling cost in memory. The allocation column should read nothing.
/// Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>. On a shared machine the minimum and
/// median say more than the mean: other work only ever adds time.
/// </summary>
[SimpleJob(warmupCount: 5, iterationCount: 15)]
[MemoryDiagnoser]
[MinColumn, MedianColumn]
public class LevelRenderBenchmarks
{
    private Game game = null!;
    private DesktopHost host = null!;

    [Params(0, 1, 8, 14, 20)]
    public int Level { get; set; }

    [Params(3, 5)]
    public int Quality { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = Level == 0 ? BenchGames.Empty() : BenchGames.Level(Level);
        host = DesktopHost.Open(game, new DesktopOptions { Width = 1280, Height = 720, QualityLevel = Quality });
        // Past the scene load, the first uploads, the static batching and the rig settling on its wheels.
        for (int i = 0; i < 120; i++) host.RunFrame();
        // Frames differ (the mirror insets take turns, the shadow map is drawn only when something moved): the most of the last 16.
        var stats = game.Rendering.Stats;
        var most = stats.Recent(0);
        for (int i = 1; i < stats.RecentCount; i++)
            if (stats.Recent(i).Total > most.Total) most = stats.Recent(i);
        long resident = Process.GetCurrentProcess().WorkingSet64;
        Console.WriteLine($"// Level {Level} at quality {Quality}: at most {most.Total} draw calls per frame " +
                          $"({most.ShadowDrawCalls} into the shadow map, {most.CamerasDrawn} cameras), {resident / (1024 * 1024)} MB resident");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public bool Frame() => host.RunFrame();
}
