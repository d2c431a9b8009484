using Rigyard.Engine.Audio;
using Rigyard.Engine.Audio.Synthesis;
using static Rigyard.Sounds.SoundKit;

namespace Rigyard.Sounds;

/// <summary>Recipes for the rig's sounds: engine, horn, air brake, gearbox, beeper and crash.</summary>
internal static class TruckSounds
{
    /// <summary>
    /// A six-cylinder diesel at idle: exhaust pulses 32 times a second, each a soft pressure push, a short
    /// ring of the pipe and a tick of combustion clatter, over a low breath of noise. The cylinders differ a
    /// little in strength, which gives the uneven lope of a big engine. The loop holds whole engine cycles
    /// and every pulse wraps round its end, so it repeats without a seam; its energy sits low enough that
    /// pitch 6 (about 190 firings a second) is a hard-revving engine, not a whine.
    /// </summary>
    public static AudioClip EngineLoop(string name)
    {
        const int firingFrames = 1500; // 32 firings a second
        const int cylinders = 6;
        const int cycles = 6;
        const int length = firingFrames * cylinders * cycles;
        var s = new float[length];
        var noise = new Noise(0x0E9617u);
        var clatter = new Noise(0x5EED11u);

        Span<float> cylinderStrength = stackalloc float[cylinders];
        for (int c = 0; c < cylinders; c++) cylinderStrength[c] = 1f + 0.25f * noise.Next();

        for (int firing = 0; firing < cylinders * cycles; firing++)
        {
            int start = firing * firingFrames + (int)(noise.Next() * 30);
            float strength = cylinderStrength[firing % cylinders] * (1f + 0.08f * noise.Next());
            float pipeHz = 92f + 8f * noise.Next();
            for (int k = 0; k < 2 * firingFrames; k++)
            {
                float t = Seconds(k);
                float x = t / 0.0035f;
                float push = x * MathF.Exp(1f - x);
                float ring = 0.6f * MathF.Sin(2 * MathF.PI * pipeHz * t) * MathF.Exp(-t / 0.012f);
                float tick = 0.8f * clatter.Next() * MathF.Exp(-t / 0.004f);
                s[((start + k) % length + length) % length] += strength * (push + ring + tick);
            }
        }

        var breath = new float[length];
        for (int i = 0; i < length; i++) breath[i] = noise.Next();
        Biquad.LowPass(170f, 0.7f, Rate).ProcessLoop(breath);
        for (int i = 0; i < length; i++) s[i] += 0.9f * breath[i];

        Biquad.LowPass(1900f, 0.6f, Rate).ProcessLoop(s);
        Biquad.LowPass(2400f, 0.7f, Rate).ProcessLoop(s);
        Biquad.HighPass(24f, 0.7f, Rate).ProcessLoop(s);
        SampleBuffers.Normalize(s, 0.6f);
        return new AudioClip(name, s, 1, Rate);
    }

    /// <summary>Two reed tones a third apart with rich harmonics, a little pitch rise as the air pressure builds, and a brassy band.</summary>
    public static AudioClip Horn(string name)
    {
        const float length = 1.3f, release = 0.15f;
        var s = new float[Frames(length)];
        ReadOnlySpan<float> tones = [185f, 233f];
        for (int j = 0; j < tones.Length; j++)
        {
            double phase = 0;
            int harmonics = (int)(5000f / tones[j]);
            for (int i = 0; i < s.Length; i++)
            {
                float t = Seconds(i);
                float bend = 1f - 0.05f * MathF.Exp(-t / 0.06f);
                float flutter = 1f + 0.0025f * MathF.Sin(2 * MathF.PI * 5.3f * t + j);
                phase += 2 * Math.PI * tones[j] * bend * flutter / Rate;
                if (phase >= 2 * Math.PI) phase -= 2 * Math.PI;
                float sum = 0;
                for (int h = 1; h <= harmonics; h++)
                    sum += MathF.Sin(h * (float)phase) * (h % 2 == 1 ? 1f : 0.7f) / MathF.Pow(h, 0.9f);
                s[i] += sum;
            }
        }

        var band = Biquad.BandPass(1100f, 1.1f, Rate);
        var top = Biquad.LowPass(4500f, 0.7f, Rate);
        var noise = new Noise(0x4012u);
        var hiss = Biquad.HighPass(2500f, 0.7f, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float envelope = Attack(t, 0.035f) * (t > length - release ? (length - t) / release : 1f);
            float x = 0.6f * s[i] + 1.4f * band.Process(s[i]);
            s[i] = envelope * (top.Process(x) + 0.25f * hiss.Process(noise.Next()));
        }
        return Finish(name, s, 0.7f);
    }

