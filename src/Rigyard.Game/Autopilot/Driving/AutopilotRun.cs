using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Autopilot;

/// <summary>When the autopilot drives, for the whole run: every level (the command line's switch), or the next one as a demonstration.</summary>
public sealed class AutopilotRun
{
    /// <summary>Every level of the run drives itself, and its win counts like any other.</summary>
    public bool EveryLevel;

    /// <summary>The next level scene is a demonstration ("Show me"): driven by the autopilot, then started afresh for the player.</summary>
    public bool ShowMeNext;

    /// <summary>"Show me": replays the current level driven by the autopilot, through the loading scene as a retry goes.</summary>
    public static void ShowMe(Game game)
    {
        game.RunState<AutopilotRun>().ShowMeNext = true;
        game.Store.SetInt(Keys.Health, 3);
        game.Time.TimeScale = 1;
        Loading.Through(game, SceneNames.MainLevel);
    }
}
