using System.Numerics;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Settings;
using Rigyard.Sounds;
using Rigyard.Truck;

namespace Rigyard.Scenes;

/// <summary>
/// "MainLevel": every level of the career in one scene. It holds all twenty layouts switched off and all seven
/// rigs; the set-up object switches on the chosen layout and rig and puts the rigs on that layout's start marker.
/// </summary>
public static class MainLevelScene
{
    public static void Build(Game game)
    {
        var looks = new YardLooks();
        var layouts = LevelLayouts.All;
        int chosen = game.Store.GetInt(Flow.Keys.CurrentLevel);
        bool night = game.Store.IsYes(Flow.Keys.NightMode);
        Lighting(game, chosen >= 1 && chosen <= layouts.Count ? layouts[chosen - 1].Look : YardLook.Usual, night);
        var grass = new GameObject(game, "Grass").AddComponent<MeshRenderer>();
        grass.Mesh = Primitives.Plane(1200, 1200, 4, 1);
        grass.Material = looks.Grass;
        grass.Transform.Position = new Vector3(0, -0.03f, 0);
        grass.CastShadows = false;
        grass.IsStatic = true;

        var setUp = new GameObject(game, "GameplayManager");
        var spawner = setUp.AddComponent<Spawnerpoints>();
        var manager = setUp.AddComponent<GameplayManager>();
        setUp.AddComponent<FallGuard>();
        setUp.AddComponent<ResultRecorder>();

        string title = chosen >= 1 && chosen <= layouts.Count ? $"LEVEL {chosen}  ·  {layouts[chosen - 1].Title.ToUpperInvariant()}" : "";
        var display = LevelDisplay.Build(game, title);

        foreach (var layout in layouts)
        {
            var (root, marker, zone) = LayoutBuilder.Build(game, layout, looks, night);
            spawner.SetLevel(layout.Number, root, marker);
            zone.TimerCountMen = display.CountdownPanel;
            zone.CountDownText = display.CountDownText;
            zone.Controller = display.Controls;
            zone.clipSucces = GameSounds.Success;
            zone.clipLost = GameSounds.Fail;
        }

        var rigs = new GameObject[GameplayManager.TruckCount];
        for (int i = 0; i < rigs.Length; i++) rigs[i] = RigBuilder.Build(game, Rigs.Get(i + 1));
        if (chosen >= 1 && chosen <= layouts.Count && layouts[chosen - 1].SpeedLimit > 0)
            foreach (var rig in rigs) LimitSpeed(rig, layouts[chosen - 1].SpeedLimit);
        spawner.SetCars(rigs);
        manager.SetCars(rigs);
        var camera = DrivingView.MainCamera(game);
        LevelSettings.Build(game, camera, chosen >= 1 && chosen <= layouts.Count ? layouts[chosen - 1].Yard : new Vector2(120, 120));
        DrivingAids.Build(game, chosen >= 1 && chosen <= layouts.Count ? layouts[chosen - 1] : null);
        // The level's own pause screen owns the pause button; the controls' pause panel stays empty.
        DrivingView.Equip(display.Controls);
        AutopilotDriver(game, display);
    }

    /// <summary>The autopilot, when the run drives every level itself or this level is a "Show me".</summary>
    private static void AutopilotDriver(Game game, LevelDisplay.Parts display)
    {
        var run = game.RunState<AutopilotRun>();
        bool demonstration = run.ShowMeNext;
        run.ShowMeNext = false;
        if (!demonstration && !run.EveryLevel) return;
        var driver = new GameObject(game, "Autopilot").AddComponent<Autopilot.Autopilot>();
        driver.Demonstration = demonstration;
        driver.Drawing = new GameObject(game, "AutopilotPath").AddComponent<PathDrawing>();
        driver.Banner = display.AutopilotBanner;
        driver.Banner.GameObject.SetActive(true);
    }

    /// <summary>A learner's yard: the rig's drive fades out past the level's speed limit.</summary>
    private static void LimitSpeed(GameObject rig, float kmh)
    {
        var parts = rig.GetComponent<RigParts>()!;
        var limit = parts.Tractor!.AddComponent<YardSpeedLimit>();
        limit.truck = parts.Truck;
        limit.limit = kmh / 3.6f;
    }

