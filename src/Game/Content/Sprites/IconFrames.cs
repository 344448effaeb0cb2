using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// The tile every catalogue icon sits on: a rounded square with a dark outline and a soft
/// shadow, a rim in the tier's metal, a face in the family's gradient with a glossy top, light
/// behind the motif that grows with the tier, and the tier's pips along the bottom.
/// </summary>
public static class IconFrames
{
    /// <summary>Icons are painted this many pixels square; they are drawn at about 96 to 180.</summary>
    public const int Size = 192;

    /// <summary>Where a motif's centre goes, and the picture units per unit of its local frame.</summary>
    public const float MotifU = 0.5f;
    public const float MotifV = 0.47f;
    public const float MotifScale = 0.3f;

    private const float Centre = 0.49f;
    private const float Half = 0.445f;
    private const float RimWidth = 0.058f;
    private const float Outline = 0.028f;

    private static readonly IconShape Tile = IconShape.Box(0.5f, Centre, Half, Half, 0.2f);
    private static readonly IconShape Face = IconShape.Box(0.5f, Centre, Half - RimWidth, Half - RimWidth, 0.15f);

    // Tiles already painted, as many icons share one (all the skins, say).
    private static readonly Dictionary<(IconFamily, IconTier), PixelPainter> Tiles = new();

    /// <summary>A whole icon: the tile, <paramref name="motif"/> on it drawn as bold as the tier asks, and the tier's marks.</summary>
    /// <summary>Paints <paramref name="motif"/> on its family's tile; false, and no sprite, when there is no motif.</summary>
    public static bool TryPaint(IconFamily family, IconTier tier, IconFigure? motif, string name, out Sprite sprite)
    {
        if (motif == null)
        {
            sprite = null!;
            return false;
        }
        sprite = Paint(family, tier, motif, name);
        return true;
    }

    public static Sprite Paint(IconFamily family, IconTier tier, IconFigure motif, string name)
    {
        var p = Begin(family, tier);
        motif.PaintOn(p, MotifU, MotifV, MotifScale * Boldness(tier));
        return Finish(p, tier, name);
    }

    /// <summary>A painter with the tile painted for <paramref name="family"/> at <paramref name="tier"/>, ready for the motif.</summary>
    public static PixelPainter Begin(IconFamily family, IconTier tier)
    {
        lock (Tiles)
        {
            if (!Tiles.TryGetValue((family, tier), out var tile)) Tiles[(family, tier)] = tile = PaintTile(family, tier);
            return tile.Copy();
        }
    }

    private static PixelPainter PaintTile(IconFamily family, IconTier tier)
    {
        var metal = tier.Metal(family.plainRim);
        var p = new PixelPainter(Size, Size, IconBrush.Ink);
        p.Paint(Tile.Grow(Outline).Moved(0f, 0.012f), IconBrush.Shadow);
        p.Paint(Tile.Grow(Outline), IconBrush.Ink);
        p.Paint(Tile, IconBrush.Vertical(IconBrush.Lighter(metal, 0.45f), IconBrush.Darker(metal, 0.28f), Tile.minV, Tile.maxV));
        p.Paint(Face.Grow(0.012f), IconBrush.Darker(metal, 0.55f));
        p.Paint(Face, IconBrush.Vertical(family.top, family.bottom, Face.minV, Face.maxV));
        p.Paint(IconShape.Ellipse(0.5f, 0.16f, 0.62f, 0.3f).Within(Face), Colour.White.WithAlpha(0.16f));
        PaintLight(p, tier);
        return p;
    }

    /// <summary>How large the motif is drawn at <paramref name="tier"/>: a touch bigger at each step.</summary>
    public static float Boldness(IconTier tier) => tier.isPlain ? 1f : 0.9f + 0.05f * tier.rank;

    /// <summary>Paints what goes over the motif (the tier's sparkles and pips) and makes the sprite.</summary>
    public static Sprite Finish(PixelPainter p, IconTier tier, string name)
    {
        if (tier.rank >= 3)
        {
            Sparkle(p, 0.2f, 0.24f, 0.055f);
            Sparkle(p, 0.81f, 0.19f, 0.045f);
        }
        PaintPips(p, tier);
        p.Paint(IconShape.Arc(0.257f, 0.257f, 0.1f, 0.016f, -2.95f, -1.9f), Colour.White.WithAlpha(0.6f));
        return p.ToSprite(name);
    }

    // Light behind the motif: a glow from the first step on, rays from the third, gold rays at the top.
    private static void PaintLight(PixelPainter p, IconTier tier)
    {
        if (tier.rank >= 1)
        {
            var glow = 0.22f + 0.1f * tier.rank;
            p.Paint(IconShape.Circle(MotifU, MotifV, 0.36f).Within(Face),
                IconBrush.Radial(MotifU, MotifV, 0.36f, Colour.White.WithAlpha(glow), Colour.White.WithAlpha(0f)));
        }
        if (tier.rank >= 2)
        {
            var ray = tier.rank >= 3 ? Colour.FromHex("#FFE27A").WithAlpha(0.5f) : Colour.White.WithAlpha(0.26f);
            p.Paint(IconShape.Rays(MotifU, MotifV, 10, 0.42f, 0.15f).Within(Face), ray);
        }
    }

    private static void PaintPips(PixelPainter p, IconTier tier)
    {
        const float PipRadius = 0.042f;
        const float PipGap = 0.1f;
        var metal = tier.Metal(Colour.White);
        var v = Centre + Half - RimWidth / 2f;
        var left = 0.5f - PipGap * (tier.pips - 1) / 2f;
        for (var i = 0; i < tier.pips; i++)
        {
            var pip = IconShape.Circle(left + i * PipGap, v, PipRadius);
            p.Paint(pip.Grow(0.017f), IconBrush.Ink);
            p.Paint(pip, IconBrush.Vertical(IconBrush.Lighter(metal, 0.6f), IconBrush.Darker(metal, 0.1f), pip.minV, pip.maxV));
            p.Paint(IconShape.Circle(left + i * PipGap - PipRadius * 0.3f, v - PipRadius * 0.35f, PipRadius * 0.32f), Colour.White.WithAlpha(0.85f));
        }
    }

    // A four-pointed twinkle with a dark edge.
    private static void Sparkle(PixelPainter p, float u, float v, float r)
    {
        var star = IconShape.Star(u, v, r, r * 0.3f, 4);
        p.Paint(star.Grow(0.012f), IconBrush.Ink);
        p.Paint(star, Colour.White);
    }
}
