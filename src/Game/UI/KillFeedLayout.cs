using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI;

/// <summary>
/// The kill feed on a screen canvas: lines stacked from the top right, below the in-match view's
/// gear and match bar. It is held inside the screen's safe area as the view's controls are, so
/// a cut-out that moves them down moves the feed with them.
/// </summary>
public static class KillFeedLayout
{
    /// <summary>
    /// Room left at the top of the safe area, in canvas units: the gear and its base reach about
    /// 205 down and the match bar's chips about 165; the first line starts a little below both.
    /// </summary>
    public const float TopMargin = 222f;

    public static NotificationDialog Build(Transform canvas)
    {
        var safe = RectTransform.Create("KillFeedSafe", canvas).Stretch();
        var fit = safe.gameObject.AddComponent<SafeArea>();
        fit.changeType = ChangeType.Position;
        fit.panel = safe;

        var area = RectTransform.Create("KillFeed", safe.transform);
        area.anchorMin = new Vec2(0f, 1f);
        area.anchorMax = new Vec2(1f, 1f);
        area.pivot = new Vec2(0.5f, 1f);
        area.anchoredPosition = new Vec2(0f, -TopMargin);
        area.sizeDelta = new Vec2(-48f, 720f);

        var content = RectTransform.Create("Content", area.transform).Stretch();
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 12f;
        column.childAlignment = TextAnchor.UpperRight;

        var feed = area.gameObject.AddComponent<NotificationDialog>();
        feed._notifyPrefab = FeedLineTemplate.Template;
        feed._content = content.transform;
        return feed;
    }
}
