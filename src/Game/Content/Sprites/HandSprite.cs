/*
 * Draws a pointing hand once, on first read of the sprite, and keeps the result. The painter's u
 * and v are scaled to pixels, with y growing downwards, and tested against shapes built from thick
 * line segments and rounded boxes. Later layers cover earlier ones, so the order of the calls in
 * the paint method decides what shows.
 */
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// A cartoon hand pointing up with its index finger, white with a dark outline and a blue cuff,
/// for the hints that show where to touch.
/// </summary>
public static class HandSprite
{
    public const int Width = 128;
    public const int Height = 160;
    /// <summary>
    /// The fingertip's outline ends at y = 20 - 13 - 5 = 2; beyond 7 it would be cut off at the
    /// top.
    /// </summary>
    private const float Outline = 5f;

    private static readonly Colour Edge = Colour.FromHex("#141A2A");
    private static readonly Colour Skin = Colour.FromHex("#FFFFFF");
    private static readonly Colour Crease = Colour.FromHex("#C9D3E6");
    private static readonly Colour Cuff = Colour.FromHex("#3C8DF0");

    private static readonly Lazy<Sprite> Picture = new(Paint);

    public static Sprite Sprite => Picture.Value;

    private static Sprite Paint()
    {
        var p = new PixelPainter(Width, Height, Edge);
        // Both dark silhouettes go down before any fill, so the skin hides the cuff's outline
        // where the two overlap.
        p.Shape((u, v) => Hand(u * Width, v * Height, Outline), Edge);
        p.Shape((u, v) => Sleeve(u * Width, v * Height, Outline), Edge);
        p.Shape((u, v) => Hand(u * Width, v * Height, 0f), Skin);
        // Creases between the folded fingers, so the fist reads as fingers.
        p.Shape((u, v) => Segment(u * Width, v * Height, 82f, 80f, 82f, 96f, 1.6f), Crease);
        p.Shape((u, v) => Segment(u * Width, v * Height, 61f, 84f, 61f, 98f, 1.6f), Crease);
        p.Shape((u, v) => Sleeve(u * Width, v * Height, 0f), Cuff);
        return p.ToSprite("ui_hand");
    }

    /// <summary>Inside the hand grown by <paramref name="grow"/> pixels: finger, fist, thumb, palm.</summary>
    private static bool Hand(float x, float y, float grow) =>
        Segment(x, y, 46f, 20f, 46f, 92f, 13f + grow)
        || Segment(x, y, 70f, 82f, 70f, 104f, 12f + grow)
        || Segment(x, y, 92f, 86f, 92f, 108f, 11f + grow)
        || Segment(x, y, 36f, 116f, 20f, 94f, 11f + grow)
        || RoundedBox(x, y, 32f - grow, 84f - grow, 104f + grow, 142f + grow, 18f + grow);

    private static bool Sleeve(float x, float y, float grow) =>
        RoundedBox(x, y, 38f - grow, 134f - grow, 100f + grow, 156f + grow, 6f + grow);

    private static bool Segment(float x, float y, float ax, float ay, float bx, float by, float r)
    {
        var dx = bx - ax;
        var dy = by - ay;
        // Clamping t to the segment rounds its ends: for the index finger, (46, 10) gives t =
        // -0.14, held at 0, and distance 10 is inside 13. The two ends must differ, or this
        // divides zero by zero.
        var t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        var px = ax + t * dx - x;
        var py = ay + t * dy - y;
        return px * px + py * py <= r * r;
    }

    private static bool RoundedBox(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        // Each side must be at least 2r long, or Clamp throws. Growing edges and radius together
        // keeps the corner centres fixed.
        var cx = Math.Clamp(x, x0 + r, x1 - r);
        var cy = Math.Clamp(y, y0 + r, y1 - r);
        var dx = x - cx;
        var dy = y - cy;
        return x >= x0 && x <= x1 && y >= y0 && y <= y1 && dx * dx + dy * dy <= r * r;
    }
}
