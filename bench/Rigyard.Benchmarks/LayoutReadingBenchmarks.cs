using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Scenes;

namespace Rigyard.Benchmarks;

/// <summary>
/// Loading a level of many pieces: reading and checking its file, and the whole load (reading, building the
/// scene's objects, colliders and merged meshes, the first frame). The time should grow with the piece
/// count, not its square: compare the per-piece cost of the two sizes in one run.
/// </summary>
[MemoryDiagnoser]
public class LayoutReadingBenchmarks
{
    [Params(1_000, 30_000)]
    public int Pieces;

    private string json = "";

    [GlobalSetup]
    public void Setup() => json = Layout(Pieces);

    /// <summary>A 1000 m yard with its pieces (cones, alternating with buildings) in rows along the far half.</summary>
    public static string Layout(int pieces)
    {
        var text = new StringBuilder("""{ "level": 1, "title": "Many", "yard": { "width": 1000, "length": 1000 }, "start": { "x": 0, "z": -400 }, "zone": { "x": 0, "z": -350 }, "obstacles": [""");
        var scenery = new StringBuilder();
        for (int i = 0; i < pieces; i++)
        {
            float x = -490 + i % 190 * 5f, z = -300 + i / 190 * 5f;
            var line = i % 2 == 0 ? text : scenery;
            if (line.Length > 0 && line[^1] == '}') line.Append(',');
            if (i % 2 == 0) line.Append(CultureInfo.InvariantCulture, $$"""{ "kind": "cone", "x": {{x}}, "z": {{z}} }""");
            else line.Append(CultureInfo.InvariantCulture, $$"""{ "kind": "building", "x": {{x}}, "z": {{z}}, "width": 2, "length": 2, "height": 3 }""");
        }
        return text.Append("""], "scenery": [""").Append(scenery).Append("]}").ToString();
    }

    [Benchmark]
    public LevelLayout Read() => LevelLayouts.Parse(json, "level01.json", 1);

    [Benchmark]
    public void Load()
    {
        // A layout read afresh, so that the merged meshes of the last load are not reused.
        var layout = LevelLayouts.Parse(json, "level01.json", 1);
        var game = new Game();
        game.Scenes.Register("Many", g =>
        {
            // The level's display comes first, as in the level scene: the obstacles look up its hearts.
            LevelDisplay.Build(g, "");
            LayoutBuilder.Build(g, layout, new YardLooks()).Root.SetActive(true);
        });
        game.Scenes.Load("Many");
        game.RunFrame(1f / 60f);
    }
}
