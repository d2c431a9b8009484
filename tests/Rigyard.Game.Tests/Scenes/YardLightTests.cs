/*
 * Checks that a yard's light follows from the sky named in its layout, whether the yard is played
 * as a level or as a garage route. Both tests go through Light, which builds the chosen yard in a
 * new game and flattens its sky, ambient, shadow and sun values into one string. Comparing two
 * lights is then plain string equality, and a failure prints the values that differ.
 */
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Scenes;

namespace Rigyard.Tests.Scenes;

/// <summary>The yards' light follows the sky their files name, whichever scene plays them.</summary>
public class YardLightTests
{
    private static readonly YardSky[] AllSkies = Enum.GetValues<YardSky>();

    public static TheoryData<YardSky> Skies => new(AllSkies);

    [Theory]
    [MemberData(nameof(Skies))]
    public void A_route_is_lit_as_a_level_of_the_same_sky(YardSky sky)
    {
        // The with-copy equals the look itself just when its sky, hour and weather already match,
        // so this finds a dry daytime level of the sky. First throws if no level has one.
        int level = LevelLayouts.All.First(l => l.Look == l.Look with { Sky = sky, Hour = YardHour.Day, Weather = YardWeather.Dry }).Number;
        int route = GarageRoutes.All.First(r => r.Look.Sky == sky).Index;

        var levelLight = Light(SceneNames.MainLevel, Keys.CurrentLevel, level);
        var routeLight = Light(SceneNames.Route, Keys.LevelID, route);

        Assert.Equal(levelLight, routeLight);
    }

    [Fact]
    public void Each_sky_has_a_light_of_its_own()
    {
        // One light per sky goes into the list, so two skies lit alike make the distinct count the
        // smaller.
        var lights = AllSkies.Select(sky => Light(SceneNames.Route, Keys.LevelID, GarageRoutes.All.First(r => r.Look.Sky == sky).Index)).ToList();
        Assert.Equal(lights.Count, lights.Distinct().Count());
    }

    /// <summary>What the scene's sky and sun look like once built for the chosen level or route.</summary>
    private static string Light(string scene, string key, int chosen)
    {
        var game = new Game();
        SceneCatalogue.RegisterAll(game);
        // The choice has to be in the store before Load, since the scene is built for the number
        // found there.
        game.Store.SetInt(key, chosen);
        game.Scenes.Load(scene);
        game.RunFrame(TestGame.Frame);
        var e = game.Rendering.Environment;
        var sun = e.Sun!;
        return $"sky {e.SkyTop} {e.SkyHorizon} {e.SkyGround}; ambient {e.AmbientSky} {e.AmbientGround} {e.AmbientIntensity}; " +
            $"shadows {e.ShadowStrength}; sun {sun.Color} {sun.Intensity} {sun.Transform.Forward}";
    }
}
