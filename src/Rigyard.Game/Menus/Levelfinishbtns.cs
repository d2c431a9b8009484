using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Engine.Tween;
using Rigyard.Flow;

namespace Rigyard.Menus;

/// <summary>
/// The win screen: opens the next level as it appears, then offers Next, Home and the maker's other games.
/// After a demonstration nothing opens, and Next is the player's own try at the level.
/// </summary>
public sealed class Levelfinishbtns : Behaviour
{
    public GameObject? title;
    public GameObject? home;
    public GameObject? Nextbtn;
    /// <summary>The debrief of the park just made, when it was kept.</summary>
    public GameObject? debrief;
    public GameObject? more;
    /// <summary>The park was the autopilot's ("Show me"): it opens nothing, and "Next" is the player's turn at the same level.</summary>
    public bool Demonstration;

    protected override void OnFirstRun()
    {
        // A pause pressed in the frame the win fired would freeze this screen's tweens and the loading
        // scene after it: the screen always runs at normal speed.
        Game.Time.TimeScale = 1;
        // Winning level C opens level C + 1; replaying an older level changes nothing.
        // A player's yard opens nothing of the career.
        var store = Game.Store;
        int current = store.GetInt(Keys.CurrentLevel);
        if (!Demonstration && !LevelChoice.PlaysYard(Game) && current >= store.GetInt(Keys.TotalLevelsUnlocked)) store.SetInt(Keys.TotalLevelsUnlocked, current + 1);
        EndScreens.FlyIn(Game, title, home, Nextbtn, more, Ease.Spring);
        EndScreens.FlyIn(Game, debrief, EndScreens.FromLeftX, 0.62f, Ease.Spring);
    }

    /// <summary>
    /// Moves on to the next open level and its truck choice. After the last level there is no next one:
    /// the player goes back to the level list, where every level is open.
    /// </summary>
    public void Next()
    {
        // After a player's yard, the way on is back to where it was played from.
        if (LevelChoice.PlaysYard(Game))
        {
            Loading.Through(Game, LevelChoice.Home(Game));
            return;
        }
        var store = Game.Store;
        if (Demonstration)
        {
            store.SetInt(Keys.Health, 3);
            Loading.Through(Game, SceneNames.MainLevel);
            return;
        }
        int unlocked = store.GetInt(Keys.TotalLevelsUnlocked);
        int current = store.GetInt(Keys.CurrentLevel);
        int next = unlocked > current ? current + 1 : unlocked;
        Game.Log.Info("UnlockedLevels" + unlocked.ToString(CultureInfo.InvariantCulture));
        if (next > Levels.Count)
        {
            Loading.Through(Game, SceneNames.LevelSelection);
            return;
        }
        store.SetInt(Keys.CurrentLevel, next);
        Loading.Through(Game, SceneNames.CarSelection);
    }

    public void Home() => Loading.Through(Game, LevelChoice.Home(Game));

    public void More()
    {
        GameConfigs.Instance?.MoreGames();
        Game.Log.Info("More....");
    }
}
