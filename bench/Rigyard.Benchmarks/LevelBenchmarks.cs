using BenchmarkDotNet.Attributes;
using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Benchmarks;

/// <summary>
/// "MainLevel" headless: one frame of a level with its rig at rest in the yard (physics, sensors, obstacles,
/// clocks and display), against an empty frame; and a whole load of the scene (the chosen layout, seven rigs,
/// the display), as a retry does it; and a frame in which the rig strikes a cone (a heart goes out, the hit
/// sounds), which like every steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private const float Frame = 1f / 60f;
    private Game level = null!;
    private Game empty = null!;
    private Game loader = null!;
    private Game striking = null!;
    private Playerhitobstacle cone = null!;
    private GameObject player = null!;

    [GlobalSetup]
    public void Setup()
    {
        level = Level(14);
        for (int i = 0; i < 120; i++) level.RunFrame(Frame);
        empty = BenchGames.Empty();
        empty.RunFrame(Frame);
        loader = Level(14);
        striking = Level(3);
        for (int i = 0; i < 120; i++) striking.RunFrame(Frame);
        cone = striking.FindObjectsOfType<Playerhitobstacle>()[0];
        player = striking.FindWithTag(Tags.Player)!;
        // The first strike finds the delayed call by name and adds the hit's audio source.
        StrikeFrame();
    }

    private static Game Level(int number)
    {
        var game = BenchGames.Level(number);
        game.RunFrame(Frame);
        return game;
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.RunFrame(Frame);

    [Benchmark]
    public void LevelFrame() => level.RunFrame(Frame);

    [Benchmark]
    public void StrikeFrame()
    {
        // Armed again and at full health, so every strike is a first one and none fails the level.
        cone.Tag = Tags.Obstacle;
        striking.Store.SetInt(Keys.Health, 3);
        cone.Struck(player);
        striking.RunFrame(Frame);
    }

    [Benchmark]
    public void LoadLevel()
    {
        loader.Scenes.Load(SceneNames.MainLevel);
        loader.RunFrame(Frame);
    }
}
