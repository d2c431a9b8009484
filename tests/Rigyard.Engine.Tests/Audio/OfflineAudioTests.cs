/*
 * Plays a tone through the headless host and checks that sound time follows the frame count, both
 * in when the source stops and in how much the recording holds.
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

        Assert.True(playingAtFrame29);
        Assert.False(horn.IsPlaying);
        // A 44-byte header, then 31 frames of 800 samples for each of two channels at two bytes:
        // 44 + 99,200 = 99,244 bytes.
        Assert.Equal(44 + 31 * 800 * 2 * 2, file.Length);
    }
}
