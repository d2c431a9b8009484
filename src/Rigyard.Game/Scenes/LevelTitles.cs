using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Menus;

namespace Rigyard.Scenes;

/// <summary>The levels' titles from their layout files, for the menus' labels. A layout that cannot be read leaves its title empty.</summary>
public static class LevelTitles
{
    /// <summary>The title of level <paramref name="level"/> (1 to 20), or "" when there is none to show.</summary>
    public static string Of(Game game, int level)
    {
        if (level is < 1 or > Levels.Count) return "";
        try
        {
            return LevelLayouts.All[level - 1].Title;
        }
        catch (ContentException e)
        {
            game.Log.Error($"Level titles: {e.Message}");
            return "";
        }
    }

    /// <summary>"Level 5 · Left turn", or "Level 5" without a title.</summary>
    public static string Caption(Game game, int level)
    {
        string title = Of(game, level);
        return title.Length > 0 ? $"Level {level}  ·  {title}" : $"Level {level}";
    }
}
