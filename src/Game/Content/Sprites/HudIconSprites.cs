using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// Pictures of the in-match screens, painted in code: the settings gear, the coin beside cash,
/// the experience star, the ring of the on-screen stick and the sun-ray burst behind a place badge.
/// White shapes are tinted by the image; the coin carries its own colours.
/// </summary>
public static class HudIconSprites
{
    private static readonly Colour Clear = new(1f, 1f, 1f, 0f);
    private static readonly Colour CoinEdge = Colour.FromHex("#B9811C");
    private static readonly Colour CoinFace = Colour.FromHex("#FFC83D");
    private static readonly Colour CoinShine = Colour.FromHex("#FFE58A");

    private static readonly Lazy<Sprite> GearSprite = new(() =>
        new PixelPainter(96, 96, Clear).Shape(static (u, v) => GearShape(u, v), Colour.White).ToSprite("hud_gear"));

    private static readonly Lazy<Sprite> CoinSprite = new(() =>
        new PixelPainter(64, 64, CoinEdge)
            .Shape(static (u, v) => Radius(u, v) < 0.48f, CoinEdge)
            .Shape(static (u, v) => Radius(u, v) < 0.40f, CoinFace)
            .Shape(static (u, v) => Radius(u, v) < 0.40f && Radius(u + 0.1f, v + 0.1f) > 0.36f && v < 0.5f, CoinShine)
            .Shape(PixelPainter.Star(0.5f, 0.52f, 0.24f, 0.1f, 5, 1f), CoinEdge)
            .ToSprite("hud_coin"));

    private static readonly Lazy<Sprite> StarSprite = new(() =>
        new PixelPainter(64, 64, Clear).Shape(PixelPainter.Star(0.5f, 0.54f, 0.48f, 0.21f, 5, 1f), Colour.White).ToSprite("hud_star"));

    private static readonly Lazy<Sprite> RingSprite = new(() =>
        new PixelPainter(128, 128, Clear)
            .Shape(static (u, v) => Radius(u, v) is < 0.49f and > 0.43f, Colour.White)
            .Shape(static (u, v) => Radius(u, v) < 0.43f, new Colour(1f, 1f, 1f, 0.22f))
            .ToSprite("hud_ring"));

    // Twelve rays fading outwards: six layers of the same wedges, each a little shorter.
    private static readonly Lazy<Sprite> BurstSprite = new(() =>
    {
        var painter = new PixelPainter(256, 256, Clear);
        for (var i = 0; i < 6; i++)
        {
            var length = 0.5f - i * 0.055f;
            painter.Shape((u, v) => Ray(u, v, length), new Colour(1f, 1f, 1f, 0.2f));
        }
        return painter.ToSprite("hud_burst");
    });

    public static Sprite Gear => GearSprite.Value;
    public static Sprite Coin => CoinSprite.Value;
    public static Sprite Star => StarSprite.Value;
    public static Sprite Ring => RingSprite.Value;
    public static Sprite Burst => BurstSprite.Value;

    private static float Radius(float u, float v)
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        return MathF.Sqrt(x * x + y * y);
    }

    /// <summary>Eight square teeth round a ring with a hole.</summary>
    private static bool GearShape(float u, float v)
    {
        var r = Radius(u, v);
        if (r < 0.14f || r > 0.47f) return false;
        if (r < 0.34f) return true;
        var a = MathF.Atan2(v - 0.5f, u - 0.5f);
        var tooth = (a / (2f * MathF.PI) * 8f + 8.25f) % 1f;
        return tooth < 0.5f;
    }

    private static bool Ray(float u, float v, float length)
    {
        var r = Radius(u, v);
        if (r > length) return false;
        var a = MathF.Atan2(v - 0.5f, u - 0.5f);
        var ray = (a / (2f * MathF.PI) * 12f + 12f) % 1f;
        // Rays widen outwards, as light from a point.
        return MathF.Abs(ray - 0.5f) < 0.22f;
    }
}
