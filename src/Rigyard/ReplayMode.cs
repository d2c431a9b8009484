using Rigyard.Engine.Core;
using Rigyard.Engine.Hosting;
using Rigyard.Replays;

namespace Rigyard;

/// <summary>
/// The command line's <c>--replay FILE</c>: the file is read as outside input (an ordinary file of bounded size, checked
/// field by field), and with <c>--headless</c> the replay is played in a game of its own and checked against every
/// recorded state hash.
/// </summary>
internal static class ReplayMode
{
    /// <summary>Exit code of a replay that plays as it was driven, of one that drifts, and of a file that cannot be used.</summary>
    public const int Matches = 0, Drifts = 1, Unusable = 2;

    /// <summary>The replay at <paramref name="path"/>; null, once the terminal has been told why, when it cannot be used.</summary>
    public static Replay? Load(string path, DiagnosticLog log)
    {
        try
        {
            return ReplayFile.Read(path);
        }
        catch (ReplayFileException e)
        {
            log.Warn(e.Message);
            Console.Error.WriteLine($"rigyard: {DiagnosticLog.Escape(e.Message)}");
            return null;
        }
    }

    /// <summary>Plays the replay with no window and tells the terminal whether every check matched; the exit code.</summary>
    public static int Check(Replay replay, DiagnosticLog log, string? dumpPath)
    {
        var simulation = new ReplaySimulation(replay, log);
        simulation.Run();
        if (dumpPath != null && simulation.Game is { } game)
        {
            var probe = new PlayerProbe();
            probe.Sample(game);
            StateDump.Write(dumpPath, game, probe);
        }
        if (simulation.Failure is { } failure)
        {
            Console.Error.WriteLine($"rigyard: the replay cannot be played: {DiagnosticLog.Escape(failure)}");
            return Unusable;
        }
        if (simulation.Drift is { } drift)
        {
            string message = ReplayVerdict.Drifted(replay, drift);
            log.Warn(message);
            Console.Error.WriteLine($"rigyard: {DiagnosticLog.Escape(message)}");
            return Drifts;
        }
        string matches = ReplayVerdict.Matches(replay);
        log.Info(matches);
        return Matches;
    }
}
