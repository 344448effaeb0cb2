using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Lobby;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens.Lobby;

/// <summary>
/// The collection: three tabs (soldier helmets, tanks, warships) over a card that names the chosen
/// one; the two together stay within the height a wide window leaves between the bars.
/// </summary>
public static class LobbyCollection
{
    private static readonly string[] Captions = ["Helmets", "Tanks", "Warships"];

    public static RectTransform Build(Transform parent, LoadingView view)
    {
        var panel = UiKit.Fill(parent, "CollectionPanel");
        var content = LobbyPlaceholder.Fitted(panel);
        var tabs = new Button[3];
        for (var i = 0; i < tabs.Length; i++)
        {
            var index = i;
            var tab = UiKit.Button(content.transform, "Tab" + i, "loading/Collection/" + i, new ButtonStyle(Engine.Rendering.Colour.White, InterfaceStyle.GoldDark),
                new Vec2(0.5f, 0.5f), new Vec2((i - 1) * 290f, 250f), new Vec2(270f, 120f), onClick: () => view.CollectionSelectTab(index));
            UiKit.Label(tab.transform, "Caption", Captions[i], 52f, colour: InterfaceStyle.CardInset, outline: 0f);
            tabs[i] = tab;
        }
        view._collectionTabBtns = tabs;
        view._collectionTitle = LobbyPlaceholder.Card(content.transform, LoadingView.CollectionTitles[0],
            "Skins to wear in battle\nopen here soon.", new Vec2(0f, -75f));
        view.CollectionSelectTab(0);
        return panel;
    }
}
