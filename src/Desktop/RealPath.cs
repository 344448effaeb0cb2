namespace NineBanners.Desktop;

/// <summary>
/// The path a file name really leads to, with every symbolic link on the way followed and "."
/// and ".." taken after the links (as the system does), so two names of one file compare equal.
/// Parts that do not exist yet are kept as they are.
/// </summary>
internal static class RealPath
{
    /// <summary>As many links as the system itself follows before it gives up.</summary>
    private const int MaxLinks = 40;

    /// <summary>The resolved full path, or null when the links go round in a loop (or too deep).</summary>
    public static string? Resolve(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var start = Path.IsPathRooted(path) ? path : Path.Combine(Directory.GetCurrentDirectory(), path);
        var root = Path.GetPathRoot(start)!;
        var pending = new Stack<string>();
        PushParts(pending, start[root.Length..]);

        var current = root;
        var links = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? root;
                continue;
            }
            var next = Path.Combine(current, part);
            var target = LinkTarget(next);
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            // The link's text replaces its name; a relative one continues from the folder holding it.
            PushParts(pending, target);
            if (Path.IsPathRooted(target)) current = Path.GetPathRoot(target)!;
        }
        return current;
    }

    private static void PushParts(Stack<string> pending, string path)
    {
        var parts = path.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (var i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }

    private static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
