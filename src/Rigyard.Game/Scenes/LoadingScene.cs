using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Scenes;

public static class LoadingScene
{
    public static void Build(Game game)
    {
        new GameObject(game, "Loading").AddComponent<Loading>();
    }
}