    /// <summary>The release valve: a sharp pop of air, then a hiss that darkens and dies away.</summary>
    public static AudioClip AirBrake(string name)
    {
        var s = new float[Frames(1.1f)];
        var noise = new Noise(0xA1B2u);
        var bright = Biquad.BandPass(5200f, 0.9f, Rate);
        var dark = Biquad.BandPass(2600f, 0.8f, Rate);
        var air = Biquad.HighPass(1500f, 0.7f, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            float n = air.Process(noise.Next());
            float darkening = MathF.Min(1f, t / 0.6f);
            float colour = (1f - darkening) * bright.Process(n) + darkening * dark.Process(n) + 0.3f * n;
            float envelope = Attack(t, 0.006f) * (MathF.Exp(-t / 0.3f) + 1.2f * MathF.Exp(-t / 0.03f));
            s[i] = colour * envelope;
        }
        return Finish(name, s, 0.55f, 0.08f);
    }

    /// <summary>A hard hit: a falling thump, a crunch of noise with a debris tail, and ringing sheet metal.</summary>
    public static AudioClip Crash(string name)
    {
        var s = new float[Frames(1.5f)];
        var noise = new Noise(0xC2A54u);

        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Seconds(i);
            phase += 2 * Math.PI * (38f + 60f * MathF.Exp(-t / 0.05f)) / Rate;
            s[i] += 1.0f * MathF.Sin((float)phase) * MathF.Exp(-t / 0.15f);
        }
        AddNoiseBurst(s, ref noise, Biquad.LowPass(3500f, 0.7f, Rate), 1.6f, 0.12f);
        AddNoiseBurst(s, ref noise, Biquad.BandPass(1800f, 0.7f, Rate), 1.0f, 0.2f, 0.06f);
        for (int crackle = 0; crackle < 25; crackle++)
        {
            float at = 0.05f + 0.9f * MathF.Pow(noise.NextUnit(), 2f);
            AddNoiseBurst(s, ref noise, Biquad.HighPass(2000f, 0.7f, Rate), 0.5f * MathF.Exp(-at / 0.4f), 0.004f, at);
        }
        ReadOnlySpan<float> metal = [287f, 633f, 1091f, 1577f, 2213f, 3040f];
        for (int m = 0; m < metal.Length; m++)
            AddDecayingPartial(s, metal[m], 0.14f - 0.015f * m, 0.38f - 0.04f * m, 0, noise.Next() * MathF.PI);
        return Finish(name, s, 0.85f, 0.1f);
    }

    /// <summary>Gearbox clunk: the lever's click and thump, then the gear engaging a moment later.</summary>
    public static AudioClip GearShift(string name)
    {
        var s = new float[Frames(0.25f)];
        var noise = new Noise(0x6EA2u);
        Clunk(s, ref noise, 0f, 1f, 120f);
        Clunk(s, ref noise, 0.07f, 0.6f, 95f);
        return Finish(name, s, 0.55f, 0.02f);

        static void Clunk(Span<float> s, ref Noise noise, float at, float strength, float bodyHz)
        {
            AddDecayingPartial(s, bodyHz, strength, 0.018f, at);
            AddNoiseBurst(s, ref noise, Biquad.HighPass(1500f, 0.7f, Rate), 0.5f * strength, 0.004f, at);
            AddDecayingPartial(s, 1480f, 0.15f * strength, 0.035f, at);
            AddDecayingPartial(s, 2310f, 0.1f * strength, 0.025f, at);
        }
    }

    /// <summary>One second of loop: half a second of a piezo-like 1 kHz beep, half a second of quiet.</summary>
    public static AudioClip ReverseBeeper(string name)
    {
        var s = new float[Frames(1f)];
        int beep = Frames(0.5f), ramp = Frames(0.008f);
        for (int i = 0; i < beep; i++)
        {
            float x = 2 * MathF.PI * 1040f * Seconds(i);
            float edge = MathF.Min(1f, MathF.Min(i, beep - 1 - i) / (float)ramp);
            s[i] = edge * (MathF.Sin(x) + 0.25f * MathF.Sin(3 * x) + 0.1f * MathF.Sin(5 * x));
        }
        SampleBuffers.Normalize(s, 0.45f);
        return new AudioClip(name, s, 1, Rate);
    }
}
