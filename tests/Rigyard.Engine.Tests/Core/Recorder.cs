/*
 * Supplies the journal-writing component and the game helpers that the lifecycle and template
 * tests build on. A test makes a game from named scene builders, adds recorders inside them, runs
 * frames and then reads the journal.
 */
using Rigyard.Engine.Core;

namespace Rigyard.Engine.Tests.Core;

/// <summary>A behaviour that writes each of its callbacks into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a list of its own, so a recorder added without AddRecorder can still write its
    /// callbacks.
    /// </summary>
    public List<string> Journal = new();
    public Action<Recorder>? OnCreatedAction;
    public Action<Recorder>? OnFrameAction;

    private string Id => GameObject.Name;

    protected internal override void OnCreated()
    {
        // Written before the action runs, so whatever the action causes is journaled after this
        // entry.
        Journal.Add($"{Id}.created");
        OnCreatedAction?.Invoke(this);
    }

    protected internal override void OnEnabled() => Journal.Add($"{Id}.enabled");
    protected internal override void OnDisabled() => Journal.Add($"{Id}.disabled");
    protected internal override void OnFirstRun() => Journal.Add($"{Id}.firstRun");

    protected internal override void OnFrame()
    {
        Journal.Add($"{Id}.frame");
        OnFrameAction?.Invoke(this);
    }

    protected internal override void OnLateFrame() => Journal.Add($"{Id}.late");
    protected internal override void OnPhysicsStep() => Journal.Add($"{Id}.physics");
    protected internal override void OnDestroyed() => Journal.Add($"{Id}.destroyed");
}

internal static class TestGames
{
    public const float Frame = 1f / 60f;

    /// <summary>A game with the given scenes registered, the first one loaded and its first frame run.</summary>
    public static Game WithScenes(params (string Name, Action<Game> Build)[] scenes)
    {
        var game = new Game();
        foreach (var (name, build) in scenes) game.Scenes.Register(name, build);
        // This only asks for the load; the scene is built in the first frame the caller runs. At
        // least one scene is required, since the first element is read.
        game.Scenes.Load(scenes[0].Name);
        return game;
    }

    public static void RunFrames(this Game game, int count, float frame = Frame)
    {
        for (int i = 0; i < count; i++) game.RunFrame(frame);
    }

    public static void RunSeconds(this Game game, float seconds, float frame = Frame)
    {
        // A part of a frame counts as a whole one, so 0.51 s gives 31 frames. The small
        // subtraction keeps rounding error in the division from turning an exact 30 into 31.
        int frames = (int)MathF.Ceiling(seconds / frame - 1e-4f);
        game.RunFrames(frames, frame);
    }

    public static Recorder AddRecorder(this Game game, string name, List<string> journal, GameObject? parent = null)
    {
        // Kept off while wiring so that the creation step lands in the journal.
        var gameObject = new GameObject(game, name);
        gameObject.SetActive(false);
        if (parent != null) gameObject.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var recorder = gameObject.AddComponent<Recorder>();
        recorder.Journal = journal;
        // Creation happens here if the parents are active; under an inactive parent it waits until
        // that parent is switched on.
        gameObject.SetActive(true);
        return recorder;
    }
}
