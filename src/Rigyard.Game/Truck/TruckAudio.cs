using Rigyard.Engine.Audio;
using Rigyard.Engine.Physics;

namespace Rigyard.Truck;

/// <summary>
/// The truck's engine sound next to <see cref="TruckController"/>, whose gearbox plays its gear-change
/// sound on every shift, and a crash sound on hard impacts.
/// </summary>
public sealed class TruckAudio : EngineAudio
{
    /// <summary>Impact speed, metres per second, above which the crash sound plays.</summary>
    public float crashVelocity = 10;
    public AudioSource? crashSound;

    public TruckAudio() : base(pitchMin: 1, pitchMax: 6) { }

    protected override void OnCollisionEnter(Collision collision) => OnImpact(collision.RelativeVelocity.Length());

    /// <summary>A hit at <paramref name="relativeSpeed"/> metres per second: the crash sounds if it was harder than <see cref="crashVelocity"/> and is not already sounding.</summary>
    internal void OnImpact(float relativeSpeed)
    {
        if (crashSound == null) return;
        if (relativeSpeed > crashVelocity && !crashSound.IsPlaying) crashSound.Play();
    }
}
