/*
 * Checks how many particles an emitter holds over time as its switch, the quality level, the time
 * scale and its cap change. The Emitter helper builds a game with one emitter whose particles live
 * for one second, runs a first frame and returns both; RunSeconds then moves the game on in fixed
 * frames.
 */
using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;

namespace Rigyard.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    private static (Game Game, ParticleEmitter Emitter) Emitter(int quality = 3, bool emitting = true)
    {
        ParticleEmitter? emitter = null;
        var game = new Game();
        game.Platform.QualityLevel = quality;
        game.Scenes.Register("Scene", g =>
        {
            emitter = new ParticlePreset { Rate = 30, Lifetime = 1, Gravity = new Vector3(0, 1, 0) }.AddTo(new GameObject(g, "Smoke"));
            emitter.Emitting = emitting;
        });
        game.Scenes.Load("Scene");
        game.RunFrame(RenderFixtures.Frame);
        return (game, emitter!);
    }

    [Theory]
    [InlineData(5, 30)]
    [InlineData(3, 30)]
    [InlineData(0, 7)]
    public void Half_a_second_of_emission_births_the_rate_scaled_by_the_quality_density(int quality, int perSecond)
    {
        var (game, emitter) = Emitter(quality);

        RunSeconds(game, 0.5f);

        // Half a second at 30 a second gives 15, and at 7 gives 3 in whole numbers; one either way
        // covers part births and the helper's first frame.
        Assert.InRange(emitter.ParticleCount, perSecond / 2 - 1, perSecond / 2 + 1);
    }

    [Fact]
    public void The_emission_switch_stops_births_and_the_live_particles_run_out_their_lives()
    {
        var (game, emitter) = Emitter();
        RunSeconds(game, 0.5f);
        var emission = emitter.Emission;

        emission.Enabled = false;
        RunSeconds(game, 0.5f);
        int afterHalfLife = emitter.ParticleCount;
        // Together with the half second before, this makes 1.1 s since the last birth, longer than
        // the one-second lifetime.
        RunSeconds(game, 0.6f);

        Assert.False(emitter.Emitting);
        Assert.InRange(afterHalfLife, 1, 15);
        Assert.Equal(0, emitter.ParticleCount);

        emission.Enabled = true;
        RunSeconds(game, 0.5f);
        Assert.True(emitter.ParticleCount > 10);
    }

    [Fact]
    public void A_paused_game_freezes_particles_and_births()
    {
        var (game, emitter) = Emitter();
        RunSeconds(game, 0.3f);
        var before = emitter.Particles.ToArray();

        game.Time.TimeScale = 0;
        RunSeconds(game, 1f);

        // The particles themselves are compared, not just their number, so movement or ageing
        // would show as well.
        Assert.Equal(before, emitter.Particles.ToArray());
    }

    [Fact]
    public void A_burst_births_particles_with_the_switch_off_and_never_past_the_cap()
    {
        var (_, emitter) = Emitter(emitting: false);
        emitter.Preset = emitter.Preset with { MaxParticles = 25 };

        // With emission off, the 25 can come only from this call, and they are there without a
        // frame being run.
        emitter.Emit(40);

        Assert.Equal(25, emitter.ParticleCount);
    }

    private static void RunSeconds(Game game, float seconds)
    {
        // The small slack stops rounding in the summed time from adding a frame: 0.5 s is 30
        // frames.
        for (float t = 0; t < seconds - 1e-4f; t += RenderFixtures.Frame) game.RunFrame(RenderFixtures.Frame);
    }
}
