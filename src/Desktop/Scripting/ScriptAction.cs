using NineBanners.Engine.Input;

namespace NineBanners.Desktop.Scripting;

/// <summary>
/// One timed line of an input script. Points are window pixels from the top-left corner;
/// <see cref="Seconds"/> is how long a drag or a hold lasts.
/// </summary>
public sealed record ScriptAction(int Line, double Time, ScriptActionKind Kind)
{
    // Kept in double so a recorded point, written as window pixels from the top, turns back into the same interface point.
    /// <summary>Also the width of a window line (with <see cref="Y"/> its height).</summary>
    public double X { get; init; }
    public double Y { get; init; }
    public double X2 { get; init; }
    public double Y2 { get; init; }
    public double Seconds { get; init; }
    public Key Key { get; init; }
    /// <summary>The control's name (click), the typed text (type) or the file (screenshot).</summary>
    public string Text { get; init; } = "";
}
