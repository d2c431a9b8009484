/*
 * Checks how long the loading scene stays up, by registering it beside empty target scenes and
 * counting frames of 1/60 s.
 */
using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Tests.Flow;

public class LoadingTests
{
    /// <summary>
    /// Registers the named scenes with empty builders. A name left out stays unregistered, which is
    /// how a test makes a target unavailable.
    /// </summary>
    private static Game GameWith(params string[] scenes)
    {
        var game = new Game();
        game.Scenes.Register(SceneNames.Loading, static g => new GameObject(g, "Loading").AddComponent<Loading>());
        foreach (var name in scenes) game.Scenes.Register(name, static _ => { });
        return game;
    }

    [Fact]
    public void The_loading_scene_shows_for_two_seconds_then_loads_its_target()
    {
        var game = GameWith(SceneNames.LevelSelection);
        Loading.Through(game, SceneNames.LevelSelection);

        // 120 frames of 1/60 s make two seconds, with loading still active; three more leave room
        // for rounding and the switch.
        for (int frame = 0; frame < 120; frame++) game.RunFrame(1f / 60f);
        Assert.Equal(SceneNames.Loading, game.Scenes.ActiveSceneName);
        for (int frame = 0; frame < 3; frame++) game.RunFrame(1f / 60f);
        Assert.Equal(SceneNames.LevelSelection, game.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_target_that_never_becomes_available_keeps_the_loading_scene_on_screen()
    {
        var game = GameWith();
        Loading.Through(game, "Nowhere");
        for (int frame = 0; frame < 600; frame++) game.RunFrame(1f / 60f);
        Assert.Equal(SceneNames.Loading, game.Scenes.ActiveSceneName);
    }
}
