namespace NineBanners.Engine.UI;

/// <summary>
/// Character widths close to a bold sans-serif font's, for runs without a window (the window
/// installs the real font's widths): narrow for i, l and punctuation, wide for m and w.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float Advance(int codepoint) => codepoint switch
    {
        ' ' => 0.30f,
        'i' or 'l' or 'j' or 'I' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.30f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.40f,
        'm' or 'w' or 'M' or 'W' => 0.85f,
        >= 'A' and <= 'Z' => 0.66f,
        >= '0' and <= '9' => 0.60f,
        '+' => 0.72f,
        _ => 0.58f,
    };
}
