using System.Numerics;
using Rigyard.Aids;
using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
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
        int chosen = game.Store.GetInt(Flow.Keys.CurrentLevel);
        // First, before anything reads or writes the store: the run's replay starts from the state the scene is built from.
        Replays.ReplayRecording.Begin(game, Replays.ReplayKind.Level, chosen, game.RunState<LevelRunState>().CurrentCarSelected);
        var looks = new YardLooks();
        var layouts = LevelLayouts.All;
        bool night = game.Store.IsYes(Flow.Keys.NightMode);
        YardDaylight.Of(chosen >= 1 && chosen <= layouts.Count ? layouts[chosen - 1].Look : YardLook.Usual, night).Apply(game);
        YardDressing.Grass(game, looks, 1200);

        var setUp = new GameObject(game, "GameplayManager");
        var spawner = setUp.AddComponent<Spawnerpoints>();
        var manager = setUp.AddComponent<GameplayManager>();
        setUp.AddComponent<FallGuard>();
        setUp.AddComponent<ResultRecorder>();
        setUp.AddComponent<Assists.AssistLog>();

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
        for (int i = 0; i < rigs.Length; i++)
        {
            rigs[i] = RigBuilder.Build(game, Rigs.Get(i + 1));
            WitnessStrikes(rigs[i]);
            if (rigs[i].GetComponent<RigParts>()!.Trailer is { } trailer) trailer.GameObject.AddComponent<Jackknife>().knock = GameSounds.ObstacleHit;
        }
        if (chosen >= 1 && chosen <= layouts.Count && layouts[chosen - 1].SpeedLimit > 0)
            foreach (var rig in rigs) LimitSpeed(rig, layouts[chosen - 1].SpeedLimit);
        spawner.SetCars(rigs);
        manager.SetCars(rigs);
        var camera = DrivingView.MainCamera(game);
        LevelSettings.Build(game, camera, chosen >= 1 && chosen <= layouts.Count ? layouts[chosen - 1].Yard : new Vector2(120, 120));
        var room = DrivingAids.Build(game, chosen >= 1 && chosen <= layouts.Count ? layouts[chosen - 1] : null, display.Fences);
        // The level's own pause screen owns the pause button; the controls' pause panel stays empty.
        DrivingView.Equip(display.Controls);
        foreach (var button in display.Controls.Transform.Find(DrivingView.ButtonsName)!.Children)
            room.Fence(button.GameObject.GetComponent<UiRect>(), ScreenEdge.Right, whileShown: true);
        AutopilotDriver(game, display);
        // Last, and only where a player drives: a replay played back has no ghost of its own.
        if (game.RunState<Replays.ReplayShelf>().PlayingBack == null) Replays.Ghost.Build(game);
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

    /// <summary>The replay marks each strike where the tractor or the trailer touched something.</summary>
    private static void WitnessStrikes(GameObject rig)
    {
        var parts = rig.GetComponent<RigParts>()!;
        parts.Tractor!.AddComponent<Replays.StrikeWitness>();
        parts.Trailer?.GameObject.AddComponent<Replays.StrikeWitness>();
    }

    /// <summary>A learner's yard: the rig's drive fades out as it comes up to the level's speed limit.</summary>
    internal static void LimitSpeed(GameObject rig, float kmh)
    {
        var parts = rig.GetComponent<RigParts>()!;
        var limit = parts.Tractor!.AddComponent<YardSpeedLimit>();
        limit.truck = parts.Truck;
        limit.limit = kmh / 3.6f;
    }
}
