/*
 * Checks that the mixer ramps a sound that is stopped, restarted, sought, paused or switched off,
 * and fades in a clip that starts away from zero. The main theory renders a loud tone up to its
 * trough, cuts it through Cut, renders on into the same buffer and measures the largest step
 * between neighbouring samples. Another test reads the state straight after a cut: the source
 * answers at once, while the mixer's fade-out count holds until enough frames have been rendered.
 */
using Rigyard.Engine.Audio;
using static Rigyard.Engine.Tests.Audio.MixerFixture;

namespace Rigyard.Engine.Tests.Audio;

/// <summary>Cutting a sound off, or starting it mid-waveform, must not step the output: a step is a click.</summary>
public class AudioCutTests
{
    private const float Tone = 50f;
    /// <summary>
    /// One cycle in frames: 48000 / 50 = 960.
    /// </summary>
    private const int Period = (int)(AudioMixer.SampleRate / Tone);
    private const float Loud = 0.9f;

    /// <summary>Well above what a 50 Hz tone at 0.9 moves per sample (about 0.006), far below a cut at its trough (0.9).</summary>
    private const float ClickFree = 0.02f;

    /// <summary>
    /// The strings select the branch in Cut and label a failure, so they must match its cases
    /// exactly; two of them also steer the theory itself, one setting the phase and one the resume.
    /// </summary>
    public static TheoryData<string> Cuts => new()
    {
        "stop", "restart", "restart a clip that starts at its crest", "seek", "pause and resume",
        "switch the source off", "switch its object off", "destroy its object", "change the clip",
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Cutting_a_loud_low_tone_ramps_it_instead_of_stepping(string cut)
    {
        var audio = new MixerFixture();
        // A quarter cycle of phase brings the trough forward: it falls near frame 5 × 960 + 480 =
        // 5280, against 5 × 960 + 720 = 5520 for phase 0.
        float phase = cut == "restart a clip that starts at its crest" ? MathF.PI / 2 : 0;
        var source = audio.Source(Sine(Tone, 1f, Loud, phase: phase));
        source.Loop = true;
        source.Play();
        // Cut a few periods in, at the trough, where the waveform is furthest from where the cut leads.
        int trough = 5 * Period + (int)((1.5f * MathF.PI - phase) / (2 * MathF.PI) * Period);
        // One buffer takes all three renders, so a jump at the seam between two of them is
        // measured too.
        var mix = new float[2 * (trough + 2 * Period)];
        audio.Mixer.Render(mix.AsSpan(0, 2 * trough));

        Cut(audio, source, cut);
        audio.Mixer.Render(mix.AsSpan(2 * trough, 2 * Period));
        // The pause has had a whole period (20 ms) to fade by now, so the resume comes out of
        // silence.
        if (cut == "pause and resume") source.UnPause();
        audio.Mixer.Render(mix.AsSpan(2 * (trough + Period)));

        float step = LargestStep(mix);
        Assert.True(step < ClickFree, $"{cut}: largest sample-to-sample step {step:0.0000}");
    }

    private static void Cut(MixerFixture audio, AudioSource source, string cut)
    {
        switch (cut)
        {
            case "stop": source.Stop(); break;
            case "restart" or "restart a clip that starts at its crest": source.Play(); break;
            case "seek": source.Time = 0.25f / Tone; break; // to the crest
            case "pause and resume": source.Pause(); break;
            case "switch the source off": source.Enabled = false; break;
            case "switch its object off": source.GameObject.SetActive(false); break;
            case "destroy its object":
                audio.Game.Destroy(source.GameObject);
                audio.Game.RunFrame(1 / 60f);
                break;
            // The new clip opens at +0.9 while the old one stands at -0.9: without a ramp the step
            // would be 1.8.
            case "change the clip": source.Clip = Sine(Tone, 1f, Loud, phase: MathF.PI / 2); source.Play(); break;
            // A name without a branch fails here; otherwise its case would pass with nothing cut.
            default: throw new ArgumentOutOfRangeException(nameof(cut), cut, null);
        }
    }

    [Fact]
    public void Game_code_sees_a_stop_or_a_restart_at_once_while_the_mix_fades_what_was_cut()
    {
        var audio = new MixerFixture();
        var engine = audio.Source(Sine(Tone, 1f, Loud));
        engine.Loop = true;
        engine.Play();
        var horn = engine.GameObject.AddComponent<AudioSource>();
        horn.PlayOneShot(Sine(300, 1f, 0.3f));
        audio.Render(0.1f);

        engine.Stop();
        horn.Stop();

        Assert.False(engine.IsPlaying);
        Assert.False(horn.IsPlaying);
        Assert.Equal(0, audio.Mixer.OneShotCount);
        Assert.Equal(2, audio.Mixer.FadeOutCount);
        var tail = audio.Render(0.002f);
        // The horn alone cannot exceed its amplitude of 0.3, so a higher peak shows the engine's
        // tail still sounding.
        Assert.True(Peak(tail) > 0.3f, "the cut sounds go on fading for a few milliseconds");
        Assert.False(horn.IsPlaying); // so a horn that waits for the last one to end may sound again
        Assert.Equal(0, audio.Mixer.OneShotCount);
        // Skips the frames of the fade that the tail has not yet covered, two floats a frame;
        // after them the mix must be exactly silent.
        Assert.Equal(0, Peak(audio.Render(0.01f).AsSpan(2 * (AudioMixer.FadeOutFrames - tail.Length / 2))));
        Assert.Equal(0, audio.Mixer.FadeOutCount);
        Assert.Equal(0, audio.Mixer.PlayingSourceCount);

        engine.Play();
        audio.Render(0.1f);
        // This Play cuts a tone in mid-flight, so the old pass becomes the one fade-out while the
        // new one starts from 0.
        engine.Play();
        Assert.True(engine.IsPlaying);
        Assert.Equal(0, engine.Time);
        Assert.Equal(1, audio.Mixer.FadeOutCount);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(MathF.PI / 2, AudioMixer.FadeInFrames)]
    public void Only_a_clip_that_starts_away_from_zero_is_faded_in(float phase, int fadeIn)
    {
        var audio = new MixerFixture();
        var clip = Sine(Tone, 1f, 0.5f, phase: phase);
        audio.Source(clip).Play();

        var mix = Channel(audio.Render(0.01f), 0);

        Assert.True(MathF.Abs(mix[0]) <= AudioMixer.FadeInThreshold, $"first sample {mix[0]}");
        // The clip is at the mixer's own rate, so sample i of the mix is sample i of the clip.
        // With phase 0 the comparison starts at the very first sample, which proves that no fade
        // was applied.
        for (int i = fadeIn; i < mix.Length; i++) Assert.Equal(clip.Samples[i], mix[i], 1e-5f);
    }

    [Fact]
    public void An_empty_clip_starts_and_is_cut_without_sound_or_error()
    {
        var audio = new MixerFixture();
        var source = audio.Source(new AudioClip("empty", [], 1, AudioMixer.SampleRate));
        source.Loop = true;
        source.Play();
        audio.Render(0.01f);
        source.Play();
        // A seek past the end of a looping clip of length zero: there is nothing to wrap round,
        // and no sound to fade.
        source.Time = 1;

        Assert.Equal(0, Peak(audio.Render(0.01f)));
        Assert.Equal(0, audio.Mixer.FadeOutCount);
    }
}
