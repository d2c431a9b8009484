namespace Rigyard.Content;

/// <summary>The values <see cref="Truck.VehicleAudio2017"/> takes from the truck.</summary>
public sealed record VehicleSoundDefinition
{
    public required float PitchMin { get; init; }
    public required float PitchMax { get; init; }
    public required float PitchMultiplier { get; init; }
}
