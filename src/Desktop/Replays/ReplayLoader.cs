using NineBanners.Desktop.Scripting;
using NineBanners.Game.Replays;

namespace NineBanners.Desktop.Replays;

/// <summary>Reads a --replay file: its checked header, and its input as script actions.</summary>
internal static class ReplayLoader
{
    /// <summary>Null when the file is refused; <paramref name="error"/> is then one line naming the file and why.</summary>
    public static ReplayHeader? Load(string file, out IReadOnlyList<ScriptAction> actions, out string? error)
    {
        actions = [];
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read the replay {file}: {Program.OneLine(e.Message)}";
            return null;
        }
        var header = ReplayReader.Read(text, null, out _, out var fault);
        if (header == null)
        {
            error = $"replay {file} refused: {fault}";
            return null;
        }
        // The header lines are comments to the script reader, so line numbers match the file.
        var parsed = ScriptParser.Parse(text);
        if (parsed.Actions == null)
        {
            error = $"replay {file} {parsed.Error}";
            return null;
        }
        var refused = parsed.Actions.FirstOrDefault(a => a.Kind is ScriptActionKind.Screenshot or ScriptActionKind.Report or ScriptActionKind.Quit);
        if (refused != null)
        {
            error = $"replay {file} line {refused.Line}: a replay holds input only (no screenshot, report or quit)";
            return null;
        }
        if (header.SafeArea != null && SafeAreaOf(header) == null)
        {
            error = $"replay {file} refused: the header's safe-area '{header.SafeArea}' is not x,y,w,h in WxH inside that window";
            return null;
        }
        actions = parsed.Actions;
        error = null;
        return header;
    }

    /// <summary>The safe area a header names ("x,y,w,h in WxH"); null for none or one that does not read.</summary>
    public static SafeAreaOption? SafeAreaOf(ReplayHeader header)
    {
        var parts = header.SafeArea?.Split(" in ");
        if (parts is not [var rect, var window]) return null;
        var x = window.IndexOf('x', StringComparison.Ordinal);
        if (x <= 0 || !int.TryParse(window.AsSpan(0, x), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
                   || !int.TryParse(window.AsSpan(x + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h))
            return null;
        return SafeAreaOption.TryParse(rect, w, h, out var area) == null ? area : null;
    }

    /// <summary>The command line as the recorded match had it: its seed, map, window, safe area, and an end when that match ends.</summary>
    public static CommandLineOptions Apply(CommandLineOptions options, ReplayHeader header) => options with
    {
        Seed = header.Seed,
        Play = true,
        Map = header.Map,
        Autoplay = header.Autoplay,
        WindowWidth = header.WindowWidth,
        WindowHeight = header.WindowHeight,
        WindowSizeGiven = true,
        SafeArea = SafeAreaOf(header),
        UntilEnd = true,
        UntilMatch = 1,
    };

    /// <summary>Null when the replay was recorded with this build's configuration, else the one-line refusal.</summary>
    public static string? CheckConfig(string file, ReplayHeader header, string fingerprint) =>
        header.Config == fingerprint ? null
            : $"replay {file} refused: recorded with configuration {header.Config}, this build has {fingerprint}";
}
