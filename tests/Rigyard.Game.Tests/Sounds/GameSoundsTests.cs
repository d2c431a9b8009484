/*
 * Tests the game's generated sounds by measuring their samples. Clips fetched by name are checked
 * for level, length and clean loops, and the engine loop is also played through the audio mixer so
 * that its spectrum can be judged at two pitches. PowerSpectrum does that analysis for the engine
 * test. The noisy recipes are called directly, because a lookup by name returns the same clip each
 * time.
 */
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Sounds;

namespace Rigyard.Tests.Sounds;

public class GameSoundsTests
{
    public static TheoryData<string> Names => new(GameSounds.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_finite_and_within_full_scale(string name)
    {
        var clip = GameSounds.Get(name);

        float peak = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s), $"{name} holds a non-finite sample");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The lower limit catches a clip that is almost silent, the upper one keeps headroom below
        // full scale at 1.
        Assert.InRange(peak, 0.2f, 0.9f);
        Assert.InRange(clip.Length, 0.03f, 10f);
        Assert.Equal(name, clip.Name);
        // A second lookup must give the same object, not a newly generated copy.
        Assert.Same(clip, GameSounds.Get(name));
    }

    [Theory]
    [InlineData(GameSounds.EngineLoopName)]
    [InlineData(GameSounds.AmbientYardName)]
    [InlineData(GameSounds.ReverseBeeperName)]
    public void Looping_sounds_run_on_from_their_end_into_their_start_without_a_jump(string name)
    {
        var clip = GameSounds.Get(name);
        var samples = clip.Samples;
        int channels = clip.Channels;
        for (int c = 0; c < channels; c++)
        {
            var steps = new List<float>();
            // Samples are interleaved, so neighbours within one channel lie a whole frame apart.
            // In stereo, channel 1 compares samples 1 and 3, then 3 and 5.
            for (int i = c; i + channels < samples.Length; i += channels) steps.Add(MathF.Abs(samples[i + channels] - samples[i]));
            steps.Sort();
            // With the steps sorted from small to large, this is one that about 99 in 100 do not
            // exceed; out of 1000 steps it is the one at index 990.
            float typical = steps[(int)(steps.Count * 0.99)];
            // The jump heard when looping: from the channel's last sample back to its first. It
            // may be no larger than steps that occur inside the clip anyway.
            float seam = MathF.Abs(samples[c] - samples[samples.Length - channels + c]);
            Assert.True(seam <= typical, $"{name} channel {c}: seam step {seam}, 99th percentile step {typical}");
        }
    }

    /// <summary>
    /// The limits scale with the pitch: six times 60 and 400 Hz gives 360 and 2400 Hz.
    /// </summary>
    [Theory]
    [InlineData(1f, 60f, 400f)]
    [InlineData(6f, 360f, 2400f)]
    public void The_engine_is_a_low_harmonic_rumble_that_rises_with_pitch_not_a_pure_tone(float pitch, float lowestCentroid, float highestCentroid)
    {
        var game = new Game();
        var engine = new GameObject(game, "Truck").AddComponent<AudioSource>();
        engine.Clip = GameSounds.EngineLoop;
        engine.Loop = true;
        engine.Pitch = pitch;
        engine.Play();
        // Room for 8192 stereo frames, left and right interleaved, as PowerSpectrum expects.
        var mix = new float[2 * 8192];
        game.Audio.Render(mix);

        var power = PowerSpectrum(mix, 8192);
        double total = 0, weighted = 0, strongest = 0;
        // Bin 0 is left out, since a constant offset is not a tone and would drag the centroid
        // down.
        for (int k = 1; k < power.Length; k++)
        {
            total += power[k];
            weighted += power[k] * k;
            strongest = Math.Max(strongest, power[k]);
        }
        // The power-weighted mean bin, turned into hertz: bin k stands for k * SampleRate / 8192.
        double centroid = weighted / total * AudioMixer.SampleRate / 8192;

        Assert.InRange(centroid, lowestCentroid, highestCentroid);
        // A pure tone would gather nearly all its power around one bin. As a ratio, this does not
        // depend on loudness.
        Assert.True(strongest / total < 0.35, $"the strongest bin holds {strongest / total:P0} of the power");
    }

    public static TheoryData<Func<string, AudioClip>> Recipes => new()
    {
        TruckSounds.EngineLoop, TruckSounds.Crash, TruckSounds.AirBrake, YardSounds.AmbientYard,
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Noisy_sounds_come_out_the_same_on_every_run(Func<string, AudioClip> recipe)
    {
        // Two separate clips are generated and compared sample by sample, so noise from an
        // unseeded source would fail here.
        Assert.True(recipe("a").Samples.SequenceEqual(recipe("b").Samples));
    }

    [Fact]
    public void An_unknown_name_is_an_error_that_lists_the_sounds()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => GameSounds.Get("Engine"));
        Assert.Contains("'Engine'", error.Message);
        Assert.Contains(GameSounds.EngineLoopName, error.Message);
        Assert.False(GameSounds.TryGet("engineloop", out _));
    }

    /// <summary>Power per frequency bin of the left channel up to 3 kHz, Hann-windowed, by direct transform.</summary>
    private static double[] PowerSpectrum(float[] interleaved, int n)
    {
        // Bin k lies at k * SampleRate / n hertz, so this count stops at 3 kHz. For example, n =
        // 8192 at 48000 Hz would give 512 bins.
        int bins = 3000 * n / AudioMixer.SampleRate;
        var power = new double[bins];
        for (int k = 0; k < bins; k++)
        {
            double re = 0, im = 0, w = 2 * Math.PI * k / n;
            for (int i = 0; i < n; i++)
            {
                // Index 2 * i picks the left channel. The window fades both ends to zero, so the
                // cut edges of the excerpt do not smear power over other bins.
                double x = interleaved[2 * i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n));
                re += x * Math.Cos(w * i);
                im -= x * Math.Sin(w * i);
            }
            power[k] = re * re + im * im;
        }
        return power;
    }
}
