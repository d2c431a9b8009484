using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Physics;

namespace Rigyard.Truck;

/// <summary>
/// The truck's engine sound, whose pitch follows the drivetrain's revs, a one-shot gear-change sound, and a
/// crash sound on hard impacts. Sits next to <see cref="TruckController"/>, on an object whose first audio
/// source is the engine source.
/// </summary>
public sealed class TruckAudio : Behaviour
{
    public AudioClip? EngineSound;
    /// <summary>Made when the truck first runs; any value set before is replaced.</summary>
    public AudioSource? gearSource;
    public AudioClip? gearShiftClip;
    public float gearVolume = 1;
    /// <summary>Final factor on the engine pitch.</summary>
    public float pitchMultiplier = 1;
    /// <summary>Engine pitch at 0 revs.</summary>
    public float PitchMin = 1;
    /// <summary>Engine pitch at full revs, and the pitch ceiling.</summary>
    public float PitchMax = 6;
    /// <summary>The engine source: the first audio source on the object, found when it first runs. The gearbox changes its volume.</summary>
    public AudioSource? audioSource;
    private TruckController? m_TruckController;
    /// <summary>Impact speed, metres per second, above which the crash sound plays.</summary>
    public float crashVelocity = 10;
    /// <summary>The scene in which the engine stays silent.</summary>
    public string garageSceneName = "Garage";
    public AudioSource? crashSound;

    /// <summary>Plays the gear-change sound from its start; the gearbox calls it on every shift.</summary>
    public void ChangeGear()
    {
        if (gearSource == null) return;
        gearSource.Clip = gearShiftClip;
        gearSource.Play();
    }

    protected override void OnFirstRun()
    {
        m_TruckController = GetComponent<TruckController>();

        gearSource = GameObject.AddComponent<AudioSource>();
        gearSource.Group = Sounds.SoundGroups.Engine;
        gearSource.Loop = false;
        gearSource.PlayOnAwake = false;
        gearSource.SpatialBlend = 0;
        gearSource.Volume = gearVolume;

        // The authored engine source comes first on the object; without one the gear source is found.
        audioSource = GetComponent<AudioSource>();
        audioSource!.Clip = EngineSound;
        audioSource.Loop = true;
        audioSource.Play();

        string scene = Game.Scenes.ActiveSceneName;
        if (scene.Contains("Garage", StringComparison.Ordinal) || scene == garageSceneName)
        {
            audioSource.Stop();
            Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        if (audioSource == null || m_TruckController == null) return;
        float revs = m_TruckController.Revs;
        float pitch = (1 - revs) * PitchMin + revs * PitchMax;
        audioSource.Pitch = MathF.Min(PitchMax, pitch) * pitchMultiplier;
    }

    protected override void OnCollisionEnter(Collision collision) => OnImpact(collision.RelativeVelocity.Length());

    /// <summary>A hit at <paramref name="relativeSpeed"/> metres per second: the crash sounds if it was harder than <see cref="crashVelocity"/> and is not already sounding.</summary>
    internal void OnImpact(float relativeSpeed)
    {
        if (crashSound == null) return;
        if (relativeSpeed > crashVelocity && !crashSound.IsPlaying) crashSound.Play();
    }
}
