using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// Pictures of the in-match screens, painted in code: the ring of the on-screen stick and the
/// sun-ray burst behind a place badge, both white to be tinted. The gear, coin and star are the
/// shared icons of <see cref="IconSprites"/>.
/// </summary>
public static class MatchScreenSprites
{
    private static readonly Colour Clear = new(1f, 1f, 1f, 0f);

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

    public static Sprite Ring => RingSprite.Value;
    public static Sprite Burst => BurstSprite.Value;

    private static float Radius(float u, float v)
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        return MathF.Sqrt(x * x + y * y);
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
