namespace Rigyard.Content;

/// <summary>The values <see cref="Truck.TruckAudio"/> takes from the rig.</summary>
public sealed record SoundDefinition
{
    public required float PitchMin { get; init; }
    public required float PitchMax { get; init; }
    public required float PitchMultiplier { get; init; }
    public required float CrashVelocity { get; init; }
}
