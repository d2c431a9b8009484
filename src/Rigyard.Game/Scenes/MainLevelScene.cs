using System.Numerics;
using Rigyard.Aids;
using Rigyard.Autopilot;
using Rigyard.Cameras;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Sounds;
using Rigyard.Truck;

namespace Rigyard.Scenes;

/// <summary>
/// "MainLevel": every level of the career in one scene. It builds the layout of the chosen level ("CurrentLevel")
/// and all seven rigs; the set-up object switches that layout and the chosen rig on and puts the rigs on the layout's
/// start marker. A level number that names no layout builds none, and the rigs stay where they were built. A player's
/// yard (<see cref="ChosenLevel.Yard"/>) is played the same way.
/// </summary>
public static class MainLevelScene
{
    public static void Build(Game game) => Build(game, ChosenLevel.Read(game.Store));

    /// <summary>The scene for a level of the caller's choosing, a yard made for a test as well as a career level.</summary>
    internal static void Build(Game game, ChosenLevel chosen)
    {
        var layout = chosen.Layout;
        // First, before anything reads or writes the store: the run's replay starts from the state the scene is built from.
        Replays.ReplayRecording.Begin(game, Replays.ReplayKind.Level, chosen.Number, game.RunState<LevelRunState>().CurrentCarSelected);
        var looks = new YardLooks();
        bool night = game.Store.IsYes(Flow.Keys.NightMode);
        YardDaylight.Of(layout?.Look ?? YardLook.Usual, night).Apply(game);
        YardDressing.Grass(game, looks, 1200, layout?.Yard);

        var setUp = new GameObject(game, "GameplayManager");
        var spawner = setUp.AddComponent<Spawnerpoints>();
        spawner.Chosen = chosen;
        var manager = setUp.AddComponent<GameplayManager>();
        setUp.AddComponent<FallGuard>();
        setUp.AddComponent<ResultRecorder>();
        setUp.AddComponent<Assists.AssistLog>();

        string title = layout != null ? LevelChoice.Caption(layout) : "";
        var display = LevelDisplay.Build(game, title);

        if (layout != null)
        {
            var (root, marker, zone) = LayoutBuilder.Build(game, layout, looks, night);
            if (layout.IsPlayerYard) spawner.SetPlayerYard(root, marker);
            else spawner.SetLevel(layout.Number, root, marker);
            zone.TimerCountMen = display.CountdownPanel;
            zone.CountDownText = display.CountDownText;
            zone.Controller = display.Controls;
            zone.clipSucces = GameSounds.Success;
            zone.clipTick = GameSounds.CountdownTick;
            zone.clipLost = GameSounds.Fail;
        }

        var rigs = new GameObject[GameplayManager.TruckCount];
        for (int i = 0; i < rigs.Length; i++)
        {
            rigs[i] = RigBuilder.Build(game, Rigs.Get(i + 1));
            WitnessStrikes(rigs[i]);
            if (rigs[i].GetComponent<RigParts>()!.Trailer is { } trailer) trailer.GameObject.AddComponent<Jackknife>().knock = GameSounds.ObstacleHit;
            if (rigs[i].GetComponentInChildren<BayFraming>(includeInactive: true) is { } topView) topView.Layout = layout;
        }
        if (layout is { SpeedLimit: > 0 })
            foreach (var rig in rigs) LimitSpeed(rig, layout.SpeedLimit);
        spawner.SetCars(rigs);
        manager.SetCars(rigs);
        var camera = DrivingView.MainCamera(game);
        camera.GetComponent<ReversingView>()!.Bay = layout?.Bay;
        LevelSettings.Build(game, camera, layout?.Yard ?? new Vector2(120, 120));
        var room = DrivingAids.Build(game, layout, display.Fences, display.KeyHint);
        // The level's own pause screen owns the pause button; the controls' pause panel stays empty.
        DrivingView.Equip(display.Controls);
        foreach (var button in display.Controls.Transform.Find(DrivingView.ButtonsName)!.Children)
            room.Fence(button.GameObject.GetComponent<UiRect>(), ScreenEdge.Right, whileShown: true);
        AutopilotSeat(game, display, layout);
        // Last, and only where a player drives: a replay played back has no ghost of its own.
        if (game.RunState<Replays.ReplayShelf>().PlayingBack == null) Replays.Ghost.Build(game, chosen.Number);
    }

    /// <summary>The autopilot's seat: taken at once when the run drives every level itself or this level is a "Show me" from the start.</summary>
    private static void AutopilotSeat(Game game, LevelDisplay.Parts display, LevelLayout? layout)
    {
        var run = game.RunState<AutopilotRun>();
        bool demonstration = run.ShowMeNext;
        run.ShowMeNext = false;
        run.Demonstrated = null;
        var seat = new GameObject(game, "AutopilotSeat").AddComponent<AutopilotSeat>();
        (seat.Banner, seat.Pause, seat.Layout) = (display.AutopilotBanner, display.Pause, layout);
        (seat.AtStart, seat.DemonstrationAtStart) = (demonstration || run.EveryLevel, demonstration);
        var help = seat.GameObject.AddComponent<Assists.AutopilotHelp>();
        if (layout != null) help.solids.AddRange(DrivingAids.Solids(layout));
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
