using System.Diagnostics;
using Rigyard.Engine.Input;
using Rigyard.Engine.Input.Recording;
using Rigyard.Engine.Store;
using Rigyard.Replays;

namespace Rigyard.Acceptance;

/// <summary>
/// <c>--record FILE</c> and <c>--replay FILE</c> through the real executable: a run recorded from the terminal plays
/// back headless with exit code 0, one with an input changed exits 1 naming the moment it drifts, and a file that is
/// not a replay is a message and exit code 2. A best being written when the game is killed leaves a whole replay.
/// </summary>
public class ReplayCommandLineTests
{
    private const string Drive = """
        waitscene MainLevel
        +10 hold UpArrow 6s
        +2s hold RightArrow 2.5s
        +4s hold Space 1.5s
        +1.5s hold DownArrow 6s
        +4s quit
        """;

    [Fact]
    public void A_recorded_run_replays_with_exit_0_an_altered_one_exits_1_at_its_drift_and_a_foreign_file_exits_2()
    {
        using var run = new Harness();
        Directory.CreateDirectory(run.DataDir);
        string script = Path.Combine(run.DataDir, "drive.txt"), recorded = Path.Combine(run.DataDir, "run.replay");
        File.WriteAllText(script, Drive);
        var record = GameProcess.Run("--headless", "--level", "8", "--rig", "3", "--input", script, "--data-dir", run.DataDir, "--record", recorded);
        Assert.True(record.ExitCode == 0, record.Output);

        var replay = GameProcess.Run("--headless", "--replay", recorded, "--data-dir", run.DataDir);
        Assert.True(replay.ExitCode == 0, replay.Output);
        Assert.Contains("plays as it was driven", replay.Output);

        var kept = ReplayFile.Read(recorded);
        var frames = kept.Input.Decode();
        int changed = kept.Samples[3].Frame + 5;
        frames[changed].Raw.KeysHeld[(int)Key.LeftArrow] = true;
        string altered = Path.Combine(run.DataDir, "altered.replay");
        File.WriteAllBytes(altered, ReplayFile.Encode(kept with { Input = InputRecording.Of(kept.Input.Clock, kept.Input.Carry, frames) }));
        var drifted = GameProcess.Run("--headless", "--replay", altered, "--data-dir", run.DataDir);
        Assert.True(drifted.ExitCode == 1, drifted.Output);
        Assert.Contains($"from {ReplayVerdict.Moment(kept, kept.Samples[4])} (frame {kept.Samples[4].Frame})", drifted.Output);

        string foreign = Path.Combine(run.DataDir, "notes.replay");
        File.WriteAllText(foreign, "shopping list");
        foreach (string path in (string[])[foreign, run.DataDir])
        {
            var refused = GameProcess.Run("--headless", "--replay", path, "--data-dir", run.DataDir);
            Assert.True(refused.ExitCode == 2, refused.Output);
            Assert.Contains($"The replay '{path}' is ", refused.Output);
            Assert.DoesNotContain("   at ", refused.Output);
        }
    }

    [Fact]
    public void A_kill_while_a_best_is_written_leaves_the_old_best_or_the_new_never_a_broken_file()
    {
        using var run = new Harness();
        Directory.CreateDirectory(run.DataDir);
        string slow = Path.Combine(run.DataDir, "slow.txt"), quick = Path.Combine(run.DataDir, "quick.txt");
        // The same park, the slow one started a second later: the quick one is the better, and is written as the new best.
        File.WriteAllText(slow, LevelDrives.ParkLevelOne.Replace("+5 hold UpArrow", "+65 hold UpArrow", StringComparison.Ordinal) + "\nwaitscene Win\nquit");
        File.WriteAllText(quick, LevelDrives.ParkLevelOne + "\nwaitscene Win\n+5s quit");
        string best = Path.Combine(run.DataDir, ReplayShelf.FolderName, "level01.replay");
        var first = GameProcess.Run("--headless", "--level", "1", "--input", slow, "--data-dir", run.DataDir);
        Assert.True(first.ExitCode == 0, first.Output);
        float old = ReplayFile.Read(best).Seconds;
        byte[] oldBest = File.ReadAllBytes(best);

        // A kill lands a little after it is sent: on a busy machine the write may be done by then, so the attempts
        // go on until two kills have landed mid-write.
        int caught = 0;
        for (int attempt = 0; attempt < 20 && caught < 2; attempt++)
        {
            // The old best back in place each time, so every run has a better park to write; the last kill's
            // temporary file goes, so that the next is seen as it is made.
            File.WriteAllBytes(best, oldBest);
            File.Delete(best + AtomicFile.TemporarySuffix);
            using var game = Start("--headless", "--level", "1", "--input", quick, "--data-dir", run.DataDir);
            // Killed the moment the new best's bytes start to go to the disk.
            var clock = Stopwatch.StartNew();
            while (!File.Exists(best + AtomicFile.TemporarySuffix) && !game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(50)) Thread.SpinWait(50);
            bool writing = !game.HasExited;
            if (writing) game.Kill();
            game.WaitForExit();
            if (writing && File.Exists(best + AtomicFile.TemporarySuffix)) caught++;

            float seconds = ReplayFile.Read(best).Seconds;
            Assert.True(seconds == old || seconds < old, $"the kept best took {seconds} s, neither the old {old} s nor a quicker new one");
        }
        Assert.True(caught >= 1, "no kill landed while the best was being written");

        // The next run writes over the stale temporary file as if it were not there.
        var after = GameProcess.Run("--headless", "--level", "1", "--input", quick, "--data-dir", run.DataDir);
        Assert.True(after.ExitCode == 0, after.Output);
        Assert.True(ReplayFile.Read(best).Seconds < old);
        Assert.False(File.Exists(best + AtomicFile.TemporarySuffix));
    }

    private static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "rigyard.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
