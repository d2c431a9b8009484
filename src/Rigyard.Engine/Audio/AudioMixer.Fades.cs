namespace Rigyard.Engine.Audio;

// Fades at the edges of a sound, so that no stop, restart, seek or pause steps the waveform (a step is a click).
public sealed partial class AudioMixer
{
    /// <summary>Fade-outs that may sound at once; a cut past this replaces the fade-out nearest its end.</summary>
    public const int MaxFadeOuts = 64;

    /// <summary>How long a cut sound fades out: 5 ms, short enough to feel instant and long enough not to click.</summary>
    public const int FadeOutFrames = SampleRate / 200;

    /// <summary>How long a sound that starts mid-waveform fades in: 1.5 ms.</summary>
    public const int FadeInFrames = SampleRate * 3 / 2000;

    /// <summary>A sound whose first sample lies nearer zero than this starts as it is, without a fade-in.</summary>
    public const float FadeInThreshold = 0.01f;

    private readonly FadeOut[] fadeOuts = new FadeOut[MaxFadeOuts];
    private int fadeOutCount;

    /// <summary>Cut sounds still fading out. They belong to no source: no source counts them as playing.</summary>
    public int FadeOutCount => fadeOutCount;

    /// <summary>The last few milliseconds of a cut sound, carrying on from where it was cut.</summary>
    private struct FadeOut
    {
        public AudioClip Clip;
        public double Position;
        public double Step;
        public bool Loop;
        public float GainLeft, GainRight;
        public int FramesLeft;
    }

    /// <summary>
    /// Runs when a source cuts a voice that sounded in the last block: plays it on from
    /// <paramref name="position"/> at the gains it reached, fading to silence over <see cref="FadeOutFrames"/>.
    /// </summary>
    internal void StartFadeOut(AudioClip clip, double position, float pitch, bool loop, float gainLeft, float gainRight)
    {
        if (clip.FrameCount == 0 || (gainLeft == 0 && gainRight == 0)) return;
        int slot = fadeOutCount < MaxFadeOuts ? fadeOutCount++ : NearestItsEnd();
        fadeOuts[slot] = new FadeOut
        {
            Clip = clip,
            Position = position,
            Step = Step(pitch, clip),
            Loop = loop,
            GainLeft = gainLeft,
            GainRight = gainRight,
            FramesLeft = FadeOutFrames,
        };
    }

    private int NearestItsEnd()
    {
        int nearest = 0;
        for (int i = 1; i < fadeOutCount; i++)
            if (fadeOuts[i].FramesLeft < fadeOuts[nearest].FramesLeft) nearest = i;
        return nearest;
    }

    private void MixFadeOuts(Span<float> output)
    {
        int frames = output.Length / Channels;
        for (int i = 0; i < fadeOutCount; i++)
        {
            ref var fade = ref fadeOuts[i];
            int mixed = Math.Min(frames, fade.FramesLeft);
            float from = fade.FramesLeft / (float)FadeOutFrames;
            fade.FramesLeft -= mixed;
            float to = fade.FramesLeft / (float)FadeOutFrames;
            bool more = MixVoice(fade.Clip, ref fade.Position, fade.Step, fade.Loop, output[..(mixed * Channels)],
                fade.GainLeft * from, fade.GainRight * from, fade.GainLeft * to, fade.GainRight * to);
            if (!more || fade.FramesLeft == 0)
            {
                fadeOuts[i] = fadeOuts[--fadeOutCount];
                fadeOuts[fadeOutCount] = default;
                i--;
            }
        }
    }

    /// <summary>
    /// Runs when a voice sounds for the first time since it started, resumed or was moved: the frames to fade
    /// it in over, none when its first sample is near zero and it cannot step.
    /// </summary>
    private static int FadeInFor(AudioClip clip, double position)
    {
        if (clip.FrameCount == 0) return 0;
        int frame = Math.Clamp((int)position, 0, clip.FrameCount - 1);
        float[] data = clip.Data;
        float first = clip.Channels == 1
            ? MathF.Abs(data[frame])
            : MathF.Max(MathF.Abs(data[2 * frame]), MathF.Abs(data[2 * frame + 1]));
        return first > FadeInThreshold ? FadeInFrames : 0;
    }

    /// <summary>
    /// <see cref="MixVoice"/>, with the first <paramref name="fadeInLeft"/> frames of a fade-in laid over the
    /// block's gain ramp, counted down as they are mixed.
    /// </summary>
    private bool MixVoiceFadingIn(AudioClip clip, ref double position, double step, bool loop, ref int fadeInLeft,
        Span<float> output, float fromLeft, float fromRight, float toLeft, float toRight)
    {
        if (fadeInLeft <= 0) return MixVoice(clip, ref position, step, loop, output, fromLeft, fromRight, toLeft, toRight);

        int frames = output.Length / Channels;
        int fading = Math.Min(frames, fadeInLeft);
        float along = fading / (float)frames;
        float midLeft = fromLeft + (toLeft - fromLeft) * along, midRight = fromRight + (toRight - fromRight) * along;
        float fadeFrom = 1f - fadeInLeft / (float)FadeInFrames;
        fadeInLeft -= fading;
        float fadeTo = 1f - fadeInLeft / (float)FadeInFrames;
        bool more = MixVoice(clip, ref position, step, loop, output[..(fading * Channels)],
            fromLeft * fadeFrom, fromRight * fadeFrom, midLeft * fadeTo, midRight * fadeTo);
        if (!more || fading == frames) return more;
        return MixVoice(clip, ref position, step, loop, output[(fading * Channels)..], midLeft, midRight, toLeft, toRight);
    }
}
