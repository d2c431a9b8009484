using Rigyard.Engine.Core;
using Rigyard.Flow;

namespace Rigyard.Replays;

/// <summary>The run the debrief is to show and the screen it goes back to; lives for the run.</summary>
public sealed class DebriefRequest
{
    public Replay? Replay;
    public string Back = SceneNames.Menu;
}

/// <summary>Opens the debrief of a run: from the win and fail screens (the run just driven) and the level tiles (the kept best).</summary>
public static class Debrief
{
    public const string SceneName = "Debrief";

    /// <summary>Sets the run the next debrief shows and where it goes back to, without loading it (the command line's first scene).</summary>
    public static void Prepare(Game game, Replay replay, string back)
    {
        var request = game.RunState<DebriefRequest>();
        request.Replay = replay;
        request.Back = back;
    }

    public static void Show(Game game, Replay replay, string back)
    {
        Prepare(game, replay, back);
        game.Scenes.Load(SceneName);
    }
}
