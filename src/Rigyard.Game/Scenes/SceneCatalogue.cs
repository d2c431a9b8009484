using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Scenes;

/// <summary>Every scene of the game, registered by name. The start-up scene is the one a run begins with.</summary>
public static class SceneCatalogue
{
    public const string FirstScene = SceneNames.Startup;

    public static void RegisterAll(Game game)
    {
        game.Scenes.Register(SceneNames.Startup, StartupScene.Build);
        game.Scenes.Register(SceneNames.Loading, LoadingScene.Build);
        game.Scenes.Register(SceneNames.Menu, MenuScene.Build);
        game.Scenes.Register(SceneNames.LevelSelection, LevelSelectionScene.Build);
        game.Scenes.Register(SceneNames.CarSelection, CarSelectionScene.Build);
        game.Scenes.Register(SceneNames.Win, EndScreenScenes.BuildWin);
        game.Scenes.Register(SceneNames.Fail, EndScreenScenes.BuildFail);
        game.Scenes.Register(ProvingGroundScene.Name, ProvingGroundScene.Build);
        game.Scenes.Register(FleetYardScene.Name, FleetYardScene.Build);
        game.Scenes.Register(SceneNames.MainLevel, MainLevelScene.Build);
        game.Scenes.Register(SceneNames.Garage, GarageScene.Build);
        game.Scenes.Register(SceneNames.Route, RouteScene.BuildDay);
        game.Scenes.Register(SceneNames.RouteNight, RouteScene.BuildNight);
        game.Scenes.Register(Replays.Debrief.SceneName, DebriefScene.Build);
    }
}
