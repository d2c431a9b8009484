using Rigyard.Engine.Core;
using Rigyard.Truck;

namespace Rigyard.Parking;

/// <summary>What the level does to whichever drivetrain the player's vehicle has.</summary>
internal static class Drivetrains
{
    /// <summary>
    /// Takes the driver's control away from <paramref name="vehicle"/> (the object tagged "Player" or one below
    /// its drivetrain): the garage fleet and the career rigs drive through different drivetrains, and a look-up
    /// of only one of them would leave the other driving on.
    /// </summary>
    public static void TakeControlFrom(GameObject? vehicle)
    {
        if (vehicle == null) return;
        if (vehicle.GetComponentInParent<TruckController>() is { } truck) truck.canControl = false;
        if (vehicle.GetComponentInParent<VehicleController2017>() is { } garageTruck) garageTruck.canControl = false;
    }
}
