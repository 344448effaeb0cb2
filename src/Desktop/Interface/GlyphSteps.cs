namespace NineBanners.Desktop.Interface;

/// <summary>
/// Walks a run of text character by character as the font draws it. A surrogate pair inside the
/// run is one character (an emoji); a half pair on its own, or one whose other half lies outside
/// the run, stays its own code unit, which no font has a glyph for, so it is drawn as a box.
/// </summary>
internal static class GlyphSteps
{
    /// <summary>The character at <paramref name="k"/> (before <paramref name="end"/>), and in <paramref name="next"/> the index after it.</summary>
    public static int At(string text, int k, int end, out int next)
    {
        var c = text[k];
        if (char.IsHighSurrogate(c) && k + 1 < end && char.IsLowSurrogate(text[k + 1]))
        {
            next = k + 2;
            return char.ConvertToUtf32(c, text[k + 1]);
        }
        next = k + 1;
        return c;
    }
}
