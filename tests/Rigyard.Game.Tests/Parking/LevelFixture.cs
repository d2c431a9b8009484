using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Flow;

namespace Rigyard.Tests.Parking;

/// <summary>
/// A game showing one level scene made by the test, with the scenes it may leave to registered empty,
/// and a keyboard the test presses frame by frame.
/// </summary>
internal sealed class LevelFixture
{
    public const float Frame = 1f / 60f;

    public readonly Game Game = new();
    public readonly RawInput Keys = new();

    /// <param name="winScene">Whether the "Win" scene exists; without it a win leaves the level on show.</param>
    public LevelFixture(Action<Game> build, int? currentLevel = null, bool winScene = true)
    {
        if (currentLevel is { } level) Game.Store.SetInt(Rigyard.Flow.Keys.CurrentLevel, level);
        Game.Scenes.Register(SceneNames.MainLevel, build);
        foreach (var name in new[] { SceneNames.Menu, SceneNames.Loading, SceneNames.Fail })
            Game.Scenes.Register(name, static _ => { });
        if (winScene) Game.Scenes.Register(SceneNames.Win, static _ => { });
        Game.Scenes.Load(SceneNames.MainLevel);
        Frames(1);
    }

    public string Scene => Game.Scenes.ActiveSceneName;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Game.RunFrame(Frame, Keys);
    }

    /// <summary>Runs frames for this many seconds of real time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Holds a key for one frame, then lets it go for one.</summary>
    public void Tap(Key key)
    {
        Keys.KeysHeld[(int)key] = true;
        Frames(1);
        Keys.KeysHeld[(int)key] = false;
        Frames(1);
    }
}
