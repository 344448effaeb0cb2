using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Match;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// The nine nations' flags, our own simple designs in each nation's colour: crosses, stars,
/// stripes, a chevron, discs, a saltire and a bend. Two styles of each: "flag_N" plain with a thin
/// dark edge (rivals, and the kill feed's inline flags) and "flag_main_N" with a white frame.
/// </summary>
public static class FlagSprites
{
    public const int Width = 96;
    public const int Height = 64;
    private const float Aspect = Width / (float)Height;

    private static readonly Colour White = Colour.FromHex("#FAFAFA");
    private static readonly Colour Navy = Colour.FromHex("#1A2A4A");
    private static readonly Colour Ink = Colour.FromHex("#15171C");
    private static readonly Colour Cream = Colour.FromHex("#F3E5C0");
    private static readonly Colour Edge = new(0.08f, 0.09f, 0.12f, 0.85f);

    private static readonly Lazy<Sprite[]> PlainSet = new(() => Build(framed: false));
    private static readonly Lazy<Sprite[]> MainSet = new(() => Build(framed: true));
    private static readonly Lazy<SpriteSheet> InlineSheet = new(() => new SpriteSheet("flags", Plain));

    /// <summary>Plain flags by nation 0..8.</summary>
    public static IReadOnlyList<Sprite> Plain => PlainSet.Value;

    /// <summary>Framed flags by nation 0..8, the main-player style.</summary>
    public static IReadOnlyList<Sprite> Main => MainSet.Value;

    /// <summary>The sheet of inline &lt;sprite=N&gt; tags: sprite N is nation N's flag.</summary>
    public static SpriteSheet Sheet => InlineSheet.Value;

    public static string NameOf(int nation, bool main) => main ? $"flag_main_{nation}" : $"flag_{nation}";

    /// <summary>Adds every flag to a sprite registry under its name.</summary>
    public static void Register(SpriteRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var s in Plain) registry.Register(s);
        foreach (var s in Main) registry.Register(s);
    }

    private static Sprite[] Build(bool framed)
    {
        var flags = new Sprite[NationColours.Count];
        for (var n = 0; n < flags.Length; n++)
        {
            var p = Paint(n, NationColours.Main[n]);
            if (framed) p.Border(5, White).Border(1, Edge);
            else p.Border(2, Edge);
            flags[n] = p.ToSprite(NameOf(n, framed));
        }
        return flags;
    }

    private static PixelPainter Paint(int nation, Colour c)
    {
        var p = new PixelPainter(Width, Height);
        switch (nation)
        {
            case 0: // crimson: a white cross set towards the hoist
                p.Fill(c)
                    .Shape(static (u, _) => u > 0.30f && u < 0.44f, White)
                    .Shape(static (_, v) => v > 0.40f && v < 0.60f, White);
                break;
            case 1: // royal blue: a white star
                p.Fill(c).Shape(PixelPainter.Star(0.5f, 0.53f, 0.36f, 0.15f, 5, Aspect), White);
                break;
            case 2: // gold: gold and ink stripes
                p.Fill(c).Shape(static (_, v) => v > 0.36f && v < 0.64f, Ink);
                break;
            case 3: // violet: a white chevron at the hoist with a violet star on it
                p.Fill(c)
                    .Shape(static (u, v) => u < 0.55f * (1f - MathF.Abs(v - 0.5f) * 2f), White)
                    .Shape(PixelPainter.Star(0.17f, 0.5f, 0.17f, 0.07f, 5, Aspect), c);
                break;
            case 4: // orange: orange, white, orange upright bands with an orange disc
                p.Fill(c)
                    .Shape(static (u, _) => u > 1f / 3f && u < 2f / 3f, White)
                    .Shape(static (u, v) => Disc(u, v, 0.5f, 0.5f, 0.22f), c);
                break;
            case 5: // rose: a white saltire
                p.Fill(c).Shape(static (u, v) => MathF.Abs(v - u) < 0.11f || MathF.Abs(v - (1f - u)) < 0.11f, White);
                break;
            case 6: // snow: navy bands top and bottom, a navy star between
                p.Fill(c)
                    .Shape(static (_, v) => v < 0.2f || v > 0.8f, Navy)
                    .Shape(PixelPainter.Star(0.5f, 0.52f, 0.24f, 0.1f, 5, Aspect), Navy);
                break;
            case 7: // slate: a gold bend edged in white
                p.Fill(c)
                    .Shape(static (u, v) => MathF.Abs(u + v - 1f) < 0.2f, White)
                    .Shape(static (u, v) => MathF.Abs(u + v - 1f) < 0.13f, Colour.FromHex("#FFC928"));
                break;
            default: // umber: a cream chevron pointing to the fly
                p.Fill(c).Shape(static (u, v) =>
                {
                    var d = 0.45f - MathF.Abs(v - 0.5f) * 0.9f;
                    return u > 0.22f + d && u < 0.42f + d;
                }, Cream);
                break;
        }
        return p;
    }

    private static bool Disc(float u, float v, float cu, float cv, float radius)
    {
        var du = (u - cu) * Aspect;
        var dv = v - cv;
        return du * du + dv * dv < radius * radius;
    }
}
