namespace Rigyard.Engine.Store;

/// <summary>
/// The few file operations the store performs, behind a seam so that tests can make them fail the way a
/// full disk or a read-only directory would. Every member may throw <see cref="IOException"/> or
/// <see cref="UnauthorizedAccessException"/>.
/// </summary>
internal interface IStoreFiles
{
    bool Exists(string path);

    /// <summary>When the file at <paramref name="path"/> was last written, UTC.</summary>
    DateTime LastWriteTimeUtc(string path);

    /// <summary>
    /// The whole file, or null when there is no file at <paramref name="path"/>. Throws <see cref="IOException"/>
    /// for anything but a regular file of at most <see cref="StoreFileFormat.MaxFileBytes"/> bytes.
    /// </summary>
    byte[]? ReadAll(string path);

    /// <summary>Creates or truncates the file, writes <paramref name="bytes"/> and returns once they are on the disk.</summary>
    void WriteDurably(string path, byte[] bytes);

    /// <summary>Renames a file, replacing any file already at <paramref name="destination"/>.</summary>
    void Move(string source, string destination);

    /// <summary>Removes the file if it is there.</summary>
    void Delete(string path);

    void CreateDirectory(string path);
}

/// <summary>The store's files on the real file system.</summary>
internal sealed class DiskStoreFiles : IStoreFiles
{
    public static readonly DiskStoreFiles Instance = new();

    public bool Exists(string path) => File.Exists(path);

    public DateTime LastWriteTimeUtc(string path) => File.GetLastWriteTimeUtc(path);

    public byte[]? ReadAll(string path) => RegularFile.Read(path, StoreFileFormat.MaxFileBytes);

    public void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None);
        stream.Write(bytes);
        // Without this the rename that follows may reach the disk before the data does, and a power cut
        // would leave an empty file under the real name.
        stream.Flush(flushToDisk: true);
    }

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
