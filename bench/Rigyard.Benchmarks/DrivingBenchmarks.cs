using BenchmarkDotNet.Attributes;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Scenes;

namespace Rigyard.Benchmarks;

/// <summary>
/// A frame of the proving ground with no window, against an empty frame: the rig standing held, and the rig
/// driving circles at full throttle and full lock (drivetrain, gearbox, six tractor and six trailer wheels,
/// coupling, anti-roll bars, brakes, smoke, chase camera, controls); and the same two for a garage truck in
/// the fleet yard (its drivetrain, gearbox, derived suspension, six wheels, anti-roll bars, lamp glow,
/// controls and readout). A 1/50 s frame runs one physics step. Driving must allocate nothing once running.
/// </summary>
[MemoryDiagnoser]
public class DrivingBenchmarks
{
    private const float Frame = 1f / 50f;
    private Game empty = null!;
    private Game resting = null!;
    private Game circling = null!;
    private Game truckResting = null!;
    private Game truckCircling = null!;
    private readonly RawInput still = new();
    private readonly RawInput turning = new();

    [GlobalSetup]
    public void Setup()
    {
        empty = BenchGames.Empty();
        turning.KeysHeld[(int)Key.UpArrow] = true;
        turning.KeysHeld[(int)Key.RightArrow] = true;
        resting = Open(ProvingGroundScene.Name, still);
        circling = Open(ProvingGroundScene.Name, turning);
        truckResting = Open(FleetYardScene.Name, still);
        truckCircling = Open(FleetYardScene.Name, turning);
    }

    private static Game Open(string scene, RawInput input)
    {
        var game = BenchGames.Showing(scene);
        // Settled on its springs, and for the circling rig, up to speed on its circle.
        for (int i = 0; i < 600; i++) game.RunFrame(Frame, input);
        return game;
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.RunFrame(Frame);

    [Benchmark]
    public void RigAtRest() => resting.RunFrame(Frame, still);

    [Benchmark]
    public void RigCircling() => circling.RunFrame(Frame, turning);

    [Benchmark]
    public void GarageTruckAtRest() => truckResting.RunFrame(Frame, still);

    [Benchmark]
    public void GarageTruckCircling() => truckCircling.RunFrame(Frame, turning);
}
