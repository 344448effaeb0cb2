using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// The shop's own pictures: the tab headers (a lit gold one for the tab shown, a pale one for the
/// other), painted at the headers' proportions so they are never stretched out of shape, and a
/// white film-camera icon for the buttons that play a video, to be tinted.
/// </summary>
public static class ShopSprites
{
    /// <summary>Width over height of a tab header, as the shop lays them out.</summary>
    public const float TabAspect = 420f / 120f;

    private static readonly Lazy<Sprite> TabOnSprite = new(() =>
        Tab("shop_tab_on", Colour.FromHex("#FFC83D"), Colour.FromHex("#B9811C"), Colour.FromHex("#FFE48A")));

    private static readonly Lazy<Sprite> TabOffSprite = new(() =>
        Tab("shop_tab_off", Colour.FromHex("#E8EEF9"), Colour.FromHex("#9FB2D6"), Colour.White));

    private static readonly Lazy<Sprite> VideoSprite = new(() =>
        new PixelPainter(64, 64, Colour.White).Shape(static (u, v) => VideoShape(u, v), Colour.White).ToSprite("icon_video"));

    public static Sprite TabOn => TabOnSprite.Value;
    public static Sprite TabOff => TabOffSprite.Value;
    public static Sprite Video => VideoSprite.Value;

    // A rounded face over a darker base along its lower edge, with a light sheen across the top.
    private static Sprite Tab(string name, Colour face, Colour edge, Colour sheen)
    {
        const int H = 72;
        var w = (int)MathF.Round(H * TabAspect);
        var aspect = (float)w / H;
        return new PixelPainter(w, H, edge)
            .Shape((u, v) => Rounded(u * aspect, v, aspect, 0f, 1f, 0.3f), edge)
            .Shape((u, v) => Rounded(u * aspect, v, aspect, 0f, 0.88f, 0.3f), face)
            .Shape((u, v) => Rounded(u * aspect, v, aspect, 0.1f, 0.36f, 0.12f, 0.06f), sheen.WithAlpha(0.45f))
            .ToSprite(name);
    }

    // Inside a rectangle from top to bottom (v) across the whole width less an inset, with round corners of radius r.
    private static bool Rounded(float x, float v, float width, float top, float bottom, float r, float inset = 0f)
    {
        var left = inset;
        var right = width - inset;
        if (x < left || x > right || v < top || v > bottom) return false;
        var cx = Math.Clamp(x, left + r, right - r);
        var cy = Math.Clamp(v, top + r, bottom - r);
        return (x - cx) * (x - cx) + (v - cy) * (v - cy) <= r * r;
    }

    // A camera body with a lens triangle on its right.
    private static bool VideoShape(float u, float v)
    {
        var body = Rounded(u, v, 0.7f, 0.26f, 0.74f, 0.08f, 0.06f);
        var lens = u >= 0.66f && u <= 0.96f && MathF.Abs(v - 0.5f) <= 0.08f + (u - 0.66f) * 0.6f;
        return body || lens;
    }
}
