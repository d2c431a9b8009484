using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Scenes;

/// <summary>The main menu. Its utility object runs first so the first-run keys exist before any screen reads them.</summary>
public static class MenuScene
{
    public static void Build(Game game)
    {
        new GameObject(game, "MainUtility").AddComponent<MainUtility>();
    }
}
