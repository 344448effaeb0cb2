using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.UI;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// The collection's own shapes: the tab headers (a pale one for the tabs not chosen, a gold one
/// for the chosen tab) and the gold ring round the skin that is worn.
/// </summary>
public static class CollectionSprites
{
    public const int TabWidth = 280;
    public const int TabHeight = 120;

    private static readonly Lazy<Sprite> TabOtherSprite = new(() =>
        Rounded(TabWidth, TabHeight, 30f, Colour.FromHex("#E3D49A"), Colour.White, 6f).ToSprite("collection_tab"));
    private static readonly Lazy<Sprite> TabChosenSprite = new(() =>
        Rounded(TabWidth, TabHeight, 30f, InterfaceStyle.GoldDark, InterfaceStyle.Gold, 6f).ToSprite("collection_tab_chosen"));
    private static readonly Lazy<Sprite> RingSprite = new(() =>
        new PixelPainter(146, 156, InterfaceStyle.Gold)
            .Shape(static (u, v) => InRounded(u * 146f, v * 156f, 146f, 156f, 24f, 0f) && !InRounded(u * 146f, v * 156f, 146f, 156f, 18f, 7f),
                InterfaceStyle.Gold)
            .ToSprite("collection_ring"));

    public static Sprite TabOther => TabOtherSprite.Value;
    public static Sprite TabChosen => TabChosenSprite.Value;
    /// <summary>A gold ring for an element of about 292 x 312 canvas units.</summary>
    public static Sprite Ring => RingSprite.Value;

    private static PixelPainter Rounded(int w, int h, float radius, Colour rim, Colour face, float rimWidth) =>
        new PixelPainter(w, h, rim)
            .Shape((u, v) => InRounded(u * w, v * h, w, h, radius, 0f), rim)
            .Shape((u, v) => InRounded(u * w, v * h, w, h, radius - rimWidth, rimWidth), face);

    /// <summary>Inside a rounded rectangle inset by <paramref name="inset"/> pixels from a w x h picture's edges.</summary>
    private static bool InRounded(float x, float y, float w, float h, float radius, float inset)
    {
        var left = inset + radius;
        var right = w - inset - radius;
        var top = inset + radius;
        var bottom = h - inset - radius;
        if (x < inset || x > w - inset || y < inset || y > h - inset) return false;
        var cx = Math.Clamp(x, left, right);
        var cy = Math.Clamp(y, top, bottom);
        var dx = x - cx;
        var dy = y - cy;
        return dx * dx + dy * dy <= radius * radius;
    }
}
