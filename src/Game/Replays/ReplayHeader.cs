using System.Globalization;
using NineBanners.Engine.Core;
using NineBanners.Engine.Randomness;
using NineBanners.Game.Match;
using NineBanners.Game.Platform;

namespace NineBanners.Game.Replays;

/// <summary>
/// Everything a recorded match started from, so its replay begins at that match and nowhere
/// earlier: the build's configuration, the seed, the window size the simulation saw, the map,
/// and two moments. As the match started: where the simulation's random streams stood (and where
/// the simulation's stood as its map was laid out), the clock to the last bit, the agents'
/// staggered work, the number of enemy searches made (their rhythms go by it), and the save's
/// values (which hold the lobby's choices: name, nation, skins, boosters, upgrades). At the end
/// of that frame: the streams and the clock again, the frame count, the joystick, the autopilot, the ad
/// stand-in and the save's values that changed, as whatever started the match left them.
/// </summary>
public sealed class ReplayHeader
{
    private static readonly ClockState NoClock = new(0, 0, 0, 0, 0, 0, 0, 0, 1, Engine.Core.Clock.DefaultFixedDelta, Engine.Core.Clock.DefaultMaxDelta);
    private static readonly RandomState NoStream = new(1, 0, 0, 0);

    public int Format { get; init; } = ReplayFormat.Version;
    public string Config { get; init; } = "";
    public ulong Seed { get; init; } = 1;
    /// <summary>The --safe-area the match was played with ("x,y,w,h in WxH"), or null for none.</summary>
    public string? SafeArea { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Which match of its session it was (1 for the first), for people reading the file.</summary>
    public int Match { get; init; } = 1;
    /// <summary>When the match ended, UTC, for people reading the file; the replay ignores it.</summary>
    public string Recorded { get; init; } = "";
    /// <summary>
    /// As the match started. Its bake is the simulation's stream as the map was laid out (its
    /// decorations turned, its navigation built) before the match; null when the map was laid
    /// out after the match started (a match started at once), on the match's own stream.
    /// </summary>
    public MatchStartState Start { get; init; } = new(1, 540, 960, NoStream, NoStream, null, NoClock, default, 0, new SaveSnapshot());
    /// <summary>At the end of the frame the match started in; the autopilot is null when the human steered.</summary>
    public MatchSettledState Settled { get; init; } = new(NoStream, NoStream, NoClock, 0, default, null, null, new SaveSnapshot());

    /// <summary>The map (1..4) the match was played on.</summary>
    public int Map => Start.Map;
    /// <summary>The window's size as the match started.</summary>
    public int WindowWidth => Start.WindowWidth;
    public int WindowHeight => Start.WindowHeight;

    /// <summary>The header lines, the checksum line last.</summary>
    public IReadOnlyList<string> Lines()
    {
        var c = CultureInfo.InvariantCulture;
        var after = ReplayFormat.AfterPrefix;
        var lines = new List<string>
        {
            ReplayFormat.Title,
            Line(ReplayFormat.FormatKey, Format.ToString(c)),
            Line(ReplayFormat.ConfigKey, Config),
            Line(ReplayFormat.SeedKey, Seed.ToString(c)),
            Line(ReplayFormat.WindowKey, string.Create(c, $"{WindowWidth}x{WindowHeight}")),
            Line(ReplayFormat.SafeAreaKey, SafeArea ?? ReplayFormat.NoSafeArea),
            Line(ReplayFormat.MapKey, string.Create(c, $"Map{Start.Map}")),
            Line(ReplayFormat.AutoplayKey, Autoplay ? "yes" : "no"),
            Line(ReplayFormat.MatchKey, Match.ToString(c)),
            Line(ReplayFormat.RecordedKey, Recorded),
            Line(ReplayFormat.BakeKey, Start.Bake?.ToString() ?? ReplayFormat.BakeAfter),
            Line(ReplayFormat.RandomKey, Start.Random.ToString()),
            Line(ReplayFormat.CosmeticKey, Start.Cosmetic.ToString()),
            Line(ReplayFormat.ClockKey, Start.Clock.ToString()),
            Line(ReplayFormat.NavigationKey, Start.Navigation.ToString()),
            Line(ReplayFormat.SearchersKey, Start.Searchers.ToString(c)),
        };
        foreach (var (key, value) in Start.Save.Entries) lines.Add(Line(ReplayFormat.SavePrefix + key, value));
        lines.Add(Line(after + ReplayFormat.RandomKey, Settled.Random.ToString()));
        lines.Add(Line(after + ReplayFormat.CosmeticKey, Settled.Cosmetic.ToString()));
        lines.Add(Line(after + ReplayFormat.ClockKey, Settled.Clock.ToString()));
        lines.Add(Line(after + ReplayFormat.FrameKey, Settled.Frame.ToString(c)));
        lines.Add(Line(after + ReplayFormat.StickKey, Settled.Stick.ToString()));
        if (Settled.Autopilot is { } autopilot) lines.Add(Line(after + ReplayFormat.AutopilotKey, autopilot.ToString()));
        if (Settled.Ads is { } ads) lines.Add(Line(after + ReplayFormat.AdsKey, ads.ToString()));
        foreach (var (key, value) in Settled.SaveChanges.Entries) lines.Add(Line(ReplayFormat.AfterSavePrefix + key, value));
        lines.Add(Line(ReplayFormat.ChecksumKey, ReplayChecksum.Of(lines)));
        return lines;
    }

    private static string Line(string key, string value) => $"# {key}: {value}";
}
