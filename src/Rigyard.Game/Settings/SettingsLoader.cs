using System.Collections;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.Time;
using Rigyard.Flow;

namespace Rigyard.Settings;

/// <summary>
/// Puts the stored settings in force as a level starts: ambient sound, the overlay, the main camera's view
/// distance, then, a frame's end later, bloom and the ground fog.
/// </summary>
public sealed class SettingsLoader : Behaviour
{
    /// <summary>The nearest and farthest view distances, metres: a far plane of 0 would draw nothing.</summary>
    public const float MinViewDistance = 100f;
    public const float MaxViewDistance = 1000f;

    public AudioSource? AmbiantSound;
    public GameObject? overlay;
    /// <summary>When left unset, the main camera.</summary>
    public Camera? mainCamera;
    public GameObject? fogParticle;

    /// <summary>A stored view distance made safe: within the slider's range, and the farthest for a value that is no number.</summary>
    public static float ClampViewDistance(float metres) =>
        float.IsNaN(metres) ? MaxViewDistance : Math.Clamp(metres, MinViewDistance, MaxViewDistance);

    protected override void OnFirstRun() => StartSequence(Apply());

    private IEnumerator Apply()
    {
        var store = Game.Store;
        mainCamera ??= Game.Rendering.MainCamera;
        if (AmbiantSound != null)
        {
            if (store.IsYes(Keys.AmbientSound)) AmbiantSound.Play();
            else AmbiantSound.Stop();
        }
        if (!store.IsYes(Keys.Overlay)) overlay?.SetActive(false);
        // A level without a main camera skips the camera's steps.
        if (mainCamera != null) mainCamera.FarClip = ClampViewDistance(store.GetFloat(Keys.ViewDistance));
        yield return Wait.EndOfFrame;
        if (mainCamera != null && !mainCamera.IsDestroyed) mainCamera.Bloom = store.IsYes(Keys.Bloom);
        fogParticle?.SetActive(store.IsYes(Keys.Fog));
    }
}

/// <summary>Switches the bloom of the camera on its own object on or off from "Bloom" when it first runs.</summary>
public sealed class EffectLoader : Behaviour
{
    protected override void OnFirstRun()
    {
        if (GetComponent<Camera>() is { } camera) camera.Bloom = Game.Store.IsYes(Keys.Bloom);
    }
}
