namespace Rigyard.Content;

/// <summary>
/// The values <see cref="Truck.TruckController"/> takes from a career rig (section "drivetrain"). Its speeds are
/// miles per hour, as the controller's speedometer counts, but the steering bracket compares them with the
/// body's speed in metres per second: see <see cref="MinSteer"/>.
/// </summary>
public sealed record DrivetrainDefinition
{
    /// <summary>Miles per hour, 5 to 200: from it on the throttle is no longer taken; the full scale of the gear bands.</summary>
    public required float MaxSpeed { get; init; }
    /// <summary>1 to 40.</summary>
    public required int NumberOfGears { get; init; }
    /// <summary>Seconds an up-shift takes, 0 to 2.</summary>
    public required float GearShiftDelay { get; init; }
    /// <summary>Torque multiplier per gear, 0.01 to 20 each, at least one entry per gear; reversing uses none.</summary>
    public required float[] GearRatio { get; init; }
    /// <summary>Drive torque on each driven wheel at full throttle before the gear ratio: newton-metres, 1 to 1 000 000.</summary>
    public required float MotorPower { get; init; }
    /// <summary>Torque of the hand brake on each driven wheel, newton-metres, 0 to 10 000 000.</summary>
    public required float BrakePower { get; init; }
    /// <summary>
    /// The steering bound at standstill: degrees, 1 to 60, before the controller's scaling by the physics step
    /// (× 0.02 s × 43 = × 0.86), so 25 turns the front wheels 21.5°.
    /// </summary>
    public required float MaxSteer { get; init; }
    /// <summary>
    /// Degrees, 0 to <see cref="MaxSteer"/>: the bound when the body's speed in metres per second has the number
    /// <see cref="MaxSpeed"/> has in miles per hour (2.24 times the top speed, so never reached in play); the bound
    /// narrows towards it linearly with speed, and with the same scaling.
    /// </summary>
    public required float MinSteer { get; init; }
    /// <summary>Miles per hour, 0 to 200, from which exhaust smoke gives way to road dust.</summary>
    public required float SmokeSpeedLimit { get; init; }
}
