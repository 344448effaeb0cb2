using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// The interface's icons: a gold coin beside cash, a star for the level and experience, a gear for the
/// settings, and a helmet for the collection. The star, gear and helmet are white, to be tinted.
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

    public static Sprite Coin => CoinSprite.Value;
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

    // A dome over a brim.
    private static bool HelmetShape(float u, float v)
    {
        var dome = v < 0.66f && (u - 0.5f) * (u - 0.5f) + (v - 0.66f) * (v - 0.66f) < 0.42f * 0.42f;
        var brim = v >= 0.62f && v < 0.78f && u > 0.02f && u < 0.98f;
        return dome || brim;
    }
}
