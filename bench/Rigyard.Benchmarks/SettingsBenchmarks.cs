using BenchmarkDotNet.Attributes;
using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Benchmarks;

/// <summary>
/// What the level settings cost a headless frame of "MainLevel": the first-run defaults (ambience on, fog, bloom and
/// the frame-rate counter off) against everything on (ground fog simulated, the counter laid out and its text kept
/// up to date), and the counter alone. Ratios to the defaults' frame.
/// </summary>
[MemoryDiagnoser]
public class SettingsBenchmarks
{
    private const float Frame = 1f / 60f;
    private Game defaults = null!, everything = null!, counter = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        defaults = Level(_ => { });
        everything = Level(store =>
        {
            store.SetYes(Keys.Fog, true);
            store.SetYes(Keys.Bloom, true);
            store.SetYes(Keys.ShowFPS, true);
        });
        counter = Level(store => store.SetYes(Keys.ShowFPS, true));
    }

    private static Game Level(Action<Engine.Store.PreferenceStore> settings)
    {
        var game = BenchGames.Level(14, store =>
        {
            FirstRun.Initialise(store, FirstRun.DefaultStartingScore);
            settings(store);
        });
        for (int i = 0; i < 120; i++) game.RunFrame(Frame);
        return game;
    }

    // Frame times that wander a little, as a real machine's do, so the counter has new figures to show.
    private float NextFrame() => Frame * (1f + 0.05f * ((frame++ % 7) - 3) / 3f);

    [Benchmark(Baseline = true)]
    public void DefaultsFrame() => defaults.RunFrame(NextFrame());

    [Benchmark]
    public void EverythingOnFrame() => everything.RunFrame(NextFrame());

    [Benchmark]
    public void CounterOnFrame() => counter.RunFrame(NextFrame());
}
