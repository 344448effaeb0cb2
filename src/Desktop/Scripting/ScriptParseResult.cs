namespace NineBanners.Desktop.Scripting;

/// <summary>The actions of a script in the order they run, or why the script was refused.</summary>
public sealed record ScriptParseResult(IReadOnlyList<ScriptAction>? Actions, string? Error)
{
    public static ScriptParseResult Ok(IReadOnlyList<ScriptAction> actions) => new(actions, null);
    public static ScriptParseResult Fail(string error) => new(null, error);
}
