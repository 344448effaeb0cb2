using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI;

/// <summary>
/// Marks a control near the screen's border (the settings gear, the booster buttons, the match
/// bar, a shown kill-feed line) that the off-screen markers must not cover: while it is shown,
/// the marker rail keeps the stretch of border beside it free. Name tags step out from under it
/// too, unless it hides nothing (the faint resting stick).
/// </summary>
public sealed class MarkerKeepOut : Behaviour, IOnEnable, IOnDisable
{
    /// <summary>Whether the name tags over leaders keep off it as well: an opaque control would hide them.</summary>
    public bool tagsKeepOff = true;

    public void OnEnable()
    {
        if (GetComponent<RectTransform>() is { } rect) All(World.Current).Add(rect);
    }

    public void OnDisable()
    {
        if (GetComponent<RectTransform>() is { } rect) All(World.Current).Remove(rect);
    }

    /// <summary>The shown keep-outs of a world.</summary>
    public static List<RectTransform> All(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var list = world.GetService<KeepOutList>();
        if (list != null) return list.rects;
        list = new KeepOutList();
        world.SetService(list);
        return list.rects;
    }

    private sealed class KeepOutList
    {
        public readonly List<RectTransform> rects = new();
    }
}
