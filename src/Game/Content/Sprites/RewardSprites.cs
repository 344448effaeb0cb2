using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// Pictures of the level-reward dialog, painted in code: a soft burst of rays (white, to be
/// tinted), the gold rosette that carries the level number, the red ribbon across the card and a
/// little heap of coins for cash rewards.
/// </summary>
public static class RewardSprites
{
    private static readonly Colour Clear = new(1f, 1f, 1f, 0f);
    private static readonly Colour GoldEdge = Colour.FromHex("#9A6A12");
    private static readonly Colour Gold = Colour.FromHex("#FFC83D");
    private static readonly Colour GoldDeep = Colour.FromHex("#F0A81E");
    private static readonly Colour GoldLight = Colour.FromHex("#FFE48A");
    private static readonly Colour RibbonRed = Colour.FromHex("#EE5A52");
    private static readonly Colour RibbonDark = Colour.FromHex("#A8332F");
    private static readonly Colour RibbonEdge = Colour.FromHex("#6E1F1C");

    // Sixteen rays over a glow, both fading outwards: layers of the same shapes, each a little smaller.
    private static readonly Lazy<Sprite> BurstSprite = new(() =>
    {
        var painter = new PixelPainter(256, 256, Clear);
        for (var i = 0; i < 7; i++)
        {
            var length = 0.5f - i * 0.05f;
            painter.Shape((u, v) => Ray(u, v, length), new Colour(1f, 1f, 1f, 0.2f));
        }
        for (var i = 0; i < 5; i++)
        {
            var radius = 0.32f - i * 0.05f;
            painter.Shape((u, v) => Radius(u, v) < radius, new Colour(1f, 1f, 1f, 0.12f));
        }
        return painter.ToSprite("reward_burst");
    });

    // A scalloped seal: a dark gold edge, a deep gold wavy rim, a bright face with a thin ring and a sheen.
    private static readonly Lazy<Sprite> BadgeSprite = new(() =>
        new PixelPainter(256, 256, GoldEdge)
            .Shape(static (u, v) => Radius(u, v) < Scallop(u, v, 0.47f), GoldEdge)
            .Shape(static (u, v) => Radius(u, v) < Scallop(u, v, 0.44f), GoldDeep)
            .Shape(static (u, v) => Radius(u, v) < 0.35f, GoldEdge)
            .Shape(static (u, v) => Radius(u, v) < 0.33f, Gold)
            .Shape(static (u, v) => Radius(u, v) is < 0.29f and > 0.275f, GoldDeep)
            .Shape(static (u, v) => v < 0.42f && Radius(u, v) < 0.27f, new Colour(1f, 1f, 1f, 0.18f))
            .ToSprite("reward_badge"));

    // A band with a notched tail folded behind each end; the band's middle third is where the words go.
    private static readonly Lazy<Sprite> RibbonSprite = new(() =>
        new PixelPainter(512, 128, RibbonEdge)
            .Shape(static (u, v) => Tail(u, v, 0f), RibbonEdge)
            .Shape(static (u, v) => Tail(u, v, 0.012f), RibbonDark)
            .Shape(static (u, v) => Fold(u, v), RibbonEdge)
            .Shape(static (u, v) => Band(u, v, 0f), RibbonEdge)
            .Shape(static (u, v) => Band(u, v, 0.035f), RibbonRed)
            .Shape(static (u, v) => Band(u, v, 0.035f) && v < 0.36f, new Colour(1f, 1f, 1f, 0.14f))
            .ToSprite("reward_ribbon"));

    // Three coins, two behind and one in front, each with an edge, a face, a ring and a glint.
    private static readonly Lazy<Sprite> CashSprite = new(() =>
    {
        var painter = new PixelPainter(128, 128, GoldEdge);
        Coin(painter, 0.33f, 0.4f);
        Coin(painter, 0.67f, 0.4f);
        Coin(painter, 0.5f, 0.64f);
        return painter.ToSprite("reward_cash");
    });

    public static Sprite Burst => BurstSprite.Value;
    public static Sprite Badge => BadgeSprite.Value;
    public static Sprite Ribbon => RibbonSprite.Value;
    public static Sprite Cash => CashSprite.Value;

    /// <summary>The ribbon picture's width over its height, to size it without stretching.</summary>
    public const float RibbonAspect = 4f;

    private static float Radius(float u, float v)
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        return MathF.Sqrt(x * x + y * y);
    }

    private static bool Ray(float u, float v, float length)
    {
        if (Radius(u, v) > length) return false;
        var a = MathF.Atan2(v - 0.5f, u - 0.5f);
        var ray = (a / (2f * MathF.PI) * 16f + 16f) % 1f;
        return MathF.Abs(ray - 0.5f) < 0.24f;
    }

    // The seal's edge: eighteen soft waves round a circle.
    private static float Scallop(float u, float v, float radius)
    {
        var a = MathF.Atan2(v - 0.5f, u - 0.5f);
        return radius * (0.94f + 0.06f * MathF.Cos(a * 18f));
    }

    // The band spans the middle of the picture, from 0.1 to 0.9 across and 0.12 to 0.72 down, with rounded corners.
    private static bool Band(float u, float v, float inset)
    {
        return RoundedBox(u * RibbonAspect, v, 0.1f * RibbonAspect + inset, 0.12f + inset, 0.9f * RibbonAspect - inset, 0.72f - inset, 0.06f);
    }

    // Each tail hangs lower than the band, from the picture's edge inwards, with a V cut into its outer end.
    private static bool Tail(float u, float v, float inset)
    {
        var x = u < 0.5f ? u : 1f - u;
        if (v < 0.3f + inset || v > 0.92f - inset || x > 0.2f - inset) return false;
        var notch = 0.07f * (1f - MathF.Abs(v - 0.61f) / 0.31f);
        return x > notch + inset;
    }

    // The shaded triangle where a tail folds under the band.
    private static bool Fold(float u, float v)
    {
        var x = u < 0.5f ? u : 1f - u;
        return x is > 0.1f and < 0.2f && v > 0.72f && v < 0.72f + (x - 0.1f) * 2f;
    }

    private static bool RoundedBox(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        var cx = Math.Clamp(x, x0 + r, x1 - r);
        var cy = Math.Clamp(y, y0 + r, y1 - r);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
    }

    private static void Coin(PixelPainter painter, float cx, float cy)
    {
        painter.Shape((u, v) => Disc(u, v, cx, cy, 0.3f), GoldEdge)
            .Shape((u, v) => Disc(u, v, cx, cy - 0.02f, 0.265f), Gold)
            .Shape((u, v) => Disc(u, v, cx, cy - 0.02f, 0.19f) && !Disc(u, v, cx, cy - 0.02f, 0.16f), GoldDeep)
            .Shape((u, v) => Disc(u, v, cx - 0.09f, cy - 0.11f, 0.05f), GoldLight);
    }

    private static bool Disc(float u, float v, float cx, float cy, float r) =>
        (u - cx) * (u - cx) + (v - cy) * (v - cy) < r * r;
}
