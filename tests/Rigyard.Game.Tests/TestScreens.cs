using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Flow;

namespace Rigyard.Tests;

/// <summary>A game with one screen under test; every scene it may leave to is registered empty.</summary>
internal sealed class TestScreen
{
    public const float Frame = 1f / 60f;
    public const string SceneName = "Screen";

    public TestScreen(Action<Game> build, PreferenceStore? store = null)
    {
        Game = new Game(store);
        Game.Scenes.Register(SceneName, build);
        foreach (var name in new[] { SceneNames.Menu, SceneNames.Loading, SceneNames.LevelSelection, SceneNames.CarSelection, SceneNames.MainLevel, SceneNames.Win, SceneNames.Fail })
            Game.Scenes.Register(name, static _ => { });
        Game.Scenes.Load(SceneName);
        Game.RunFrame(Frame);
    }

    public Game Game { get; }
    public PreferenceStore Store => Game.Store;

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Game.RunFrame(Frame);
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Asserts that the screen went to <paramref name="target"/> through the loading scene.</summary>
    public void AssertLeftThroughLoadingTo(string target)
    {
        Assert.Equal(target, Game.RunState<FlowState>().LoadingTarget);
        Game.RunFrame(Frame);
        Assert.Equal(SceneNames.Loading, Game.Scenes.ActiveSceneName);
    }

    /// <summary>Asserts that nothing asked for a scene change.</summary>
    public void AssertStayed()
    {
        Assert.False(Game.Scenes.IsLoadPending);
        Assert.Equal(SceneName, Game.Scenes.ActiveSceneName);
    }

    /// <summary>A store holding "TotalLevelsUnlocked" (absent when null) and "CurrentLevel".</summary>
    public static PreferenceStore Progress(int? totalLevelsUnlocked, int? currentLevel = null)
    {
        var store = PreferenceStore.InMemory();
        if (totalLevelsUnlocked is { } total) store.SetInt(Keys.TotalLevelsUnlocked, total);
        if (currentLevel is { } current) store.SetInt(Keys.CurrentLevel, current);
        return store;
    }
}
