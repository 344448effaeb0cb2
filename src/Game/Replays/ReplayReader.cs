/*
 * Turns replay text into a ReplayHeader plus the input lines that follow it, or into null and a
 * reason. Read walks the lines once, splitting each with TrySplit, sending save entries to two
 * snapshots and the rest to a dictionary, until the checksum line ends the header. It then checks
 * format, checksum and configuration in that order before Build converts the collected strings to
 * typed values. Parsing stops at the first fault, so the error names one problem. Nothing is kept
 * between calls.
 */
using System.Globalization;
using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Randomness;
using NineBanners.Game.Match;
using NineBanners.Game.Platform;

namespace NineBanners.Game.Replays;

/// <summary>
/// Reads a replay's header and checks it against this build: the format version, the checksum
/// over the header lines (a hand edit of the seed or the save is refused) and the configuration
/// fingerprint. The lines after the header are the recorded input, returned as script text.
/// </summary>
public static class ReplayReader
{
    /// <summary>Null when the file is refused (a null <paramref name="configFingerprint"/> leaves the configuration unchecked); <paramref name="error"/> then says why in a few words.</summary>
    public static ReplayHeader? Read(string text, string? configFingerprint, out string body, out string? error)
    {
        // Null text throws, while bad content is reported through the error. The body stays empty
        // on each refusal and is filled only once the whole header has been accepted.
        ArgumentNullException.ThrowIfNull(text);
        body = "";
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != ReplayFormat.Title)
            return Refuse($"not a replay (the first line is not \"{ReplayFormat.Title}\")", out error);

        // Collects the lines the checksum covers: the title and each header line in file order,
        // without the checksum line. This must match what ReplayHeader.Lines passes to
        // ReplayChecksum.Of. Trailing carriage returns are trimmed first, so a file saved with
        // Windows line endings still gives the same sum.
        var header = new List<string> { ReplayFormat.Title };
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var save = new SaveSnapshot();
        var afterSave = new SaveSnapshot();
        string? checksum = null;
        var next = 1;
        // The increment also runs after the checksum is found, so the loop leaves the index on the
        // first line after the header. With the checksum at index 20, it ends at 21 and the body
        // starts there.
        for (; next < lines.Length && checksum == null; next++)
        {
            var line = lines[next].TrimEnd('\r');
            if (!TrySplit(line, out var key, out var value))
                return Refuse($"line {next + 1}: the header ends without a \"# {ReplayFormat.ChecksumKey}:\" line", out error);
            if (key == ReplayFormat.ChecksumKey)
            {
                checksum = value;
                continue;
            }
            header.Add(line);
            // The prefixes can't be confused, since "after.save.level" doesn't start with "save.".
            // Keys such as "after.clock" match neither and go to the dictionary under their full
            // name, beside "clock".
            var saved = key.StartsWith(ReplayFormat.SavePrefix, StringComparison.Ordinal) ? (save, ReplayFormat.SavePrefix)
                : key.StartsWith(ReplayFormat.AfterSavePrefix, StringComparison.Ordinal) ? (afterSave, ReplayFormat.AfterSavePrefix)
                : ((SaveSnapshot, string)?)null;
            if (saved is var (snapshot, prefix))
            {
                // The snapshot gets the bare name: "save.level" and "after.save.level" both arrive
                // as "level", each in its own snapshot.
                var fault = snapshot.TryAdd(key[prefix.Length..], value);
                if (fault != null) return Refuse($"line {next + 1}: {fault}", out error);
            }
            else if (!values.TryAdd(key, value))
            {
                // A repeated key is refused rather than letting one value win. A key that Build
                // doesn't look up passes without complaint, though the checksum still covers its
                // line.
                return Refuse($"line {next + 1}: '{key}' given twice", out error);
            }
        }
        // Reached when the text runs out while its last line still reads as a header line; a
        // trailing newline would leave an empty last line, which the loop refuses itself.
        if (checksum == null) return Refuse($"the header ends without a \"# {ReplayFormat.ChecksumKey}:\" line", out error);

