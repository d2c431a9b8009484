using System.Globalization;
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;

namespace Rigyard.Parking;

/// <summary>
/// The last guard of a level or a garage route: a rig that has dropped below the yard (off an edge the layout
/// should never let it reach) is put back on the start marker, standing still, and the log says so, rather than
/// falling for ever with nothing to end the drive. Expects, on its own object, the career's
/// <see cref="Spawnerpoints"/> (the rigs and the chosen level's marker) or a route's <see cref="VehicleSpawner"/>
/// (the truck it made and its marker).
/// </summary>
public sealed class FallGuard : Behaviour
{
    /// <summary>How far below the ground the rig's origin must be to count as fallen: far beyond any dip of a suspension.</summary>
    public const float FallDepth = 3f;

    private Transform? marker;
    /// <summary>Each car's bodies with their poses relative to the car as built, to stand them up again as they stood.</summary>
    private readonly List<(GameObject Car, RigidBody Body, Vector3 Position, Quaternion Rotation)> bodies = new();

    protected override void OnFirstRun()
    {
        IEnumerable<GameObject?> cars;
        if (GetComponent<Spawnerpoints>() is { } spawner)
        {
            if (spawner.Chosen.Layout == null) return;
            marker = spawner.Marker;
            cars = spawner.Cars;
        }
        else if (GetComponent<VehicleSpawner>() is { } vehicles)
        {
            marker = vehicles.spawnPoint;
            cars = [vehicles.Spawned];
        }
        else return;
        foreach (var car in cars)
        {
            if (car == null) continue;
            var toCar = Quaternion.Inverse(car.Transform.Rotation);
            var found = new List<RigidBody>();
            car.GetComponentsInChildren(found, includeInactive: true);
            foreach (var body in found)
                bodies.Add((car, body, Vector3.Transform(body.Transform.Position - car.Transform.Position, toCar), toCar * body.Transform.Rotation));
        }
    }

    protected override void OnFrame()
    {
        if (marker == null) return;
        foreach (var (car, body, _, _) in bodies)
        {
            if (!car.ActiveInHierarchy || body.Transform.Position.Y > -FallDepth) continue;
            var at = body.Transform.Position;
            PutBack(car);
            Game.Log.Warn(string.Create(CultureInfo.InvariantCulture,
                $"{car.Name} fell below the yard at ({at.X:0.0}, {at.Y:0.0}, {at.Z:0.0}); put back on the start marker"));
            return;
        }
    }

    private void PutBack(GameObject car)
    {
        car.Transform.SetPositionAndRotation(marker!.Position, marker.Rotation);
        foreach (var (owner, body, position, rotation) in bodies)
        {
            if (owner != car) continue;
            body.Transform.SetPositionAndRotation(marker.Position + Vector3.Transform(position, marker.Rotation), marker.Rotation * rotation);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
