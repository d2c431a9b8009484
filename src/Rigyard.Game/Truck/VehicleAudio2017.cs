using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;

namespace Rigyard.Truck;

/// <summary>
/// The engine sound of a <see cref="VehicleController2017"/>, whose pitch follows its revs, and the source of
/// the backing-up beeper that the controller starts and stops. Sits next to the controller, on an object
/// whose first audio source is the engine source. Its gear-change sound exists, but nothing plays it.
/// </summary>
public sealed class VehicleAudio2017 : Behaviour
{
    public AudioClip? EngineSound;
    /// <summary>Made when the vehicle first runs; any value set before is replaced.</summary>
    public AudioSource? gearSource;
    public AudioClip? gearShiftClip;
    public float gearVolume = 1;
    /// <summary>Final factor on the engine pitch.</summary>
    public float pitchMultiplier = 1;
    /// <summary>Engine pitch at 0 revs.</summary>
    public float PitchMin = 0.4343f;
    /// <summary>Engine pitch at full revs, and the pitch ceiling.</summary>
    public float PitchMax = 1.7f;
    /// <summary>The engine source: the first audio source on the object, found when it first runs. The gearbox changes its volume.</summary>
    public AudioSource? audioSource;
    private VehicleController2017? m_TruckController;
    /// <summary>The scene in which the engine stays silent.</summary>
    public string garageSceneName = "Garage";
    /// <summary>The backing-up beeper, started and stopped by the controller.</summary>
    public AudioSource? vehicleBackingUp;

    /// <summary>Plays the gear-change sound from its start.</summary>
    public void ChangeGear()
    {
        if (gearSource == null) return;
        gearSource.Clip = gearShiftClip;
        gearSource.Play();
    }

    protected override void OnFirstRun()
    {
        m_TruckController = GetComponent<VehicleController2017>();

        gearSource = GameObject.AddComponent<AudioSource>();
        gearSource.Loop = false;
        gearSource.PlayOnAwake = false;
        gearSource.SpatialBlend = 0;
        gearSource.Volume = gearVolume;
        gearSource.Group = Sounds.SoundGroups.Engine;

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
