using BenchmarkDotNet.Attributes;
using Rigyard.Desktop;
using Rigyard.Desktop.Demo;
using Rigyard.Engine.Core;

namespace Rigyard.Benchmarks;

/// <summary>
/// A whole drawn frame in a 1280×720 window: the demo yard (about 500 static boxes, shadows, lights, particles,
/// a second camera into a texture at half the frame rate, bloom, an interface panel) against a frame of an
/// empty scene, each shown with a buffer swap. The allocation column should read nothing for either.
/// Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>. Under a software renderer only
/// the ratio carries over to a real graphics card.
/// </summary>
[SimpleJob(warmupCount: 5, iterationCount: 15)]
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private DesktopHost host = null!;

    [Params("Empty", DemoScene.Name)]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var game = new Game();
        game.Scenes.Register("Empty", static _ => { });
        game.Scenes.Register(DemoScene.Name, DemoScene.Build);
        game.Scenes.Load(Scene);
        host = DesktopHost.Open(game, new DesktopOptions { Width = 1280, Height = 720 });
        // Past the scene load, the first uploads and the static batching.
        for (int i = 0; i < 30; i++) host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public bool Frame() => host.RunFrame();
}
