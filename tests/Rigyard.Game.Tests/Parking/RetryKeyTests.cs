/*
 * Drives a started level frame by frame with made-up key input, to check what the retry key does
 * while driving and while the game is paused.
 */
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Flow;
using Rigyard.Parking;

namespace Rigyard.Tests.Parking;

public class RetryKeyTests
{
    private const float Frame = LevelOnShow.Frame;

    /// <summary>
    /// The key is down for exactly one frame. Its release is seen only by the next RunFrame that is
    /// given the same keys.
    /// </summary>
    private static void Tap(Game game, RawInput keys, Key key)
    {
        keys.KeysHeld[(int)key] = true;
        game.RunFrame(Frame, keys);
        keys.KeysHeld[(int)key] = false;
    }

    [Fact]
    public void Backspace_while_driving_starts_the_level_again_with_full_health()
    {
        var game = LevelOnShow.Start(level: 2, rig: 1);
        var keys = new RawInput();
        keys.KeysHeld[(int)Key.UpArrow] = true;
        for (int i = 0; i < 60; i++) game.RunFrame(Frame, keys);
        keys.KeysHeld[(int)Key.UpArrow] = false;
        // Health is lowered first, so the 3 read back below has to come from the restart.
        game.Store.SetInt(Keys.Health, 1);

        Tap(game, keys, RetryKey.Key);

        Assert.Equal(SceneNames.MainLevel, game.RunState<FlowState>().LoadingTarget);
        Assert.Equal(3, game.Store.GetInt(Keys.Health));
        game.RunFrame(Frame, keys);
        Assert.Equal(SceneNames.Loading, game.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Backspace_on_the_pause_screen_does_nothing_the_screen_has_its_own_retry()
    {
        var game = LevelOnShow.Start(level: 2, rig: 1);
        var keys = new RawInput();
        Tap(game, keys, Key.Escape);
        Assert.Equal(0, game.Time.TimeScale);

        Tap(game, keys, RetryKey.Key);
        // One more frame gives a wrongly requested load the time to show.
        game.RunFrame(Frame, keys);

        Assert.Equal(SceneNames.MainLevel, game.Scenes.ActiveSceneName);
        Assert.False(game.Scenes.IsLoadPending);
    }
}
