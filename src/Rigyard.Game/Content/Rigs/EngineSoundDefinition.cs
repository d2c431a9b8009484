namespace Rigyard.Content;

/// <summary>
/// The engine sound's pitch as a rig file's "sound" section gives it, for <see cref="Truck.TruckAudio"/> and
/// <see cref="Truck.VehicleAudio2017"/> alike. Pitches are playback rates: 1 plays the clip as made.
/// </summary>
public record EngineSoundDefinition
{
    /// <summary>Engine pitch at 0 revs, 0.05 to 16, at most <see cref="PitchMax"/>.</summary>
    public required float PitchMin { get; init; }
    /// <summary>Engine pitch at full revs and its ceiling, 0.05 to 16.</summary>
    public required float PitchMax { get; init; }
    /// <summary>Final factor on the engine pitch, 0.05 to 4.</summary>
    public required float PitchMultiplier { get; init; }
}
