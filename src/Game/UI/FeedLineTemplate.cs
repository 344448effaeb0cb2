using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;

namespace NineBanners.Game.UI;

/// <summary>One kill-feed line: a dark rounded panel as wide as its message, the flags inline.</summary>
public static class FeedLineTemplate
{
    public static readonly Template<NotificationItem> Template = new("NotificationItem", Build);

    private static GameObject Build()
    {
        var rect = RectTransform.Create("NotificationItem");
        rect.pivot = new Vec2(1f, 1f);
        var go = rect.gameObject;
        var panel = go.AddComponent<Image>();
        panel.color = InterfaceStyle.Panel;
        panel.cornerRadius = 28f;
        panel.raycastTarget = false;
        var row = go.AddComponent<HorizontalLayoutGroup>();
        row.padding = new RectOffset(24, 24, 10, 10);
        row.childAlignment = TextAnchor.MiddleLeft;
        go.AddComponent<ContentSizeFitter>();
        var group = go.AddComponent<CanvasGroup>();
        var item = go.AddComponent<NotificationItem>();
        // While a line is shown, the off-screen markers keep off the stretch of border beside it.
        go.AddComponent<MarkerKeepOut>();

        var label = RectTransform.Create("Message", rect.transform);
        var text = label.gameObject.AddComponent<Text>();
        text.fontSize = 38f;
        text.color = Colour.White;
        text.alignment = TextAnchor.MiddleLeft;
        text.outlineWidth = 2.5f;
        text.outlineColor = InterfaceStyle.TextOutline;
        text.spriteSheet = FlagSprites.Sheet;
        text.spriteScale = 0.78f;
        // A word's space between each flag and the names beside it.
        text.spritePadding = 0.26f;

        item.notifyTxt = text;
        item.canvasGroup = group;
        return go;
    }
}
