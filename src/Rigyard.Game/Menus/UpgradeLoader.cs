using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Truck;

namespace Rigyard.Menus;

/// <summary>
/// Gives a garage truck, when it first runs on a route, the engine power, top speed and fuel tank of the upgrade
/// levels bought for it ("Engine", "Speed" and "Fuel" followed by "TruckID"). Each fuel-tank level enlarges the
/// route's tank by <see cref="fuelTankStep"/> of its size. In the garage and the menus it leaves the truck as it is;
/// a stored level outside the tables (for the tank, outside 0 to the highest level sold) leaves that value as built.
/// </summary>
public sealed class UpgradeLoader : Behaviour
{
    /// <summary>Engine power per upgrade level.</summary>
    public List<float> enginePower = new();
    /// <summary>Top speed per upgrade level, mph.</summary>
    public List<float> maxSpeed = new();
    public VehicleController2017? truck;
    /// <summary>How much each fuel-tank level enlarges the tank, as a share of the route's usual tank: 0.1 makes level 10 twice as large.</summary>
    public float fuelTankStep = 0.1f;
    /// <summary>The highest fuel-tank level sold.</summary>
    public int maxFuelLevel = Content.Fleet.MaxUpgradeLevel;

    protected override void OnFirstRun()
    {
        string scene = Game.Scenes.ActiveSceneName;
        if (scene.Contains(SceneNames.Garage, StringComparison.Ordinal) || scene.Contains(SceneNames.Menu, StringComparison.Ordinal)) return;
        truck = GetComponent<VehicleController2017>();
        if (truck == null) return;
        var store = Game.Store;
        int id = store.GetInt(Keys.TruckID);
        int engine = store.GetInt(Keys.Engine(id)), speed = store.GetInt(Keys.Speed(id));
        if (engine >= 0 && engine < enginePower.Count) truck.enginePower = enginePower[engine];
        if (speed >= 0 && speed < maxSpeed.Count) truck.maxSpeed = maxSpeed[speed];
        int tank = store.GetInt(Keys.Fuel(id));
        if (tank > 0 && tank <= maxFuelLevel && Game.FindObjectOfType<ItemManager>() is { } manager) manager.EnlargeTank(1 + tank * fuelTankStep);
    }
}
