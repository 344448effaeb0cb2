using NineBanners.Engine.Storage;

namespace NineBanners.Desktop.Replays;

/// <summary>
/// Checks the files --replay and --record name before anything runs, so a folder, a missing
/// file or the live save is refused in one line instead of being read or overwritten.
/// </summary>
internal static class ReplayPaths
{
    public static string? Check(CommandLineOptions options, string dataFolder)
    {
        if (options.Replay is { } replay)
        {
            var full = Path.GetFullPath(replay);
            if (Directory.Exists(full)) return $"--replay {replay} is a folder, not a replay file";
            if (IsSave(full, dataFolder)) return $"--replay {replay} is the game's save, not a replay file";
            if (!File.Exists(full)) return $"--replay {replay}: no such file";
        }
        if (options.Record is { } record)
        {
            var full = Path.GetFullPath(record);
            if (Directory.Exists(full)) return $"--record {record} is a folder; name a file";
            if (IsSave(full, dataFolder)) return $"--record {record} is the game's save; name another file";
            var parent = Path.GetDirectoryName(full);
            if (parent != null && !Directory.Exists(parent)) return $"--record {record}: the folder {parent} does not exist";
        }
        return null;
    }

    /// <summary>The save file or one of its companions (journal, corrupt copies).</summary>
    private static bool IsSave(string fullPath, string dataFolder)
    {
        var save = Path.Combine(Path.GetFullPath(dataFolder), KeyValueStoreOpener.FileName);
        return fullPath.StartsWith(save, StringComparison.Ordinal);
    }
}
