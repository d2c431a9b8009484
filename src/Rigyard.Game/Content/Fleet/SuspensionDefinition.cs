namespace Rigyard.Content;

/// <summary>The values <see cref="Truck.EasySuspension"/> and the <see cref="Truck.AntiRoll"/> bars take from a garage truck (section "suspension").</summary>
public sealed record SuspensionDefinition
{
    /// <summary>Natural frequency of each wheel's spring, radians per second, 1 to 50.</summary>
    public required float NaturalFrequency { get; init; }
    /// <summary>0 to 3; 1 is critical damping.</summary>
    public required float DampingRatio { get; init; }
    /// <summary>How far below the centre of mass the tyre forces act, metres, −1 to 2.</summary>
    public required float ForceShift { get; init; }
    /// <summary>Force of each anti-roll bar per unit of travel difference (each side's travel a share of its suspension's, 0 compressed to 1 extended), newtons, 0 to 1 000 000.</summary>
    public required float AntiRoll { get; init; }
}
