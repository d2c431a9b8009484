using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Parking;

namespace Rigyard.Flow;

/// <summary>
/// Choosing a player's yard for the level scene (which reads the choice as <see cref="ChosenLevel"/>), and where its
/// screens lead back to: the screen it was played from, the builder or My yards.
/// </summary>
public static class LevelChoice
{
    /// <summary>Chooses a player's yard for the level scene; <paramref name="home"/> is where its screens' Home button goes.</summary>
    public static void ChooseYard(Game game, string code, string home)
    {
        game.Store.SetInt(Keys.CurrentLevel, 0);
        game.Store.SetString(OwnKeys.PlayedYard, code);
        game.RunState<YardHome>().Scene = home;
    }

    /// <summary>The player's yard being played, when one is.</summary>
    public static SharedYard? PlayedYard(Game game) => ChosenLevel.Read(game.Store).Yard;

    public static bool PlaysYard(Game game) => PlayedYard(game) != null;

    /// <summary>Where Home goes from the level scene and its end screens: the menu, or for a player's yard the screen it was played from.</summary>
    public static string Home(Game game) => PlaysYard(game) ? game.RunState<YardHome>().Scene : SceneNames.Menu;

    /// <summary>"LEVEL 8  ·  BACK IT IN" or "YARD  ·  HARBOUR RUN": what the level display and the screens call the chosen layout.</summary>
    public static string Caption(LevelLayout layout) =>
        layout.IsPlayerYard ? $"YARD  ·  {layout.Title.ToUpperInvariant()}" : $"LEVEL {layout.Number}  ·  {layout.Title.ToUpperInvariant()}";

    /// <summary>Where a player's yard's Home goes, for the run.</summary>
    private sealed class YardHome
    {
        public string Scene = SceneNames.Menu;
    }
}
