using Rigyard.Autopilot;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;

namespace Rigyard.Tests.Parking;

/// <summary>The real "MainLevel" scene with a chosen level and rig, one frame in and past the first level's help panel.</summary>
internal static class LevelOnShow
{
    public const float Frame = 1f / 60f;

    /// <param name="autopilot">Whether the autopilot drives the rig, as the command line's switch has it.</param>
    /// <param name="assist">Whether the trailer assist is switched on, as the player's kept choice.</param>
    public static Game Start(int level, int rig, bool autopilot = false, bool assist = false)
    {
        // Frames of a fixed length, as the headless host runs them: work off the main thread is waited for.
        var game = new Game { WaitsForWork = true };
        SceneCatalogue.RegisterAll(game);
        game.RunState<AutopilotRun>().EveryLevel = autopilot;
        game.Store.SetInt(Keys.CurrentLevel, level);
        if (assist) game.Store.SetYes(OwnKeys.TrailerAssist, true);
        game.RunState<LevelRunState>().CurrentCarSelected = rig;
        game.Scenes.Load(SceneNames.MainLevel);
        game.RunFrame(Frame);
        // The first level opens frozen behind its help panel.
        game.Time.TimeScale = 1;
        return game;
    }

    /// <summary>Every level number, for theories that run on all the layouts.</summary>
    public static TheoryData<int> EveryLevel()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= LevelLayouts.Count; n++) data.Add(n);
        return data;
    }
}
