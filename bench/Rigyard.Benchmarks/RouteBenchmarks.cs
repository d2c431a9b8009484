using BenchmarkDotNet.Attributes;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Flow;

namespace Rigyard.Benchmarks;

/// <summary>
/// The garage's route scene headless: one frame of the longest route with its truck driving on at full throttle
/// (coins, pick-ups, fuel, clock and display), against a frame of a career level with its rig at rest and an empty
/// frame; a whole load of the route scene (the chosen route, the truck, the display), as Retry and Continue do it;
/// and a load of the garage scene.
/// </summary>
[MemoryDiagnoser]
public class RouteBenchmarks
{
    private const float Frame = 1f / 60f;
    private readonly RawInput throttle = new();
    private Game route = null!, level = null!, empty = null!, routeLoader = null!, garageLoader = null!;
    private Parking.ItemManager fuel = null!;

    [GlobalSetup]
    public void Setup()
    {
        throttle.KeysHeld[(int)Key.UpArrow] = true;
        route = Route(7);
        for (int i = 0; i < 120; i++) route.RunFrame(Frame, throttle);
        fuel = route.FindObjectOfType<Parking.ItemManager>()!;
        level = BenchGames.Level(14);
        for (int i = 0; i < 120; i++) level.RunFrame(Frame);
        empty = BenchGames.Empty();
        empty.RunFrame(Frame);
        routeLoader = Route(0);
        garageLoader = BenchGames.Showing(SceneNames.Garage);
        garageLoader.RunFrame(Frame);
    }

    private static Game Route(int index)
    {
        var game = BenchGames.Showing(SceneNames.Route, store => store.SetInt(Keys.LevelID, index));
        game.RunFrame(Frame);
        return game;
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.RunFrame(Frame);

    [Benchmark]
    public void LevelFrame() => level.RunFrame(Frame);

    [Benchmark]
    public void RouteFrame()
    {
        // The fuel would end the drive: a full tank every frame keeps the route running however long the measurement.
        fuel.TotalFuel = 100;
        route.RunFrame(Frame, throttle);
    }

    [Benchmark]
    public void LoadRoute()
    {
        routeLoader.Scenes.Load(SceneNames.Route);
        routeLoader.RunFrame(Frame);
    }

    [Benchmark]
    public void LoadGarage()
    {
        garageLoader.Scenes.Load(SceneNames.Garage);
        garageLoader.RunFrame(Frame);
    }
}
