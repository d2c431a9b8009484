namespace Rigyard.Engine.Core;

/// <summary>
/// The catalogue of scenes by name and the loading of one. A load asked for during a frame takes effect
/// at the start of the next frame: the old scene's objects (all but those that survive loads) are
/// destroyed, the builder makes the new scene's objects, then every active object's creation step runs.
/// </summary>
public sealed class SceneManager
{
    private readonly Game game;
    private readonly Dictionary<string, Action<Game>> builders = new(StringComparer.Ordinal);
    private string? pendingLoad;

    internal SceneManager(Game game) => this.game = game;

    /// <summary>Name of the scene on display; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Counts scene loads; objects remember the generation they were made in.</summary>
    internal int Generation { get; private set; }

    public IEnumerable<string> Names => builders.Keys;

    public bool IsLoadPending => pendingLoad != null;

    public void Register(string name, Action<Game> builder)
    {
        if (!builders.TryAdd(name, builder))
            throw new InvalidOperationException($"A scene named '{name}' is registered already.");
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>How far a named scene is available for loading: 1 for a registered scene, 0 otherwise.</summary>
    public float LoadProgress(string name) => builders.ContainsKey(name) ? 1f : 0f;

    /// <summary>Asks for a scene; the switch happens at the start of the next frame. The last request in a frame wins.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            game.Log.Error($"No scene named '{name}' is registered; load ignored");
            return;
        }
        pendingLoad = name;
    }

    /// <summary>Frame step 1: applies a pending load, if any.</summary>
    internal bool ApplyPendingLoad()
    {
        if (pendingLoad == null) return false;
        string name = pendingLoad;
        pendingLoad = null;

        foreach (var gameObject in game.Objects.ToArray())
            if (!gameObject.IsDestroyed && gameObject.Transform.Parent == null && !gameObject.SurvivesLoads)
                game.DestroyNow(gameObject);
        game.CompactRegistries();
        game.OnSceneUnloaded();

        Generation++;
        ActiveSceneName = name;
        int firstNew = game.Objects.Count;
        game.HoldCreation();
        try
        {
            builders[name](game);
        }
        finally
        {
            var built = new List<GameObject>();
            for (int i = firstNew; i < game.Objects.Count; i++) built.Add(game.Objects[i]);
            game.ReleaseCreation(built);
        }
        game.Log.Info($"Scene '{name}' loaded");
        return true;
    }
}
