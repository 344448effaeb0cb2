using NineBanners.Engine.Core;

namespace NineBanners.Engine.UI;

/// <summary>The world's sprites by name, so templates and images can refer to them by name.</summary>
public sealed class SpriteRegistry
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    public static SpriteRegistry Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var r = world.GetService<SpriteRegistry>();
        if (r != null) return r;
        r = new SpriteRegistry();
        world.SetService(r);
        return r;
    }

    public int count => _byName.Count;

    /// <summary>Adds or replaces the sprite under its name.</summary>
    public void Register(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _byName[sprite.name] = sprite;
    }

    public Sprite? Find(string name) => _byName.TryGetValue(name, out var s) ? s : null;
}
