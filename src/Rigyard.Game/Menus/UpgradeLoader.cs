using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Truck;

namespace Rigyard.Menus;

/// <summary>
/// Gives a garage truck, when it first runs on a route, the engine power and top speed of the upgrade levels
/// bought for it ("Engine" and "Speed" followed by "TruckID"). In the garage and the menus it leaves the truck as
/// it is; a stored level outside the tables leaves that value as built.
/// </summary>
public sealed class UpgradeLoader : Behaviour
{
    /// <summary>Engine power per upgrade level.</summary>
    public List<float> enginePower = new();
    /// <summary>Top speed per upgrade level, mph.</summary>
    public List<float> maxSpeed = new();
    public VehicleController2017? truck;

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
    }
}
