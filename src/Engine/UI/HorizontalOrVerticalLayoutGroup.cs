/*
 * Measures and places children in one line, with MainAxis from the subclass deciding whether that
 * line runs along x or y. CalculatePreferred reports the room the group wants on an axis, and
 * Arrange divides the size it is given. Both skip children that LayoutSizes.Participates rejects,
 * so the two must keep using the same test and spacing rule to agree.
 */
using NineBanners.Engine.Core;

namespace NineBanners.Engine.UI;

/// <summary>
/// Lines the children up in a row or a column with <see cref="spacing"/> between them. Along the
/// line each child gets its preferred size when the group controls that axis, else keeps its
/// size; across the line it fills the group when forced to expand.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    /// <summary>
    /// The expand flags are read only for the axis across the line, and only when the group also
    /// controls that axis.
    /// </summary>
    public bool childForceExpandWidth;
    public bool childForceExpandHeight;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    /// <summary>
    /// Sums along the line and takes the largest across it. Children 50 and 30 wide with spacing 10
    /// and horizontal padding 20 give 110 for a row, 70 for a column.
    /// </summary>
    public override float CalculatePreferred(int axis)
    {
        var t = transform;
        var total = 0f;
        var count = 0;
        for (var i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (!LayoutSizes.Participates(go, out var rt)) continue;
            var s = ChildPreferred(go, rt, axis);
            if (axis == MainAxis) total += s;
            else total = Math.Max(total, s);
            count++;
        }
        if (axis == MainAxis && count > 1) total += spacing * (count - 1);
        return total + (axis == 0 ? padding.horizontal : padding.vertical);
    }

    internal override void Arrange(Vec2 size)
    {
        var t = transform;
        var main = MainAxis;
        var cross = 1 - main;
        var inner = new Vec2(size.X - padding.horizontal, size.Y - padding.vertical);
        var innerMain = main == 0 ? inner.X : inner.Y;
        var innerCross = cross == 0 ? inner.X : inner.Y;

        // A first pass totals the line, since the start of the first child depends on the space
        // left over.
        var used = 0f;
        var count = 0;
        for (var i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (!LayoutSizes.Participates(go, out var rt)) continue;
            used += MainSize(go, rt, main == 0 ? size.X : size.Y);
            count++;
        }
        if (count == 0) return;
        used += spacing * (count - 1);

        var alongFraction = main == 0 ? TextAnchors.Horizontal(childAlignment) : TextAnchors.FromTop(childAlignment);
        var acrossFraction = cross == 0 ? TextAnchors.Horizontal(childAlignment) : TextAnchors.FromTop(childAlignment);
        // Negative when the children overflow: 140 used in 100 at fraction 0.5 starts at -20,
        // spilling equally past both ends.
        var cursor = (innerMain - used) * alongFraction;
        for (var i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (!LayoutSizes.Participates(go, out var rt)) continue;
            var along = MainSize(go, rt, main == 0 ? size.X : size.Y);
            var across = CrossSize(go, rt, cross, innerCross, cross == 0 ? size.X : size.Y);
            var offset = (innerCross - across) * acrossFraction;
            if (main == 0) Put(rt, padding.left + cursor, padding.top + offset, along, across);
            else Put(rt, padding.left + offset, padding.top + cursor, across, along);
            cursor += along + spacing;
        }
    }

    private float MainSize(GameObject go, RectTransform rt, float parentSize)
    {
        var main = MainAxis;
        var controls = main == 0 ? childControlWidth : childControlHeight;
        return controls ? LayoutSizes.Preferred(go, main) : LayoutSizes.Current(rt, main, parentSize);
    }

    private float CrossSize(GameObject go, RectTransform rt, int cross, float innerCross, float parentSize)
    {
        var controls = cross == 0 ? childControlWidth : childControlHeight;
        var expand = cross == 0 ? childForceExpandWidth : childForceExpandHeight;
        if (controls && expand) return innerCross;
        return controls ? LayoutSizes.Preferred(go, cross) : LayoutSizes.Current(rt, cross, parentSize);
    }

    /// <summary>
    /// An uncontrolled child counts with its raw sizeDelta, as no parent size is given here to
    /// resolve stretched anchors; Arrange passes one to LayoutSizes.Current instead.
    /// </summary>
    private float ChildPreferred(GameObject go, RectTransform rt, int axis)
    {
        var controls = axis == 0 ? childControlWidth : childControlHeight;
        return controls ? LayoutSizes.Preferred(go, axis) : (axis == 0 ? rt.sizeDelta.X : rt.sizeDelta.Y);
    }
}
