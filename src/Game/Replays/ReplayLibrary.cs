using System.Globalization;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Game.Replays;

/// <summary>
/// The "replays" folder in the data folder: each ended match adds a file named after the time it
/// ended, and only the newest <see cref="ReplayFormat.Kept"/> stay. Writing is best effort: a
/// failure logs one line and the game goes on.
/// </summary>
public static class ReplayLibrary
{
    public static string FolderOf(string dataFolder) => Path.Combine(dataFolder, ReplayFormat.FolderName);

    /// <summary>Adds a replay to the folder and removes the oldest beyond the kept number; the path written, or null.</summary>
    public static string? Add(string dataFolder, string text, DateTime endedUtc)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        var folder = FolderOf(dataFolder);
        var stamp = endedUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"match-{stamp}{ReplayFormat.Extension}");
        try
        {
            Directory.CreateDirectory(folder);
            // Two matches ending in the same millisecond (tests) still get a file each.
            for (var n = 2; File.Exists(path); n++)
                path = Path.Combine(folder, $"match-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}{ReplayFormat.Extension}");
            File.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"replay not saved to {folder}: {OneLine(e.Message)}");
            return null;
        }
        Prune(folder);
        return path;
    }

    /// <summary>Writes a replay to a file the player named (--record); false after logging why not.</summary>
    public static bool WriteTo(string path, string text)
    {
        try
        {
            File.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"replay not saved to {path}: {OneLine(e.Message)}");
            return false;
        }
    }

    /// <summary>The replays in the folder, oldest first (their names sort by the time they ended).</summary>
    public static IReadOnlyList<string> List(string dataFolder)
    {
        var folder = FolderOf(dataFolder);
        if (!Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, "match-*" + ReplayFormat.Extension).Order(StringComparer.Ordinal).ToList();
    }

    private static void Prune(string folder)
    {
        try
        {
            var files = Directory.GetFiles(folder, "match-*" + ReplayFormat.Extension).Order(StringComparer.Ordinal).ToList();
            for (var i = 0; i < files.Count - ReplayFormat.Kept; i++) File.Delete(files[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"old replays not removed from {folder}: {OneLine(e.Message)}");
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
