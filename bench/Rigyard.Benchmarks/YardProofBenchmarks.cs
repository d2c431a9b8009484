using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Rigyard.Content;
using Rigyard.Yards;

namespace Rigyard.Benchmarks;

/// <summary>
/// What proving a yard costs: one rig's drive of level 7's yard through the physics in a game of its own (as the proof
/// runs each rig), one after another for every rig, and every rig side by side as the builder proves a yard. The
/// ratio of the last two is what the workers buy; the first, times seven, what the proof would cost on one core.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class YardProofBenchmarks
{
    private string code = "";

    [GlobalSetup]
    public void Setup() => code = YardCode.Write(YardDraft.From(LevelLayouts.All[6]), ProvenRigs.None);

    [Benchmark(Baseline = true)]
    public TrialState OneRig()
    {
        var trial = new RigTrial(1);
        trial.Drive(code, CancellationToken.None);
        return trial.State;
    }

    [Benchmark]
    public int EveryRigOneAfterAnother()
    {
        return YardProof.Run(code, YardProof.EveryRig, sideBySide: 1).Proven.Count;
    }

    [Benchmark]
    public int EveryRigSideBySide()
    {
        return YardProof.Run(code, YardProof.EveryRig).Proven.Count;
    }
}
