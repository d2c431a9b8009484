namespace Rigyard.Engine.Audio;

/// <summary>The game's software mixer: every playing source mixed into one stereo stream.</summary>
public sealed class AudioMixer
{
    /// <summary>The global listener volume, 0 to 1.</summary>
    public float ListenerVolume { get; set; } = 1f;
}
