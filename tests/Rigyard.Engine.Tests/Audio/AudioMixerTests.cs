/*
 * Checks what the mixer puts out and what a source reports about itself: pitch, volume, looping,
 * one-shots, placement, pausing, limiting and frame pacing. A typical test builds a MixerFixture,
 * starts sources, renders a stretch of the mix offline and measures one channel by RMS, peak or
 * frequency. Playback moves on by the samples rendered, so a source's Time can be compared with
 * the seconds rendered so far. Volume changes ramp, so tests that measure a steady level render a
 * short stretch first and discard it.
 */
using System.Numerics;
using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using static Rigyard.Engine.Tests.Audio.MixerFixture;

namespace Rigyard.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Pitch multiplies the frequency, while a clip's own sample rate must not change it: 440 Hz
    /// stored at 22050 still sounds at 440. At pitch 6 the half second rendered uses up 3 s of a 2
    /// s clip, so the source has to loop.
    /// </summary>
    [Theory]
    [InlineData(48000, 1f, 440f)]
    [InlineData(48000, 2f, 880f)]
    [InlineData(48000, 0.5f, 220f)]
    [InlineData(22050, 1f, 440f)]
    [InlineData(22050, 2f, 880f)]
    [InlineData(48000, 6f, 2640f)]
    public void Pitch_resamples_the_clip_to_a_proportional_frequency(int clipRate, float pitch, float expected)
    {
        var audio = new MixerFixture();
        var source = audio.Source(Sine(440, 2f, sampleRate: clipRate));
        source.Loop = true;
        source.Pitch = pitch;
        source.Play();

        float measured = Frequency(Channel(audio.Render(0.5f), 0));

        Assert.InRange(measured, expected * 0.99f, expected * 1.01f);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    public void Source_volume_and_listener_volume_scale_the_output(float volume, float listenerVolume, float expectedGain)
    {
        var audio = new MixerFixture();
        var source = audio.Source(Sine(300, 1f, amplitude: 0.5f));
        source.Loop = true;
        source.Volume = volume;
        audio.Mixer.ListenerVolume = listenerVolume;
        source.Play();
        audio.Render(0.05f); // the listener volume ramps over the first block

        float rms = Rms(Channel(audio.Render(0.2f), 0));

        // A sine's RMS is its amplitude over √2, here 0.5 / 1.414 = 0.354; with both volumes at
        // 0.5 the gain is 0.25 and about 0.088 is expected.
        Assert.Equal(0.5f / MathF.Sqrt(2) * expectedGain, rms, 0.003f);
    }

    [Fact]
    public void A_looping_clip_wraps_round_and_keeps_sounding()
    {
        var audio = new MixerFixture();
        // 500 Hz for 0.1 s is 50 whole cycles, so the wrap joins smoothly and adds no stray zero
        // crossing to the measured frequency.
        var source = audio.Source(Sine(500, 0.1f));
        source.Loop = true;
        source.Play();

        var mix = Channel(audio.Render(0.35f), 0);

        Assert.True(source.IsPlaying);
        // 0.35 s rendered is three passes of 0.1 s and 0.05 s of the fourth.
        Assert.InRange(source.Time, 0.049f, 0.051f);
        // The last 4800 samples run from 0.25 s to 0.35 s and so span the wrap at 0.3 s; a gap
        // there would lower the RMS from its 0.354.
        Assert.InRange(Rms(mix.AsSpan(mix.Length - 4800)), 0.3f, 0.4f);
        Assert.InRange(Frequency(mix), 495f, 505f);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_and_the_source_stops()
    {
        var audio = new MixerFixture();
        var source = audio.Source(Sine(500, 0.1f));
        source.Play();

        var mix = Channel(audio.Render(0.2f), 0);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
        Assert.True(Rms(mix.AsSpan(0, 4800)) > 0.3f);
        // The clip fills 4800 samples at 48000 a second; the check leaves one sample of slack and
        // then demands exact silence.
        Assert.Equal(0, Peak(mix.AsSpan(4801)));
        Assert.Equal(0, audio.Mixer.PlayingSourceCount);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_and_end_by_themselves()
    {
        var audio = new MixerFixture();
        var source = audio.Source();
        var shot = Sine(250, 0.1f, amplitude: 0.2f);

        source.PlayOneShot(shot, 1.5f);
        source.PlayOneShot(shot, 1.5f);
        Assert.True(source.IsPlaying);

        var mix = Channel(audio.Render(0.05f), 0);
        // Both shots start together and add in phase: 2 × 0.2 × 1.5 = 0.6.
        Assert.Equal(0.6f, Peak(mix), 0.01f);
        Assert.True(source.IsPlaying);

        // Brings the total to 0.11 s, just past the end of the 0.1 s shots. The source has no
        // clip, so it stops playing with the last of them.
        audio.Render(0.06f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, audio.Mixer.OneShotCount);
        Assert.Equal(0, Peak(audio.Render(0.05f)));
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_without_disturbing_it()
    {
        var audio = new MixerFixture();
        var source = audio.Source(Sine(400, 1f));
        source.Loop = true;
        source.Play();
        audio.Render(0.1f);

        source.PlayOneShot(Sine(1000, 0.05f, amplitude: 0.1f));
        audio.Render(0.1f);

        Assert.True(source.IsPlaying);
        Assert.Equal(0, audio.Mixer.OneShotCount);
        // The clip has advanced by both renders, 0.2 s in all, so the shot neither restarted nor
        // held up its position.
        Assert.InRange(source.Time, 0.199f, 0.201f);
    }

    /// <summary>
    /// The gain falls as 1 / distance, is held at 1 closer than 1 unit and stops falling at 1 / 500
    /// = 0.002. The blend mixes it with the unattenuated level: at 4 units and blend 0.5 it is 0.5
    /// × 1 + 0.5 × 0.25 = 0.625. The positions lie straight ahead, so both ears get the same.
    /// </summary>
    public static TheoryData<Vector3, float, float> Placements => new()
    {
        // position, spatial blend, expected gain (left and right alike)
        { new Vector3(0, 0, 0.5f), 1f, 1f },
        { new Vector3(0, 0, 4f), 1f, 0.25f },
        { new Vector3(0, 0, 40f), 1f, 0.025f },
        { new Vector3(0, 0, 4000f), 1f, 0.002f }, // no quieter past the maximum distance
        { new Vector3(0, 0, 40f), 0f, 1f },
        { new Vector3(0, 0, 4f), 0.5f, 0.625f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_spatial_source_is_attenuated_by_its_distance_from_the_listener(Vector3 position, float blend, float expectedGain)
    {
        var audio = new MixerFixture();
        var source = audio.Source(Sine(300, 1f), position, blend);
        source.Loop = true;
        source.Play();

        var mix = audio.Render(0.2f);

        float full = 0.5f / MathF.Sqrt(2);
        Assert.Equal(full * expectedGain, Rms(Channel(mix, 0)), 0.002f);
        Assert.Equal(full * expectedGain, Rms(Channel(mix, 1)), 0.002f);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(180f, 0)] // the listener turned round hears it on its left
    public void A_source_to_the_right_of_the_listener_is_louder_in_the_right_ear(float listenerHeading, int louderChannel)
    {
        var audio = new MixerFixture();
        audio.Listener.Transform.Rotation = Rotations.Euler(0, listenerHeading, 0);
        var source = audio.Source(Sine(300, 1f), new Vector3(3, 0, 0), spatialBlend: 1f);
        // The source is 3 units away, inside this distance, so attenuation stays out of it and the
        // difference between the ears comes from direction alone.
        source.MinDistance = 5f;
        source.Loop = true;
        source.Play();

        var mix = audio.Render(0.1f);

        float louder = Rms(Channel(mix, louderChannel)), quieter = Rms(Channel(mix, 1 - louderChannel));
        Assert.True(louder > 3 * quieter, $"louder {louder}, quieter {quieter}");
    }

    [Fact]
    public void Sound_plays_on_while_game_time_is_frozen_but_not_while_the_source_is_paused()
    {
        var audio = new MixerFixture();
        var source = audio.Source(Sine(300, 1f));
        source.Play();
        // Freezes game time; the source must still advance by the 0.1 s of samples rendered.
        audio.Game.Time.TimeScale = 0;
        audio.Game.RunFrame(1 / 60f);
        audio.Render(0.1f);
        Assert.InRange(source.Time, 0.099f, 0.101f);

        source.Pause();
        Assert.False(source.IsPlaying);
        // The fade-out of the paused sound is skipped, two floats a frame. Its frames do not count
        // towards Time, which stays at 0.1 and goes on from there after UnPause.
        Assert.Equal(0, Peak(audio.Render(0.1f).AsSpan(2 * AudioMixer.FadeOutFrames)));
        Assert.InRange(source.Time, 0.099f, 0.101f);

        source.UnPause();
        Assert.True(Peak(audio.Render(0.1f)) > 0.4f);
        Assert.InRange(source.Time, 0.199f, 0.201f);
    }

    [Fact]
    public void Switching_a_source_or_its_object_off_stops_it()
    {
        var audio = new MixerFixture();
        var clip = Sine(300, 1f);
        var engine = audio.Source(clip);
        var horn = engine.GameObject.AddComponent<AudioSource>();
        horn.Clip = clip;
        engine.Play();
        horn.Play();
        horn.PlayOneShot(clip);

        // Both sources sit on one object: switching off the horn component ends its clip and its
        // one-shot but leaves the engine, while switching off the object stops the engine too.
        horn.Enabled = false;
        Assert.False(horn.IsPlaying);
        Assert.True(engine.IsPlaying);

        engine.GameObject.SetActive(false);
        Assert.False(engine.IsPlaying);
        // Nothing was rendered before the sources were switched off, so there is no fade-out to
        // skip and the whole stretch must be silent.
        Assert.Equal(0, Peak(audio.Render(0.05f)));
    }

    [Fact]
    public void A_source_with_play_on_awake_starts_when_its_object_is_switched_on()
    {
        var audio = new MixerFixture();
        var speaker = new GameObject(audio.Game, "Ambient");
        // The object is off while its components are added, so the clips and the PlayOnAwake
        // setting are in place before anything can start. The ambient source relies on PlayOnAwake
        // being on by default.
        speaker.SetActive(false);
        var ambient = speaker.AddComponent<AudioSource>();
        ambient.Clip = Sine(200, 1f);
        var quiet = speaker.AddComponent<AudioSource>();
        quiet.Clip = ambient.Clip;
        quiet.PlayOnAwake = false;

        speaker.SetActive(true);

        Assert.True(ambient.IsPlaying);
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void Many_loud_sources_are_limited_below_full_scale_and_quiet_ones_pass_untouched()
    {
        var audio = new MixerFixture();
        var clip = Sine(110, 1f, amplitude: 0.9f);
        for (int i = 0; i < 16; i++)
        {
            var source = audio.Source(clip);
            source.Loop = true;
            source.Play();
        }

        var loud = audio.Render(0.3f);

        // Sixteen tones in phase add up to 16 × 0.9 = 14.4, which the limiter must bring between
        // its knee and its ceiling; the 1e-6 allows for rounding.
        Assert.InRange(Peak(loud), SoftLimiter.Knee, SoftLimiter.Ceiling + 1e-6f);
        Assert.True(Rms(loud) > 0.6f);

        // A fresh fixture, so the sixteen loud sources play no part in the quiet reading.
        var quiet = new MixerFixture();
        var one = quiet.Source(Sine(110, 1f, amplitude: 0.6f));
        one.Play();
        Assert.Equal(0.6f, Peak(quiet.Render(0.1f)), 0.001f);
    }

    [Fact]
    public void Changing_the_volume_ramps_over_a_block_instead_of_jumping()
    {
        var audio = new MixerFixture();
        var source = audio.Source(Sine(200, 1f));
        source.Loop = true;
        source.Play();
        audio.Render(0.05f);

        source.Volume = 0.3f;
        var ramp = Channel(audio.Render(0.05f), 0);
        var after = Channel(audio.Render(0.05f), 0);

        // 240 samples are one full cycle of 200 Hz, so each window holds a crest and its peak
        // gives the amplitude at that point: near 0.5 at the start, near 0.5 × 0.3 = 0.15 at the
        // end.
        Assert.InRange(Peak(ramp.AsSpan(0, 240)), 0.45f, 0.5f);
        Assert.InRange(Peak(ramp.AsSpan(ramp.Length - 240)), 0.15f, 0.2f);
        Assert.Equal(0.15f, Peak(after), 0.001f);
    }

    /// <summary>
    /// A frame rarely holds a whole number of samples: 48000 / 144 is 333.3, and dropping the
    /// fraction each time would lose 48 samples in 144 frames. The total may be off by one at most,
    /// so the remainder has to carry over.
    /// </summary>
    [Theory]
    [InlineData(1 / 60f, 60)]
    [InlineData(1 / 144f, 144)]
    [InlineData(0.0173f, 100)]
    public void Frame_by_frame_rendering_delivers_the_frames_real_time_holds(float frameSeconds, int frames)
    {
        var audio = new MixerFixture();
        long total = 0;
        for (int i = 0; i < frames; i++) total += audio.Mixer.RenderFrame(frameSeconds).Length / 2;

        Assert.InRange(total, (long)(frames * frameSeconds * AudioMixer.SampleRate) - 1, (long)(frames * frameSeconds * AudioMixer.SampleRate) + 1);
        Assert.Equal(total, audio.Mixer.FramesRendered);
    }
}
