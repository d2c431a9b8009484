namespace Rigyard.Content;

/// <summary>The values <see cref="Truck.VehicleController2017"/> takes from a garage truck (section "drivetrain").</summary>
public sealed record VehicleDrivetrainDefinition
{
    /// <summary>Drive torque per driven wheel at full throttle before the gear power, newton-metres, 1 to 1 000 000; also the bound of the torque clamp.</summary>
    public required float EnginePower { get; init; }
    /// <summary>Full brake torque of a wheel, newton-metres, 0 to 10 000 000: the hand brake's on each rear wheel, the foot brake's on each front wheel (half on the rear).</summary>
    public required float BrakePower { get; init; }
    /// <summary>Full steering lock, degrees, 1 to 60; above 30 mph it shrinks in proportion to the speed.</summary>
    public required float MaxSteer { get; init; }
    /// <summary>Miles per hour, 5 to 200, from which the body's drag rises: in practice the top speed.</summary>
    public required float MaxSpeed { get; init; }
    /// <summary>1 to 40.</summary>
    public required int NumberOfGears { get; init; }
    /// <summary>Torque multiplier per gear, 0.01 to 20 each, at least one entry per gear.</summary>
    public required float[] GearsPower { get; init; }
    /// <summary>Seconds an up-shift takes, 0 to 2.</summary>
    public required float GearShiftDelay { get; init; }
    /// <summary>Miles per hour, 5 to 1000, that is the full scale of the gear bands: each gear is <c>NextGearSpeed / NumberOfGears</c> wide.</summary>
    public required float NextGearSpeed { get; init; }
}
