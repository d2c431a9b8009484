namespace Rigyard.Truck;

/// <summary>
/// One truck of the garage fleet as its content file describes it: a rigid truck driven by
/// <see cref="VehicleController2017"/>, with its engine sound, suspension aids and upgrade table.
/// </summary>
public sealed record VehicleDefinition : RigDesign
{
    public required VehicleDrivetrainDefinition Drivetrain { get; init; }
    public required VehicleSoundDefinition Sound { get; init; }
    public required SuspensionDefinition Suspension { get; init; }
    public required UpgradeTable Upgrades { get; init; }
}

/// <summary>The values <see cref="VehicleController2017"/> takes from the truck.</summary>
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

/// <summary>The values <see cref="VehicleAudio2017"/> takes from the truck.</summary>
public sealed record VehicleSoundDefinition
{
    public required float PitchMin { get; init; }
    public required float PitchMax { get; init; }
    public required float PitchMultiplier { get; init; }
}

/// <summary>The values <see cref="EasySuspension"/> and the <see cref="AntiRoll"/> bars take from the truck.</summary>
public sealed record SuspensionDefinition
{
    /// <summary>Natural frequency of each wheel's spring, radians per second.</summary>
    public required float NaturalFrequency { get; init; }
    /// <summary>1 is critical damping.</summary>
    public required float DampingRatio { get; init; }
    /// <summary>How far below the centre of mass the tyre forces act, metres.</summary>
    public required float ForceShift { get; init; }
    /// <summary>Force of each anti-roll bar per unit of travel difference, newtons.</summary>
    public required float AntiRoll { get; init; }
}

/// <summary>
/// What the garage's upgrades give: engine power (newton-metres) and top speed (mph) per upgrade level,
/// entry 0 being the truck as bought. Levels run 0 to <see cref="Fleet.MaxUpgradeLevel"/>.
/// </summary>
public sealed record UpgradeTable
{
    public required float[] EnginePower { get; init; }
    public required float[] MaxSpeed { get; init; }
}
