namespace NineBanners.Desktop.Scripting;

/// <summary>The --script file, read and checked against the rest of the command line.</summary>
internal static class ScriptFile
{
    /// <summary>
    /// Reads and checks the --script file before anything starts, so a bad line never runs half a
    /// script; also refuses what only a window can do in a headless run, and a headless script with no end.
    /// </summary>
    public static IReadOnlyList<ScriptAction>? Load(CommandLineOptions options, out string? error)
    {
        error = null;
        if (options.Script == null) return null;
        string text;
        try
        {
            text = File.ReadAllText(options.Script);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read the script {options.Script}: {Program.OneLine(e.Message)}";
            return null;
        }
        var parsed = ScriptParser.Parse(text);
        if (parsed.Actions == null)
        {
            error = $"{options.Script} {parsed.Error}";
            return null;
        }
        if (options.Headless)
        {
            var shot = parsed.Actions.FirstOrDefault(a => a.Kind == ScriptActionKind.Screenshot);
            if (shot != null)
            {
                error = $"{options.Script} line {shot.Line}: screenshot needs a window; drop --headless (use xvfb-run on a machine without a display)";
                return null;
            }
            if (options.QuitAfter == null && !options.UntilEnd && parsed.Actions.All(a => a.Kind != ScriptActionKind.Quit))
            {
                error = $"{options.Script} never quits: a headless run needs an end (add \"at T quit\", --quit-after or --until-end)";
                return null;
            }
        }
        return parsed.Actions;
    }
}
