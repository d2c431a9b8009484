using System.Numerics;
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Rendering;

/// <summary>
/// A scene's daylight as one value: the sun's colour, strength and direction, the sky's colours, the ambient
/// light and the shadows. What a preset leaves unset keeps the value every scene load starts from, so a
/// variant is a preset <c>with</c> the few things that differ.
/// </summary>
public sealed record SunAndSky
{
    private static readonly SceneEnvironment Start = new();

    public Color SunColor { get; init; } = Color.White;
    public float SunIntensity { get; init; } = 1f;
    /// <summary>The sun's turn in Euler degrees: its height above the horizon about x, its bearing about y.</summary>
    public Vector3 SunAngles { get; init; }

    public Color SkyTop { get; init; } = Start.SkyTop;
    public Color SkyHorizon { get; init; } = Start.SkyHorizon;
    public Color SkyGround { get; init; } = Start.SkyGround;

    public Color AmbientSky { get; init; } = Start.AmbientSky;
    public Color AmbientGround { get; init; } = Start.AmbientGround;
    public float AmbientIntensity { get; init; } = Start.AmbientIntensity;

    /// <inheritdoc cref="SceneEnvironment.ShadowStrength"/>
    public float ShadowStrength { get; init; } = Start.ShadowStrength;
    /// <inheritdoc cref="SceneEnvironment.ShadowDistance"/>
    public float ShadowDistance { get; init; } = Start.ShadowDistance;

    /// <summary>
    /// Lights the scene being built: sets its environment and makes the sun, a directional light on an object of
    /// its own named <paramref name="name"/>, which it returns for scenes that change it later.
    /// </summary>
    public Light Apply(Game game, string name = "Sun")
    {
        var environment = game.Rendering.Environment;
        environment.SkyTop = SkyTop;
        environment.SkyHorizon = SkyHorizon;
        environment.SkyGround = SkyGround;
        environment.AmbientSky = AmbientSky;
        environment.AmbientGround = AmbientGround;
        environment.AmbientIntensity = AmbientIntensity;
        environment.ShadowStrength = ShadowStrength;
        environment.ShadowDistance = ShadowDistance;

        var sun = new GameObject(game, name).AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = SunColor;
        sun.Intensity = SunIntensity;
        sun.Transform.EulerAngles = SunAngles;
        environment.Sun = sun;
        return sun;
    }
}
