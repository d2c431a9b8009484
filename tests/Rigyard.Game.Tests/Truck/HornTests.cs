/*
 * Drives a VehicleHorn by direct calls and watches the one AudioSource on which it plays both the
 * horn and the air brake. Build wires the two clips and runs a frame; the tests then move playback
 * forward with RenderFrame, so clip positions do not depend on real time.
 */
using Rigyard.Engine.Audio;
using Rigyard.Sounds;
using Rigyard.Truck;

namespace Rigyard.Tests.Truck;

public class HornTests
{
    private static (TestGame Run, VehicleHorn Horn, AudioSource Source) Build()
    {
        var run = new TestGame();
        var controls = run.Add("Controls");
        var source = controls.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var horn = controls.AddComponent<VehicleHorn>();
        horn.hornSource = source;
        horn.horn = GameSounds.Horn;
        horn.airBrake = GameSounds.AirBrake;
        run.Run();
        return (run, horn, source);
    }

    [Fact]
    public void Horn_held_plays_once_through_without_restarting_and_starts_again_when_it_has_ended()
    {
        var (run, horn, source) = Build();
        horn.HornOn();
        run.Game.Audio.RenderFrame(0.2f);
        float position = source.Time;
        Assert.True(position > 0.15f);
        horn.HornOn();
        Assert.Equal(position, source.Time);

        // With 0.2 s already played, rendering one more full clip length is sure to pass the end.
        run.Game.Audio.RenderFrame(GameSounds.Horn.Length);
        Assert.False(source.IsPlaying);
        horn.HornOn();
        Assert.True(source.IsPlaying);
        Assert.Same(GameSounds.Horn, source.Clip);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Letting_go_hisses_even_without_a_horn_before_and_a_horn_press_does_not_cut_the_hiss()
    {
        var (run, horn, source) = Build();
        horn.HornOff();
        Assert.True(source.IsPlaying);
        Assert.Same(GameSounds.AirBrake, source.Clip);
        run.Game.Audio.RenderFrame(0.05f);
        horn.HornOn();
        Assert.Same(GameSounds.AirBrake, source.Clip);

        // The hiss was 0.05 s in, so a position of 0 shows that letting go restarts it, unlike a
        // repeated horn press.
        horn.HornOff();
        Assert.Equal(0f, source.Time);
    }
}
