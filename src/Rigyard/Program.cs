using Rigyard;
using Rigyard.Autopilot;
using Rigyard.Engine.Core;
using Rigyard.Engine.Hosting;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Parking;
using Rigyard.Replays;
using Rigyard.Scenes;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (UsageException e)
{
    Console.Error.WriteLine($"rigyard: {DiagnosticLog.Escape(e.Message)}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.YardCodeOf is { } career)
{
    // For tools and tests: the code a career level would be shared as, with no proof (the shipped levels need none).
    Console.WriteLine(Rigyard.Content.YardCode.Write(Rigyard.Content.YardDraft.From(Rigyard.Content.LevelLayouts.Load(career)), Rigyard.Content.ProvenRigs.None));
    return 0;
}

string dataDir = options.DataDir ?? PreferenceStore.DefaultDirectory();
var log = new DiagnosticLog();
// A log that can't be written is reported but doesn't stop the game, which goes on without the
// file sink.
try
{
    Directory.CreateDirectory(dataDir);
    log.AddSink(DiagnosticLog.FileSink(Path.Combine(dataDir, "rigyard.log")));
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"rigyard: cannot write the log in '{dataDir}': {e.Message}");
}
// The console echoes each entry's first line; stack traces stay in the log file.
if (options.Headless || Environment.GetEnvironmentVariable("RIGYARD_DEV") == "1") log.AddSink(line => Console.WriteLine(FirstLine(line)));

Replay? replay = null;
if (options.Replay != null)
{
    replay = ReplayMode.Load(options.Replay, log);
    if (replay == null) return ReplayMode.Unusable;
    if (options.Headless)
    {
        try
        {
            return ReplayMode.Check(replay, log, options.DumpState);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"rigyard: cannot write the state dump: {DiagnosticLog.Escape(e.Message)}");
            return 1;
        }
    }
}

// A yard's code is outside input: read and checked before the store is opened, so a bad one changes nothing.
Rigyard.Content.SharedYard? yard = null;
if (options.Yard != null)
{
    try
    {
        yard = Rigyard.Content.YardCode.Read(options.Yard);
    }
    catch (Rigyard.Content.YardCodeException e)
    {
        Console.Error.WriteLine($"rigyard: --yard: {DiagnosticLog.Escape(e.Message)}");
        return 2;
    }
}

var store = PreferenceStore.Open(dataDir, log);
var game = Launcher.CreateGame(store, log, options.DebugKeys);

game.RunState<AutopilotRun>().EveryLevel = options.Autopilot;
game.RunState<ReplayShelf>().RecordPath = options.Record;
if (options.Level is { } level)
{
    // As the level and truck selections leave it.
    store.SetInt(Keys.CurrentLevel, level);
    game.RunState<LevelRunState>().CurrentCarSelected = options.Rig;
}

else if (yard != null)
{
    try
    {
        var kept = Rigyard.Yards.MyYards.Import(store, options.Yard!);
        LevelChoice.ChooseYard(game, kept.Code, SceneNames.MyYards);
        game.RunState<LevelRunState>().CurrentCarSelected = options.Rig;
        log.Info($"Yard '{kept.Yard.Layout.Title}' ({kept.Id}) opened from the command line");
    }
    catch (Rigyard.Content.YardCodeException e)
    {
        Console.Error.WriteLine($"rigyard: --yard: {DiagnosticLog.Escape(e.Message)}");
        return 2;
    }
}

if (replay != null) Debrief.Prepare(game, replay, SceneNames.Menu);
bool opensLevel = options.Level != null || yard != null;
string firstScene = options.Scene ?? (replay != null ? Debrief.SceneName : opensLevel ? SceneNames.MainLevel : SceneCatalogue.FirstScene);
if (!game.Scenes.IsRegistered(firstScene))
{
    Console.Error.WriteLine($"rigyard: no scene named '{DiagnosticLog.Escape(firstScene)}'; scenes: {string.Join(", ", game.Scenes.Names)}");
    return 2;
}

InputScript? script = null;
// Loaded before the scene, so a script that can't be read ends with 2 and not as a failed run.
if (options.InputScript != null)
{
    try
    {
        script = InputScript.Load(options.InputScript);
    }
    catch (InputScriptException e)
    {
        Console.Error.WriteLine($"rigyard: {DiagnosticLog.Escape(e.Message)}");
        return 2;
    }
}

game.Scenes.Load(firstScene);
var probe = new PlayerProbe();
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
        exitCode = WindowMode.Run(game, options, script, probe);
    }
}
catch (Rigyard.Desktop.NoDisplayException e)
{
    log.Error(e.Message);
    Console.Error.WriteLine($"rigyard: {DiagnosticLog.Escape(e.Message)}");
    exitCode = 1;
}
catch (Rigyard.Content.ContentException e)
{
    // Its message names the file and the field: all a content author needs.
    log.Error(e);
    Console.Error.WriteLine($"rigyard: a content file cannot be used: {DiagnosticLog.Escape(e.Message)}");
    exitCode = 1;
}
catch (InputScriptException e)
{
    // A script that clicked on nothing or waited in vain: its own message says all there is.
    log.Error(e.Message);
    Console.Error.WriteLine($"rigyard: {DiagnosticLog.Escape(e.Message)}");
    exitCode = 1;
}
catch (Exception e)
{
    log.Error(e);
    Console.Error.WriteLine($"rigyard: the run failed: {DiagnosticLog.Escape(e.Message)} (details in the log)");
    exitCode = 1;
}
finally
{
    // A run still being driven is a run too: its replay is kept as any other, and the files are on the disk before the program ends.
    ReplayRecording.FinishRunning(game);
    game.RunState<ReplayShelf>().WaitForWrites(TimeSpan.FromSeconds(10), log);
    store.FlushBeforeExit();
    if (options.DumpState != null && !TryDump(options.DumpState)) exitCode = exitCode == 0 ? 1 : exitCode;
}
return exitCode;

bool TryDump(string path)
{
    try
    {
        StateDump.Write(path, game, probe);
        return true;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        log.Error(e);
        Console.Error.WriteLine($"rigyard: cannot write the state dump to '{DiagnosticLog.Escape(path)}': {DiagnosticLog.Escape(e.Message)}");
        return false;
    }
}

static string FirstLine(string entry)
{
    // Cuts at whichever line break comes first, so "a\r\nb" gives "a"; an entry without one is
    // returned whole.
    int end = entry.IndexOfAny(['\r', '\n']);
    return end < 0 ? entry : entry[..end];
}
