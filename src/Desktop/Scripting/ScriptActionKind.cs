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
    Screenshot,
    Report,
    Quit,
}
