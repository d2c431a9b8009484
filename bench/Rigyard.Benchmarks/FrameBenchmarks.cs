using BenchmarkDotNet.Attributes;
using Rigyard.Engine.Core;

namespace Rigyard.Benchmarks;

/// <summary>
/// The cost of the frame loop itself: one frame of a scene whose behaviours each do a trivial frame and
/// physics-step callback, against the same frame of an empty scene. A 1/50 s frame runs exactly one physics
/// step, so each behaviour gets two callbacks per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const float Frame = 1f / 50f;
    private Game busy = null!;
    private Game empty = null!;

    [Params(2000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        busy = MakeGame(Behaviours);
        empty = MakeGame(0);
    }

    private static Game MakeGame(int behaviours)
    {
        var game = new Game();
        game.Scenes.Register("Bench", g =>
        {
            for (int i = 0; i < behaviours; i++) new GameObject(g, "b" + i).AddComponent<Ticker>();
        });
        game.Scenes.Load("Bench");
        for (int i = 0; i < 10; i++) game.RunFrame(Frame);
        return game;
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.RunFrame(Frame);

    [Benchmark]
    public void FrameWithBehaviours() => busy.RunFrame(Frame);

    private sealed class Ticker : Behaviour
    {
        private int frames, steps;
        protected internal override void OnFrame() => frames++;
        protected internal override void OnPhysicsStep() => steps++;
    }
}
