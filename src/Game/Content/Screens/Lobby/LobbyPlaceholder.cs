using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Lobby;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens.Lobby;

/// <summary>A panel that is not open yet: a card with its title and a short line saying so.</summary>
public static class LobbyPlaceholder
{
    public static RectTransform Build(Transform parent, string name, string title, string line)
    {
        var panel = UiKit.Fill(parent, name);
        Card(Fitted(panel).transform, title, line, Vec2.Zero);
        return panel;
    }

    /// <summary>A centred holder for a panel's content that shrinks to fit a small panel.</summary>
    public static RectTransform Fitted(RectTransform panel)
    {
        var content = UiKit.Element(panel.transform, "Content").Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(900f, 640f));
        var fit = panel.gameObject.AddComponent<LobbyLayout>();
        fit.content = content;
        fit.tallSize = fit.wideSize = new Vec2(900f, 640f);
        return content;
    }

    /// <summary>The card itself, centred at <paramref name="position"/>; returns its title label.</summary>
    public static Text Card(Transform parent, string title, string line, Vec2 position)
    {
        var card = UiKit.Card(parent, "Card", new Vec2(0.5f, 0.5f), position, new Vec2(860f, 470f));
        var heading = UiKit.LabelAt(card.transform, "Title", title, 96f, new Vec2(0.5f, 1f), new Vec2(0f, -110f), new Vec2(800f, 110f),
            colour: InterfaceStyle.Gold);
        UiKit.LabelAt(card.transform, "Line", line, 44f, new Vec2(0.5f, 0f), new Vec2(0f, 215f), new Vec2(800f, 110f),
            colour: InterfaceStyle.TextMuted);
        var soon = UiKit.Card(card.transform, "Soon", new Vec2(0.5f, 0f), new Vec2(0f, 80f), new Vec2(300f, 80f), InterfaceStyle.CardInset,
            radius: 40f, rim: false);
        UiKit.Label(soon.transform, "Caption", "SOON", 52f);
        return heading;
    }
}
