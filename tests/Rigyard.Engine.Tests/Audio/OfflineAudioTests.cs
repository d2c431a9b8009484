/*
 * Checks that sound keeps time with the frames of a headless run, whether or not its mix is
 * recorded. The first test measures a recording and the end of a clip against the frame count; the
 * second runs one scenario through Sounds twice, with and without a recorder, and compares the
 * mixer's state frame by frame.
 */
using Rigyard.Engine.Audio;
using Rigyard.Engine.Hosting;
using static Rigyard.Engine.Tests.Audio.MixerFixture;

namespace Rigyard.Engine.Tests.Audio;

public class OfflineAudioTests
{
    [Fact]
    public void A_headless_run_keeps_sound_time_and_records_what_it_mixed()
    {
        var audio = new MixerFixture();
        var horn = audio.Source(Sine(400, 0.5f));
        horn.Play();
        var file = new MemoryStream();
        bool playingAtFrame29 = false;
        using (var wav = new WavWriter(file, AudioMixer.SampleRate, AudioMixer.Channels, leaveOpen: true))
        {
            var host = new HeadlessHost(audio.Game, new HeadlessOptions
            {
                Frames = 31,
                AudioRecording = wav,
                AfterFrame = game => { if (game.Time.FrameCount == 30) playingAtFrame29 = horn.IsPlaying; },
            });
            host.Run();
        }

        // The horn lasts 0.5 s, or 30 frames of 1/60 s. The fixture has already run one frame, so
        // a count of 30 falls on the host's 29th, with the horn still sounding; 31 frames outlast
        // it.
        Assert.True(playingAtFrame29);
        Assert.False(horn.IsPlaying);
        // A 44-byte header, then 31 frames of 800 samples in 2 channels of 2 bytes: 99,244 bytes.
        // The stream was left open so that its length can still be read.
        Assert.Equal(44 + 31 * 800 * 2 * 2, file.Length);
    }

    /// <summary>
    /// With nothing listening the headless host mixes no samples, yet every sound plays on as it would be heard: a
    /// looping clip at a pitch, a clip that ends, one-shots over it and a stop part-way (which fades out).
    /// </summary>
    [Fact]
    public void A_run_with_nothing_listening_plays_every_sound_on_as_a_recorded_one_does()
    {
        var heard = Sounds(record: true);
        var unheard = Sounds(record: false);

        Assert.Equal(heard, unheard);
        Assert.Contains(heard, frame => frame.Playing == 3);
        // The loop's time is blanked because only the counts must have fallen to zero by the end.
        Assert.Equal((0, 0, 0, 0f), heard[^1] with { LoopTime = 0 });
    }

    private static List<(int Playing, int OneShots, int FadeOuts, float LoopTime)> Sounds(bool record)
    {
        var audio = new MixerFixture();
        var loop = audio.Source(Sine(300, 0.37f));
        loop.Loop = true;
        loop.Pitch = 1.3f;
        loop.Play();
        var once = audio.Source(Sine(500, 0.4f));
        once.Play();
        var shots = audio.Source(null);
        var clack = Sine(900, 0.11f);
        var frames = new List<(int, int, int, float)>();
        using var wav = new WavWriter(new MemoryStream(), AudioMixer.SampleRate, AudioMixer.Channels);
        new HeadlessHost(audio.Game, new HeadlessOptions
        {
            Frames = 90,
            AudioRecording = record ? wav : null,
            AfterFrame = game =>
            {
                long frame = game.Time.FrameCount;
                // Starts a clack at frames 7, 14, 21, 28 and 35; each lasts 6.6 frames, so it ends
                // just before the next.
                if (frame % 7 == 0 && frame < 40) shots.PlayOneShot(clack);
                if (frame == 45) loop.Stop();
                // Taken after the calls above, so a frame's entry already shows the one-shot or
                // stop made in it.
                frames.Add((game.Audio.PlayingSourceCount, game.Audio.OneShotCount, game.Audio.FadeOutCount, loop.Time));
            },
        }).Run();
        return frames;
    }
}
