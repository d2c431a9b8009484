using System.Numerics;

namespace Rigyard.Engine.Audio;

/// <summary>
/// The game's software mixer: every playing source, and every one-shot, mixed into one interleaved
/// stereo stream at <see cref="SampleRate"/>, scaled by the listener volume and passed through a soft
/// limiter. Nothing runs by itself: the host pulls samples with <see cref="Render"/> (the desktop, ahead
/// of its audio device) or <see cref="RenderFrame"/> (the headless host, one frame's worth per frame),
/// and playback positions advance by exactly the samples pulled. Every member runs on the game's thread.
/// </summary>
public sealed partial class AudioMixer
{
    public const int SampleRate = 48000;
    public const int Channels = 2;

    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();
    private readonly SoftLimiter limiter = new(SampleRate);
    /// <summary>How many groups sources can be put in (<see cref="AudioSource.Group"/>), each with its own volume.</summary>
    public const int GroupCount = 8;

    private readonly float[] groupVolumes = [1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f];
    private float listenerVolume = 1f;
    private float masterVolume = 1f;
    private float mixedOutputVolume = 1f;
    private float[] frameBuffer = new float[2 * 1024];
    private double frameCarry;

    /// <summary>The global listener volume, 0 to 1: 0 mutes the game, 1 plays it as mixed.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The player's overall volume, 0 to 1, on top of <see cref="ListenerVolume"/>: the one is a level, the other
    /// a mute, and each keeps its value while the other changes.
    /// </summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Unit(value);
    }

    /// <summary>The volume of one group of sources, 0 to 1 (all start at 1); a group outside 0 to <see cref="GroupCount"/> − 1 has none.</summary>
    public float GetGroupVolume(int group) => group >= 0 && group < GroupCount ? groupVolumes[group] : 0f;

    public void SetGroupVolume(int group, float volume)
    {
        if (group >= 0 && group < GroupCount) groupVolumes[group] = Unit(volume);
    }

    private static float Unit(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);

    /// <summary>The listener that spatial sources are heard from: the one switched on last, or none.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>Sources with a clip or a one-shot under way (paused ones included).</summary>
    public int PlayingSourceCount => sources.Count;

    /// <summary>Samples per channel rendered since the game began; the mixer's own clock.</summary>
    public long FramesRendered { get; private set; }

    /// <summary>
    /// Mixes the next <c>interleavedStereo.Length / 2</c> sample frames (left, right, left, …) into the
    /// span, overwriting it, and advances every playing source by as much. Returns the frames written.
    /// </summary>
    public int Render(Span<float> interleavedStereo)
    {
        int frames = interleavedStereo.Length / Channels;
        var output = interleavedStereo[..(frames * Channels)];
        if (!silent) output.Clear();
        if (frames == 0) return 0;

        MixSources(output, Listener);
        MixOneShots(output);
        MixFadeOuts(output);
        ForgetFinishedSources();
        // Ramped from the last block's volume, so a slider dragged or a mute pressed never clicks.
        float outputVolume = listenerVolume * masterVolume;
        if (!silent) limiter.Process(output, mixedOutputVolume, outputVolume);
        mixedOutputVolume = outputVolume;
        FramesRendered += frames;
        return frames;
    }

    /// <summary>While set, the mix moves every voice on as it would mix it and makes no sample: nothing listens.</summary>
    private bool silent;

    /// <summary>
    /// For a host without an audio device: mixes the samples that <paramref name="seconds"/> of real time
    /// hold (a fraction of a sample is carried to the next call) into a buffer the mixer reuses, and
    /// returns them. The span stays valid until the next call.
    /// </summary>
    public ReadOnlySpan<float> RenderFrame(float seconds) => Frame(seconds);

    /// <summary>
    /// For a host where nothing listens (a headless run that records no sound): plays on for the samples that
    /// <paramref name="seconds"/> hold, exactly as <see cref="RenderFrame"/> would (every clip and one-shot ends,
    /// loops and fades on the same sample), without mixing them.
    /// </summary>
    public void AdvanceFrame(float seconds)
    {
        silent = true;
        try
        {
            Frame(seconds);
        }
        finally
        {
            silent = false;
        }
    }

    private ReadOnlySpan<float> Frame(float seconds)
    {
        if (!(seconds > 0)) return ReadOnlySpan<float>.Empty;
        double exact = seconds * (double)SampleRate + frameCarry;
        int frames = (int)exact;
        frameCarry = exact - frames;
        // Grows only for the longest frame so far, so steady frames never allocate.
        if (frames * Channels > frameBuffer.Length) frameBuffer = new float[frames * Channels];
        var span = frameBuffer.AsSpan(0, frames * Channels);
        Render(span);
        return span;
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    /// <summary>Puts a source on the mixing list until it has nothing left to play.</summary>
    internal void Track(AudioSource source)
    {
        if (source.Tracked) return;
        source.Tracked = true;
        source.HasMixed = false;
        sources.Add(source);
    }

    private void MixSources(Span<float> output, AudioListener? listener)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.IsPaused || !source.IsActiveAndEnabled)
            {
                source.ClipSounding = false;
                continue;
            }

            Gains(source, listener, out float left, out float right);
            if (!source.HasMixed)
            {
                source.GainLeft = left;
                source.GainRight = right;
                source.HasMixed = true;
            }
            // Ramp from last block's gains so volume changes (gear shifts, fades, a passing truck) never click.
            source.RampFromLeft = source.GainLeft;
            source.RampFromRight = source.GainRight;
            source.GainLeft = left;
            source.GainRight = right;

            if (source.IsClipPlaying && source.Clip is { } clip)
            {
                if (!source.ClipSounding) source.FadeInLeft = FadeInFor(clip, source.Position);
                source.ClipSounding = true;
                bool more = MixVoiceFadingIn(clip, ref source.Position, Step(source.Pitch, clip), source.Loop,
                    ref source.FadeInLeft, output, source.RampFromLeft, source.RampFromRight, left, right);
                if (!more) source.EndClip();
            }
        }
    }

    private void ForgetFinishedSources()
    {
        int kept = 0;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.IsDestroyed || (!source.IsClipPlaying && source.OneShotCount == 0)) source.Tracked = false;
            else sources[kept++] = source;
        }
        sources.RemoveRange(kept, sources.Count - kept);
    }

    /// <summary>How far through a clip one output frame moves at a pitch.</summary>
    private static double Step(float pitch, AudioClip clip)
    {
        float clamped = float.IsNaN(pitch) ? 0 : Math.Clamp(pitch, 0f, AudioSource.MaxPitch);
        return clamped * (double)clip.SampleRate / SampleRate;
    }

    /// <summary>Left and right gain of a source: its volume and its group's, and for its spatial part the distance and side of the listener.</summary>
    private void Gains(AudioSource source, AudioListener? listener, out float left, out float right)
    {
        float volume = Math.Clamp(source.Volume, 0f, 1f) * GetGroupVolume(source.Group);
        float blend = Math.Clamp(source.SpatialBlend, 0f, 1f);
        left = right = volume;
        if (blend <= 0 || listener == null) return;

        Vector3 offset = source.Transform.Position - listener.Transform.Position;
        float distance = offset.Length();
        float near = MathF.Max(source.MinDistance, 0.01f);
        float far = MathF.Max(source.MaxDistance, near);
        float attenuation = distance <= near ? 1f : near / MathF.Min(distance, far);

        float pan = 0;
        if (distance > 1e-4f) pan = listener.Transform.InverseTransformDirection(offset / distance).X * PanWidth;
        // Equal-power pan, scaled so a centred source keeps unit gain in both ears.
        float angle = (pan + 1f) * (MathF.PI / 4f);
        float spatialLeft = attenuation * MathF.Cos(angle) * Sqrt2;
        float spatialRight = attenuation * MathF.Sin(angle) * Sqrt2;

        left = volume * ((1f - blend) + blend * spatialLeft);
        right = volume * ((1f - blend) + blend * spatialRight);
    }

    /// <summary>How far a source fully to one side pans: below 1 the far ear still hears some of it, as real ears do.</summary>
    private const float PanWidth = 0.8f;

    private const float Sqrt2 = 1.41421356f;
}
