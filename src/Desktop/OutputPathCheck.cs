using NineBanners.Desktop.Scripting;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;
using NineBanners.Game.Platform;

namespace NineBanners.Desktop;

/// <summary>
/// Checks every file the run will write (--report, --screenshot and the script's report and
/// screenshot lines) before the game starts, so a bad name is refused at once and not found
/// after an hour's run: each must be a new or ordinary file in a folder that can be written (or
/// made, as the writers make a missing one), and none may be one of the game's own files (the save and its journals, the lock,
/// analytics, the log, the configuration, the script). Names are compared after following
/// symbolic links.
/// </summary>
internal static class OutputPathCheck
{
    /// <summary>A file the game reads or writes itself, and what to call it in a message.</summary>
    private readonly record struct OwnFile(string Path, string What);

    /// <summary>The first problem with an output, as one line, or null when all can be written.</summary>
    public static string? Check(CommandLineOptions options, IReadOnlyList<ScriptAction>? script, string dataFolder,
        string assetFolder, string? stateFolder)
    {
        var outputs = new List<(string Label, string Path)>();
        if (options.Report != null) outputs.Add(("--report", options.Report));
        if (options.Screenshot != null) outputs.Add(("--screenshot", options.Screenshot));
        foreach (var action in script ?? [])
        {
            if (action.Kind == ScriptActionKind.Report) outputs.Add(($"{options.Script} line {action.Line}: report", action.Text));
            else if (action.Kind == ScriptActionKind.Screenshot) outputs.Add(($"{options.Script} line {action.Line}: screenshot", action.Text));
        }
        if (outputs.Count == 0) return null;

        var own = OwnFiles(options, dataFolder, assetFolder, stateFolder);
        var resolvedData = RealPath.Resolve(dataFolder);
        foreach (var (label, path) in outputs)
        {
            var problem = CheckOne(path, own, resolvedData);
            if (problem != null) return $"{label} {path} {problem}";
        }
        return null;
    }

    private static string? CheckOne(string path, List<OwnFile> own, string? dataFolder)
    {
        var real = RealPath.Resolve(path);
        if (real == null) return "cannot be followed: its symbolic links go round in a loop";
        if (Directory.Exists(real)) return "is a folder; name a file in it";
        foreach (var file in own)
        {
            if (string.Equals(file.Path, real, StringComparison.Ordinal)) return $"is the game's {file.What} ({real}); choose another file";
        }
        var folder = Path.GetDirectoryName(real);
        // Every save.db* file in the data folder is a save or a copy of one put aside.
        if (string.Equals(folder, dataFolder, StringComparison.Ordinal)
            && Path.GetFileName(real).StartsWith(KeyValueStoreOpener.FileName, StringComparison.Ordinal))
            return $"is one of the game's save files ({real}); choose another file";
        if (folder == null) return "is not a file";
        return File.Exists(real) ? CheckExisting(real) : CheckFolder(folder);
    }

    /// <summary>
    /// An existing file must be an ordinary one we may write. Read and write access opens a FIFO
    /// without waiting for a reader, and nothing is truncated here.
    /// </summary>
    private static string? CheckExisting(string file)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
            return stream.CanSeek ? null : "is not an ordinary file (a pipe or a device)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be written ({Program.OneLine(e.Message)})";
        }
    }

    /// <summary>
    /// The folder must take a new file. One that does not exist yet is made when the file is
    /// written, so then the nearest folder that does exist must take new entries, and nothing
    /// on the way may be a file.
    /// </summary>
    private static string? CheckFolder(string folder)
    {
        var existing = folder;
        while (!Directory.Exists(existing))
        {
            if (File.Exists(existing)) return $"cannot be written: {existing} is a file, not a folder";
            var parent = Path.GetDirectoryName(existing);
            if (parent == null) return $"cannot be written: the folder {folder} cannot be made";
            existing = parent;
        }
        var probe = Path.Combine(existing, $".write-test-{Environment.ProcessId}");
        try
        {
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be written in the folder {existing} ({Program.OneLine(e.Message)})";
        }
    }

    private static List<OwnFile> OwnFiles(CommandLineOptions options, string dataFolder, string assetFolder, string? stateFolder)
    {
        var files = new List<OwnFile>
        {
            new(Path.Combine(dataFolder, KeyValueStoreOpener.FileName), "save file"),
            new(Path.Combine(dataFolder, DataFolderLock.FileName), "lock file"),
            new(Path.Combine(dataFolder, LocalAnalytics.FileName), "analytics file"),
            new(Path.Combine(dataFolder, LocalAttribution.FileName), "attribution file"),
            new(Path.Combine(assetFolder, GameConfigLoader.FileName), "configuration file"),
            new(Path.Combine(assetFolder, ServiceSettingsLoader.FileName), "service settings file"),
        };
        if (stateFolder != null)
        {
            files.Add(new(Path.Combine(stateFolder, FileLogSink.FileName), "log file"));
            files.Add(new(Path.Combine(stateFolder, FileLogSink.PreviousFileName), "log file"));
            files.Add(new(Path.Combine(stateFolder, FileLogSink.LockFileName), "log lock file"));
            files.Add(new(Path.Combine(stateFolder, FileLogSink.UsersFileName), "log lock file"));
        }
        if (options.Script != null) files.Add(new(options.Script, "script"));
        var resolved = new List<OwnFile>(files.Count);
        foreach (var file in files)
        {
            if (RealPath.Resolve(file.Path) is { } real) resolved.Add(file with { Path = real });
        }
        return resolved;
    }
}
