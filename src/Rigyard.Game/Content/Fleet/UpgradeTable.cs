namespace Rigyard.Content;

/// <summary>
/// What the garage's upgrades give: engine power (newton-metres) and top speed (mph) per upgrade level,
/// entry 0 being the truck as bought. Levels run 0 to <see cref="Fleet.MaxUpgradeLevel"/>.
/// </summary>
public sealed record UpgradeTable
{
    public required float[] EnginePower { get; init; }
    public required float[] MaxSpeed { get; init; }
}
