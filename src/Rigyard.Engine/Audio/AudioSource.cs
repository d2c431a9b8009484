using Rigyard.Engine.Core;

namespace Rigyard.Engine.Audio;

/// <summary>
/// Plays a clip, and any number of overlapping one-shots, into the game's <see cref="AudioMixer"/>.
/// An object may carry several sources. Playback runs on samples the host renders, not on game time,
/// so a paused game (time scale 0) still sounds unless a source is paused itself. A source that is
/// switched off, or whose object goes inactive, stops.
/// Stopping, restarting, seeking and pausing take effect at once for the game, while the mixer fades what
/// was cut over a few milliseconds so that the speakers never click.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Highest pitch the mixer honours; beyond it the clip would be skipped through rather than resampled.</summary>
    public const float MaxPitch = 16f;

    private AudioClip? clip;
    private bool playing;
    private bool paused;

    /// <summary>Starts the clip when the source is switched on (creation step or later), if it has a clip.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Wraps to the start at the end of the clip instead of stopping. One-shots never loop.</summary>
    public bool Loop;

    /// <summary>Playback rate: 2 plays twice as fast, an octave up; 0 holds the sound still.</summary>
    public float Pitch = 1f;

    /// <summary>Gain of everything this source plays, 0 to 1.</summary>
    public float Volume = 1f;

    /// <summary>The mixer group whose volume scales this source (see <see cref="AudioMixer.SetGroupVolume"/>); 0 by default.</summary>
    public int Group;

    /// <summary>0 is heard the same wherever the listener is; 1 is placed in the scene, attenuated and panned.</summary>
    public float SpatialBlend;

    /// <summary>Within this distance from the listener, in metres, a spatial source is heard at full volume.</summary>
    public float MinDistance = 1f;

    /// <summary>Beyond this distance a spatial source gets no quieter.</summary>
    public float MaxDistance = 500f;

    /// <summary>The clip that <see cref="Play"/> starts. Changing it stops what the clip was playing (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            CutClip();
            clip = value;
            EndClip();
        }
    }

    /// <summary>True while the clip or any one-shot is sounding (false while paused).</summary>
    public bool IsPlaying => !paused && (playing || OneShotCount > 0);

    public bool IsPaused => paused;

    /// <summary>Playback position of the clip in seconds; setting it seeks.</summary>
    public float Time
    {
        get => clip == null ? 0 : (float)(Position / clip.SampleRate);
        set
        {
            if (clip == null) return;
            CutClip();
            Position = Math.Clamp(value * (double)clip.SampleRate, 0, Math.Max(0, clip.FrameCount - 1));
        }
    }

    // Mixer state: read and written on the game's thread only, while rendering.
    internal double Position;
    internal bool IsClipPlaying => playing;
    internal int OneShotCount;
    internal bool Tracked;
    internal bool HasMixed;
    internal float GainLeft, GainRight, RampFromLeft, RampFromRight;
    /// <summary>The clip was mixed in the last block, so cutting it now leaves a fade-out.</summary>
    internal bool ClipSounding;
    internal int FadeInLeft;

    /// <summary>Plays the clip from its start, cutting off the clip if it was playing. Without a clip, nothing sounds.</summary>
    public void Play()
    {
        CutClip();
        paused = false;
        Position = 0;
        HasMixed = false;
        playing = clip != null;
        if (playing) Game.Audio.Track(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once through this source, over whatever it already plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || oneShot.FrameCount == 0) return;
        Game.Audio.StartOneShot(this, oneShot, volumeScale);
    }

    /// <summary>Stops the clip and every one-shot of this source, and rewinds.</summary>
    public void Stop()
    {
        paused = false;
        StopClip();
        if (OneShotCount > 0) Game.Audio.CutOneShots(this, remove: true);
    }

    /// <summary>Holds the clip and the one-shots where they are until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (paused || (!playing && OneShotCount == 0)) return;
        CutClip();
        if (OneShotCount > 0) Game.Audio.CutOneShots(this, remove: false);
        paused = true;
    }

    public void UnPause() => paused = false;

    private void StopClip()
    {
        CutClip();
        EndClip();
    }

    /// <summary>The mixer ends the clip when a clip that does not loop runs out.</summary>
    internal void EndClip()
    {
        playing = false;
        Position = 0;
        ClipSounding = false;
    }

    /// <summary>Runs before the clip stops or jumps: hands what it was sounding to the mixer to fade out.</summary>
    private void CutClip()
    {
        if (!ClipSounding || clip == null) return;
        ClipSounding = false;
        Game.Audio.StartFadeOut(clip, Position, Pitch, Loop, GainLeft, GainRight);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake && clip != null) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
