using Rigyard.Engine.Core;
using Rigyard.Engine.Time;
using System.Collections;

namespace Rigyard.Flow;

/// <summary>
/// The loading scene's driver: waits until the scene named by <see cref="levelName"/> is available,
/// then 2 s more, then loads it.
/// </summary>
public sealed class Loading : Behaviour
{
    public const string SceneName = "Loading";
    public const float ExtraSeconds = 2f;

    private bool started;

    /// <summary>The scene the loading scene is to load next; lives for the run.</summary>
    public static string levelName
    {
        get => Game.Current.RunState<FlowState>().LoadingTarget;
        set => Game.Current.RunState<FlowState>().LoadingTarget = value;
    }

    /// <summary>Goes to a scene through the loading scene.</summary>
    public static void Through(Game game, string target)
    {
        game.RunState<FlowState>().LoadingTarget = target;
        game.Scenes.Load(SceneName);
    }

    protected override void OnFrame()
    {
        if (started) return;
        string target = Game.RunState<FlowState>().LoadingTarget;
        // Nobody named a target (the loading scene was opened on its own): go to the menu rather than load this scene again and again.
        if (target == SceneName) target = SceneNames.Menu;
        if (Game.Scenes.LoadProgress(target) < 1f) return;
        started = true;
        StartSequence(LoadAfterWait(target));
    }

    private IEnumerator LoadAfterWait(string target)
    {
        yield return new WaitSeconds(ExtraSeconds);
        Game.Scenes.Load(target);
    }
}

/// <summary>The flow's state that lives for the whole run.</summary>
public sealed class FlowState
{
    public string LoadingTarget = Loading.SceneName;
    public GameConfigs? Configs;
}
