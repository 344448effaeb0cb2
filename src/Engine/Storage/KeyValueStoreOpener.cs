using Microsoft.Data.Sqlite;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Storage;

/// <summary>
/// Opens the save store in a data folder. A save file that SQLite reports as damaged or that
/// fails the store's format checks is moved aside, never deleted, and a fresh one is started,
/// so the old file can still be recovered by hand. Every other fault (a full disk, an I/O or
/// permission error, a journal that is a folder, a newer game's save) leaves every file where
/// it is and stops the start with <see cref="DataFolderException"/>.
/// </summary>
public static class KeyValueStoreOpener
{
    public const string FileName = "save.db";
    internal const string AsideMarker = ".corrupt-";

    /// <summary>
    /// Creates <paramref name="folder"/> if needed and opens the save file in it.
    /// Throws <see cref="DataFolderException"/> when the folder or the save file cannot be used.
    /// </summary>
    public static StoreOpenResult Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var fullFolder = Path.GetFullPath(folder);
        PrepareFolder(fullFolder);

        var path = Path.Combine(fullFolder, FileName);
        SaveFileCheck.ThrowIfUnusable(path);
        if (!File.Exists(path))
        {
            return new StoreOpenResult(CreateFresh(path), null, path);
        }
        ThrowIfEmptyBesideAside(path);

        string reason;
        var companionsBefore = ExistingCompanions(path);
        try
        {
            return new StoreOpenResult(new SqliteKeyValueStore(path), null, path);
        }
        catch (NewerSaveFormatException e)
        {
            throw DataFolderException.ForSaveFile(path, e.Message + "; the file was left as it is", e);
        }
        catch (SqliteException e) when (SqliteFault.IsDamage(e))
        {
            reason = e.Message;
        }
        catch (SqliteException e)
        {
            RemoveNewCompanions(path, companionsBefore);
            throw DataFolderException.ForSaveFile(path, SqliteFault.Describe(e) + "; nothing was changed", e);
        }
        catch (InvalidDataException e)
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw DataFolderException.ForSaveFile(path, $"it cannot be read ({OneLine(e.Message)}); nothing was changed", e);
        }

        var aside = MoveAside(fullFolder, path);
        var notice = $"Your save file could not be read; it was moved to {aside} and a fresh one was started.";
        Log.Warning($"{notice} Reason: {OneLine(reason)}");
        return new StoreOpenResult(CreateFresh(path), notice, path);
    }

    /// <summary>
    /// An empty save next to a moved-aside one is most likely what a start left when it could
    /// not create the fresh file (say, on a full disk). Starting a new game over it would look
    /// like lost progress, and the older file may hold it, so the player decides.
    /// </summary>
    private static void ThrowIfEmptyBesideAside(string path)
    {
        if (new FileInfo(path).Length != 0) return;
        var latest = LatestAside(path);
        if (latest == null) return;
        throw DataFolderException.ForSaveFile(path,
            $"it is empty, and an older save was moved aside to '{latest}'; to go on with that one, move it back to '{path}'; to start a new game, delete the empty file");
    }

    private static bool[] ExistingCompanions(string path) =>
        Array.ConvertAll(SaveFileCheck.CompanionSuffixes, suffix => File.Exists(path + suffix));

    /// <summary>
    /// A failed open can leave a shared-memory index and an empty journal that were not there
    /// before; they hold nothing of the save (it never got as far as writing), so they go.
    /// </summary>
    private static void RemoveNewCompanions(string path, bool[] existedBefore)
    {
        for (var i = 0; i < existedBefore.Length; i++)
        {
            var companion = new FileInfo(path + SaveFileCheck.CompanionSuffixes[i]);
            if (existedBefore[i] || !companion.Exists) continue;
            if (companion.Name.EndsWith("-shm", StringComparison.Ordinal) || companion.Length == 0)
            {
                try
                {
                    companion.Delete();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Cannot remove {companion.FullName}: {OneLine(e.Message)}");
                }
            }
        }
    }

    private static string? LatestAside(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + AsideMarker;
        string? latest = null;
        var latestNumber = 0;
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
        {
            var suffix = Path.GetFileName(entry)[prefix.Length..];
            if (int.TryParse(suffix, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > latestNumber)
            {
                latestNumber = n;
                latest = entry;
            }
        }
        return latest;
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

    private static SqliteKeyValueStore CreateFresh(string path)
    {
        var existed = File.Exists(path);
        try
        {
            return new SqliteKeyValueStore(path);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // An empty file left by the failed attempt would stand in the way of the next start.
            if (!existed) DeleteIfEmpty(path);
            var why = e is SqliteException sqlite ? SqliteFault.Describe(sqlite) : OneLine(e.Message);
            throw DataFolderException.ForSaveFile(path, $"a new save file cannot be created ({why})", e);
        }
    }

    private static void DeleteIfEmpty(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length == 0) info.Delete();
            foreach (var suffix in SaveFileCheck.CompanionSuffixes)
            {
                var companion = new FileInfo(path + suffix);
                if (companion.Exists && companion.Length == 0) companion.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot remove the empty save file {path}: {OneLine(e.Message)}");
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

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
                foreach (var suffix in SaveFileCheck.CompanionSuffixes)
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
                throw new DataFolderException(folder, $"the damaged save file cannot be moved aside ({e.Message})", e);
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
        foreach (var suffix in SaveFileCheck.CompanionSuffixes)
        {
            if (AnyExists(path + suffix)) return true;
        }
        return false;
    }
}
