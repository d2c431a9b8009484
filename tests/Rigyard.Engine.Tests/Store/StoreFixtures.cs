/*
 * Gives the store tests a temporary directory, a disk that refuses writes on demand, a clock moved
 * by hand and helpers for opening a store and searching its log. The disk and the clock are passed
 * to PreferenceStore.Open together, which lets a test step through failed saves and retries
 * without real waiting.
 */
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;

namespace Rigyard.Engine.Tests.Store;

/// <summary>A fresh directory for one test's store files, removed afterwards.</summary>
internal sealed class StoreDirectory : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Path is already set here.
    /// </summary>
    public StoreDirectory() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rigyard-store-" + Guid.NewGuid().ToString("N"));

    public string MainFile => System.IO.Path.Combine(Path, PreferenceStore.FileName);
    public string BackupFile => MainFile + ".bak";

    public string[] DamagedFiles() => Directory.GetFiles(Path, "*.damaged-*");

    public void Dispose()
    {
        // A directory that cannot be removed because of an IOException does not fail the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The disk, with saves that fail on demand the way a full disk does.</summary>
internal sealed class FaultyFiles : IStoreFiles
{
    public bool FailWrites { get; set; }
    public int Writes { get; private set; }

    public bool Exists(string path) => DiskStoreFiles.Instance.Exists(path);
    public DateTime LastWriteTimeUtc(string path) => DiskStoreFiles.Instance.LastWriteTimeUtc(path);
    public byte[]? ReadAll(string path) => DiskStoreFiles.Instance.ReadAll(path);
    public void Delete(string path) => DiskStoreFiles.Instance.Delete(path);
    public void CreateDirectory(string path) => DiskStoreFiles.Instance.CreateDirectory(path);
    public void Move(string source, string destination) => DiskStoreFiles.Instance.Move(source, destination);

    public void WriteDurably(string path, byte[] bytes)
    {
        // Counted before the failure check, so failed attempts are included.
        Writes++;
        if (FailWrites)
        {
            // Half the bytes reach the disk before it fills up.
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            throw new IOException("No space left on device");
        }
        DiskStoreFiles.Instance.WriteDurably(path, bytes);
    }
}

/// <summary>A clock that moves only when the test says so.</summary>
internal sealed class ManualClock : TimeProvider
{
    private long ticks;

    /// <summary>
    /// Makes one timestamp unit equal one tick, so Advance can add by.Ticks directly: one second
    /// adds 10,000,000.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override long GetTimestamp() => ticks;
    /// <summary>
    /// Runs on the same ticks as the timestamp, from a fixed start, so both stand still between
    /// calls to Advance.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero).AddTicks(ticks);

    public void Advance(TimeSpan by) => ticks += by.Ticks;
}

internal static class Stores
{
    public static PreferenceStore Open(StoreDirectory directory, DiagnosticLog? log = null) =>
        PreferenceStore.Open(directory.Path, log ?? new DiagnosticLog());

    public static bool Logged(this DiagnosticLog log, string part) => log.Recent.Any(line => line.Contains(part, StringComparison.Ordinal));

    /// <summary>
    /// Counts matching lines, not occurrences; a line holding the text twice counts once.
    /// </summary>
    public static int CountLogged(this DiagnosticLog log, string part) => log.Recent.Count(line => line.Contains(part, StringComparison.Ordinal));
}
