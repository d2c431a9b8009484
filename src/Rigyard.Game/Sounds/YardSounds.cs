using Rigyard.Engine.Audio;
using Rigyard.Engine.Audio.Synthesis;
using static Rigyard.Sounds.SoundKit;

namespace Rigyard.Sounds;

/// <summary>Recipes for the level's and the menus' sounds: obstacle knocks, the yard's atmosphere, jingles and clicks.</summary>
internal static class YardSounds
{
    /// <summary>A struck cone or barrier: a few quickly damped modes over a click and a soft body thump.</summary>
    public static AudioClip ObstacleHit(string name)
    {
        var s = new float[Frames(0.5f)];
        var noise = new Noise(0x0B57u);
        ReadOnlySpan<float> modes = [380f, 890f, 1560f, 2470f, 3710f];
        ReadOnlySpan<float> decays = [0.11f, 0.07f, 0.05f, 0.035f, 0.02f];
        ReadOnlySpan<float> levels = [1f, 0.6f, 0.45f, 0.3f, 0.2f];
        for (int m = 0; m < modes.Length; m++) AddDecayingPartial(s, modes[m], levels[m], decays[m], 0, noise.Next());
        AddNoiseBurst(s, ref noise, Biquad.HighPass(1200f, 0.7f, Rate), 0.8f, 0.002f);
        AddDecayingPartial(s, 150f, 0.7f, 0.03f);
        return Finish(name, s, 0.7f, 0.05f);
    }

    /// <summary>
    /// Eight seconds of stereo yard atmosphere for looping: gusting wind, a low rumble of distant traffic and
    /// two far-off vehicles passing, one on each side. Its tail is folded into its head, so it loops without a seam.
    /// </summary>
    public static AudioClip AmbientYard(string name)
    {
        const float loopSeconds = 8f, crossfadeSeconds = 0.5f;
        int frames = Frames(loopSeconds + crossfadeSeconds);
        var s = new float[2 * frames];
        var shared = new Noise(0xA3B1u);
        Span<Noise> own = [new Noise(0x1EF7u), new Noise(0x21647u)];
        Span<Biquad> windBand = [Biquad.BandPass(500f, 0.6f, Rate), Biquad.BandPass(540f, 0.6f, Rate)];
        Span<Biquad> windTop = [Biquad.LowPass(1500f, 0.7f, Rate), Biquad.LowPass(1500f, 0.7f, Rate)];
        Span<Biquad> traffic = [Biquad.LowPass(140f, 0.7f, Rate), Biquad.LowPass(130f, 0.7f, Rate)];
        Span<Biquad> trafficFloor = [Biquad.HighPass(35f, 0.7f, Rate), Biquad.HighPass(35f, 0.7f, Rate)];
        Span<Biquad> passing = [Biquad.BandPass(320f, 1.2f, Rate), Biquad.BandPass(300f, 1.2f, Rate)];
        Span<float> brown = [0f, 0f];
        for (int i = 0; i < frames; i++)
        {
            float t = Seconds(i);
            float common = shared.Next();
            for (int c = 0; c < 2; c++)
            {
                float white = 0.6f * common + 0.4f * own[c].Next();
                float gust = 0.55f + 0.25f * MathF.Sin(2 * MathF.PI * 0.11f * t + 1.3f * c) + 0.15f * MathF.Sin(2 * MathF.PI * 0.27f * t + 0.4f + c)
                    + 0.05f * MathF.Sin(2 * MathF.PI * 0.71f * t);
                float wind = gust * windTop[c].Process(windBand[c].Process(white));
                brown[c] = 0.995f * brown[c] + 0.05f * white;
                float rumble = (0.75f + 0.25f * MathF.Sin(2 * MathF.PI * 0.05f * t + c)) * trafficFloor[c].Process(traffic[c].Process(brown[c]));
                float nearSide = c == 0 ? Swell(t, 1.5f) + 0.3f * Swell(t, 5.2f) : 0.3f * Swell(t, 1.5f) + Swell(t, 5.2f);
                float pass = nearSide * passing[c].Process(white);
                s[2 * i + c] = 1.0f * wind + 2.2f * rumble + 0.8f * pass;
            }
        }
        var loop = SampleBuffers.FoldIntoLoop(s, 2, Frames(loopSeconds), Frames(crossfadeSeconds));
        SampleBuffers.Normalize(loop, 0.3f);
        return new AudioClip(name, loop, 2, Rate);

        // A bell-shaped rise and fall about three seconds long, centred on a time.
        static float Swell(float t, float centre)
        {
            float x = (t - centre) / 0.9f;
            return MathF.Exp(-x * x);
        }
    }

