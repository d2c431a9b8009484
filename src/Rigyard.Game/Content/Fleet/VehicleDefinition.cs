using System.Diagnostics.CodeAnalysis;

namespace Rigyard.Content;

/// <summary>
/// One truck of the garage fleet as its content file describes it: a rigid truck driven by
/// <see cref="Truck.VehicleController2017"/>, with its engine sound, suspension aids and upgrade table.
/// </summary>
public sealed record VehicleDefinition : RigDesign
{
    [SetsRequiredMembers]
    internal VehicleDefinition(RigBody body, VehicleDrivetrainDefinition drivetrain, EngineSoundDefinition sound,
        SuspensionDefinition suspension, UpgradeTable upgrades) : base(body)
    {
        Drivetrain = drivetrain;
        Sound = sound;
        Suspension = suspension;
        Upgrades = upgrades;
    }

    public required VehicleDrivetrainDefinition Drivetrain { get; init; }
    public required EngineSoundDefinition Sound { get; init; }
    public required SuspensionDefinition Suspension { get; init; }
    public required UpgradeTable Upgrades { get; init; }
}
