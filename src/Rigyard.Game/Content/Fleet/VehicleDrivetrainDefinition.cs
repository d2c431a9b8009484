namespace Rigyard.Content;

/// <summary>The values <see cref="Truck.VehicleController2017"/> takes from the truck.</summary>
public sealed record VehicleDrivetrainDefinition
{
    /// <summary>Drive torque per driven wheel at full throttle before the gear power, newton-metres; also the bound of the torque clamp.</summary>
    public required float EnginePower { get; init; }
    /// <summary>Full brake torque, newton-metres.</summary>
    public required float BrakePower { get; init; }
    /// <summary>Full steering lock, degrees.</summary>
    public required float MaxSteer { get; init; }
    /// <summary>Miles per hour from which the body's drag rises: in practice the top speed.</summary>
    public required float MaxSpeed { get; init; }
    public required int NumberOfGears { get; init; }
    /// <summary>Torque multiplier per gear, at least one per gear.</summary>
    public required float[] GearsPower { get; init; }
    /// <summary>Seconds an up-shift takes.</summary>
    public required float GearShiftDelay { get; init; }
    /// <summary>Miles per hour that is the full scale of the gear bands: each gear is <c>NextGearSpeed / NumberOfGears</c> wide.</summary>
    public required float NextGearSpeed { get; init; }
}
