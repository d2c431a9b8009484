using System.Numerics;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Tests.Audio;

/// <summary>A game with a listener at the origin, and helpers to render its mix offline and measure it.</summary>
internal sealed class MixerFixture
{
    public readonly Game Game = new();
    public readonly AudioListener Listener;

    public MixerFixture()
    {
        Listener = new GameObject(Game, "Main Camera").AddComponent<AudioListener>();
        Game.RunFrame(1 / 60f);
    }

    public AudioMixer Mixer => Game.Audio;

    public AudioSource Source(AudioClip? clip = null, Vector3 position = default, float spatialBlend = 0)
    {
        var speaker = new GameObject(Game, "Speaker");
        speaker.Transform.Position = position;
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = spatialBlend;
        return source;
    }

    /// <summary>Renders <paramref name="seconds"/> of the mix and returns it interleaved.</summary>
    public float[] Render(float seconds)
    {
        var samples = new float[2 * (int)(seconds * AudioMixer.SampleRate)];
        Mixer.Render(samples);
        return samples;
    }

    /// <summary>A mono tone; a <paramref name="phase"/> of π/2 makes it start at its crest instead of at zero.</summary>
    public static AudioClip Sine(float frequency, float seconds, float amplitude = 0.5f, int sampleRate = AudioMixer.SampleRate, float phase = 0)
    {
        var samples = new float[(int)(seconds * sampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = amplitude * MathF.Sin(2 * MathF.PI * frequency * i / sampleRate + phase);
        return new AudioClip($"sine {frequency} Hz", samples, 1, sampleRate);
    }

    public static float[] Channel(float[] interleaved, int channel)
    {
        var one = new float[interleaved.Length / 2];
        for (int i = 0; i < one.Length; i++) one[i] = interleaved[2 * i + channel];
        return one;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        return samples.Length == 0 ? 0 : (float)Math.Sqrt(sum / samples.Length);
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Largest change from one sample to the next in either channel of an interleaved mix: what a click is made of.</summary>
    public static float LargestStep(ReadOnlySpan<float> interleaved)
    {
        float largest = 0;
        for (int i = Channels; i < interleaved.Length; i++) largest = MathF.Max(largest, MathF.Abs(interleaved[i] - interleaved[i - Channels]));
        return largest;
    }

    private const int Channels = AudioMixer.Channels;

    /// <summary>Frequency of a steady tone from its rising zero crossings.</summary>
    public static float Frequency(ReadOnlySpan<float> mono)
    {
        int first = -1, last = -1, crossings = 0;
        for (int i = 1; i < mono.Length; i++)
        {
            if (mono[i - 1] < 0 && mono[i] >= 0)
            {
                if (first < 0) first = i; else crossings++;
                last = i;
            }
        }
        return crossings == 0 ? 0 : crossings * (float)AudioMixer.SampleRate / (last - first);
    }
}
