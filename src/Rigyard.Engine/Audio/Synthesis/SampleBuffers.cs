namespace Rigyard.Engine.Audio.Synthesis;

/// <summary>Finishing steps for synthesized sounds: levels, fades and seamless loops.</summary>
public static class SampleBuffers
{
    /// <summary>Scales the buffer so its largest magnitude is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        float max = 0;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return;
        float scale = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    /// <summary>Linear fade-in over the first and fade-out over the last frames of a mono buffer, against clicks at the edges.</summary>
    public static void FadeEdges(Span<float> samples, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, samples.Length);
        fadeOut = Math.Min(fadeOut, samples.Length);
        for (int i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= i / (float)fadeOut;
    }

    /// <summary>
    /// Turns <paramref name="loopFrames"/> + <paramref name="crossfadeFrames"/> frames of sound into a loop of
    /// <paramref name="loopFrames"/>: the extra tail is blended into the head with an equal-power crossfade,
    /// so the loop's end runs on into its start without a seam.
    /// </summary>
    public static float[] FoldIntoLoop(ReadOnlySpan<float> interleaved, int channels, int loopFrames, int crossfadeFrames)
    {
        if (interleaved.Length < (loopFrames + crossfadeFrames) * channels)
            throw new ArgumentException("The sound is shorter than the loop and its crossfade.", nameof(interleaved));
        var loop = interleaved[..(loopFrames * channels)].ToArray();
        for (int i = 0; i < crossfadeFrames; i++)
        {
            float t = (i + 0.5f) / crossfadeFrames;
            float fadeIn = MathF.Sin(t * MathF.PI / 2f), fadeOut = MathF.Cos(t * MathF.PI / 2f);
            for (int c = 0; c < channels; c++)
            {
                int head = i * channels + c;
                loop[head] = loop[head] * fadeIn + interleaved[(loopFrames + i) * channels + c] * fadeOut;
            }
        }
        return loop;
    }
}
