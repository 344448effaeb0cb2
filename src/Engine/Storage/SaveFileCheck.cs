namespace NineBanners.Engine.Storage;

/// <summary>
/// Looks at the save file and SQLite's companion files before SQLite opens them: each must be
/// missing or a regular file (links are followed) that this user can read and write. Anything
/// else is a fault of the machine or of the player's setup, never a damaged save, so nothing
/// is moved and the game does not start.
/// </summary>
internal static class SaveFileCheck
{
    // SQLite keeps its journals and shared-memory index next to the file under these suffixes.
    public static readonly string[] CompanionSuffixes = { "-wal", "-shm", "-journal" };

    /// <summary>Throws <see cref="DataFolderException"/> naming the first file that cannot be used.</summary>
    public static void ThrowIfUnusable(string path)
    {
        Check(path, path);
        foreach (var suffix in CompanionSuffixes) Check(path, path + suffix);
    }

    private static void Check(string savePath, string path)
    {
        var reason = FindFault(path);
        if (reason == null) return;
        var subject = ReferenceEquals(savePath, path) ? "it" : $"its companion file '{path}'";
        throw DataFolderException.ForSaveFile(savePath, $"{subject} {reason}");
    }

    /// <summary>Null when <paramref name="path"/> is missing or a usable file; else why not, as "is a folder, not a file".</summary>
    private static string? FindFault(string path)
    {
        var kind = FileNode.Of(path);
        var link = "";
        if (kind == FileNodeKind.SymbolicLink)
        {
            kind = FileNode.Following(path);
            var target = new FileInfo(path).LinkTarget;
            switch (kind)
            {
                case FileNodeKind.Missing:
                    return $"is a link to '{target}', which does not exist";
                case FileNodeKind.LinkLoop:
                    return "is a symbolic link that loops";
            }
            link = $"a link to '{target}', which is ";
        }

        switch (kind)
        {
            case FileNodeKind.Missing:
                return null;
            case FileNodeKind.Regular:
                return FindAccessFault(path);
            case FileNodeKind.Unknown:
                return "cannot be looked at (a folder on the way cannot be searched)";
            default:
                return $"is {link}{FileNode.Describe(kind)}, not a file";
        }
    }

    // A regular file can be opened to try; opening changes nothing.
    private static string? FindAccessFault(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1)) { }
        }
        catch (UnauthorizedAccessException)
        {
            return "cannot be read (permission denied)";
        }
        catch (IOException e)
        {
            return $"cannot be read ({e.Message.ReplaceLineEndings(" ").Trim()})";
        }
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1)) { }
        }
        catch (UnauthorizedAccessException)
        {
            return "cannot be written (permission denied; was it made by another user, or with sudo?)";
        }
        catch (IOException e)
        {
            return $"cannot be written ({e.Message.ReplaceLineEndings(" ").Trim()})";
        }
        return null;
    }
}
