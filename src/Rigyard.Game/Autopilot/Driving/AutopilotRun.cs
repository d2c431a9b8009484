using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Autopilot;

/// <summary>When the autopilot drives, for the whole run: every level (the command line's switch), or the next one as a demonstration.</summary>
public sealed class AutopilotRun
{
    /// <summary>Every level of the run drives itself, and its win counts like any other.</summary>
    public bool EveryLevel;

    /// <summary>The next level scene is a demonstration from the start ("Show me" after a fail).</summary>
    public bool ShowMeNext;

    /// <summary>
    /// The park of the last win when it was a demonstration: what the win screen shows in place of the
    /// player's figures. A demonstration is recorded nowhere else; null after a win of the player's own.
    /// </summary>
    public ParkResult? Demonstrated;

    /// <summary>Whether the autopilot is demonstrating the level being played ("Show me"), taken over since or not: its park earns nothing.</summary>
    public static bool Demonstrating(Game game) => game.FindObjectOfType<Autopilot>() is { Demonstration: true };

    /// <summary>"Show me" from the start: the current level again from its marker, driven by the autopilot, through the loading scene as a retry goes.</summary>
    public static void ShowMe(Game game)
    {
        game.RunState<AutopilotRun>().ShowMeNext = true;
        game.Store.SetInt(Keys.Health, 3);
        game.Time.TimeScale = 1;
        Loading.Through(game, SceneNames.MainLevel);
    }

    /// <summary>"Show me" from where the player left the rig: the autopilot takes over the level as it stands; false when the level has no seat for it.</summary>
    public static bool ShowMeFromHere(Game game)
    {
        if (game.FindObjectOfType<AutopilotSeat>() is not { } seat) return false;
        seat.Seat(demonstration: true, fromHere: true);
        return true;
    }
}
