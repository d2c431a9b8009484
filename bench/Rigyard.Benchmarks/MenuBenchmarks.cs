using BenchmarkDotNet.Attributes;
using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Benchmarks;

/// <summary>
/// A frame of each busy menu screen with no window (layout, pointer and focus handling, the screens'
/// behaviours, the turntable), against an empty frame; the screens must allocate nothing once running.
/// </summary>
[MemoryDiagnoser]
public class MenuBenchmarks
{
    private const float Frame = 1f / 60f;
    private Game empty = null!;
    private Game menu = null!;
    private Game levels = null!;
    private Game trucks = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = BenchGames.Empty();
        menu = Open(SceneNames.Menu);
        levels = Open(SceneNames.LevelSelection);
        trucks = Open(SceneNames.CarSelection);
    }

    private static Game Open(string scene)
    {
        var game = BenchGames.Showing(scene, store => store.SetInt(Keys.TotalLevelsUnlocked, 12));
        // Past the entrance animations and the strip's slide.
        for (int i = 0; i < 120; i++) game.RunFrame(Frame);
        return game;
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.RunFrame(Frame);

    [Benchmark]
    public void MainMenuFrame() => menu.RunFrame(Frame);

    [Benchmark]
    public void LevelSelectionFrame() => levels.RunFrame(Frame);

    [Benchmark]
    public void TruckSelectionFrame() => trucks.RunFrame(Frame);
}
