/*
 * Checks that levels are dressed as their layouts ask: lamps with light effects, wet ground that
 * mirrors, lightning, and signs with moving pictures. Yard loads the real main scene for a level,
 * plays it for a second and hands back the layout's root object, and the tests count components
 * below that root. The expected numbers come from LevelLayouts, so a layout may gain or lose lamps
 * without a change here.
 */
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Scenes;
using Rigyard.Settings;

namespace Rigyard.Tests.Settings;

public class LevelDressingTests
{
    /// <summary>The chosen level's layout root, in "MainLevel" loaded as a player starts it, after a second of play.</summary>
    private static GameObject Yard(int level, bool night)
    {
        var game = new Game();
        SceneCatalogue.RegisterAll(game);
        game.Store.SetInt(Keys.CurrentLevel, level);
        // Night mode is stored only when asked for; otherwise the key stays missing, as for a
        // player who never chose it.
        if (night) game.Store.SetYes(Keys.NightMode, true);
        game.Scenes.Load(SceneNames.MainLevel);
        for (int i = 0; i < 60; i++) game.RunFrame(1f / 60f);
        return game.Find("Level" + level)!;
    }

    private static int Count<T>(GameObject root) where T : class => root.GetComponentsInChildren<T>().Length;

    /// <summary>
    /// Level 1 is lit only with night mode on, while level 12 is lit without it because of its own
    /// hour. Wetness belongs to the level: 6 mirrors by day and 19 at night.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(1, true, true, false)]
    [InlineData(12, false, true, false)]
    [InlineData(6, false, false, true)]
    [InlineData(19, true, true, true)]
    public void Lamps_are_lit_at_dusk_and_at_night_and_wet_yards_mirror(int level, bool night, bool lit, bool wet)
    {
        var yard = Yard(level, night);
        // Levels are numbered from 1 and the list from 0, so this relies on the layouts being
        // listed in number order.
        int lamps = LevelLayouts.All[level - 1].Scenery.Count(p => p.Kind == PieceKind.Lamp);
        Assert.Equal(lit ? lamps : 0, Count<LightShaft>(yard));
        Assert.Equal(lit ? lamps : 0, Count<ShaftVolume>(yard));
        Assert.Equal(lit ? lamps : 0, Count<SimpleFlare>(yard));
        Assert.Equal(lit ? lamps : 0, yard.GetComponentsInChildren<Light>().Count(l => l.Type == LightType.Spot));
        Assert.Equal(wet ? 1 : 0, Count<PlanarRealtimeReflection>(yard));
        // A lit yard has exactly one manager, and its array must hold as many shafts as there are
        // lamps.
        if (lit) Assert.Equal(lamps, Assert.Single(yard.GetComponentsInChildren<LightManager>()).lighShaft.Length);
    }

    [Fact]
    public void A_rainy_yard_has_lightning_and_the_signs_run_their_pictures()
    {
        var yard = Yard(19, night: true);
        var lightning = Assert.Single(yard.GetComponentsInChildren<RainLights>());
        Assert.NotNull(lightning.rLight);
        var sign = Assert.Single(yard.GetComponentsInChildren<TextureVideo>());
        // Which picture is showing after a second does not matter, as long as it is one of the
        // sign's own frames.
        Assert.Contains(sign.meshRenderer!.Material!.MainTexture, sign.frames);
        Assert.NotNull(yard.GetComponentInChildren<ParticleEmitter>());
    }

    [Fact]
    public void At_least_five_levels_are_played_at_dusk_wet_or_with_a_sign()
    {
        int dressed = LevelLayouts.All.Count(l => l.Look.Hour != YardHour.Day || l.Look.Weather != YardWeather.Dry || l.Scenery.Any(p => p.Kind == PieceKind.Sign));
        Assert.True(dressed >= 5, $"{dressed} levels");
    }
}
