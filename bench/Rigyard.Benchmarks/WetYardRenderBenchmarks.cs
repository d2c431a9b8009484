using BenchmarkDotNet.Attributes;
using Rigyard.Desktop;
using Rigyard.Engine.Core;
using Rigyard.Settings;

namespace Rigyard.Benchmarks;

/// <summary>
/// A drawn frame of a wet yard (level 6 by day, 17 at dusk) at quality 3 with the puddles' mirror image drawn
/// as the game draws it (every other frame, big shapes only) against one drawn every frame with everything in it,
/// and an empty frame in the same run. Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 10)]
[MemoryDiagnoser]
[MinColumn, MedianColumn]
public class WetYardRenderBenchmarks
{
    private Game game = null!;
    private DesktopHost host = null!;

    [Params(0, 6, 17)]
    public int Level { get; set; }

    [Params(false, true)]
    public bool CheapMirror { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = Level == 0 ? BenchGames.Empty() : BenchGames.Level(Level);
        host = DesktopHost.Open(game, new DesktopOptions { Width = 1280, Height = 720, QualityLevel = 3 });
        host.RunFrame();
        // The reflection camera is made at the first draw: the full mirror image is one of every frame, with everything.
        if (!CheapMirror)
            foreach (var reflection in game.FindObjectsOfType<PlanarRealtimeReflection>())
                foreach (var camera in reflection.m_ReflectionCameras.Values)
                {
                    camera.RenderInterval = 1;
                    camera.DetailCullSize = 0;
                }
        for (int i = 0; i < 120; i++) host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public bool Frame() => host.RunFrame();
}
