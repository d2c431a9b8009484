using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Menus;

/// <summary>
/// Opens the level-selection screen: takes the lock markers off every open level and turns the strip to
/// the page of the newest open level.
/// </summary>
#pragma warning disable CS8981 // the lower-case name is the one the game gives this component
public sealed class levellocksnew : Behaviour
{
    // Lock markers over the buttons of levels 2 to 20, authored visible; level 1 has none.
    public GameObject? Lock2, Lock3, Lock4, Lock5, Lock6, Lock7, Lock8, Lock9, Lock10, Lock11;
    public GameObject? Lock12, Lock13, Lock14, Lock15, Lock16, Lock17, Lock18, Lock19, Lock20;

    protected override void OnFirstRun()
    {
        var store = Game.Store;
        if (!store.HasKey(Keys.TotalLevelsUnlocked)) store.SetInt(Keys.TotalLevelsUnlocked, 1);
        int unlocked = store.GetInt(Keys.TotalLevelsUnlocked);
        if (unlocked == 1) Game.Log.Info("1 Level Unlocked");
        int last = Math.Min(unlocked, Levels.Count);
        for (int level = 2; level <= last; level++) LockOf(level)?.SetActive(false);
        NextLevel();
    }

    /// <summary>Turns the strip to page 2 while the newest open level is there (11 to 20 open); otherwise leaves it.</summary>
    public void NextLevel()
    {
        int unlocked = Game.Store.GetInt(Keys.TotalLevelsUnlocked);
        var strip = LevelStrip.Find(Game);
        if (strip != null && unlocked is >= 11 and <= Levels.Count) LevelStrip.SlideTo(Game, strip, LevelStrip.SecondPageX);
    }

    /// <summary>The lock marker of a level, 2 to 20; null for any other number.</summary>
    public GameObject? LockOf(int level) => level switch
    {
        2 => Lock2, 3 => Lock3, 4 => Lock4, 5 => Lock5, 6 => Lock6, 7 => Lock7, 8 => Lock8, 9 => Lock9, 10 => Lock10,
        11 => Lock11, 12 => Lock12, 13 => Lock13, 14 => Lock14, 15 => Lock15, 16 => Lock16, 17 => Lock17,
        18 => Lock18, 19 => Lock19, 20 => Lock20,
        _ => null,
    };

    /// <summary>Wires a lock marker by level number, for scene builders.</summary>
    public void SetLock(int level, GameObject marker)
    {
        switch (level)
        {
            case 2: Lock2 = marker; break; case 3: Lock3 = marker; break; case 4: Lock4 = marker; break;
            case 5: Lock5 = marker; break; case 6: Lock6 = marker; break; case 7: Lock7 = marker; break;
            case 8: Lock8 = marker; break; case 9: Lock9 = marker; break; case 10: Lock10 = marker; break;
            case 11: Lock11 = marker; break; case 12: Lock12 = marker; break; case 13: Lock13 = marker; break;
            case 14: Lock14 = marker; break; case 15: Lock15 = marker; break; case 16: Lock16 = marker; break;
            case 17: Lock17 = marker; break; case 18: Lock18 = marker; break; case 19: Lock19 = marker; break;
            case 20: Lock20 = marker; break;
            default: throw new ArgumentOutOfRangeException(nameof(level), level, "Lock markers belong to levels 2 to 20.");
        }
    }
}
