using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Game.Content.Sprites;

/// <summary>Shapes the interface tints: a disc for badges, a plain arrow and the marker's edged arrow (both pointing up).</summary>
public static class ShapeSprites
{
    private static readonly Lazy<Sprite> DiscSprite = new(() =>
        new PixelPainter(64, 64, Colour.White).Shape(static (u, v) => (u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f) < 0.235f, Colour.White)
            .ToSprite("ui_disc"));

    private static readonly Lazy<Sprite> ArrowSprite = new(() =>
        new PixelPainter(48, 32, Colour.White).Shape(static (u, v) => v > 0.04f && MathF.Abs(u - 0.5f) < 0.48f * (v - 0.04f) / 0.96f, Colour.White)
            .ToSprite("ui_arrow"));

    // The marker's arrow carries its own dark edge, so tinting it keeps the edge dark and the arrow readable on sand and snow.
    private static readonly Lazy<Sprite> MarkerArrowSprite = new(() =>
        new PixelPainter(60, 40, new Colour(0.05f, 0.06f, 0.09f, 1f))
            .Shape(static (u, v) => Triangle(u, v, 0f), new Colour(0.05f, 0.06f, 0.09f, 0.9f))
            .Shape(static (u, v) => Triangle(u, v, 4f), Colour.White)
            .ToSprite("ui_marker_arrow"));

    public static Sprite Disc => DiscSprite.Value;
    public static Sprite Arrow => ArrowSprite.Value;
    public static Sprite MarkerArrow => MarkerArrowSprite.Value;

    /// <summary>Inside the upward triangle filling a 60 x 40 picture, at least <paramref name="inset"/> pixels from its edges.</summary>
    private static bool Triangle(float u, float v, float inset)
    {
        var x = u * 60f;
        var y = v * 40f;
        return Inside(x, y, 30f, 1f, 1f, 39f, inset) && Inside(x, y, 1f, 39f, 59f, 39f, inset) && Inside(x, y, 59f, 39f, 30f, 1f, inset);
    }

    // Distance from the edge (ax, ay)-(bx, by) towards the triangle's inside, at least the inset.
    private static bool Inside(float x, float y, float ax, float ay, float bx, float by, float inset)
    {
        var ex = bx - ax;
        var ey = by - ay;
        var inward = -(ex * (y - ay) - ey * (x - ax)) / MathF.Sqrt(ex * ex + ey * ey);
        return inward >= inset;
    }

    public static void Register(SpriteRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(Disc);
        registry.Register(Arrow);
        registry.Register(MarkerArrow);
    }
}
