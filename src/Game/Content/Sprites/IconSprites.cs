using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// The interface's icons: a gold coin beside cash, a star for the level and experience, a gear for the
/// settings, a helmet for the collection and rising chevrons for the upgrades. All but the coin
/// are white, to be tinted.
/// </summary>
public static class IconSprites
{
    private static readonly Colour GoldEdge = Colour.FromHex("#9A6A12");
    private static readonly Colour Gold = Colour.FromHex("#FFC83D");
    private static readonly Colour GoldLight = Colour.FromHex("#FFE48A");

    private static readonly Lazy<Sprite> CoinSprite = new(() =>
        new PixelPainter(64, 64, GoldEdge)
            .Shape(static (u, v) => Disc(u, v, 0.5f, 0.5f, 0.48f), GoldEdge)
            .Shape(static (u, v) => Disc(u, v, 0.5f, 0.46f, 0.42f), Gold)
            .Shape(static (u, v) => Ring(u, v, 0.5f, 0.46f, 0.26f, 0.31f), GoldEdge)
            .Shape(static (u, v) => Disc(u, v, 0.36f, 0.3f, 0.08f), GoldLight)
            .ToSprite("icon_coin"));

    private static readonly Lazy<Sprite> StarSprite = new(() =>
        new PixelPainter(64, 64, Colour.White).Shape(PixelPainter.Star(0.5f, 0.53f, 0.5f, 0.25f, 5, 1f), Colour.White).ToSprite("icon_star"));

    private static readonly Lazy<Sprite> GearSprite = new(() =>
        new PixelPainter(64, 64, Colour.White).Shape(static (u, v) => GearShape(u, v), Colour.White).ToSprite("icon_gear"));

    private static readonly Lazy<Sprite> HelmetSprite = new(() =>
        new PixelPainter(64, 64, Colour.White).Shape(static (u, v) => HelmetShape(u, v), Colour.White).ToSprite("icon_helmet"));

    private static readonly Lazy<Sprite> UpgradeSprite = new(() =>
        new PixelPainter(64, 64, Colour.White).Shape(static (u, v) => UpgradeShape(u, v), Colour.White).ToSprite("icon_upgrade"));

    public static Sprite Coin => CoinSprite.Value;
    /// <summary>Two chevrons pointing up, a rank rising, white to be tinted.</summary>
    public static Sprite Upgrade => UpgradeSprite.Value;
    public static Sprite Star => StarSprite.Value;
    public static Sprite Gear => GearSprite.Value;
    public static Sprite Helmet => HelmetSprite.Value;

    private static bool Disc(float u, float v, float cx, float cy, float r) =>
        (u - cx) * (u - cx) + (v - cy) * (v - cy) < r * r;

    private static bool Ring(float u, float v, float cx, float cy, float inner, float outer)
    {
        var d = (u - cx) * (u - cx) + (v - cy) * (v - cy);
        return d >= inner * inner && d < outer * outer;
    }

    // Eight square teeth round a wheel with a hole in the middle.
    private static bool GearShape(float u, float v)
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        var r = MathF.Sqrt(x * x + y * y);
        if (r < 0.15f) return false;
        if (r < 0.34f) return true;
        if (r >= 0.48f) return false;
        var a = MathF.Atan2(y, x) / (MathF.PI * 2f) * 8f;
        var f = a - MathF.Floor(a);
        return f < 0.45f;
    }

    // Two thick chevrons, one above the other, pointing up (v runs down the picture).
    private static bool UpgradeShape(float u, float v) => Chevron(u, v, 0.06f) || Chevron(u, v, 0.44f);

    private static bool Chevron(float u, float v, float top)
    {
        const float Thickness = 0.2f;
        const float Half = 0.44f;
        const float Rise = 0.34f;
        var across = MathF.Abs(u - 0.5f);
        if (across > Half) return false;
        // The chevron's upper edge falls from its tip to its ends; it is Thickness deep everywhere.
        var edge = top + Rise * across / Half;
        return v >= edge && v < edge + Thickness;
    }

    // A dome over a brim.
    private static bool HelmetShape(float u, float v)
    {
        var dome = v < 0.66f && (u - 0.5f) * (u - 0.5f) + (v - 0.66f) * (v - 0.66f) < 0.42f * 0.42f;
        var brim = v >= 0.62f && v < 0.78f && u > 0.02f && u < 0.98f;
        return dome || brim;
    }
}
