using System.Numerics;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Flow;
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
        var layouts = LevelLayouts.All;
        int chosen = game.Store.GetInt(Flow.Keys.CurrentLevel);
        bool night = game.Store.IsYes(Flow.Keys.NightMode);
        YardDaylight.Of(chosen >= 1 && chosen <= layouts.Count ? layouts[chosen - 1].Look : YardLook.Usual, night).Apply(game);
        YardDressing.Grass(game, looks, 1200);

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
        foreach (var rig in rigs)
            if (rig.GetComponent<RigParts>()!.Trailer is { } trailer) trailer.GameObject.AddComponent<Jackknife>().knock = GameSounds.ObstacleHit;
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
}
