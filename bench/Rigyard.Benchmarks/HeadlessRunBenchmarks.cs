using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Rigyard.Engine.Hosting;

namespace Rigyard.Benchmarks;

/// <summary>
/// A headless frame of level 20 through the headless host, as <c>--headless --input</c> runs it, with the rig
/// shuttling forwards and back (<see cref="BenchGames.Shuttle"/>'s drive as a script), against a headless frame of an
/// empty scene. A frame stands for 1/60 s of play: 16.67 ms over the mean is how many times faster than real time the
/// game runs headless.
/// </summary>
[MemoryDiagnoser]
public class HeadlessRunBenchmarks
{
    private const int Frames = 1_000_000;
    private HeadlessHost level = null!;
    private HeadlessHost empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        var game = BenchGames.DrivingLevel(20);
        level = new HeadlessHost(game, new HeadlessOptions { Frames = Frames, Script = InputScript.Parse(ShuttleScript(Frames), "shuttle") });
        for (int i = 0; i < 600; i++) level.Step();
        empty = new HeadlessHost(BenchGames.Empty(), new HeadlessOptions { Frames = Frames });
        empty.Step();
    }

    /// <summary>The shuttle's drive as an input script of its presses and releases.</summary>
    private static string ShuttleScript(int frames)
    {
        var script = new StringBuilder();
        script.AppendLine(CultureInfo.InvariantCulture, $"{BenchGames.ShuttleStart} press UpArrow");
        for (int frame = BenchGames.ShuttleStart + BenchGames.ShuttleLeg, leg = 1; frame < frames; frame += BenchGames.ShuttleLeg, leg++)
        {
            var (from, to) = leg % 2 == 1 ? ("UpArrow", "DownArrow") : ("DownArrow", "UpArrow");
            script.AppendLine(CultureInfo.InvariantCulture, $"{frame} release {from}");
            script.AppendLine(CultureInfo.InvariantCulture, $"{frame} press {to}");
        }
        return script.ToString();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.Step();

    [Benchmark]
    public void LevelFrame() => level.Step();
}
