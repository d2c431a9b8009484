/*
 * Kills a real writer process repeatedly and checks after each kill that the store reopens holding
 * one whole round. The writer reports its progress on standard output, and the test opens the same
 * directory only after that process has exited. Each run starts from what the previous one left,
 * so the round read back in one pass is what the next writer must report on opening.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.StoreWriter;

namespace Rigyard.Engine.Tests.Store;

public class StoreCrashTests
{
    /// <summary>
    /// Handed to the writer as an argument and used again for the expected count, so both sides
    /// agree on it.
    /// </summary>
    private const int Keys = 40;
    private const int Kills = 8;
    /// <summary>Fixes the kill delays so that a failure names a run that can be tried again
    /// (RIGYARD_CRASH_SEED picks another).</summary>
    private const int DefaultSeed = 20240611;

    /// <summary>
    /// Read from metadata stamped on the test assembly; Single throws if the entry is missing or
    /// doubled.
    /// </summary>
    private static string WriterPath => typeof(StoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "StoreWriterPath").Value!;

    [Fact]
    public void A_store_killed_at_any_moment_reopens_complete_with_a_round_that_was_saved()
    {
        using var dir = new StoreDirectory();
        // An unset or unparsable variable falls back to the default seed.
        int seed = int.TryParse(Environment.GetEnvironmentVariable("RIGYARD_CRASH_SEED"), CultureInfo.InvariantCulture, out int chosen)
            ? chosen : DefaultSeed;
        var random = new Random(seed);
        int lastRound = 0;
        var history = new List<string> { $"kill delays from seed {seed} (RIGYARD_CRASH_SEED)" };

        for (int kill = 0; kill < Kills; kill++)
        {
            // The upper bound is exclusive: 0 to 149 ms.
            int delayMs = random.Next(0, 150);
            var (opened, lastSaved) = RunWriterAndKill(dir.Path, delayMs);
            // A new log per pass, so a "damaged" line can only come from this reopening.
            var log = new DiagnosticLog();
            var store = PreferenceStore.Open(dir.Path, log);
            int round = store.GetInt(CrashRound.RoundKey);
            history.Add($"kill {kill}: opened {opened}, saved up to {lastSaved} before a kill {delayMs} ms after opening, reopened at {round}");
            string what = string.Join("\n", history.Concat(log.Recent));

            Assert.True(opened == lastRound, what);
            // The file holds the last round reported saved, or the next one when the kill fell between
            // its save and its report; a save never goes back.
            Assert.True(round == lastSaved || round == lastSaved + 1, what);
            Assert.Empty(dir.DamagedFiles());
            Assert.False(log.Logged("damaged"), what);
            // Round 0 means no save had landed yet, so there are no values to compare.
            if (round > 0)
            {
                // An int, a float and a string per key plus the round itself: 3 * 40 + 1 = 121.
                Assert.Equal(3 * Keys + 1, store.Count);
                for (int i = 0; i < Keys; i++)
                {
                    Assert.Equal(round, store.GetInt(CrashRound.IntKey(i)));
                    Assert.Equal(CrashRound.FloatValue(round), store.GetFloat(CrashRound.FloatKey(i)));
                    Assert.Equal(CrashRound.StringValue(round), store.GetString(CrashRound.StringKey(i)));
                }
            }
            lastRound = round;
        }
        // Without this the test would pass even if every kill came before the first save.
        Assert.True(lastRound > 0, string.Join("\n", history));
    }

    /// <summary>Starts the writer, kills it <paramref name="delayMs"/> after it opened the store, and returns what it reported.</summary>
    private static (int Opened, int LastSaved) RunWriterAndKill(string directory, int delayMs)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath);
        start.ArgumentList.Add(directory);
        start.ArgumentList.Add(Keys.ToString(CultureInfo.InvariantCulture));

        int opened = -1, lastSaved = -1;
        using var openedSignal = new ManualResetEventSlim();
        using var writer = new Process { StartInfo = start };
        writer.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream.
            if (e.Data is not { } line) return;
            string[] words = line.Split(' ');
            int n = int.Parse(words[1], CultureInfo.InvariantCulture);
            if (words[0] == "opened")
            {
                // Also sets lastSaved, so a kill before the first save returns the round the
                // writer opened with.
                opened = lastSaved = n;
                openedSignal.Set();
            }
            else if (words[0] == "saved")
            {
                lastSaved = n;
            }
        };
        // Reading and dropping the error output keeps a full pipe from blocking the writer.
        writer.ErrorDataReceived += (_, _) => { };
        writer.Start();
        writer.BeginOutputReadLine();
        writer.BeginErrorReadLine();
        // The finally block ends the writer even when the start assertion fails, so no process
        // outlives the test.
        try
        {
            Assert.True(openedSignal.Wait(TimeSpan.FromSeconds(20)), "the writer did not start");
            Thread.Sleep(delayMs);
        }
        finally
        {
            // SIGKILL on Unix: no finaliser, no flush, no chance to tidy up.
            writer.Kill();
            // Without a timeout this also waits until the redirected output has been handled, so
            // both numbers are final when returned.
            writer.WaitForExit();
        }
        return (opened, lastSaved);
    }
}
