using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Game.Content.Sprites;

/// <summary>White shapes the interface tints: a disc for badges and an arrow (pointing up) for markers.</summary>
public static class ShapeSprites
{
    private static readonly Lazy<Sprite> DiscSprite = new(() =>
        new PixelPainter(64, 64, Colour.White).Shape(static (u, v) => (u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f) < 0.235f, Colour.White)
            .ToSprite("ui_disc"));

    private static readonly Lazy<Sprite> ArrowSprite = new(() =>
        new PixelPainter(48, 32, Colour.White).Shape(static (u, v) => v > 0.04f && MathF.Abs(u - 0.5f) < 0.48f * (v - 0.04f) / 0.96f, Colour.White)
            .ToSprite("ui_arrow"));

    public static Sprite Disc => DiscSprite.Value;
    public static Sprite Arrow => ArrowSprite.Value;

    public static void Register(SpriteRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(Disc);
        registry.Register(Arrow);
    }
}