    /// <summary>A bright rising arpeggio (C, E, G, high C) of bell-like tones, the last one ringing on.</summary>
    public static AudioClip Success(string name)
    {
        var s = new float[Frames(1.6f)];
        ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int n = 0; n < notes.Length; n++)
        {
            float at = 0.12f * n;
            float decay = n == notes.Length - 1 ? 0.6f : 0.22f;
            AddDecayingPartial(s, notes[n], 1f, decay, at);
            AddDecayingPartial(s, 2 * notes[n], 0.4f, decay * 0.6f, at);
            AddDecayingPartial(s, 3 * notes[n], 0.15f, decay * 0.4f, at);
            AddDecayingPartial(s, 4.2f * notes[n], 0.08f, decay * 0.25f, at);
        }
        return Finish(name, s, 0.6f, 0.05f);
    }

    /// <summary>A falling four-note phrase of soft reedy tones, the last one drawn out with a wobble.</summary>
    public static AudioClip Fail(string name)
    {
        var s = new float[Frames(2.0f)];
        ReadOnlySpan<float> notes = [392f, 370f, 349.23f, 329.63f];
        for (int n = 0; n < notes.Length; n++)
        {
            float at = 0.3f * n;
            float length = n == notes.Length - 1 ? 1.0f : 0.28f;
            int start = Frames(at), end = Math.Min(s.Length, start + Frames(length));
            double phase = 0;
            for (int i = start; i < end; i++)
            {
                float t = Seconds(i - start);
                float wobble = n == notes.Length - 1 ? 1f + 0.012f * MathF.Sin(2 * MathF.PI * 5f * t) : 1f;
                phase += 2 * Math.PI * notes[n] * wobble / Rate;
                float x = (float)phase;
                float tone = MathF.Sin(x) + MathF.Sin(3 * x) / 9f + MathF.Sin(5 * x) / 25f + 0.3f * MathF.Sin(2 * x);
                float envelope = Attack(t, 0.02f) * MathF.Min(1f, (length - t) / 0.08f);
                s[i] += tone * envelope;
            }
        }
        return Finish(name, s, 0.55f, 0.05f);
    }

    /// <summary>The parking countdown's tick: a short wooden knock, lower and rounder than a button's click.</summary>
    public static AudioClip CountdownTick(string name)
    {
        var s = new float[Frames(0.12f)];
        var noise = new Noise(0x71C4u);
        AddDecayingPartial(s, 1150f, 1f, 0.018f);
        AddDecayingPartial(s, 2630f, 0.35f, 0.008f);
        AddNoiseBurst(s, ref noise, Biquad.BandPass(1800f, 1.5f, Rate), 0.5f, 0.003f);
        return Finish(name, s, 0.55f, 0.01f);
    }

    /// <summary>A short, dry tick for menu buttons.</summary>
    public static AudioClip ButtonClick(string name)
    {
        var s = new float[Frames(0.05f)];
        var noise = new Noise(0xC11Cu);
        AddDecayingPartial(s, 1900f, 0.8f, 0.007f);
        AddNoiseBurst(s, ref noise, Biquad.HighPass(3000f, 0.7f, Rate), 1f, 0.0015f);
        return Finish(name, s, 0.5f, 0.005f);
    }
}
