using NineBanners.Engine.UI;
using NineBanners.Game.Data;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// The catalogue's icons by the names the configuration gives them ("icon_dead_walker_2" is the
/// dead-walker booster at booster level 2, "icon_tank_3" the third tank skin). Each is painted
/// once, on first use.
/// </summary>
public static class ItemIcons
{
    private const string Prefix = "icon_";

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
        if (name.StartsWith(Prefix, StringComparison.Ordinal))
        {
            var rest = name[Prefix.Length..];
            var (id, tier) = SplitTier(rest);
            if (BoosterIcons.TryPaint(id, tier, name, out var sprite) || UpgradeIcons.TryPaint(id, tier, name, out sprite)) return sprite;
            if (SkinIds.TryParse(rest, out var type, out var index) && index >= 1) return SkinIcons.Paint(type, index, name);
        }
        return UnknownIcon.Paint(name);
    }

    // "dead_walker_2" is (dead_walker, level 2); a name with no level digit is the plain icon.
    private static (string id, IconTier tier) SplitTier(string rest)
    {
        var cut = rest.LastIndexOf('_');
        if (cut <= 0 || cut != rest.Length - 2) return (rest, IconTier.Plain);
        var digit = rest[^1] - '0';
        return digit is >= 0 and < IconTier.Count ? (rest[..cut], IconTier.Of(digit)) : (rest, IconTier.Plain);
    }
}
