using BenchmarkDotNet.Attributes;
using Rigyard.Aids;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Scenes;

namespace Rigyard.Benchmarks;

/// <summary>
/// What the driving aids cost a frame: level 8 with the rig backing up at a held lock, with the aids shown (the
/// guide predicting 15 m and checking it against the yard's pieces, the reversing view's ray, the pointer, the
/// dashboard; the mirrors' cameras draw only with a window) against the same frame with the guide and the
/// mirrors switched off; and the guide's prediction alone. Frames must allocate nothing once running.
/// </summary>
[MemoryDiagnoser]
public class AidsBenchmarks
{
    private const float Frame = 1f / 50f;
    private Game shown = null!;
    private Game hidden = null!;
    private readonly RawInput backing = new();
    private RigModel model = null!;
    private RigState start;
    private List<Footprint> solids = null!;
    private readonly RigState[] states = new RigState[PathPrediction.Points];

    [GlobalSetup]
    public void Setup()
    {
        backing.KeysHeld[(int)Key.DownArrow] = true;
        backing.KeysHeld[(int)Key.LeftArrow] = true;
        shown = Open(guide: Keys.Yes, mirrors: Keys.Yes);
        hidden = Open(guide: Keys.No, mirrors: Keys.No);
        model = RigModel.From(Rigs.Get(1));
        var layout = LevelLayouts.All[7];
        start = model.AtRest(layout.Start);
        solids = DrivingAids.Solids(layout).ToList();
    }

    private Game Open(int guide, int mirrors)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt(Keys.CurrentLevel, 8);
        store.SetInt(OwnKeys.ReversingGuide, guide);
        store.SetInt(OwnKeys.Mirrors, mirrors);
        var game = new Game(store);
        SceneCatalogue.RegisterAll(game);
        game.Scenes.Load(SceneNames.MainLevel);
        // Backing up and swung over to the reversing view.
        for (int i = 0; i < 150; i++) game.RunFrame(Frame, backing);
        return game;
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutAids() => hidden.RunFrame(Frame, backing);

    [Benchmark]
    public void FrameWithAids() => shown.RunFrame(Frame, backing);

    [Benchmark]
    public int GuidePrediction()
    {
        PathPrediction.Predict(model, start, 0.2f, -1, states);
        return PathPrediction.FirstStrike(model, states, solids);
    }
}
