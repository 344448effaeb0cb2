/*
 * Keeps one registry per world as a world service: the first request stores it, later ones get it
 * back.
 */
using NineBanners.Engine.Core;

namespace NineBanners.Engine.Rendering;

/// <summary>Finds or creates the world's render registry.</summary>
public static class Rendering
{
    public static RenderRegistry Of(World world)
    {
        var r = world.GetService<RenderRegistry>();
        if (r != null) return r;
        r = new RenderRegistry();
        world.SetService(r);
        return r;
    }
}
