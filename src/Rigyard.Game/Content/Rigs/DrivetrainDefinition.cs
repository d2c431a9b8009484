namespace Rigyard.Content;

/// <summary>The values <see cref="Truck.TruckController"/> takes from the rig.</summary>
public sealed record DrivetrainDefinition
{
    /// <summary>Miles per hour.</summary>
    public required float MaxSpeed { get; init; }
    public required int NumberOfGears { get; init; }
    public required float GearShiftDelay { get; init; }
    public required float[] GearRatio { get; init; }
    public required float MotorPower { get; init; }
    public required float BrakePower { get; init; }
    public required float MaxSteer { get; init; }
    public required float MinSteer { get; init; }
    /// <summary>Miles per hour.</summary>
    public required float SmokeSpeedLimit { get; init; }
}
