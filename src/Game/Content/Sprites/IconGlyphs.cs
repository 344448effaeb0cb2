namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// Bold stroke lettering for icons: the digits, "x" and "?", each drawn as a round-jointed
/// line through a few points of a 0..1 box (u right, v down).
/// </summary>
public static class IconGlyphs
{
    private static readonly Dictionary<char, float[][]> Strokes = new()
    {
        ['0'] = [[0.5f, 0f, 0.85f, 0.12f, 0.96f, 0.5f, 0.85f, 0.88f, 0.5f, 1f, 0.15f, 0.88f, 0.04f, 0.5f, 0.15f, 0.12f, 0.5f, 0f]],
        ['1'] = [[0.18f, 0.22f, 0.55f, 0f, 0.55f, 1f]],
        ['2'] = [[0.06f, 0.26f, 0.28f, 0.03f, 0.7f, 0.03f, 0.93f, 0.27f, 0.86f, 0.5f, 0.08f, 1f, 0.96f, 1f]],
        ['3'] = [[0.08f, 0.03f, 0.9f, 0.03f, 0.45f, 0.4f, 0.76f, 0.47f, 0.96f, 0.7f, 0.8f, 0.95f, 0.45f, 1f, 0.06f, 0.88f]],
        ['4'] = [[0.74f, 1f, 0.74f, 0f, 0.04f, 0.68f, 0.98f, 0.68f]],
        ['5'] = [[0.9f, 0.02f, 0.16f, 0.02f, 0.1f, 0.45f, 0.55f, 0.37f, 0.9f, 0.55f, 0.96f, 0.8f, 0.72f, 0.99f, 0.35f, 1f, 0.05f, 0.88f]],
        ['6'] = [[0.82f, 0.04f, 0.45f, 0.1f, 0.14f, 0.45f, 0.1f, 0.76f, 0.3f, 0.99f, 0.7f, 0.99f, 0.92f, 0.75f, 0.8f, 0.5f, 0.48f, 0.44f, 0.14f, 0.6f]],
        ['7'] = [[0.04f, 0.02f, 0.96f, 0.02f, 0.4f, 1f]],
        ['8'] = [[0.5f, 0.47f, 0.18f, 0.35f, 0.2f, 0.1f, 0.5f, 0.01f, 0.8f, 0.1f, 0.82f, 0.35f, 0.5f, 0.47f, 0.12f, 0.66f, 0.16f, 0.92f, 0.5f, 1f, 0.84f, 0.92f, 0.88f, 0.66f, 0.5f, 0.47f]],
        ['9'] = [[0.18f, 0.96f, 0.55f, 0.9f, 0.86f, 0.55f, 0.9f, 0.24f, 0.7f, 0.01f, 0.3f, 0.01f, 0.08f, 0.25f, 0.2f, 0.5f, 0.52f, 0.56f, 0.86f, 0.4f]],
        ['x'] = [[0.08f, 0.3f, 0.92f, 1f], [0.92f, 0.3f, 0.08f, 1f]],
        ['?'] = [[0.1f, 0.26f, 0.3f, 0.03f, 0.7f, 0.03f, 0.92f, 0.26f, 0.86f, 0.42f, 0.5f, 0.6f, 0.5f, 0.7f]],
    };

    /// <summary>Glyph width for a glyph one unit high.</summary>
    public const float Aspect = 0.62f;

    /// <summary>
    /// The text centred at (cx, cy), <paramref name="height"/> high, its strokes <paramref name="stroke"/> thick
    /// (half widths). Characters with no glyph are left out; an empty result is a point far away.
    /// </summary>
    public static IconShape Text(string text, float cx, float cy, float height, float stroke)
    {
        var advance = height * (Aspect + 0.18f);
        var width = height * Aspect;
        var left = cx - (advance * text.Length - height * 0.18f) / 2f;
        var top = cy - height / 2f;
        IconShape? all = null;
        for (var i = 0; i < text.Length; i++)
        {
            if (!Strokes.TryGetValue(text[i], out var lines)) continue;
            var x0 = left + i * advance;
            foreach (var line in lines)
            {
                var points = new float[line.Length];
                for (var k = 0; k < line.Length; k += 2)
                {
                    points[k] = x0 + line[k] * width;
                    points[k + 1] = top + line[k + 1] * height;
                }
                var shape = IconShape.Polyline(stroke, points);
                all = all == null ? shape : all.Union(shape);
            }
            if (text[i] == '?')
            {
                var dot = IconShape.Circle(x0 + 0.5f * width, top + 0.95f * height, stroke * 1.15f);
                all = all == null ? dot : all.Union(dot);
            }
        }
        return all ?? IconShape.Circle(-10f, -10f, 0f);
    }
}
