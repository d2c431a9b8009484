using System.Text;
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;

namespace Rigyard.Engine.Tests.Store;

public class StoreRecoveryTests
{
    /// <summary>Ways a good file gets damaged, applied to its bytes.</summary>
    private static readonly Dictionary<string, Func<byte[], byte[]>> Damages = new()
    {
        ["truncated mid-line"] = good => good[..(good.Length * 2 / 3)],
        ["truncated at a line end"] = good => good[..(Array.IndexOf(good, (byte)'\n', good.Length / 2) + 1)],
        ["one bit flipped"] = good => Flip(good, good.Length / 2),
        ["zeros after the end"] = good => [.. good, .. new byte[4096]],
        ["garbage"] = _ => new Random(7).GetItems(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 3000),
        ["empty"] = _ => [],
        ["another format's header"] = good => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace(StoreFileFormat.Header, "rigyard-preferences 2")),
        ["some other text file"] = _ => "Coins=99999\n"u8.ToArray(),
    };

    /// <summary>
    /// Pairs each damage with and without a backup, 16 cases for the 8 damages. Only the name is
    /// passed on and the test looks the function up, so a new entry in Damages is tested both ways
    /// without further changes.
    /// </summary>
    public static TheoryData<string, bool> DamageCases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var damage in Damages.Keys)
        {
            cases.Add(damage, true);
            cases.Add(damage, false);
        }
        return cases;
    }

    /// <summary>Two saves: the backup holds Coins = 1 and the file Coins = 2, among other keys.</summary>
    private static void SaveTwoGenerations(StoreDirectory dir)
    {
        var store = Stores.Open(dir);
        store.SetInt("Coins", 1);
        store.SetString("Sound", "On");
        for (int i = 0; i < 10; i++) store.SetFloat("Minutes" + i, i);
        // The first save creates the file; the second one below turns it into the backup. With a
        // single save there would be no backup to fall back on.
        store.Flush();
        store.SetInt("Coins", 2);
        store.Flush();
    }

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void A_damaged_file_is_kept_aside_and_the_backup_used_when_valid(string damage, bool withBackup)
    {
        using var dir = new StoreDirectory();
        SaveTwoGenerations(dir);
        // Works on the bytes the store really wrote. Of a 300-byte file, for example, "truncated
        // mid-line" keeps the first 200.
        byte[] damaged = Damages[damage](File.ReadAllBytes(dir.MainFile));
        File.WriteAllBytes(dir.MainFile, damaged);
        if (!withBackup) File.Delete(dir.BackupFile);

        var log = new DiagnosticLog();
        var store = Stores.Open(dir, log);

        string aside = Assert.Single(dir.DamagedFiles());
        // The damaged file must be kept byte for byte, so it has to be moved aside as it is and
        // not written anew.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.True(log.Logged($"{dir.MainFile} is damaged"), string.Join("\n", log.Recent));
        if (withBackup)
        {
            // Coins is 1, the older value: the newer 2 went with the damaged file.
            Assert.Equal((1, "On"), (store.GetInt("Coins"), store.GetString("Sound")));
            Assert.True(log.Logged("using the backup"));
        }
        else
        {
            Assert.Equal(0, store.Count);
            Assert.True(log.Logged("starting empty"));
        }

        // The next save writes a good file again and leaves the damaged one alone.
        store.SetInt("Truck0", 3);
        store.Flush();
        var reopened = Stores.Open(dir);
        // With the backup its Coins = 1 is saved again next to the new key; without it Coins is
        // absent and reads as 0.
        Assert.Equal((withBackup ? 1 : 0, 3), (reopened.GetInt("Coins"), reopened.GetInt("Truck0")));
        // Still a single damaged file, which also shows that the new save was read back as valid.
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(dir.DamagedFiles())));
    }

    public static TheoryData<string> NotRegularFiles => new() { "pipe", "link to an endless device", "file over the size cap" };

    /// <summary>What start-up does with something other than a store file under the store's name: set it aside, take the backup.</summary>
    [UnixTheory]
    [MemberData(nameof(NotRegularFiles))]
    public void Anything_but_a_regular_file_of_bounded_size_is_damaged_and_the_backup_used(string what)
    {
        using var dir = new StoreDirectory();
        SaveTwoGenerations(dir);
        // The name has to be free before a pipe or a link can be created under it.
        File.Delete(dir.MainFile);
        switch (what)
        {
            case "pipe":
                // Opening a pipe for reading blocks until someone writes to it, and nobody does
                // here.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", dir.MainFile)) mkfifo.WaitForExit();
                break;
            case "link to an endless device":
                // Reading this to its end would never finish, so the size must be limited while
                // reading or the file refused beforehand.
                File.CreateSymbolicLink(dir.MainFile, "/dev/zero");
                break;
            default:
                // One byte over the limit, the smallest size that has to be refused.
                File.WriteAllBytes(dir.MainFile, new byte[StoreFileFormat.MaxFileBytes + 1]);
                break;
        }

        var log = new DiagnosticLog();
        // Opened on another thread so that a blocked read fails the test after 10 s instead of
        // hanging the whole run.
        var opening = Task.Run(() => Stores.Open(dir, log));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(10)), "opening the store hangs");

        Assert.Equal(1, opening.Result.GetInt("Coins"));
        Assert.Single(dir.DamagedFiles());
        Assert.True(log.Logged($"{dir.MainFile} is damaged"), string.Join("\n", log.Recent));
    }

    [Fact]
    public void With_both_files_damaged_both_are_kept_aside_and_the_store_starts_empty()
    {
        using var dir = new StoreDirectory();
        SaveTwoGenerations(dir);
        // One wrong bit in the file and an empty backup: two different kinds of damage in one
        // start.
        File.WriteAllBytes(dir.MainFile, Flip(File.ReadAllBytes(dir.MainFile), 30));
        File.WriteAllBytes(dir.BackupFile, []);

        var log = new DiagnosticLog();
        var store = Stores.Open(dir, log);

        Assert.Equal(0, store.Count);
        Assert.Equal(2, dir.DamagedFiles().Length);
        Assert.True(log.Logged($"{dir.BackupFile} is damaged"));
        Assert.True(log.Logged("no valid saved file is left"));
    }

    [Fact]
    public void A_missing_file_beside_a_valid_backup_takes_the_backup()
    {
        // A run that ended between the two renames of a save, its new file lost with it, leaves this.
        using var dir = new StoreDirectory();
        SaveTwoGenerations(dir);
        File.Delete(dir.MainFile);

        var log = new DiagnosticLog();
        Assert.Equal(1, Stores.Open(dir, log).GetInt("Coins"));
        Assert.True(log.Logged("using the backup"));
        // A missing file is not a damaged one, so nothing is set aside.
        Assert.Empty(dir.DamagedFiles());
    }

    /// <summary>
    /// A run killed between the two renames of its third save: the second save is the backup and the third, whole,
    /// still under the temporary name, with no file under the real one.
    /// </summary>
    [Theory]
    [InlineData("whole and newer", 3, "using the unfinished save")]
    [InlineData("cut short", 2, "using the backup")]
    [InlineData("older than the backup", 2, "using the backup")]
    public void A_kill_between_the_renames_of_a_save_takes_the_newer_whole_temporary_file(string temporary, int coins, string logged)
    {
        using var dir = new StoreDirectory();
        SaveTwoGenerations(dir);
        var store = Stores.Open(dir);
        store.SetInt("Coins", 3);
        store.Flush();
        string tmp = dir.MainFile + ".tmp";
        File.Move(dir.MainFile, tmp);
        var backupTime = File.GetLastWriteTimeUtc(dir.BackupFile);
        if (temporary == "cut short") File.WriteAllBytes(tmp, File.ReadAllBytes(tmp)[..40]);
        File.SetLastWriteTimeUtc(tmp, backupTime + TimeSpan.FromSeconds(temporary == "older than the backup" ? -5 : 1));

        var log = new DiagnosticLog();
        var reopened = Stores.Open(dir, log);
        Assert.Equal((coins, "On"), (reopened.GetInt("Coins"), reopened.GetString("Sound")));
        Assert.True(log.Logged(logged), string.Join("\n", log.Recent));
        Assert.Empty(dir.DamagedFiles());

        // The next save puts the real file back, and the store keeps what it took.
        reopened.SetInt("Saved", 1);
        reopened.Flush();
        Assert.False(File.Exists(tmp));
        Assert.Equal(coins, Stores.Open(dir).GetInt("Coins"));
    }

    /// <summary>
    /// The unfinished save taken at start is the only copy of what the player last did. The next save begins by
    /// writing the temporary file again: a run ended in that write must not take the unfinished save with it.
    /// </summary>
    [Fact]
    public void An_unfinished_save_taken_at_start_outlives_a_kill_during_the_next_save()
    {
        using var dir = new StoreDirectory();
        SaveTwoGenerations(dir);
        var store = Stores.Open(dir);
        store.SetInt("Coins", 3);
        store.Flush();
        string tmp = dir.MainFile + ".tmp";
        File.Move(dir.MainFile, tmp);
        // Saves a few milliseconds apart can carry the same time on the file system's clock.
        File.SetLastWriteTimeUtc(tmp, File.GetLastWriteTimeUtc(dir.BackupFile));

        var taken = Stores.Open(dir);
        Assert.Equal(3, taken.GetInt("Coins"));
        // The next save is killed while it writes the temporary file: what it leaves is cut short.
        File.WriteAllBytes(tmp, "rigyard-pref"u8.ToArray());

        Assert.Equal(3, Stores.Open(dir).GetInt("Coins"));
    }

    [Fact]
    public void Damage_found_twice_in_one_second_keeps_both_damaged_files()
    {
        using var dir = new StoreDirectory();
        // The clock is never advanced, so both starts see the same time and a name made from the
        // time alone would clash.
        var clock = new ManualClock();
        for (int i = 0; i < 2; i++)
        {
            // The first start has moved the damaged file away, so the second round writes a new
            // one under the same name.
            File.WriteAllText(dir.MainFile, "damage " + i);
            PreferenceStore.Open(dir.Path, new DiagnosticLog(), DiskStoreFiles.Instance, clock);
        }
        Assert.Equal(new[] { "damage 0", "damage 1" }, dir.DamagedFiles().Select(File.ReadAllText).Order());
    }

    [Fact]
    public void Failing_saves_keep_the_last_good_file_log_once_and_retry_after_a_delay()
    {
        using var dir = new StoreDirectory();
        var files = new FaultyFiles();
        var clock = new ManualClock();
        var log = new DiagnosticLog();
        var store = PreferenceStore.Open(dir.Path, log, files, clock);
        store.SetInt("Coins", 1);
        store.Flush();

        files.FailWrites = true;
        store.SetInt("Coins", 2);
        // 100 frames of 1/60 s cover about 1.67 s. The save fails in the first frame and again
        // about 1 s later; a third attempt would be due at about 2 s.
        for (int frame = 0; frame < 100; frame++)
        {
            store.Flush();
            clock.Advance(TimeSpan.FromSeconds(1 / 60.0));
        }

        Assert.Equal(1, log.CountLogged("could not save"));
        Assert.Equal(1 + 2, files.Writes); // the good save, the failure, one retry 1 s later
        // The failed save loses nothing in memory: the store answers 2 while the disk still holds
        // the good 1.
        Assert.Equal(2, store.GetInt("Coins"));
        Assert.Equal(1, Stores.Open(dir).GetInt("Coins"));
        // The half-written temporary file has to be cleared away after the failure.
        Assert.False(File.Exists(dir.MainFile + ".tmp"));

        files.FailWrites = false;
        // The disk works again, but the clock has not moved since the loop, so the delay since the
        // last attempt still holds the save back.
        store.Flush(); // still waiting for the retry
        Assert.Equal(3, files.Writes);
        clock.Advance(PreferenceStore.RetryDelay);
        store.Flush();
        // The value was saved by the call before, so this one writes nothing and the count stays
        // at 4.
        store.Flush();

        Assert.Equal(4, files.Writes);
        Assert.Equal(1, log.CountLogged("works again"));
        Assert.Equal(2, Stores.Open(dir).GetInt("Coins"));
    }

    [Fact]
    public void The_save_before_exit_does_not_wait_for_the_retry()
    {
        using var dir = new StoreDirectory();
        var files = new FaultyFiles { FailWrites = true };
        // The clock stands still, so an ordinary Flush would go on waiting after the failure
        // below; FlushBeforeExit has to write regardless.
        var store = PreferenceStore.Open(dir.Path, new DiagnosticLog(), files, new ManualClock());
        store.SetInt("Coins", 7);
        store.Flush();
        files.FailWrites = false;

        store.FlushBeforeExit();

        Assert.Equal(7, Stores.Open(dir).GetInt("Coins"));
    }

    [Fact]
    public void A_directory_in_the_way_of_the_temporary_file_fails_the_save_without_harm()
    {
        using var dir = new StoreDirectory();
        var log = new DiagnosticLog();
        var store = Stores.Open(dir, log);
        store.SetInt("Coins", 1);
        store.Flush();
        // The save goes through a temporary file of this name, and a directory there makes the
        // real disk refuse it. CreateDirectory would itself throw if the first save had left its
        // temporary file behind.
        Directory.CreateDirectory(dir.MainFile + ".tmp");

        store.SetInt("Coins", 2);
        // Repeated as in a running game; the failure may be logged just once.
        for (int frame = 0; frame < 10; frame++) store.Flush();

        Assert.Equal(1, log.CountLogged("could not save"));
        Assert.Equal(1, Stores.Open(dir).GetInt("Coins"));
    }

    private static byte[] Flip(byte[] bytes, int index)
    {
        // Works on a copy, so the caller's bytes stay as they were.
        byte[] copy = (byte[])bytes.Clone();
        // Flips a single bit. The digit '1' (0x31) becomes '5' (0x35), for example, which still
        // looks like a proper value, so the damage need not break the form of the text.
        copy[index] ^= 0x04;
        return copy;
    }
}