    /// <summary>
    /// The light of the chosen level's yard: the colour of its day, then its hour (dusk) and weather (rain darkens
    /// the sky); night mode makes it night, lit by the yard's lamps and the rig's lights.
    /// </summary>
    private static void Lighting(Game game, YardLook look, bool night)
    {
        var sky = look.Sky;
        var environment = game.Rendering.Environment;
        environment.AmbientIntensity = 0.8f;
        var sun = new GameObject(game, "Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.95f, 0.86f);
        sun.Intensity = 1.1f;
        sun.Transform.EulerAngles = new Vector3(48, 30, 0);
        environment.Sun = sun;
        switch (sky)
        {
            case YardSky.Hazy:
                environment.SkyTop = new Color(0.38f, 0.53f, 0.74f);
                environment.SkyHorizon = new Color(0.84f, 0.86f, 0.88f);
                environment.AmbientSky = new Color(0.48f, 0.51f, 0.56f);
                sun.Intensity = 1f;
                environment.ShadowStrength = 0.75f;
                break;
            case YardSky.Warm:
                environment.SkyTop = new Color(0.26f, 0.43f, 0.7f);
                environment.SkyHorizon = new Color(0.9f, 0.8f, 0.66f);
                environment.AmbientSky = new Color(0.48f, 0.46f, 0.46f);
                sun.Color = new Color(1f, 0.86f, 0.68f);
                break;
            case YardSky.Overcast:
                environment.SkyTop = new Color(0.5f, 0.55f, 0.61f);
                environment.SkyHorizon = new Color(0.76f, 0.78f, 0.8f);
                environment.AmbientSky = new Color(0.5f, 0.52f, 0.55f);
                sun.Color = new Color(0.94f, 0.95f, 1f);
                sun.Intensity = 0.85f;
                environment.ShadowStrength = 0.55f;
                break;
        }
        if (look.Weather == YardWeather.Rain)
        {
            environment.SkyTop = new Color(0.3f, 0.33f, 0.38f);
            environment.SkyHorizon = new Color(0.5f, 0.52f, 0.55f);
            environment.AmbientSky = new Color(0.42f, 0.44f, 0.48f);
            sun.Color = new Color(0.85f, 0.88f, 0.95f);
            sun.Intensity = 0.55f;
            environment.ShadowStrength = 0.3f;
        }
        if (night) Night(environment, sun, look.Weather == YardWeather.Rain);
        else if (look.Hour == YardHour.Dusk) Dusk(environment, sun, look.Weather == YardWeather.Rain);
    }

    private static void Dusk(SceneEnvironment environment, Light sun, bool rain)
    {
        environment.SkyTop = rain ? new Color(0.12f, 0.13f, 0.18f) : new Color(0.14f, 0.17f, 0.33f);
        environment.SkyHorizon = rain ? new Color(0.33f, 0.3f, 0.3f) : new Color(0.86f, 0.5f, 0.3f);
        environment.SkyGround = new Color(0.08f, 0.07f, 0.07f);
        environment.AmbientSky = new Color(0.42f, 0.38f, 0.45f);
        environment.AmbientGround = new Color(0.2f, 0.16f, 0.14f);
        environment.AmbientIntensity = 0.5f;
        sun.Color = new Color(1f, 0.6f, 0.36f);
        sun.Intensity = rain ? 0.2f : 0.45f;
        // Low in the west: long shadows, and the lamps already lit.
        sun.Transform.EulerAngles = new Vector3(12, 250, 0);
        environment.ShadowStrength = rain ? 0.25f : 0.6f;
    }

    private static void Night(SceneEnvironment environment, Light sun, bool rain)
    {
        environment.SkyTop = new Color(0.01f, 0.015f, 0.04f);
        environment.SkyHorizon = rain ? new Color(0.07f, 0.07f, 0.09f) : new Color(0.05f, 0.06f, 0.1f);
        environment.SkyGround = new Color(0.02f, 0.02f, 0.02f);
        environment.AmbientSky = new Color(0.35f, 0.4f, 0.6f);
        environment.AmbientGround = new Color(0.12f, 0.12f, 0.14f);
        environment.AmbientIntensity = 0.22f;
        // Moonlight.
        sun.Color = new Color(0.45f, 0.55f, 0.8f);
        sun.Intensity = rain ? 0.05f : 0.12f;
        environment.ShadowStrength = rain ? 0 : 0.4f;
    }
}
