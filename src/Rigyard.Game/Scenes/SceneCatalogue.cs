using Rigyard.Engine.Core;
using Rigyard.Flow;
using Rigyard.Settings;

namespace Rigyard.Scenes;

/// <summary>
/// Every scene of the game, registered by name. The start-up scene is the one a run begins with, but any may be the
/// first (the command line's --level and --scene): each puts the stored settings in force before it is built.
/// </summary>
public static class SceneCatalogue
{
    /// <summary>
    /// Must be one of the names RegisterAll registers.
    /// </summary>
    public const string FirstScene = SceneNames.Startup;

    /// <summary>Registers a scene so that the run's stored settings, and the game speed for it, are in force before its builder runs.</summary>
    public static void Register(Game game, string name, Action<Game> build) =>
        game.Scenes.Register(name, g =>
        {
            StoredSettings.Ensure(g);
            Assists.GameSpeed.PutInForce(g, name);
            build(g);
        });

    public static void RegisterAll(Game game)
    {
        Register(game, SceneNames.Startup, StartupScene.Build);
        Register(game, SceneNames.Loading, LoadingScene.Build);
        Register(game, SceneNames.Menu, MenuScene.Build);
        Register(game, SceneNames.LevelSelection, LevelSelectionScene.Build);
        Register(game, SceneNames.CarSelection, CarSelectionScene.Build);
        Register(game, SceneNames.Win, EndScreenScenes.BuildWin);
        Register(game, SceneNames.Fail, EndScreenScenes.BuildFail);
        Register(game, ProvingGroundScene.Name, ProvingGroundScene.Build);
        Register(game, FleetYardScene.Name, FleetYardScene.Build);
        Register(game, SceneNames.MainLevel, MainLevelScene.Build);
        Register(game, SceneNames.Garage, GarageScene.Build);
        Register(game, SceneNames.Route, RouteScene.BuildDay);
        Register(game, SceneNames.RouteNight, RouteScene.BuildNight);
        Register(game, Replays.Debrief.SceneName, DebriefScene.Build);
        Register(game, SceneNames.YardBuilder, YardBuilderScene.Build);
        Register(game, SceneNames.MyYards, MyYardsScene.Build);
    }
}
