using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Data;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// The catalogue's icons by the names the configuration gives them ("icon_dead_walker_2" is the
/// dead-walker booster at booster level 2). Each is painted once, on first use.
/// </summary>
public static class ItemIcons
{
    private static readonly Dictionary<string, Sprite> Painted = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>The icon named <paramref name="name"/>; an unknown name gets a plain badge, never null.</summary>
    public static Sprite Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (Painted.TryGetValue(name, out var sprite)) return sprite;
            sprite = Paint(name);
            Painted[name] = sprite;
            return sprite;
        }
    }

    /// <summary>A booster's or an upgrade's icon at <paramref name="step"/> (booster level or upgrade step index).</summary>
    public static Sprite For(ItemData item, int step)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.icons.Length == 0) return Get(item.icon);
        return Get(item.icons[Math.Clamp(step, 0, item.icons.Length - 1)]);
    }

    private static Sprite Paint(string name)
    {
        // A stable shade from the name's letters (string hashes change between runs).
        var sum = 0;
        foreach (var ch in name) sum = sum * 31 + ch;
        var face = Colour.Lerp(Colour.FromHex("#5B8DEF"), Colour.FromHex("#F2B33D"), (sum & 0xFF) / 255f);
        return new PixelPainter(96, 96, face)
            .Shape(static (u, v) => (u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f) < 0.22f, face)
            .ToSprite(name);
    }
}
