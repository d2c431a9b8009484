using Rigyard.Content;
using Rigyard.Engine.Core;

namespace Rigyard.Flow;

/// <summary>
/// The layout the level scene plays, resolved in one place: the career level "CurrentLevel" names (1 to 20), or,
/// while "CurrentLevel" is 0, the player's yard whose share code <see cref="OwnKeys.PlayedYard"/> holds. Both live in
/// the store, so a replay (which starts from the store) plays the same yard, and picking any career level leaves the
/// yard behind by itself. A code is read once per run and kept; a code that cannot be read plays nothing, and says
/// so in the log.
/// </summary>
public static class LevelChoice
{
    /// <summary>The chosen layout, or null when neither a career level nor a readable yard is chosen.</summary>
    public static LevelLayout? Layout(Game game)
    {
        int level = game.Store.GetInt(Keys.CurrentLevel);
        if (level is >= 1 and <= LevelLayouts.Count) return LevelLayouts.All[level - 1];
        return level == 0 ? PlayedYard(game)?.Layout : null;
    }

    /// <summary>The player's yard being played, when one is.</summary>
    public static SharedYard? PlayedYard(Game game)
    {
        if (game.Store.GetInt(Keys.CurrentLevel) != 0) return null;
        string code = game.Store.GetString(OwnKeys.PlayedYard);
        if (code.Length == 0) return null;
        var read = game.RunState<ReadYard>();
        if (read.Code != code)
        {
            read.Code = code;
            read.Yard = null;
            try
            {
                read.Yard = YardCode.Read(code);
            }
            catch (YardCodeException e)
            {
                game.Log.Warn($"The yard to play cannot be read: {e.Message}");
            }
        }
        return read.Yard;
    }

    public static bool PlaysYard(Game game) => PlayedYard(game) != null;

    /// <summary>Chooses a player's yard for the level scene; <paramref name="home"/> is where its screens' Home button goes.</summary>
    public static void ChooseYard(Game game, string code, string home)
    {
        game.Store.SetInt(Keys.CurrentLevel, 0);
        game.Store.SetString(OwnKeys.PlayedYard, code);
        game.RunState<ReadYard>().Home = home;
    }

    /// <summary>Where Home goes from the level scene and its end screens: the menu, or for a player's yard the screen it was played from.</summary>
    public static string Home(Game game) => PlaysYard(game) ? game.RunState<ReadYard>().Home : SceneNames.Menu;

    /// <summary>"LEVEL 8  ·  BACK IT IN" or "YARD  ·  HARBOUR RUN": what the level display and the screens call the chosen layout.</summary>
    public static string Caption(LevelLayout layout) =>
        layout.IsPlayerYard ? $"YARD  ·  {layout.Title.ToUpperInvariant()}" : $"LEVEL {layout.Number}  ·  {layout.Title.ToUpperInvariant()}";

    /// <summary>The last code read and what it gave, and where the yard's Home goes; for the run.</summary>
    private sealed class ReadYard
    {
        public string? Code;
        public SharedYard? Yard;
        public string Home = SceneNames.Menu;
    }
}
