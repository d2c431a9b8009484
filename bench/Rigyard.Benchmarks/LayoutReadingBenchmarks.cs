using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Rigyard.Parking;

namespace Rigyard.Benchmarks;

/// <summary>
/// Reading and checking a level file of many pieces: the time should grow with the piece count, not its
/// square. Compare the per-piece cost of the two sizes in one run.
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
}
