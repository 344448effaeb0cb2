using System.Globalization;

namespace NineBanners.Game.Replays;

/// <summary>
/// What a recorded run started from: the build's configuration, the seed, the window size the
/// simulation saw, how the run opened (the lobby or a match at once), whether the leader steered
/// itself, which match of the run ends the replay, and the save's values at the start.
/// </summary>
public sealed class ReplayHeader
{
    public int Format { get; init; } = ReplayFormat.Version;
    public string Config { get; init; } = "";
    public ulong Seed { get; init; } = 1;
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }
    /// <summary>How the run opened: "lobby", "play" (a match at once on a map drawn from the seed) or "MapN" (a match at once on that map).</summary>
    public string Start { get; init; } = ReplayFormat.LobbyStart;
    /// <summary>The map the replayed match was played on, for people reading the file.</summary>
    public int Map { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>The replay ends when this match of the run (1 for the first) ends.</summary>
    public int Match { get; init; } = 1;
    /// <summary>When the match ended, UTC, for people reading the file; the replay ignores it.</summary>
    public string Recorded { get; init; } = "";
    public SaveSnapshot Save { get; init; } = new();

    /// <summary>Whether the run started a match at once, without the lobby.</summary>
    public bool Play => Start != ReplayFormat.LobbyStart;
    /// <summary>The map of a match started at once by name; null when drawn from the seed or opened on the lobby.</summary>
    public int? PlayMap => Start.Length == 4 && Start.StartsWith("Map", StringComparison.Ordinal) ? Start[3] - '0' : null;

    /// <summary>The header lines, the checksum line last.</summary>
    public IReadOnlyList<string> Lines()
    {
        var lines = new List<string>
        {
            ReplayFormat.Title,
            Line(ReplayFormat.FormatKey, Format.ToString(CultureInfo.InvariantCulture)),
            Line(ReplayFormat.ConfigKey, Config),
            Line(ReplayFormat.SeedKey, Seed.ToString(CultureInfo.InvariantCulture)),
            Line(ReplayFormat.WindowKey, string.Create(CultureInfo.InvariantCulture, $"{WindowWidth}x{WindowHeight}")),
            Line(ReplayFormat.StartKey, Start),
            Line(ReplayFormat.MapKey, string.Create(CultureInfo.InvariantCulture, $"Map{Map}")),
            Line(ReplayFormat.AutoplayKey, Autoplay ? "yes" : "no"),
            Line(ReplayFormat.MatchKey, Match.ToString(CultureInfo.InvariantCulture)),
            Line(ReplayFormat.RecordedKey, Recorded),
        };
        foreach (var (key, value) in Save.Entries) lines.Add(Line(ReplayFormat.SavePrefix + key, value));
        lines.Add(Line(ReplayFormat.ChecksumKey, ReplayChecksum.Of(lines)));
        return lines;
    }

    private static string Line(string key, string value) => $"# {key}: {value}";
}
