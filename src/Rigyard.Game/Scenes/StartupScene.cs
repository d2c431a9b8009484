using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Scenes;

/// <summary>The first scene of a run: the start-up object, shown for a second before the menu.</summary>
public static class StartupScene
{
    public static void Build(Game game)
    {
        new GameObject(game, "GameConfigs").AddComponent<GameConfigs>();
    }
}
