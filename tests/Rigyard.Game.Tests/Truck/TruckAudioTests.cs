/*
 * Checks the sounds of a career truck: engine pitch by revs, silence in garage scenes, the crash
 * sound's threshold, and the gear sound with its ducking of the engine. Build adds two audio
 * sources and a TruckAudio to the fixture's truck and returns them after the first frame has run.
 */
using Rigyard.Engine.Audio;
using Rigyard.Sounds;
using Rigyard.Truck;

namespace Rigyard.Tests.Truck;

public class TruckAudioTests
{
    private static (DrivetrainFixture F, TruckAudio Audio, AudioSource Engine, AudioSource Crash) Build(string scene = "TestYard")
    {
        AudioSource engine = null!, crash = null!;
        TruckAudio audio = null!;
        var f = DrivetrainFixture.ForTruck(scene: scene, extra: root =>
        {
            engine = root.AddComponent<AudioSource>();
            engine.PlayOnAwake = false;
            crash = root.AddComponent<AudioSource>();
            crash.PlayOnAwake = false;
            crash.Clip = GameSounds.Crash;
            audio = root.AddComponent<TruckAudio>();
            audio.EngineSound = GameSounds.EngineLoop;
            audio.gearShiftClip = GameSounds.GearShift;
            audio.crashSound = crash;
        });
        return (f, audio, engine, crash);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 3.5f)]
    [InlineData(1f, 6f)]
    public void The_engine_loops_at_a_pitch_between_PitchMin_and_PitchMax_by_the_revs(float revs, float pitch)
    {
        var (f, audio, engine, _) = Build();
        // Build never assigns audioSource; the engine's source is the first one on the root
        // object.
        Assert.Same(engine, audio.audioSource);
        Assert.True(engine.IsPlaying && engine.Loop);
        Assert.Same(GameSounds.EngineLoop, engine.Clip);
        // Without physics steps the drivetrain leaves the revs as set.
        f.Game.Time.TimeScale = 0;
        // The pitch runs linearly from 1 to 6, so revs of 0.5 give 1 + 0.5 × 5 = 3.5.
        f.Truck.Revs = revs;
        f.Run.Run();
        Assert.Equal(pitch, engine.Pitch, 4);
    }

    /// <summary>
    /// The second name shows that "Garage" anywhere in the scene's name is enough.
    /// </summary>
    [Theory]
    [InlineData("Garage")]
    [InlineData("MyGarageShowroom")]
    public void In_a_garage_the_engine_stays_silent(string scene)
    {
        var (_, audio, engine, _) = Build(scene);
        Assert.False(engine.IsPlaying);
        Assert.False(audio.Enabled);
    }

    [Fact]
    public void A_crash_sounds_only_above_crashVelocity_and_is_not_restarted_while_it_plays()
    {
        var (f, audio, _, crash) = Build();
        audio.OnImpact(10f);
        Assert.False(crash.IsPlaying);
        audio.OnImpact(10.01f);
        Assert.True(crash.IsPlaying);
        // Rendering moves the playback position off 0; without it a restart could not be told from
        // playing on.
        f.Game.Audio.RenderFrame(0.1f);
        float position = crash.Time;
        audio.OnImpact(25f);
        Assert.Equal(position, crash.Time);
    }

    [Fact]
    public void Gear_shifts_play_the_gear_sound_and_duck_the_engine_while_shifting_up()
    {
        var (f, audio, engine, _) = Build();
        // 9 mph lies in gear 1's band of 7 to 14 mph, so the truck shifts up once.
        f.DriveAt(9);
        float lowest = 1;
        for (int i = 0; i < 40; i++)
        {
            f.Run.Run();
            // The volume is back at 1 by the end, so the dip is caught frame by frame.
            lowest = MathF.Min(lowest, engine.Volume);
        }
        Assert.Equal(1, f.Truck.currentGear);
        Assert.Equal(0.3f, lowest);
        Assert.Equal(1f, engine.Volume);
        Assert.Same(GameSounds.GearShift, audio.gearSource!.Clip);
        Assert.False(audio.gearSource.Loop);
    }
}
