using NineBanners.Engine.Core;

namespace NineBanners.Engine.UI;

/// <summary>The preferred size of an element along one axis (0 = x, 1 = y), as layouts and fitters see it.</summary>
internal static class LayoutSizes
{
    public static float Preferred(GameObject go, int axis)
    {
        var element = go.GetComponent<LayoutElement>();
        if (element != null)
        {
            var p = axis == 0 ? element.preferredWidth : element.preferredHeight;
            if (p >= 0f) return p;
        }
        var group = go.GetComponent<LayoutGroup>();
        if (group != null && group.enabled) return group.CalculatePreferred(axis);
        var text = go.GetComponent<Text>();
        if (text != null && text.enabled) return axis == 0 ? text.preferredWidth : text.preferredHeight;
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) return 0f;
        return axis == 0 ? rt.sizeDelta.X : rt.sizeDelta.Y;
    }

    /// <summary>The size an uncontrolled child keeps along an axis inside a parent of <paramref name="parentSize"/>.</summary>
    public static float Current(RectTransform rt, int axis, float parentSize)
    {
        var span = axis == 0 ? rt.anchorMax.X - rt.anchorMin.X : rt.anchorMax.Y - rt.anchorMin.Y;
        return parentSize * span + (axis == 0 ? rt.sizeDelta.X : rt.sizeDelta.Y);
    }

    /// <summary>Whether a child takes part in its parent's layout.</summary>
    public static bool Participates(GameObject go, out RectTransform rt)
    {
        rt = null!;
        if (!go.activeSelf || !go.IsAlive) return false;
        var r = go.GetComponent<RectTransform>();
        if (r == null) return false;
        var element = go.GetComponent<LayoutElement>();
        if (element != null && element.ignoreLayout) return false;
        rt = r;
        return true;
    }
}
