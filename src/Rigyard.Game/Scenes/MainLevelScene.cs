using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Parking;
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
        Lighting(game);
        var grass = new GameObject(game, "Grass").AddComponent<MeshRenderer>();
        grass.Mesh = Primitives.Plane(1200, 1200, 4, 1);
        grass.Material = looks.Grass;
        grass.Transform.Position = new Vector3(0, -0.03f, 0);
        grass.CastShadows = false;
        grass.IsStatic = true;

        var setUp = new GameObject(game, "GameplayManager");
        var spawner = setUp.AddComponent<Spawnerpoints>();
        var manager = setUp.AddComponent<GameplayManager>();

        var layouts = LevelLayouts.All;
        int chosen = game.Store.GetInt(Flow.Keys.CurrentLevel);
        string title = chosen >= 1 && chosen <= layouts.Count ? $"LEVEL {chosen}  ·  {layouts[chosen - 1].Title.ToUpperInvariant()}" : "";
        var display = LevelDisplay.Build(game, title);

        foreach (var layout in layouts)
        {
            var (root, marker, zone) = LayoutBuilder.Build(game, layout, looks);
            spawner.SetLevel(layout.Number, root, marker);
            zone.TimerCountMen = display.CountdownPanel;
            zone.CountDownText = display.CountDownText;
            zone.Controller = display.Controls;
            zone.clipSucces = GameSounds.Success;
            zone.clipLost = GameSounds.Fail;
        }

        var rigs = new GameObject[GameplayManager.TruckCount];
        for (int i = 0; i < rigs.Length; i++) rigs[i] = RigBuilder.Build(game, Rigs.Get(i + 1));
        spawner.SetCars(rigs);
        manager.SetCars(rigs);
        DrivingView.MainCamera(game);
        // The level's own pause screen owns the pause button; the controls' pause panel stays empty.
        DrivingView.Equip(display.Controls);
    }

    private static void Lighting(Game game)
    {
        var environment = game.Rendering.Environment;
        environment.AmbientIntensity = 0.8f;
        var sun = new GameObject(game, "Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.95f, 0.86f);
        sun.Intensity = 1.1f;
        sun.Transform.EulerAngles = new Vector3(48, 30, 0);
        environment.Sun = sun;
    }
}
