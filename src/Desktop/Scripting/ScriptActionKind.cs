namespace NineBanners.Desktop.Scripting;

/// <summary>What a script line does.</summary>
public enum ScriptActionKind
{
    ClickAt,
    ClickNamed,
    Drag,
    Down,
    Move,
    Up,
    Key,
    Hold,
    Type,
    /// <summary>The window's size as the game saw it from here on (a replay's record of a resize).</summary>
    Window,
    Screenshot,
    Report,
    Quit,
}
