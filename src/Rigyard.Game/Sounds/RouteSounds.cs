using Rigyard.Engine.Audio;
using Rigyard.Engine.Audio.Synthesis;
using static Rigyard.Sounds.SoundKit;

namespace Rigyard.Sounds;

/// <summary>The garage routes' pick-up sounds.</summary>
internal static class RouteSounds
{
    /// <summary>Two quick bright bell tones a fourth apart: a coin picked up.</summary>
    public static AudioClip CoinPickup(string name)
    {
        var s = new float[Frames(0.35f)];
        ReadOnlySpan<float> notes = [987.77f, 1318.51f];
        for (int n = 0; n < notes.Length; n++)
        {
            float at = 0.055f * n;
            AddDecayingPartial(s, notes[n], 1f, n == 0 ? 0.05f : 0.14f, at);
            AddDecayingPartial(s, 2.76f * notes[n], 0.25f, 0.04f, at);
        }
        return Finish(name, s, 0.45f, 0.03f);
    }

    /// <summary>The pump's hiss under a rising three-note chime: the tank filled.</summary>
    public static AudioClip Refuel(string name)
    {
        var s = new float[Frames(0.9f)];
        var noise = new Noise(0xF0E1u);
        AddNoiseBurst(s, ref noise, Biquad.BandPass(2200f, 0.8f, Rate), 0.35f, 0.35f);
        ReadOnlySpan<float> notes = [783.99f, 987.77f, 1174.66f];
        for (int n = 0; n < notes.Length; n++)
        {
            float at = 0.09f * n;
            AddDecayingPartial(s, notes[n], 1f, n == notes.Length - 1 ? 0.35f : 0.12f, at);
            AddDecayingPartial(s, 2 * notes[n], 0.3f, 0.08f, at);
        }
        return Finish(name, s, 0.5f, 0.05f);
    }
}
