using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI.InMatch;

/// <summary>
/// Shrinks the match bar's row where the window is too narrow for it beside the gear (a window
/// taller and slimmer than a phone's 9:16): the row keeps its left end and stays level with the
/// gear. Places are canvas units in the safe area; it moves the row only when the room changed.
/// </summary>
public sealed class MatchBarFit : Behaviour, ICanvasUpdate
{
    public RectTransform? safe;
    public RectTransform? row;
    /// <summary>The row's left end from the safe area's left edge, its centre line from the top, and the room kept free at its right for the gear.</summary>
    public float left;
    public float centreFromTop;
    public float rightReach;
    private float _shownWidth = -1f;

    public void OnCanvasUpdate()
    {
        if (safe == null || row == null) return;
        var width = safe.rect.width;
        if (width == _shownWidth || row.sizeDelta.X <= 0f) return;
        _shownWidth = width;
        var scale = Math.Clamp((width - left - rightReach) / row.sizeDelta.X, 0.1f, 1f);
        row.transform.localScale = new Vec3(scale, scale, 1f);
        row.anchoredPosition = new Vec2(left, -(centreFromTop - row.sizeDelta.Y * scale / 2f));
    }
}
