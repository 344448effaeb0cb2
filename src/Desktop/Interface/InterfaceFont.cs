using System.Numerics;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.UI;
using Raylib_cs;

namespace NineBanners.Desktop.Interface;

/// <summary>
/// The interface font at a few pixel sizes (each text uses the nearest size at or above its own,
/// so glyphs are scaled down, never blown up), and the character widths the texts are laid out
/// with. Without a TrueType font it falls back to raylib's own small font. A character the
/// loaded font has no glyph for is drawn as a hollow box of a glyph's size, so a typed name
/// never loses a letter silently nor turns it into another character.
/// </summary>
internal sealed class InterfaceFont : IFontMetrics, IDisposable
{
    private static readonly int[] Sizes = [18, 26, 36, 52, 76];
    private const int CachedCodepoints = 0x460;

    private readonly Font[] _fonts;
    private readonly int[] _sizes;
    private readonly bool _owned;
    private readonly float _spacing;
    private readonly float[] _advances = new float[CachedCodepoints];
    // Glyph index by codepoint, for the characters the font really draws.
    private readonly Dictionary<int, int> _glyphs = new();
    private readonly float _boxAdvance;

    private unsafe InterfaceFont(Font[] fonts, int[] sizes, bool owned, float spacing)
    {
        _fonts = fonts;
        _sizes = sizes;
        _owned = owned;
        _spacing = spacing;
        var font = fonts[^1];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            // A codepoint the file lacks is still listed, with no picture and no advance.
            if (owned && g.AdvanceX == 0 && g.Image.Width == 0) continue;
            _glyphs.TryAdd(g.Value, i);
        }
        _boxAdvance = _glyphs.ContainsKey('0') ? MeasureGlyph('0') : 0.6f;
        for (var cp = 0; cp < CachedCodepoints; cp++) _advances[cp] = Measure(cp);
    }

    /// <summary>Whether the font has a glyph for <paramref name="codepoint"/> (else it is drawn as a box).</summary>
    public bool Has(int codepoint) => codepoint == ' ' || _glyphs.ContainsKey(codepoint);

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
        // Latin-1 and Latin Extended-A and -B, less the capitals whose marks stand taller than the
        // line (J and j with circumflex, U with diaeresis and a second mark, O with ogonek and
        // macron); the accents that combine with the letter before them; Greek and Cyrillic.
        int[] tall = [0x134, 0x135, 0x1D7, 0x1D9, 0x1DB, 0x1EC];
        for (var c = 160; c < 0x250; c++)
            if (Array.IndexOf(tall, c) < 0) list.Add(c);
        for (var c = 0x300; c < 0x370; c++) list.Add(c);
        for (var c = 0x384; c < 0x3D0; c++) list.Add(c);
        for (var c = 0x400; c < 0x460; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2713, 0x00D7]);
        return list.Distinct().ToArray();
    }

    public float Advance(int codepoint) =>
        codepoint >= 0 && codepoint < CachedCodepoints ? _advances[codepoint] : Measure(codepoint);

    private float Measure(int codepoint) => !Has(codepoint) ? _boxAdvance : MeasureGlyph(codepoint);

    private unsafe float MeasureGlyph(int codepoint)
    {
        var font = _fonts[^1];
        if (!_glyphs.TryGetValue(codepoint, out var index)) return _boxAdvance;
        var glyph = font.Glyphs[index];
        // The TrueType font's accents that sit on the letter before them advance by nothing;
        // raylib's own font gives no advances at all, so its glyphs' widths stand in.
        var advance = _owned || glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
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
        for (var k = start; k < end;)
        {
            var cp = GlyphSteps.At(text, k, end, out k);
            var advance = Advance(cp) * pixels * widthScale;
            if (cp != ' ')
            {
                if (Has(cp)) Raylib.DrawTextCodepoint(font, cp, pos, pixels, colour);
                else DrawMissing(pos, advance, pixels, colour);
            }
            pos.X += advance;
        }
    }

    // A hollow box where the missing character would stand: as wide as a digit, as tall as a capital.
    private static void DrawMissing(Vector2 pos, float advance, float pixels, Color colour)
    {
        var inset = MathF.Max(1f, advance * 0.12f);
        var box = new Rectangle(pos.X + inset, pos.Y + pixels * 0.2f, MathF.Max(2f, advance - 2f * inset), pixels * 0.62f);
        Raylib.DrawRectangleLinesEx(box, MathF.Max(1f, pixels * 0.07f), colour);
    }

    public void Dispose()
    {
        if (!_owned) return;
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }
}
