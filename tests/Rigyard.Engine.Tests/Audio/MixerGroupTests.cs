/*
 * Checks how master, group and listener volume combine, and how bad values are handled. Level
 * renders one steady tone under given mixer settings and returns its RMS; the tests compare that
 * with the level at default settings, so only the ratio matters. The range checks need no sound
 * and read the values back from a bare mixer.
 */
using Rigyard.Engine.Audio;
using static Rigyard.Engine.Tests.Audio.MixerFixture;

namespace Rigyard.Engine.Tests.Audio;

/// <summary>Group volumes scale the sources put in a group; the master volume scales everything, beside the listener's mute.</summary>
public class MixerGroupTests
{
    /// <summary>
    /// Each call builds its own fixture, so settings do not leak from one measurement to the next.
    /// The settings are applied after Play, hence the discarded first render.
    /// </summary>
    private static float Level(Action<AudioMixer> set, int group = 0)
    {
        var audio = new MixerFixture();
        var source = audio.Source(Sine(300, 1f, amplitude: 0.2f));
        source.Group = group;
        source.Loop = true;
        source.Play();
        set(audio.Mixer);
        // Past the first block, which ramps from the volume before.
        audio.Render(0.05f);
        return Rms(Channel(audio.Render(0.2f), 0));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(1f, 0.25f, 1f, 0.25f)]
    [InlineData(0.5f, 0.5f, 1f, 0.25f)]
    [InlineData(1f, 1f, 0f, 0f)]
    public void The_output_follows_master_times_group_times_the_listener_s_mute(float master, float group, float listener, float gain)
    {
        float full = Level(_ => { }, group: 2);
        float level = Level(mixer =>
        {
            mixer.MasterVolume = master;
            mixer.SetGroupVolume(2, group);
            mixer.ListenerVolume = listener;
        }, group: 2);
        // With master and group both at 0.5 the gain is 0.25: 0.141 falls to about 0.035.
        Assert.Equal(full * gain, level, 0.002f);
    }

    [Fact]
    public void A_group_s_volume_leaves_the_other_groups_alone_and_bad_values_are_kept_in_range()
    {
        float full = Level(_ => { });
        Assert.Equal(full, Level(mixer => mixer.SetGroupVolume(1, 0f), group: 0), 0.002f);

        var mixer = new AudioMixer();
        mixer.SetGroupVolume(3, 4f);
        mixer.MasterVolume = float.NaN;
        // GroupCount is one past the last group: setting it must not throw, and reading it gives
        // 0.
        mixer.SetGroupVolume(AudioMixer.GroupCount, 0.5f);
        Assert.Equal((1f, 0f, 0f), (mixer.GetGroupVolume(3), mixer.MasterVolume, mixer.GetGroupVolume(AudioMixer.GroupCount)));
    }
}
