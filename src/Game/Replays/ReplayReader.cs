using System.Globalization;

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
        ArgumentNullException.ThrowIfNull(text);
        body = "";
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != ReplayFormat.Title)
            return Refuse($"not a replay (the first line is not \"{ReplayFormat.Title}\")", out error);

        var header = new List<string> { ReplayFormat.Title };
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var save = new SaveSnapshot();
        string? checksum = null;
        var next = 1;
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
            if (key.StartsWith(ReplayFormat.SavePrefix, StringComparison.Ordinal))
            {
                var fault = save.TryAdd(key[ReplayFormat.SavePrefix.Length..], value);
                if (fault != null) return Refuse($"line {next + 1}: {fault}", out error);
            }
            else if (!values.TryAdd(key, value))
            {
                return Refuse($"line {next + 1}: '{key}' given twice", out error);
            }
        }
        if (checksum == null) return Refuse($"the header ends without a \"# {ReplayFormat.ChecksumKey}:\" line", out error);

        // The format comes first: an older or newer file may lay out its header differently.
        var format = values.GetValueOrDefault(ReplayFormat.FormatKey);
        if (format != ReplayFormat.Version.ToString(CultureInfo.InvariantCulture))
            return Refuse($"replay format {format ?? "missing"}, this build plays format {ReplayFormat.Version}", out error);
        if (ReplayChecksum.Of(header) != checksum)
            return Refuse("the header was changed after recording (its checksum does not match)", out error);
        var config = values.GetValueOrDefault(ReplayFormat.ConfigKey);
        if (configFingerprint != null && config != configFingerprint)
            return Refuse($"recorded with configuration {config ?? "missing"}, this build has {configFingerprint}", out error);

        var parsed = Build(values, save, out error);
        if (parsed == null) return null;
        body = string.Join('\n', lines.Skip(next));
        return parsed;
    }

    private static ReplayHeader? Build(Dictionary<string, string> values, SaveSnapshot save, out string? error)
    {
        if (!ulong.TryParse(values.GetValueOrDefault(ReplayFormat.SeedKey), NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
            return Refuse("the header has no valid seed", out error);
        var window = values.GetValueOrDefault(ReplayFormat.WindowKey) ?? "";
        var x = window.IndexOf('x', StringComparison.Ordinal);
        if (x <= 0 || !int.TryParse(window.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                   || !int.TryParse(window.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w <= 0 || h <= 0)
            return Refuse($"the header's window needs a size like 540x960, not '{window}'", out error);
        var start = values.GetValueOrDefault(ReplayFormat.StartKey);
        if (start is not (ReplayFormat.LobbyStart or ReplayFormat.PlayStart or "Map1" or "Map2" or "Map3" or "Map4"))
            return Refuse($"the header's start needs lobby, play or Map1..Map4, not '{start}'", out error);
        var mapText = values.GetValueOrDefault(ReplayFormat.MapKey) ?? "";
        var map = mapText.Length == 4 && mapText.StartsWith("Map", StringComparison.Ordinal) ? mapText[3] - '0' : 0;
        var autoplay = values.GetValueOrDefault(ReplayFormat.AutoplayKey);
        if (autoplay is not ("yes" or "no")) return Refuse($"the header's autoplay needs yes or no, not '{autoplay}'", out error);
        if (!int.TryParse(values.GetValueOrDefault(ReplayFormat.MatchKey), NumberStyles.None, CultureInfo.InvariantCulture, out var match) || match < 1)
            return Refuse("the header's match needs a number from 1", out error);
        error = null;
        return new ReplayHeader
        {
            Config = values[ReplayFormat.ConfigKey],
            Seed = seed,
            WindowWidth = w,
            WindowHeight = h,
            Start = start,
            Map = map,
            Autoplay = autoplay == "yes",
            Match = match,
            Recorded = values.GetValueOrDefault(ReplayFormat.RecordedKey) ?? "",
            Save = save,
        };
    }

    /// <summary>Splits "# key: value"; false for any other line.</summary>
    private static bool TrySplit(string line, out string key, out string value)
    {
        key = value = "";
        if (!line.StartsWith("# ", StringComparison.Ordinal)) return false;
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
        return key.Length > 0 && !key.Contains(' ', StringComparison.Ordinal);
    }

    private static ReplayHeader? Refuse(string message, out string? error)
    {
        error = message;
        return null;
    }
}
