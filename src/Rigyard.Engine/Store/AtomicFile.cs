namespace Rigyard.Engine.Store;

/// <summary>
/// Writes a file whole or not at all: the bytes go to a sibling ".tmp" file, reach the disk, and only then take the
/// real name, in one rename. A run killed at any moment leaves the old file or the new one under the name, never a
/// part of either; at worst a stale ".tmp" beside it, which the next write replaces.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temporary = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                // Without this the rename may reach the disk before the data does, and a power cut would leave an
                // empty file under the real name.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception left) when (left is IOException or UnauthorizedAccessException)
            {
                // The next write truncates it.
            }
            throw;
        }
    }
}
