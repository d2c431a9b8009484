using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Menus;

/// <summary>The level-selection screen's buttons: pick an open level, page the strip, go home, open the store links.</summary>
public sealed class Levelbtns : Behaviour
{
    public void Level1() => Pick(1);
    public void Level2() => Pick(2);
    public void Level3() => Pick(3);
    public void Level4() => Pick(4);
    public void Level5() => Pick(5);
    public void Level6() => Pick(6);
    public void Level7() => Pick(7);
    public void Level8() => Pick(8);
    public void Level9() => Pick(9);
    public void Level10() => Pick(10);
    public void Level11() => Pick(11);
    public void Level12() => Pick(12);
    public void Level13() => Pick(13);
    public void Level14() => Pick(14);
    public void Level15() => Pick(15);
    public void Level16() => Pick(16);
    public void Level17() => Pick(17);
    public void Level18() => Pick(18);
    public void Level19() => Pick(19);
    public void Level20() => Pick(20);

    /// <summary>The handler of level N's button, for scene builders.</summary>
    public Action HandlerOf(int level) => level switch
    {
        1 => Level1, 2 => Level2, 3 => Level3, 4 => Level4, 5 => Level5, 6 => Level6, 7 => Level7,
        8 => Level8, 9 => Level9, 10 => Level10, 11 => Level11, 12 => Level12, 13 => Level13, 14 => Level14,
        15 => Level15, 16 => Level16, 17 => Level17, 18 => Level18, 19 => Level19, 20 => Level20,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "Levels are numbered 1 to 20."),
    };

    // A locked level's button does nothing: its number is stored only once it is open.
    private void Pick(int level)
    {
        if (!Levels.IsLevelOpen(level, Game.Store.GetInt(Keys.TotalLevelsUnlocked))) return;
        Game.Store.SetInt(Keys.CurrentLevel, level);
        Loading.Through(Game, SceneNames.CarSelection);
    }

    /// <summary>Slides to page 2, only from page 1 at rest: a press during the slide is ignored.</summary>
    public void RightArrow()
    {
        var strip = LevelStrip.Find(Game);
        if (strip == null) return;
        Game.Log.Info("Position=" + strip.Transform.Position.X.ToString(CultureInfo.InvariantCulture));
        if (strip.Transform.LocalPosition.X == LevelStrip.FirstPageX) LevelStrip.SlideTo(Game, strip, LevelStrip.SecondPageX);
    }

    /// <summary>Slides to page 1, only from page 2 at rest.</summary>
    public void LeftArrow()
    {
        var strip = LevelStrip.Find(Game);
        if (strip != null && strip.Transform.LocalPosition.X == LevelStrip.SecondPageX) LevelStrip.SlideTo(Game, strip, LevelStrip.FirstPageX);
    }

    public void Home() => Loading.Through(Game, SceneNames.Menu);

    public void More()
    {
        GameConfigs.Instance?.MoreGames();
        Game.Log.Info("More.....");
    }

    public void Rateus()
    {
        GameConfigs.Instance?.Rate();
        Game.Log.Info("Rateus.....");
    }
}