        // The format comes first: an older or newer file may lay out its header differently.
        var format = values.GetValueOrDefault(ReplayFormat.FormatKey);
        if (format == "1")
            return Refuse($"replay format 1 replays a whole session from its start; this build plays format {ReplayFormat.Version}, which starts at its match", out error);
        if (format != ReplayFormat.Version.ToString(CultureInfo.InvariantCulture))
            return Refuse($"replay format {format ?? "missing"}, this build plays format {ReplayFormat.Version}", out error);
        // The comparison is exact, so the sum must be in the lower-case hex that ReplayChecksum
        // writes.
        if (ReplayChecksum.Of(header) != checksum)
            return Refuse("the header was changed after recording (its checksum does not match)", out error);
        var config = values.GetValueOrDefault(ReplayFormat.ConfigKey);
        if (configFingerprint != null && config != configFingerprint)
            return Refuse($"recorded with configuration {config ?? "missing"}, this build has {configFingerprint}", out error);

        var parsed = Build(values, save, afterSave, out error);
        if (parsed == null) return null;
        // Only the header lines had carriage returns trimmed; the body comes back exactly as it
        // stood after the checksum line, and is empty when nothing follows.
        body = string.Join('\n', lines.Skip(next));
        return parsed;
    }

    /// <summary>
    /// Expects the format to have been checked by Read. Numbers are parsed with NumberStyles.None,
    /// so signs, spaces and separators are refused, as are missing or overflowing values.
    /// </summary>
    private static ReplayHeader? Build(Dictionary<string, string> values, SaveSnapshot save, SaveSnapshot afterSave, out string? error)
    {
        var c = CultureInfo.InvariantCulture;
        var after = ReplayFormat.AfterPrefix;
        if (!ulong.TryParse(values.GetValueOrDefault(ReplayFormat.SeedKey), NumberStyles.None, c, out var seed))
            return Refuse("the header has no valid seed", out error);
        var window = values.GetValueOrDefault(ReplayFormat.WindowKey) ?? "";
        // For "540x960" the x is at index 3, giving 540 and 960. "x960" fails on index 0, "540" on
        // -1, and "540x" on its empty second half.
        var x = window.IndexOf('x', StringComparison.Ordinal);
        if (x <= 0 || !int.TryParse(window.AsSpan(0, x), NumberStyles.None, c, out var w)
                   || !int.TryParse(window.AsSpan(x + 1), NumberStyles.None, c, out var h) || w <= 0 || h <= 0)
            return Refuse($"the header's window needs a size like 540x960, not '{window}'", out error);
        if (values.GetValueOrDefault(ReplayFormat.SafeAreaKey) is not { Length: > 0 } safeArea)
            return Refuse($"the header's {ReplayFormat.SafeAreaKey} needs x,y,w,h in WxH or {ReplayFormat.NoSafeArea}", out error);
        // The exact list of names is what lets the map number be read from the single character at
        // index 3 below: "Map3" gives 3.
        var mapText = values.GetValueOrDefault(ReplayFormat.MapKey) ?? "";
        if (mapText is not ("Map1" or "Map2" or "Map3" or "Map4"))
            return Refuse($"the header's map needs Map1..Map4, not '{mapText}'", out error);
        var autoplay = values.GetValueOrDefault(ReplayFormat.AutoplayKey);
        if (autoplay is not ("yes" or "no")) return Refuse($"the header's autoplay needs yes or no, not '{autoplay}'", out error);
        if (!int.TryParse(values.GetValueOrDefault(ReplayFormat.MatchKey), NumberStyles.None, c, out var match) || match < 1)
            return Refuse("the header's match needs a number from 1", out error);

        // Stays null only for the value that says the map was laid out after the match started;
        // other text must parse as a stream state.
        RandomState? bake = null;
        var bakeText = values.GetValueOrDefault(ReplayFormat.BakeKey);
        if (bakeText != ReplayFormat.BakeAfter)
        {
            if (!RandomState.TryParse(bakeText, out var bakeState))
                return Refuse($"the header's {ReplayFormat.BakeKey} needs four groups of eight hex digits or {ReplayFormat.BakeAfter}", out error);
            bake = bakeState;
        }
        // The chain stops at the first failure, so the error still holds that helper's message
        // when null is returned.
        if (!Stream(ReplayFormat.RandomKey, out var random, out error) || !Stream(ReplayFormat.CosmeticKey, out var cosmetic, out error)
            || !Clock(ReplayFormat.ClockKey, out var clock, out error)
            || !Stream(after + ReplayFormat.RandomKey, out var afterRandom, out error) || !Stream(after + ReplayFormat.CosmeticKey, out var afterCosmetic, out error)
            || !Clock(after + ReplayFormat.ClockKey, out var afterClock, out error))
            return null;
        if (!NavigationTurn.TryParse(values.GetValueOrDefault(ReplayFormat.NavigationKey), out var navigation))
            return Refuse($"the header's {ReplayFormat.NavigationKey} needs steps=N rotor=N", out error);
        if (!int.TryParse(values.GetValueOrDefault(ReplayFormat.SearchersKey), NumberStyles.None, c, out var searchers))
            return Refuse($"the header's {ReplayFormat.SearchersKey} needs a whole number from 0", out error);
        if (!long.TryParse(values.GetValueOrDefault(after + ReplayFormat.FrameKey), NumberStyles.None, c, out var frame))
            return Refuse($"the header's {after}{ReplayFormat.FrameKey} needs a whole number from 0", out error);
        if (!StickState.TryParse(values.GetValueOrDefault(after + ReplayFormat.StickKey), out var stick))
            return Refuse($"the header's {after}{ReplayFormat.StickKey} needs direction=x,y,z drag=0 or 1", out error);
        AutopilotState? autopilot = null;
        if (values.TryGetValue(after + ReplayFormat.AutopilotKey, out var autopilotText))
        {
            if (!AutopilotState.TryParse(autopilotText, out var parsed))
                return Refuse($"the header's {after}{ReplayFormat.AutopilotKey} is not one this build writes", out error);
            autopilot = parsed;
        }
        // Refuses both mismatches: autoplay "yes" without an autopilot line, and "no" with one.
        // The ads line below has no such partner and may simply be absent.
        if ((autopilot != null) != (autoplay == "yes"))
            return Refuse($"the header's {after}{ReplayFormat.AutopilotKey} line goes with autoplay: yes, and only with it", out error);
        LocalAdState? ads = null;
        if (values.TryGetValue(after + ReplayFormat.AdsKey, out var adsText))
        {
            if (!LocalAdState.TryParse(adsText, out var parsed))
                return Refuse($"the header's {after}{ReplayFormat.AdsKey} is not one this build writes", out error);
            ads = parsed;
        }
        error = null;
        // Format isn't set here: its default is the current version, which Read has already
        // required of the file.
        return new ReplayHeader
        {
            Config = values[ReplayFormat.ConfigKey],
            Seed = seed,
            SafeArea = safeArea == ReplayFormat.NoSafeArea ? null : safeArea,
            Autoplay = autoplay == "yes",
            Match = match,
            Recorded = values.GetValueOrDefault(ReplayFormat.RecordedKey) ?? "",
            Start = new MatchStartState(mapText[3] - '0', w, h, random, cosmetic, bake, clock, navigation, searchers, save),
            Settled = new MatchSettledState(afterRandom, afterCosmetic, afterClock, frame, stick, autopilot, ads, afterSave),
        };

        bool Stream(string key, out RandomState state, out string? fault)
        {
            fault = null;
            if (RandomState.TryParse(values.GetValueOrDefault(key), out state)) return true;
            fault = $"the header's {key} needs four groups of eight hex digits";
            return false;
        }

        bool Clock(string key, out ClockState state, out string? fault)
        {
            fault = null;
            if (ClockState.TryParse(values.GetValueOrDefault(key), out state)) return true;
            fault = $"the header's {key} is not one this build writes";
            return false;
        }
    }

    /// <summary>Splits "# key: value"; false for any other line.</summary>
    private static bool TrySplit(string line, out string key, out string value)
    {
        key = value = "";
        if (!line.StartsWith("# ", StringComparison.Ordinal)) return false;
        // The first separator wins, so a value may contain one itself: "# save.name: a: b" gives
        // the key "save.name" and the value "a: b". An empty value written with its trailing space
        // is also split here.
        var colon = line.IndexOf(": ", 2, StringComparison.Ordinal);
        if (colon < 0)
        {
            // A key with an empty value ends in ":".
            if (!line.EndsWith(':')) return false;
            key = line[2..^1];
            return key.Length > 0;
        }
        key = line[2..colon];
        value = line[(colon + 2)..];
        // A key with a space is refused, so a remark such as "# my note: x" ends the header with
        // an error.
        return key.Length > 0 && !key.Contains(' ', StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns null in each case, so a caller can set the error and leave in one statement.
    /// </summary>
    private static ReplayHeader? Refuse(string message, out string? error)
    {
        error = message;
        return null;
    }
}
