using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;
using Rigyard.Flow;

namespace Rigyard.Truck;

/// <summary>
/// A swamp or mud patch, on a trigger volume: a garage truck that drives in loses two thirds of its engine
/// torque (by default) and is held back by a fixed brake while inside. What the truck had on the way in is
/// remembered and given back on the way out, and a truck with several colliders counts as in until the last
/// of them has left, so each truck is slowed once and restored once.
/// </summary>
public sealed class SwampTrigger : Behaviour
{
    /// <summary>Divisor of the engine torque inside.</summary>
    public float brakeMultiplier = 3;
    /// <summary>Brake torque the truck has while it stays inside.</summary>
    public float brakePower = 100;

    private readonly Dictionary<VehicleController2017, Visit> inside = [];

    /// <summary>A truck in the swamp: how many of its colliders are in, and its tuning from before it came in.</summary>
    private struct Visit
    {
        public int Colliders;
        public float EnginePower;
        public float BrakePower;
    }

    /// <summary>Whether <paramref name="vehicle"/> is in the swamp now.</summary>
    public bool Holds(VehicleController2017 vehicle) => inside.ContainsKey(vehicle);

    protected override void OnTriggerEnter(Collider other)
    {
        if (Vehicle(other) is not { } vehicle) return;
        if (inside.TryGetValue(vehicle, out var visit))
        {
            visit.Colliders++;
            inside[vehicle] = visit;
            return;
        }
        inside[vehicle] = new Visit { Colliders = 1, EnginePower = vehicle.enginePower, BrakePower = vehicle.brakePower };
        vehicle.enginePower /= brakeMultiplier;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (Vehicle(other) is { } vehicle && inside.ContainsKey(vehicle)) vehicle.brakePower = brakePower;
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (Vehicle(other) is not { } vehicle || !inside.TryGetValue(vehicle, out var visit)) return;
        if (--visit.Colliders > 0)
        {
            inside[vehicle] = visit;
            return;
        }
        inside.Remove(vehicle);
        vehicle.enginePower = visit.EnginePower;
        vehicle.brakePower = visit.BrakePower;
    }

    /// <summary>The garage truck a "Player" collider belongs to: its colliders sit on the truck's object or below it.</summary>
    private static VehicleController2017? Vehicle(Collider other) =>
        other.CompareTag(Tags.Player) ? other.GetComponentInParent<VehicleController2017>() : null;
}
