/*
 * Sets sizeDelta on each axis marked PreferredSize so that the element ends up as large as
 * LayoutSizes.Preferred reports, and leaves an Unconstrained axis alone.
 */
using NineBanners.Engine.Core;

namespace NineBanners.Engine.UI;

/// <summary>Sizes its element to the preferred size of what it holds (its layout group or its text).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode horizontalFit = FitMode.PreferredSize;
    public FitMode verticalFit = FitMode.PreferredSize;

    internal void Apply(RectTransform rt)
    {
        var go = gameObject;
        if (horizontalFit == FitMode.PreferredSize) rt.sizeDelta.X = LayoutSizes.Preferred(go, 0) - ParentSpan(rt, 0);
        if (verticalFit == FitMode.PreferredSize) rt.sizeDelta.Y = LayoutSizes.Preferred(go, 1) - ParentSpan(rt, 1);
    }

    /// <summary>
    /// Size the stretched anchors already give: with anchors 0 to 1 in a parent 400 wide, a
    /// preferred 150 needs a sizeDelta of -250.
    /// </summary>
    private static float ParentSpan(RectTransform rt, int axis)
    {
        var span = axis == 0 ? rt.anchorMax.X - rt.anchorMin.X : rt.anchorMax.Y - rt.anchorMin.Y;
        if (span == 0f) return 0f;
        Frames.ParentOf(rt.gameObject, out _, out var ps, out _);
        return (axis == 0 ? ps.X : ps.Y) * span;
    }
}
