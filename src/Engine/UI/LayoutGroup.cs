using NineBanners.Engine.Core;

namespace NineBanners.Engine.UI;

/// <summary>
/// Arranges the active children of its element every interface pass, before they are drawn,
/// and reports the size its children need. Children are placed by anchoring them to the
/// top-left corner; a child's own anchors are overwritten.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>The size the children need along an axis (0 = x, 1 = y), padding included.</summary>
    public abstract float CalculatePreferred(int axis);

    /// <summary>Places the children inside an element of <paramref name="size"/>.</summary>
    internal abstract void Arrange(Vec2 size);

    /// <summary>Puts a child's rectangle at (x, y) from the element's top-left corner (y downwards) with a size.</summary>
    protected static void Put(RectTransform child, float x, float y, float width, float height)
    {
        child.anchorMin = new Vec2(0, 1);
        child.anchorMax = new Vec2(0, 1);
        child.sizeDelta = new Vec2(width, height);
        child.anchoredPosition = new Vec2(x + child.pivot.X * width, -y - (1f - child.pivot.Y) * height);
    }
}
