using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Rendering;

/// <summary>
/// How a kind of particle looks and moves (smoke, dust, sparks, rain, mist), as one value a scene builder keeps
/// and varies <c>with</c> what differs. What a preset leaves unset keeps the default given here.
/// </summary>
public sealed record ParticlePreset
{
    /// <summary>The preset of an emitter that was given none.</summary>
    public static readonly ParticlePreset Default = new();

    /// <summary>Particles per second while emitting, before the quality level's density.</summary>
    public float Rate { get; init; } = 20f;
    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; init; } = 2f;
    /// <summary>Speed along the emission direction at birth, metres per second.</summary>
    public float StartSpeed { get; init; } = 2f;
    /// <summary>Half-angle of the emission cone around the forward axis, degrees.</summary>
    public float Spread { get; init; } = 15f;
    /// <summary>Half-sizes of the box, in the emitter's axes, where particles are born.</summary>
    public Vector3 SpawnExtents { get; init; }
    /// <summary>Acceleration every particle feels, metres per second squared (smoke rises: a small +y).</summary>
    public Vector3 Gravity { get; init; }
    /// <summary>Fraction of velocity lost per second (air drag), 0 to 1.</summary>
    public float Drag { get; init; }
    /// <summary>Side length in metres at birth and at death; the size blends in between.</summary>
    public float StartSize { get; init; } = 0.5f;
    public float EndSize { get; init; } = 1.5f;
    public Color StartColor { get; init; } = new(1, 1, 1, 0.8f);
    public Color EndColor { get; init; } = new(1, 1, 1, 0);
    /// <summary>Added to what is behind (sparks, glows) instead of blended over it (smoke, dust).</summary>
    public bool Additive { get; init; }
    /// <summary>The particle image; none gives a soft round spot.</summary>
    public Texture? Texture { get; init; }
    /// <summary>The most particles alive at once; births beyond it wait.</summary>
    public int MaxParticles { get; init; } = 500;

    /// <summary>Adds an emitter of this kind to <paramref name="owner"/>; it emits along the owner's forward axis.</summary>
    public ParticleEmitter AddTo(GameObject owner)
    {
        var emitter = owner.AddComponent<ParticleEmitter>();
        emitter.Preset = this;
        return emitter;
    }
}
