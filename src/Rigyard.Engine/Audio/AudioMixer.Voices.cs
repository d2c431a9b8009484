namespace Rigyard.Engine.Audio;

// One-shots and the resampling inner loop.
public sealed partial class AudioMixer
{
    /// <summary>One-shots that may sound at once across all sources; a new one past this replaces the oldest.</summary>
    public const int MaxOneShots = 64;

    private readonly OneShot[] oneShots = new OneShot[MaxOneShots];
    private int oneShotCount;
    private long oneShotSerial;

    /// <summary>One-shots under way across all sources.</summary>
    public int OneShotCount => oneShotCount;

    private struct OneShot
    {
        public AudioSource Source;
        public AudioClip Clip;
        public double Position;
        public float VolumeScale;
        public long Serial;
        public bool Sounding;
        public int FadeInLeft;
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (oneShotCount == MaxOneShots)
        {
            int oldest = Oldest();
            FadeOutOneShot(ref oneShots[oldest]);
            RemoveOneShot(oldest);
        }
        oneShots[oneShotCount++] = new OneShot
        {
            Source = source,
            Clip = clip,
            VolumeScale = float.IsNaN(volumeScale) ? 0 : Math.Max(0, volumeScale),
            Serial = oneShotSerial++,
        };
        source.OneShotCount++;
        Track(source);
    }

    /// <summary>Runs when a source stops (<paramref name="remove"/>) or pauses: what of its one-shots was sounding fades out.</summary>
    internal void CutOneShots(AudioSource source, bool remove)
    {
        for (int i = oneShotCount - 1; i >= 0; i--)
        {
            ref var shot = ref oneShots[i];
            if (shot.Source != source) continue;
            FadeOutOneShot(ref shot);
            if (remove) RemoveOneShot(i);
        }
    }

    private void FadeOutOneShot(ref OneShot shot)
    {
        if (!shot.Sounding) return;
        var source = shot.Source;
        StartFadeOut(shot.Clip, shot.Position, source.Pitch, loop: false,
            source.GainLeft * shot.VolumeScale, source.GainRight * shot.VolumeScale);
        shot.Sounding = false;
    }

    private int Oldest()
    {
        int oldest = 0;
        for (int i = 1; i < oneShotCount; i++)
            if (oneShots[i].Serial < oneShots[oldest].Serial) oldest = i;
        return oldest;
    }

    private void RemoveOneShot(int index)
    {
        oneShots[index].Source.OneShotCount--;
        oneShots[index] = oneShots[--oneShotCount];
        oneShots[oneShotCount] = default;
    }

    /// <summary>Mixes every one-shot with its source's gains and pitch, as the source loop set them for this block.</summary>
    private void MixOneShots(Span<float> output)
    {
        for (int i = 0; i < oneShotCount; i++)
        {
            ref var shot = ref oneShots[i];
            var source = shot.Source;
            if (source.IsPaused || !source.IsActiveAndEnabled || !source.HasMixed)
            {
                shot.Sounding = false;
                continue;
            }
            if (!shot.Sounding) shot.FadeInLeft = FadeInFor(shot.Clip, shot.Position);
            shot.Sounding = true;
            float scale = shot.VolumeScale;
            bool more = MixVoiceFadingIn(shot.Clip, ref shot.Position, Step(source.Pitch, shot.Clip), loop: false, ref shot.FadeInLeft,
                output, source.RampFromLeft * scale, source.RampFromRight * scale, source.GainLeft * scale, source.GainRight * scale);
            if (!more)
            {
                RemoveOneShot(i);
                i--;
            }
        }
    }

    /// <summary>
    /// Adds a clip, resampled by linear interpolation from <paramref name="position"/> in steps of
    /// <paramref name="step"/> clip frames, into the output with gains ramping from the first pair to the
    /// second. Returns false when a clip that does not loop ran out (the position is then rewound).
    /// </summary>
    private bool MixVoice(AudioClip clip, ref double position, double step, bool loop, Span<float> output,
        float fromLeft, float fromRight, float toLeft, float toRight)
    {
        float[] data = clip.Data;
        int length = clip.FrameCount;
        if (length == 0) return false;
        int frames = output.Length / Channels;
        if (silent) return AdvanceVoice(length, ref position, step, loop, frames);
        float gainLeft = fromLeft, gainRight = fromRight;
        float stepLeft = (toLeft - fromLeft) / frames, stepRight = (toRight - fromRight) / frames;
        double pos = position;

        if (clip.Channels == 1)
        {
            for (int k = 0; k < frames; k++)
            {
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                float a = data[i0];
                float b = i0 + 1 < length ? data[i0 + 1] : loop ? data[0] : 0f;
                float s = a + (b - a) * frac;
                output[2 * k] += s * gainLeft;
                output[2 * k + 1] += s * gainRight;
                gainLeft += stepLeft;
                gainRight += stepRight;
                pos += step;
                if (pos >= length)
                {
                    if (!loop) { position = 0; return false; }
                    pos %= length;
                }
            }
        }
        else
        {
            for (int k = 0; k < frames; k++)
            {
                int i0 = (int)pos;
                float frac = (float)(pos - i0);
                int next = i0 + 1 < length ? 2 * (i0 + 1) : loop ? 0 : -1;
                float l0 = data[2 * i0], r0 = data[2 * i0 + 1];
                float l1 = next >= 0 ? data[next] : 0f, r1 = next >= 0 ? data[next + 1] : 0f;
                output[2 * k] += (l0 + (l1 - l0) * frac) * gainLeft;
                output[2 * k + 1] += (r0 + (r1 - r0) * frac) * gainRight;
                gainLeft += stepLeft;
                gainRight += stepRight;
                pos += step;
                if (pos >= length)
                {
                    if (!loop) { position = 0; return false; }
                    pos %= length;
                }
            }
        }
        position = pos;
        return true;
    }

    /// <summary>
    /// What <see cref="MixVoice"/> does to the position, step for step (so a clip ends on the very sample it would when
    /// mixed), with no sample made.
    /// </summary>
    private static bool AdvanceVoice(int length, ref double position, double step, bool loop, int frames)
    {
        double pos = position;
        for (int k = 0; k < frames; k++)
        {
            pos += step;
            if (pos >= length)
            {
                if (!loop) { position = 0; return false; }
                pos %= length;
            }
        }
        position = pos;
        return true;
    }
}
