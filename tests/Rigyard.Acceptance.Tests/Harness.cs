using Rigyard.Engine.Core;
using Rigyard.Engine.Hosting;
using Rigyard.Engine.Store;

namespace Rigyard.Acceptance;

/// <summary>Runs the real game through the headless host, from a data directory of its own.</summary>
internal sealed class Harness : IDisposable
{
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "rigyard-acceptance-" + Guid.NewGuid().ToString("N"));
    public readonly DiagnosticLog Log = new();
    public Game Game { get; private set; } = null!;
    public PreferenceStore Store { get; private set; } = null!;

    public Harness(bool debugKeys = false) => Start(debugKeys);

    /// <summary>Starts a fresh run on the same data directory, as a player relaunching the game.</summary>
    public void Start(bool debugKeys = false, string? scene = null)
    {
        Store?.Flush();
        Store = PreferenceStore.Open(DataDir, Log);
        Game = Launcher.CreateGame(Store, Log, debugKeys);
        Game.Scenes.Load(scene ?? Scenes.SceneCatalogue.FirstScene);
    }

    /// <summary>Plays a script to its end (or to <paramref name="frames"/>) and returns the host.</summary>
    public HeadlessHost Play(string script, int? frames = null)
    {
        var host = new HeadlessHost(Game, new HeadlessOptions { Script = InputScript.Parse(script, "test script"), Frames = frames });
        host.Run();
        return host;
    }

    public void RunFrames(int frames) => new HeadlessHost(Game, new HeadlessOptions { Frames = frames }).Run();

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
