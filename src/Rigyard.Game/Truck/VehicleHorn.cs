using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;

namespace Rigyard.Truck;

/// <summary>The horn, and the air-brake hiss when the horn is let go. Sits on the driving controls' object.</summary>
public sealed class VehicleHorn : Behaviour
{
    /// <summary>The one source for both sounds.</summary>
    public AudioSource? hornSource;
    public AudioClip? horn;
    public AudioClip? airBrake;

    /// <summary>Sounds the horn, unless the source is already playing (the horn or the hiss).</summary>
    public void HornOn()
    {
        if (hornSource == null || hornSource.IsPlaying) return;
        hornSource.Clip = horn;
        hornSource.Play();
    }

    /// <summary>Plays the air-brake hiss, cutting off whatever was playing.</summary>
    public void HornOff()
    {
        if (hornSource == null) return;
        hornSource.Clip = airBrake;
        hornSource.Play();
    }
}
