using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.Replays;

/// <summary>
/// Places the replay bar where it hides nothing of the match's own: on a wide screen in the top
/// row between the match bar's chips and the gear (the kill feed starts below that row), made
/// smaller where the row is short; on a tall one along the bottom, below the booster column.
/// Places are canvas units in the safe area.
/// </summary>
public sealed class ReplayBarLayout : Behaviour, ICanvasUpdate
{
    /// <summary>The smallest the bar is drawn in the top row; a shorter row puts it at the bottom.</summary>
    public const float LeastScale = 0.6f;

    public RectTransform? safe;
    public RectTransform? bar;
    /// <summary>The bar's top-left corner from the safe area's top-left in the top row, and where its button row's middle lies below its top.</summary>
    public Vec2 topRowCorner;
    public float rowFromTop;
    /// <summary>The row's level from the top (the chips' middle), and the room kept free at the row's right end for the gear.</summary>
    public float rowLevel;
    public float rightReach;
    /// <summary>The bar's bottom edge above the safe area's bottom on a tall screen.</summary>
    public float bottomMargin;
    private float _shownWidth = -1f;

    public void OnCanvasUpdate()
    {
        if (safe == null || bar == null) return;
        var width = safe.rect.width;
        if (width == _shownWidth) return;
        _shownWidth = width;
        var scale = MathF.Min(1f, (width - topRowCorner.X - rightReach) / bar.sizeDelta.X);
        if (UiScreen.width > UiScreen.height && scale >= LeastScale)
        {
            bar.anchorMin = bar.anchorMax = new Vec2(0f, 1f);
            bar.pivot = new Vec2(0f, 1f);
            bar.transform.localScale = new Vec3(scale, scale, 1f);
            bar.anchoredPosition = new Vec2(topRowCorner.X, -(rowLevel - rowFromTop * scale));
        }
        else
        {
            bar.anchorMin = bar.anchorMax = new Vec2(0.5f, 0f);
            bar.pivot = new Vec2(0.5f, 0f);
            bar.transform.localScale = Vec3.One;
            bar.anchoredPosition = new Vec2(0f, bottomMargin);
        }
    }
}
