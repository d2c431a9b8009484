using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;

namespace Rigyard.Truck;

/// <summary>
/// A drivetrain's engine sound: a loop whose pitch follows the revs of the <see cref="Drivetrain"/> on the
/// same object, and a one-shot gear-change sound. Sits on an object whose first audio source is the engine
/// source; silent in the garage. <see cref="TruckAudio"/> and <see cref="VehicleAudio2017"/> are its two
/// kinds, with their own pitch defaults and extras.
/// </summary>
public abstract class EngineAudio : Behaviour
{
    public AudioClip? EngineSound;
    /// <summary>Made when the vehicle first runs; any value set before is replaced.</summary>
    public AudioSource? gearSource;
    public AudioClip? gearShiftClip;
    public float gearVolume = 1;
    /// <summary>Final factor on the engine pitch.</summary>
    public float pitchMultiplier = 1;
    /// <summary>Engine pitch at 0 revs.</summary>
    public float PitchMin;
    /// <summary>Engine pitch at full revs, and the pitch ceiling.</summary>
    public float PitchMax;
    /// <summary>The engine source: the first audio source on the object, found when it first runs. The gearbox changes its volume.</summary>
    public AudioSource? audioSource;
    private Drivetrain? m_TruckController;
    /// <summary>The scene in which the engine stays silent.</summary>
    public string garageSceneName = "Garage";

    protected EngineAudio(float pitchMin, float pitchMax) => (PitchMin, PitchMax) = (pitchMin, pitchMax);

    /// <summary>Plays the gear-change sound from its start.</summary>
    public void ChangeGear()
    {
        if (gearSource == null) return;
        gearSource.Clip = gearShiftClip;
        gearSource.Play();
    }

    protected override void OnFirstRun()
    {
        m_TruckController = GetComponent<Drivetrain>();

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
}
