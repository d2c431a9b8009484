using Rigyard.Aids;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Scenes;

namespace Rigyard.Tests.Aids;

/// <summary>The aids a player switches: the reversing guide (G) and the mirrors (M), each kept for the next level.</summary>
public class AidSwitchTests
{
    private const float Frame = 1f / 60f;

    private static Game Level(PreferenceStore store, int level)
    {
        var game = new Game(store);
        SceneCatalogue.RegisterAll(game);
        game.Store.SetInt(Keys.CurrentLevel, level);
        game.Scenes.Load(SceneNames.MainLevel);
        game.RunFrame(Frame);
        game.Time.TimeScale = 1;
        game.RunFrame(Frame);
        return game;
    }

    private static void Tap(Game game, Key key)
    {
        var keys = new RawInput();
        keys.KeysHeld[(int)key] = true;
        game.RunFrame(Frame, keys);
        game.RunFrame(Frame);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void The_guide_starts_on_for_the_first_reversing_levels_only(int level, bool shown)
    {
        var game = Level(PreferenceStore.InMemory(), level);
        Assert.Equal(shown, game.FindObjectOfType<ReversingGuide>()!.Shown);
    }

    [Fact]
    public void The_players_choice_of_guide_and_mirrors_holds_on_the_next_level()
    {
        var store = PreferenceStore.InMemory();
        var first = Level(store, 8);
        Assert.True(first.FindObjectOfType<MirrorViews>()!.Shown);
        Tap(first, ReversingGuide.ToggleKey);
        // The pad's stick, pressed, switches the mirrors as M does.
        var pad = new RawInput();
        pad.PadButtonsHeld[(int)MirrorViews.TogglePad] = true;
        first.RunFrame(Frame, pad);
        first.RunFrame(Frame);
        Assert.False(first.FindObjectOfType<ReversingGuide>()!.Shown);
        Assert.False(first.FindObjectOfType<MirrorViews>()!.Shown);
        Assert.False(first.FindObjectOfType<MirrorViews>()!.left!.Enabled);

        var next = Level(store, 9);
        Assert.False(next.FindObjectOfType<ReversingGuide>()!.Shown);
        Assert.False(next.FindObjectOfType<MirrorViews>()!.Shown);
        Tap(next, ReversingGuide.ToggleKey);

        // Switched on by the player, the guide shows on a level that would not show it by itself.
        Assert.True(Level(store, 3).FindObjectOfType<ReversingGuide>()!.Shown);
    }
}
