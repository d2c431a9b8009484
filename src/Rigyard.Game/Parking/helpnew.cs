using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>
/// The first level's help panel: it freezes the game until the player closes it. It shows when the level starts after
/// the player chose it in the menus (or on the command line), not again when the same level starts over (a retry, the
/// fail screen's Retry, the end of a "Show me").
/// </summary>
#pragma warning disable CS8981 // the lower-case name is the one the game gives this component
public sealed class helpnew : Behaviour
{
    public GameObject? help;

    protected override void OnFirstRun()
    {
        var visit = Game.RunState<HelpVisit>();
        bool show = Game.Store.GetInt(Keys.CurrentLevel) == 1 && !visit.Shown;
        visit.Shown |= show;
        help?.SetActive(show);
        if (show) Game.Time.TimeScale = 0;
    }

    /// <summary>The help panel's close button.</summary>
    public void Help()
    {
        Game.Time.TimeScale = 1;
        help?.SetActive(false);
    }

    /// <summary>The player has chosen a level in the menus: the first level's help shows again as it starts.</summary>
    public static void LevelChosen(Game game) => game.RunState<HelpVisit>().Shown = false;
}
#pragma warning restore CS8981

/// <summary>Whether the first level's help has shown since the player last chose a level in the menus; for the run.</summary>
public sealed class HelpVisit
{
    public bool Shown;
}
