using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>
/// The vehicle of a garage route scene, when it is created: a copy of the template "TruckID" names, at the
/// start marker. An index outside the list creates nothing, and says so in the log.
/// </summary>
public sealed class VehicleSpawner : Behaviour
{
    public List<ObjectTemplate> vehicles = new();
    public Transform? spawnPoint;

    /// <summary>The copy made, once the scene is created; null when "TruckID" names none.</summary>
    public GameObject? Spawned { get; private set; }

    protected override void OnCreated()
    {
        int id = Game.Store.GetInt(Keys.TruckID);
        if (id < 0 || id >= vehicles.Count)
        {
            Game.Log.Info($"TruckID {id} names no vehicle of the {vehicles.Count}; none created");
            return;
        }
        if (spawnPoint == null) return;
        Spawned = vehicles[id].Instantiate(Game, spawnPoint.Position, spawnPoint.Rotation);
    }
}
