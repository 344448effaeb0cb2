using System.Numerics;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.UI;
using Raylib_cs;

namespace NineBanners.Desktop.Interface;

/// <summary>
/// The interface font at a few pixel sizes (each text uses the nearest size at or above its own,
/// so glyphs are scaled down, never blown up), and the character widths the texts are laid out
/// with. Without a TrueType font it falls back to raylib's own small font.
/// </summary>
internal sealed class InterfaceFont : IFontMetrics, IDisposable
{
    private static readonly int[] Sizes = [18, 26, 36, 52, 76];
    private const int CachedCodepoints = 0x250;

    private readonly Font[] _fonts;
    private readonly int[] _sizes;
    private readonly bool _owned;
    private readonly float _spacing;
    private readonly float[] _advances = new float[CachedCodepoints];

    private InterfaceFont(Font[] fonts, int[] sizes, bool owned, float spacing)
    {
        _fonts = fonts;
        _sizes = sizes;
        _owned = owned;
        _spacing = spacing;
        for (var cp = 0; cp < CachedCodepoints; cp++) _advances[cp] = Measure(cp);
    }

    /// <summary>Whether the real font was found (else raylib's own font is used).</summary>
    public bool IsTrueType => _owned;

    public static InterfaceFont Load()
    {
        var path = FontLocator.Find();
        if (path != null)
        {
            var codepoints = Codepoints();
            var fonts = new Font[Sizes.Length];
            var ok = true;
            for (var i = 0; i < Sizes.Length && ok; i++)
            {
                fonts[i] = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
                ok = Raylib.IsFontValid(fonts[i]) && fonts[i].GlyphCount > 0;
                if (ok) Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            }
            if (ok)
            {
                Log.Info($"Interface font: {path}");
                return new InterfaceFont(fonts, Sizes, owned: true, spacing: 0f);
            }
            for (var i = 0; i < fonts.Length; i++) if (Raylib.IsFontValid(fonts[i])) Raylib.UnloadFont(fonts[i]);
            Log.Warning($"the font {path} could not be loaded; using raylib's own font");
        }
        else
        {
            Log.Warning($"no \"{FontLocator.Pattern}\" font found (install fonts-dejavu-core); using raylib's own font");
        }
        var fallback = Raylib.GetFontDefault();
        return new InterfaceFont([fallback], [fallback.BaseSize], owned: false, spacing: 0.1f);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        // Latin-1 and Latin Extended-A, less J and j with circumflex, whose marks stand taller than the line.
        for (var c = 160; c < 0x180; c++)
            if (c != 0x134 && c != 0x135) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2713, 0x00D7]);
        return list.Distinct().ToArray();
    }

    public float Advance(int codepoint) =>
        codepoint >= 0 && codepoint < CachedCodepoints ? _advances[codepoint] : Measure(codepoint);

    private float Measure(int codepoint)
    {
        var font = _fonts[^1];
        var glyph = Raylib.GetGlyphInfo(font, codepoint);
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(font, codepoint).Width;
        return advance / font.BaseSize + _spacing;
    }

    /// <summary>The loaded size to draw text of <paramref name="pixels"/> line height with.</summary>
    public Font Pick(float pixels)
    {
        for (var i = 0; i < _sizes.Length; i++)
            if (_sizes[i] >= pixels * 0.92f) return _fonts[i];
        return _fonts[^1];
    }

    /// <summary>Draws characters start..start+length of <paramref name="text"/> from a top-left point, without allocating.</summary>
    public void DrawRun(Font font, string text, int start, int length, Vector2 topLeft, float pixels, float widthScale, Color colour)
    {
        var pos = topLeft;
        var end = start + length;
        for (var k = start; k < end; k++)
        {
            int cp = text[k];
            if (char.IsHighSurrogate(text[k]) && k + 1 < end && char.IsLowSurrogate(text[k + 1])) cp = char.ConvertToUtf32(text[k], text[++k]);
            if (cp != ' ') Raylib.DrawTextCodepoint(font, cp, pos, pixels, colour);
            pos.X += Advance(cp) * pixels * widthScale;
        }
    }

    public void Dispose()
    {
        if (!_owned) return;
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }
}
