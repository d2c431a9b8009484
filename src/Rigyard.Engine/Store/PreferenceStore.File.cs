using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Engine.Platform;

namespace Rigyard.Engine.Store;

// The store's file: loading with recovery from damage, and atomic coalesced saves with retry.
public sealed partial class PreferenceStore
{
    public const string FileName = "preferences.txt";

    /// <summary>How long a failed save waits before the next attempt.</summary>
    internal static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(1);

    private IStoreFiles? files;
    private DiagnosticLog? log;
    private TimeProvider time = TimeProvider.System;
    private string directory = "";
    private string backupPath = "";
    private string temporaryPath = "";

    /// <summary>True after a failed save until one succeeds; the failure was logged once.</summary>
    private bool saveFailing;
    private long saveFailedAt;

    /// <summary>Set when a damaged file could be neither read nor moved aside: saving would overwrite it.</summary>
    private bool savingBlocked;

    /// <summary>The per-user directory of the store when the command line names none.</summary>
    public static string DefaultDirectory() => UserDataDirectory.Default();

    /// <summary>The file this store saves to; null for a store in memory.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Opens the store kept in <paramref name="directory"/> (made when the first save runs), at start-up.
    /// Never throws for a missing, unreadable or damaged file: a damaged file is renamed aside with a
    /// ".damaged-" suffix, the backup of the previous save is used when it is valid, and
    /// <paramref name="log"/> says what happened.
    /// </summary>
    public static PreferenceStore Open(string directory, DiagnosticLog log) =>
        Open(directory, log, DiskStoreFiles.Instance, TimeProvider.System);

    internal static PreferenceStore Open(string directory, DiagnosticLog log, IStoreFiles files, TimeProvider time)
    {
        directory = Path.GetFullPath(directory);
        string path = Path.Combine(directory, FileName);
        var store = new PreferenceStore
        {
            files = files,
            log = log,
            time = time,
            directory = directory,
            FilePath = path,
            backupPath = path + ".bak",
            temporaryPath = path + ".tmp",
        };
        store.Load();
        return store;
    }

    /// <summary>
    /// Runs at the end of every frame. Saves when something changed since the last save; while saves
    /// fail it keeps the last good file and tries again once <see cref="RetryDelay"/> has passed.
    /// </summary>
    public void Flush()
    {
        if (!changed || files == null || savingBlocked) return;
        if (saveFailing && time.GetElapsedTime(saveFailedAt) < RetryDelay) return;
        Save();
    }

    /// <summary>Runs when the host ends the run: saves what changed now, even while a failed save waits for its retry.</summary>
    public void FlushBeforeExit()
    {
        if (!changed || files == null || savingBlocked) return;
        Save();
    }

    private void Save()
    {
        byte[] bytes = StoreFileFormat.Encode(Entries);
        if (bytes.Length > StoreFileFormat.MaxFileBytes)
        {
            // The next start would refuse such a file: keep the last good one instead.
            if (!saveFailing) log!.Error($"Preference store: {bytes.Length} bytes are too many to save; the last saved file is kept");
            saveFailing = true;
            saveFailedAt = time.GetTimestamp();
            return;
        }
        try
        {
            files!.CreateDirectory(directory);
            files.WriteDurably(temporaryPath, bytes);
            // The previous good file becomes the backup. Should the run end between these two renames,
            // the next start finds no file and takes this save from the temporary name, or else the backup.
            if (files.Exists(FilePath!)) files.Move(FilePath!, backupPath);
            files.Move(temporaryPath, FilePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporaryPath);
            saveFailedAt = time.GetTimestamp();
            if (!saveFailing)
                log!.Warn($"Preference store: could not save {FilePath} ({e.Message}); the last saved file is kept and saving is retried");
            saveFailing = true;
            return;
        }
        changed = false;
        if (saveFailing)
        {
            saveFailing = false;
            log!.Info($"Preference store: saving to {FilePath} works again");
        }
    }

    private void Load()
    {
        var main = Read(FilePath!, out var entries, out string mainProblem);
        if (main == FileState.Valid)
        {
            Fill(entries);
            return;
        }
        if (main == FileState.Damaged) SetAside(FilePath!, mainProblem);
        if (TakeUnfinishedSave()) return;

        var backup = Read(backupPath, out entries, out string backupProblem);
        if (backup == FileState.Valid)
        {
            Fill(entries);
            // Write the real file again at the first save, from what the backup held.
            changed = true;
            log!.Warn($"Preference store: using the backup {backupPath} ({entries.Count} keys)");
            return;
        }
        if (backup == FileState.Damaged) SetAside(backupPath, backupProblem);

        if (main == FileState.Missing && backup == FileState.Missing)
            log!.Info($"Preference store: no saved file at {FilePath}; starting empty");
        else
            log!.Warn("Preference store: no valid saved file is left; starting empty");
    }

    /// <summary>
    /// A run that ended between the two renames of a save left that save whole under the temporary name, newer than
    /// the backup: it is the last thing the player did, so it is taken before the backup, and finished at once by
    /// its second rename. Left under the temporary name it would be the only copy of that save, and the next save
    /// begins by overwriting the temporary file: a run ended during that write would lose it. A temporary file cut
    /// short (the run ended while writing it) or older than the backup is left for the next save to overwrite.
    /// </summary>
    private bool TakeUnfinishedSave()
    {
        if (Read(temporaryPath, out var entries, out _) != FileState.Valid) return false;
        try
        {
            // A save is written after the one its rename made the backup, so only a temporary file strictly older
            // is not the newest: two saves within one tick of the file system's clock carry the same time.
            if (files!.Exists(backupPath) && files.LastWriteTimeUtc(temporaryPath) < files.LastWriteTimeUtc(backupPath)) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        Fill(entries);
        try
        {
            files.Move(temporaryPath, FilePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Write the real file at the first save instead, from what the unfinished save held.
            changed = true;
        }
        log!.Warn($"Preference store: using the unfinished save {temporaryPath} ({entries.Count} keys), newer than the backup");
        return true;
    }

    private FileState Read(string path, out List<StoreEntry> entries, out string problem)
    {
        entries = new List<StoreEntry>();
        problem = "";
        byte[]? bytes;
        try
        {
            bytes = files!.ReadAll(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable: " + e.Message;
            return FileState.Damaged;
        }
        if (bytes == null) return FileState.Missing;
        return StoreFileFormat.TryDecode(bytes, out entries, out problem) ? FileState.Valid : FileState.Damaged;
    }

    /// <summary>Keeps a damaged file under a new name, so that no save ever overwrites it.</summary>
    private void SetAside(string path, string problem)
    {
        string stem = path + ".damaged-" + time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = stem;
        try
        {
            for (int n = 2; files!.Exists(aside); n++) aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            files.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            savingBlocked = true;
            log!.Error($"Preference store: {path} is damaged ({problem}) and could not be moved aside ({e.Message}); nothing will be saved this run");
            return;
        }
        log!.Warn($"Preference store: {path} is damaged ({problem}); kept it as {aside}");
    }

    private void TryDelete(string path)
    {
        try
        {
            files!.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is truncated by the next save anyway.
        }
    }

    private enum FileState { Missing, Valid, Damaged }
}
