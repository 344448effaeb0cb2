using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI;

/// <summary>The kill feed on a screen canvas: lines stacked from the top right, below the top bar's room.</summary>
public static class KillFeedLayout
{
    /// <summary>Room left at the top of the screen for the in-match bar, in canvas units.</summary>
    public const float TopMargin = 190f;

    public static NotificationDialog Build(Transform canvas)
    {
        var area = RectTransform.Create("KillFeed", canvas);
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
