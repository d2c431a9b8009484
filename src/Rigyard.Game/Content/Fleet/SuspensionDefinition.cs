namespace Rigyard.Content;

/// <summary>The values <see cref="Truck.EasySuspension"/> and the <see cref="Truck.AntiRoll"/> bars take from the truck.</summary>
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
