namespace Rigyard.Content;

/// <summary>
/// What the garage's upgrades give (section "upgrades"), one entry per upgrade level 0 to
/// <see cref="Fleet.MaxUpgradeLevel"/>: entry 0 is the truck as bought and equals its drivetrain's value, and no
/// level gives less than the one before.
/// </summary>
public sealed record UpgradeTable
{
    /// <summary>Engine power per level, newton-metres, 1 to 1 000 000 each.</summary>
    public required float[] EnginePower { get; init; }
    /// <summary>Top speed per level, miles per hour, 5 to 200 each.</summary>
    public required float[] MaxSpeed { get; init; }
}
