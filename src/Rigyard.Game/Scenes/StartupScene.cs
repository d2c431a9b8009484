using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Scenes;

/// <summary>The first scene of a run: the start-up object, shown for a second before the menu.</summary>
public static class StartupScene
{
    public static void Build(Game game)
    {
        var configs = new GameObject(game, "GameConfigs").AddComponent<GameConfigs>();
        configs.links = LoadLinks(game);
        SplashScreen.Build(game);
    }

    // A broken settings file must not stop the game: the link buttons are left out.
    private static StoreLinks LoadLinks(Game game)
    {
        try
        {
            return StoreLinks.Load(StoreLinks.DefaultPath);
        }
        catch (ContentException e)
        {
            game.Log.Error($"Web links: {e.Message}; showing no link buttons");
            return StoreLinks.None;
        }
    }
}
