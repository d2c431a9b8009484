using Rigyard;
using Rigyard.Engine.Core;
using Rigyard.Engine.Hosting;
using Rigyard.Engine.Store;
using Rigyard.Autopilot;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Scenes;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (UsageException e)
{
    Console.Error.WriteLine($"rigyard: {e.Message}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

string dataDir = options.DataDir ?? PreferenceStore.DefaultDirectory();
var log = new DiagnosticLog();
try
{
    Directory.CreateDirectory(dataDir);
    log.AddSink(DiagnosticLog.FileSink(Path.Combine(dataDir, "rigyard.log")));
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"rigyard: cannot write the log in '{dataDir}': {e.Message}");
}
if (options.Headless || Environment.GetEnvironmentVariable("RIGYARD_DEV") == "1") log.AddSink(Console.WriteLine);

var store = PreferenceStore.Open(dataDir, log);
var game = Launcher.CreateGame(store, log, options.DebugKeys);

game.RunState<AutopilotRun>().EveryLevel = options.Autopilot;
if (options.Level is { } level)
{
    // As the level and truck selections leave it.
    store.SetInt(Keys.CurrentLevel, level);
    game.RunState<LevelRunState>().CurrentCarSelected = options.Rig;
}

string firstScene = options.Scene ?? (options.Level != null ? SceneNames.MainLevel : SceneCatalogue.FirstScene);
if (!game.Scenes.IsRegistered(firstScene))
{
    Console.Error.WriteLine($"rigyard: no scene named '{firstScene}'; scenes: {string.Join(", ", game.Scenes.Names)}");
    return 2;
}

InputScript? script = null;
if (options.InputScript != null)
{
    try
    {
        script = InputScript.Load(options.InputScript);
    }
    catch (InputScriptException e)
    {
        Console.Error.WriteLine($"rigyard: {e.Message}");
        return 2;
    }
}

game.Scenes.Load(firstScene);
PlayerProbe? probe = null;
int exitCode = 0;
try
{
    if (options.Headless)
    {
        var host = new HeadlessHost(game, new HeadlessOptions { FrameSeconds = options.FrameSeconds, Frames = options.Frames, Script = script });
        probe = host.Player;
        host.Run();
    }
    else
    {
        exitCode = WindowMode.Run(game, options, script);
    }
}
catch (Exception e)
{
    log.Error(e);
    Console.Error.WriteLine($"rigyard: the run failed: {e.Message}");
    exitCode = 1;
}
finally
{
    store.FlushBeforeExit();
    if (options.DumpState != null) StateDump.Write(options.DumpState, game, probe);
}
return exitCode;
