using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Parking;

/// <summary>The first level's help panel: it freezes the game until the player closes it.</summary>
#pragma warning disable CS8981 // the lower-case name is the one the game gives this component
public sealed class helpnew : Behaviour
{
    public GameObject? help;

    protected override void OnFirstRun()
    {
        bool firstLevel = Game.Store.GetInt(Keys.CurrentLevel) == 1;
        help?.SetActive(firstLevel);
        if (firstLevel) Game.Time.TimeScale = 0;
    }

    /// <summary>The help panel's close button.</summary>
    public void Help()
    {
        Game.Time.TimeScale = 1;
        help?.SetActive(false);
    }
}
