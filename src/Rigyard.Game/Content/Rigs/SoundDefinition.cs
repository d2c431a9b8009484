using System.Diagnostics.CodeAnalysis;

namespace Rigyard.Content;

/// <summary>The values <see cref="Truck.TruckAudio"/> takes from a career rig (section "sound"): the engine's pitch and the crash.</summary>
public sealed record SoundDefinition : EngineSoundDefinition
{
    [SetsRequiredMembers]
    internal SoundDefinition(EngineSoundDefinition engine, float crashVelocity) : base(engine) => CrashVelocity = crashVelocity;

    /// <summary>Impact speed, metres per second, 0 to 100, above which the crash sound plays.</summary>
    public required float CrashVelocity { get; init; }
}
