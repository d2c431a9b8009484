using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Rigyard.Autopilot;
using Rigyard.Content;

namespace Rigyard.Benchmarks;

/// <summary>
/// The parking planner on every level with every rig, from the level's start marker: one plan per
/// invocation, level data and rig model in, a path out. Plans take milliseconds to seconds, so each case is
/// measured as a macro benchmark in this process: a warm-up and five timed plans.
/// </summary>
[Config(typeof(MacroConfig))]
[MemoryDiagnoser]
public class PlannerBenchmarks
{
    private sealed class MacroConfig : ManualConfig
    {
        public MacroConfig() => AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring).WithLaunchCount(1).WithWarmupCount(1).WithIterationCount(5)
            .WithToolchain(InProcessEmitToolchain.Instance));
    }

    public IEnumerable<int> Levels => Enumerable.Range(1, LevelLayouts.Count);
    public IEnumerable<int> RigNumbers => Enumerable.Range(1, Rigs.Count);

    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    [ParamsSource(nameof(RigNumbers))]
    public int Rig { get; set; }

    private LevelLayout layout = null!;
    private RigModel model = null!;
    private RigState start;

    [GlobalSetup]
    public void Setup()
    {
        layout = LevelLayouts.All[Level - 1];
        model = RigModel.From(Rigs.Get(Rig));
        start = model.AtRest(layout.Start);
    }

    [Benchmark]
    public PlannedPath? Plan() => ParkingPlanner.Plan(layout, model, start).Path;
}
