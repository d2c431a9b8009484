using BenchmarkDotNet.Attributes;
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;

namespace Rigyard.Benchmarks;

/// <summary>
/// What the store costs a frame: reads and unchanged writes (which game code does every frame) against
/// an end-of-frame flush with nothing to save, and the save itself of a store the size of a played-through
/// game's, to a real file.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "rigyard-bench-" + Guid.NewGuid().ToString("N"));
    private PreferenceStore store = null!;
    private int coins;

    [GlobalSetup]
    public void Setup()
    {
        store = PreferenceStore.Open(directory, new DiagnosticLog());
        for (int i = 0; i < 20; i++)
        {
            store.SetInt("Level" + i, 3);
            store.SetFloat("Minutes" + i, i);
            store.SetFloat("Seconds" + i, i);
        }
        for (int i = 0; i < 7; i++)
        {
            store.SetInt("Truck" + i, 3);
            store.SetInt("Engine" + i, 2);
            store.SetInt("TruckColor" + i, i);
        }
        store.SetInt("Coins", 1400);
        store.SetString("Sound", "On");
        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    [Benchmark(Baseline = true)]
    public void FlushWithNothingChanged() => store.Flush();

    [Benchmark]
    public int ReadThreeKinds() => store.GetInt("Coins") + (int)store.GetFloat("Minutes3") + store.GetString("Sound").Length;

    [Benchmark]
    public void WriteUnchangedValueAndFlush()
    {
        store.SetInt("Coins", 1400);
        store.Flush();
    }

    [Benchmark]
    public void WriteChangedValueAndSave()
    {
        store.SetInt("Coins", ++coins);
        store.Flush();
    }
}
