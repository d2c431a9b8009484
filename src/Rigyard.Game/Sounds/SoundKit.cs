using Rigyard.Engine.Audio;
using Rigyard.Engine.Audio.Synthesis;

namespace Rigyard.Sounds;

/// <summary>Small building blocks the game's sound recipes share.</summary>
internal static class SoundKit
{
    public const int Rate = AudioMixer.SampleRate;

    public static int Frames(float seconds) => (int)(seconds * Rate);

    public static float Seconds(int frame) => frame / (float)Rate;

    /// <summary>Adds a sine partial that starts at <paramref name="startSeconds"/> and decays exponentially.</summary>
    public static void AddDecayingPartial(Span<float> samples, float frequency, float amplitude, float decaySeconds, float startSeconds = 0, float phase = 0)
    {
        int start = Frames(startSeconds);
        int end = Math.Min(samples.Length, start + Frames(decaySeconds * 8));
        for (int i = Math.Max(start, 0); i < end; i++)
        {
            float t = Seconds(i - start);
            samples[i] += amplitude * MathF.Sin(2 * MathF.PI * frequency * t + phase) * MathF.Exp(-t / decaySeconds);
        }
    }

    /// <summary>Adds a burst of filtered noise that starts at once and decays exponentially.</summary>
    public static void AddNoiseBurst(Span<float> samples, ref Noise noise, Biquad filter, float amplitude, float decaySeconds, float startSeconds = 0)
    {
        int start = Frames(startSeconds);
        int end = Math.Min(samples.Length, start + Frames(decaySeconds * 8));
        for (int i = Math.Max(start, 0); i < end; i++)
            samples[i] += amplitude * filter.Process(noise.Next()) * MathF.Exp(-Seconds(i - start) / decaySeconds);
    }

    /// <summary>Smooth rise from 0 to 1 over <paramref name="seconds"/> (a half cosine), 1 afterwards.</summary>
    public static float Attack(float t, float seconds) => t >= seconds ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * t / seconds);

    /// <summary>Levels a finished mono sound, softens its edges and wraps it in a clip.</summary>
    public static AudioClip Finish(string name, float[] samples, float peak, float fadeSeconds = 0.005f)
    {
        SampleBuffers.Normalize(samples, peak);
        SampleBuffers.FadeEdges(samples, Frames(0.001f), Frames(fadeSeconds));
        return new AudioClip(name, samples, 1, Rate);
    }
}
