using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Scenes;

namespace Rigyard;

/// <summary>Puts a game together the way every run does, so tests start exactly what players start.</summary>
public static class Launcher
{
    public static Game CreateGame(PreferenceStore store, DiagnosticLog log, bool debugKeys = false)
    {
        var game = new Game(store, log);
        game.RunState<DeveloperOptions>().DebugKeys = debugKeys;
        SceneCatalogue.RegisterAll(game);
        // The renderer's showcase, for looking at lights, shadows and particles.
        SceneCatalogue.Register(game, Desktop.Demo.DemoScene.Name, Desktop.Demo.DemoScene.Build);
        return game;
    }
}
