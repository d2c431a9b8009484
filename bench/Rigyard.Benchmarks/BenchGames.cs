using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Scenes;

namespace Rigyard.Benchmarks;

/// <summary>The games the benchmarks measure, each loaded and not yet run: callers run the frames they need to settle.</summary>
internal static class BenchGames
{
    /// <summary>A scene with nothing in it: the frame every other case is measured against.</summary>
    public static Game Empty()
    {
        var game = new Game();
        game.Scenes.Register("Empty", static _ => { });
        game.Scenes.Load("Empty");
        return game;
    }

    /// <summary>Every scene of the game registered, the store set up first by <paramref name="setUp"/>, the named scene loaded.</summary>
    public static Game Showing(string scene, Action<PreferenceStore>? setUp = null)
    {
        var game = new Game();
        SceneCatalogue.RegisterAll(game);
        setUp?.Invoke(game.Store);
        game.Scenes.Load(scene);
        return game;
    }

    /// <summary>A career level as the menus open it.</summary>
    public static Game Level(int number, Action<PreferenceStore>? setUp = null) =>
        Showing(SceneNames.MainLevel, store =>
        {
            store.SetInt(Keys.CurrentLevel, number);
            setUp?.Invoke(store);
        });
}
