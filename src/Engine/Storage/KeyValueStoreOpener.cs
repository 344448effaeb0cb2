using Microsoft.Data.Sqlite;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Storage;

/// <summary>
/// Opens the save store in a data folder. A save file that cannot be read is moved aside,
/// never deleted, and a fresh one is started, so the game always starts and the old file
/// can still be recovered by hand.
/// </summary>
public static class KeyValueStoreOpener
{
    public const string FileName = "save.db";
    internal const string AsideMarker = ".corrupt-";

    // SQLite keeps its journals and shared-memory index next to the file under these suffixes.
    private static readonly string[] CompanionSuffixes = { "-wal", "-shm", "-journal" };

    /// <summary>
    /// Creates <paramref name="folder"/> if needed and opens the save file in it.
    /// Throws <see cref="DataFolderException"/> when the folder cannot be created or written.
    /// </summary>
    public static StoreOpenResult Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var fullFolder = Path.GetFullPath(folder);
        PrepareFolder(fullFolder);

        var path = Path.Combine(fullFolder, FileName);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return new StoreOpenResult(CreateFresh(fullFolder, path), null, path);
        }

        string reason;
        try
        {
            return new StoreOpenResult(new SqliteKeyValueStore(path), null, path);
        }
        catch (SqliteException e) when (IsInUse(e))
        {
            throw new DataFolderException(fullFolder, $"the save file is in use by another program ({e.Message})", e);
        }
        catch (SqliteException e)
        {
            reason = e.Message;
        }
        catch (InvalidDataException e)
        {
            reason = e.Message;
        }

        var aside = MoveAside(fullFolder, path);
        var notice = $"Your save file could not be read; it was moved to {aside} and a fresh one was started.";
        Log.Warning($"{notice} Reason: {reason.ReplaceLineEndings(" ")}");
        return new StoreOpenResult(CreateFresh(fullFolder, path), notice, path);
    }

    private static void PrepareFolder(string folder)
    {
        if (File.Exists(folder)) throw new DataFolderException(folder, "a file with that name is in the way");
        var blocker = FindFileAncestor(folder);
        if (blocker != null) throw new DataFolderException(folder, $"'{blocker}' is a file, not a folder");

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderException(folder, $"it cannot be created ({e.Message})", e);
        }

        // Opening SQLite in a read-only folder fails in ways that look like a damaged file,
        // so check for write access plainly first.
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"it cannot be written ({e.Message})", e);
        }
    }

    private static string? FindFileAncestor(string folder)
    {
        for (var dir = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return dir;
            if (Directory.Exists(dir)) return null;
        }
        return null;
    }

    private static SqliteKeyValueStore CreateFresh(string folder, string path)
    {
        try
        {
            return new SqliteKeyValueStore(path);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"a new save file cannot be created there ({e.Message})", e);
        }
    }

    private static bool IsInUse(SqliteException e) =>
        e.SqliteErrorCode is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED;

    /// <summary>
    /// Renames the file and its companions to the first free "save.db.corrupt-N" name.
    /// Returns the new path of the main file.
    /// </summary>
    private static string MoveAside(string folder, string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = path + AsideMarker + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (AnyExists(aside) || AnyCompanionExists(aside)) continue;
            try
            {
                Move(path, aside);
                foreach (var suffix in CompanionSuffixes)
                {
                    if (File.Exists(path + suffix)) Move(path + suffix, aside + suffix);
                }
                return aside;
            }
            catch (IOException) when (AnyExists(aside) && AnyExists(path))
            {
                // Another process took this name between the check and the move; try the next.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderException(folder, $"the unreadable save file cannot be moved aside ({e.Message})", e);
            }
        }
    }

    private static void Move(string from, string to)
    {
        // Never overwrite: an earlier aside copy may be the only one of an old save.
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to, overwrite: false);
    }

    private static bool AnyExists(string path) => File.Exists(path) || Directory.Exists(path);

    private static bool AnyCompanionExists(string path)
    {
        foreach (var suffix in CompanionSuffixes)
        {
            if (AnyExists(path + suffix)) return true;
        }
        return false;
    }
}
