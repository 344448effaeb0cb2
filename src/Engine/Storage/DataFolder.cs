namespace NineBanners.Engine.Storage;

/// <summary>
/// Where the game keeps its files: saves in the data folder, logs in the state folder,
/// following the XDG base directory rules. The overloads taking values are pure; the others
/// read the process environment.
/// </summary>
public static class DataFolder
{
    public const string GameFolderName = "NineBanners";
    public const string DataDirOption = "--data-dir";

    /// <summary>
    /// The data folder: the override if given, else $XDG_DATA_HOME/NineBanners, else ~/.local/share/NineBanners.
    /// An override of only blanks is an error (<see cref="ArgumentException"/>), never the usual folder:
    /// a test or a script that meant a folder of its own must not play on the player's save.
    /// An empty override counts as none.
    /// </summary>
    public static string ResolveDataFolder(string? dataDirOverride, string? xdgDataHome, string? home)
    {
        if (dataDirOverride is { Length: > 0 })
        {
            if (string.IsNullOrWhiteSpace(dataDirOverride)) throw BlankFolder(nameof(dataDirOverride));
            return Path.GetFullPath(dataDirOverride);
        }
        return Resolve(xdgDataHome, home, Path.Combine(".local", "share"), $"set HOME or XDG_DATA_HOME, or pass {DataDirOption}");
    }

    /// <summary>The state folder for logs: $XDG_STATE_HOME/NineBanners, else ~/.local/state/NineBanners.</summary>
    public static string ResolveStateFolder(string? xdgStateHome, string? home) =>
        Resolve(xdgStateHome, home, Path.Combine(".local", "state"), "set HOME or XDG_STATE_HOME");

    /// <summary>The data folder for this process, honouring <c>--data-dir</c> in <paramref name="args"/>.</summary>
    public static string ResolveDataFolder(IReadOnlyList<string> args) =>
        ResolveDataFolder(FindDataDirOverride(args), Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Home());

    /// <summary>The state folder for this process.</summary>
    public static string ResolveStateFolder() =>
        ResolveStateFolder(Environment.GetEnvironmentVariable("XDG_STATE_HOME"), Home());

    /// <summary>
    /// The value of <c>--data-dir PATH</c> or <c>--data-dir=PATH</c>; the last one wins.
    /// Null when absent. Throws <see cref="ArgumentException"/> when the option has no value or only blanks.
    /// </summary>
    public static string? FindDataDirOverride(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (string.Equals(arg, DataDirOption, StringComparison.Ordinal))
            {
                if (i + 1 >= args.Count || args[i + 1].Length == 0)
                {
                    throw new ArgumentException($"{DataDirOption} needs a folder after it.", nameof(args));
                }
                found = args[++i];
                if (string.IsNullOrWhiteSpace(found)) throw BlankFolder(nameof(args));
            }
            else if (arg.StartsWith(DataDirOption + "=", StringComparison.Ordinal))
            {
                var value = arg[(DataDirOption.Length + 1)..];
                if (value.Length == 0) throw new ArgumentException($"{DataDirOption} needs a folder after it.", nameof(args));
                if (string.IsNullOrWhiteSpace(value)) throw BlankFolder(nameof(args));
                found = value;
            }
        }
        return found;
    }

    private static ArgumentException BlankFolder(string parameter) =>
        new($"{DataDirOption} needs a folder, not only blanks.", parameter);

    private static string Resolve(string? xdgHome, string? home, string fallbackUnderHome, string hint)
    {
        // The XDG rules say a relative path in these variables is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgHome) && Path.IsPathFullyQualified(xdgHome))
        {
            return Path.Combine(xdgHome, GameFolderName);
        }
        if (string.IsNullOrEmpty(home))
        {
            throw new DataFolderException(Path.Combine("~", fallbackUnderHome, GameFolderName),
                $"the home folder is unknown; {hint}");
        }
        return Path.Combine(home, fallbackUnderHome, GameFolderName);
    }

    private static string? Home()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
