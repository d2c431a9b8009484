using System.Numerics;
using Rigyard.Content;
using Rigyard.Engine.Rendering;

namespace Rigyard.Scenes;

/// <summary>
/// The light of a yard, the levels' and the garage routes' alike: the colour of the day its file names, then its
/// hour (dusk) and weather (rain darkens the sky); night mode makes it night, lit by the yard's lamps and the
/// rig's lights.
/// </summary>
internal static class YardDaylight
{
    /// <summary>A clear day, the sky every other starts from: a high sun from behind the start.</summary>
    public static readonly SunAndSky Clear = new()
    {
        SunColor = new Color(1f, 0.95f, 0.86f), SunIntensity = 1.1f, SunAngles = new Vector3(48, 30, 0),
        AmbientIntensity = 0.8f,
    };

    public static readonly SunAndSky Hazy = Clear with
    {
        SunIntensity = 1f,
        SkyTop = new Color(0.38f, 0.53f, 0.74f), SkyHorizon = new Color(0.84f, 0.86f, 0.88f),
        AmbientSky = new Color(0.48f, 0.51f, 0.56f),
        ShadowStrength = 0.75f,
    };

    public static readonly SunAndSky Warm = Clear with
    {
        SunColor = new Color(1f, 0.86f, 0.68f),
        SkyTop = new Color(0.26f, 0.43f, 0.7f), SkyHorizon = new Color(0.9f, 0.8f, 0.66f),
        AmbientSky = new Color(0.48f, 0.46f, 0.46f),
    };

    public static readonly SunAndSky Overcast = Clear with
    {
        SunColor = new Color(0.94f, 0.95f, 1f), SunIntensity = 0.85f,
        SkyTop = new Color(0.5f, 0.55f, 0.61f), SkyHorizon = new Color(0.76f, 0.78f, 0.8f),
        AmbientSky = new Color(0.5f, 0.52f, 0.55f),
        ShadowStrength = 0.55f,
    };

    /// <summary>The light of <paramref name="look"/>'s sky, hour and weather, or its night.</summary>
    public static SunAndSky Of(YardLook look, bool night)
    {
        bool rain = look.Weather == YardWeather.Rain;
        var day = Sky(look.Sky);
        if (rain) day = Rain(day);
        if (night) return Night(day, rain);
        return look.Hour == YardHour.Dusk ? Dusk(day, rain) : day;
    }

    public static SunAndSky Sky(YardSky sky) => sky switch
    {
        YardSky.Hazy => Hazy,
        YardSky.Warm => Warm,
        YardSky.Overcast => Overcast,
        _ => Clear,
    };

    /// <summary>Rain over any sky: grey cloud, a weak sun and faint shadows.</summary>
    private static SunAndSky Rain(SunAndSky day) => day with
    {
        SunColor = new Color(0.85f, 0.88f, 0.95f), SunIntensity = 0.55f,
        SkyTop = new Color(0.3f, 0.33f, 0.38f), SkyHorizon = new Color(0.5f, 0.52f, 0.55f),
        AmbientSky = new Color(0.42f, 0.44f, 0.48f),
        ShadowStrength = 0.3f,
    };

    private static SunAndSky Dusk(SunAndSky day, bool rain) => day with
    {
        // Low in the west: long shadows, and the lamps already lit.
        SunColor = new Color(1f, 0.6f, 0.36f), SunIntensity = rain ? 0.2f : 0.45f, SunAngles = new Vector3(12, 250, 0),
        SkyTop = rain ? new Color(0.12f, 0.13f, 0.18f) : new Color(0.14f, 0.17f, 0.33f), SkyHorizon = rain ? new Color(0.33f, 0.3f, 0.3f) : new Color(0.86f, 0.5f, 0.3f), SkyGround = new Color(0.08f, 0.07f, 0.07f),
        AmbientSky = new Color(0.42f, 0.38f, 0.45f), AmbientGround = new Color(0.2f, 0.16f, 0.14f), AmbientIntensity = 0.5f,
        ShadowStrength = rain ? 0.25f : 0.6f,
    };

    /// <summary>A dark sky and moonlight from where the sun stood.</summary>
    private static SunAndSky Night(SunAndSky day, bool rain) => day with
    {
        SunColor = new Color(0.45f, 0.55f, 0.8f), SunIntensity = rain ? 0.05f : 0.12f,
        SkyTop = new Color(0.01f, 0.015f, 0.04f), SkyHorizon = rain ? new Color(0.07f, 0.07f, 0.09f) : new Color(0.05f, 0.06f, 0.1f), SkyGround = new Color(0.02f, 0.02f, 0.02f),
        AmbientSky = new Color(0.35f, 0.4f, 0.6f), AmbientGround = new Color(0.12f, 0.12f, 0.14f), AmbientIntensity = 0.22f,
        ShadowStrength = rain ? 0 : 0.4f,
    };
}
