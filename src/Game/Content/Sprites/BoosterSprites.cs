using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Game.Content.Sprites;

/// <summary>The booster buttons' own pictures, white to be tinted: the soft glow behind a running booster and its crisp ring.</summary>
public static class BoosterSprites
{
    private static readonly Colour Clear = new(1f, 1f, 1f, 0f);

    // Discs of falling size laid over each other fade from the middle outwards.
    private static readonly Lazy<Sprite> GlowSprite = new(() =>
    {
        var painter = new PixelPainter(128, 128, Clear);
        for (var i = 0; i < 8; i++)
        {
            var r = 0.5f - i * 0.02f;
            painter.Shape((u, v) => Radius(u, v) < r, new Colour(1f, 1f, 1f, 0.11f));
        }
        return painter.ToSprite("booster_glow");
    });

    private static readonly Lazy<Sprite> RingSprite = new(() =>
        new PixelPainter(128, 128, Clear)
            .Shape(static (u, v) => Radius(u, v) is < 0.5f and > 0.44f, Colour.White)
            .ToSprite("booster_ring"));

    public static Sprite Glow => GlowSprite.Value;
    public static Sprite Ring => RingSprite.Value;

    private static float Radius(float u, float v)
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        return MathF.Sqrt(x * x + y * y);
    }
}
