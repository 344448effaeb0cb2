/*
 * Builds the shop panel: a header with two tabs, and one row for each pairing of a booster with a
 * way to get it. Build wires the tabs to a ShopSubView and gives it the rows, while
 * LobbyRowsLayout receives the same rows to size and place them. Row assembles a card from
 * LobbyRow's pieces and connects it to a ShopItem, whose methods handle the buying and the video.
 * Paid and free rows come from the same code and differ only in the forAds flag.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Data;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI.Lobby;
using NineBanners.Game.UI.Shop;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens.Lobby;

/// <summary>
/// The shop panel: two tabs over the three boosters. "Boosters" sells each for cash at the
/// player's booster level; "Free" gives one for each rewarded video watched to its end.
/// </summary>
public static class LobbyShop
{
    public static readonly string[] TabTitles = ["Boosters", "Free"];
    public const string FreeCaption = "FREE";

    public static RectTransform Build(Transform parent)
    {
        var panel = UiKit.Fill(parent, "ShopPanel");
        var content = UiKit.Element(panel.transform, "Content").Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(1040f, 1176f));
        var header = UiKit.Element(content.transform, "Tabs");
        var view = panel.gameObject.AddComponent<ShopSubView>();
        view._tabStatusSprites = [ShopSprites.TabOff, ShopSprites.TabOn];
        // Both arrays must exist before the loop, which fills them one tab at a time.
        view._tabs = new Button[2];
        view._texts = new Text[2];
        for (var i = 0; i < 2; i++)
        {
            var index = i;
            // Tab centres fall at -225 and 225, so two tabs 420 wide leave a gap of 30. Dividing
            // the width by the sprite's aspect keeps the picture from stretching.
            var tab = UiKit.Element(header.transform, "Tab" + i)
                .Place(new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2((i - 0.5f) * 450f, ShopSubView.OtherY), new Vec2(420f, 420f / ShopSprites.TabAspect));
            var face = tab.gameObject.AddComponent<Image>();
            face.sprite = ShopSprites.TabOff;
            var button = tab.gameObject.AddComponent<Button>();
            button.targetGraphic = face;
            tab.gameObject.AddComponent<ButtonSquash>().button = button;
            tab.gameObject.AddComponent<ControlName>().path = "shop/Tab/" + i;
            button.onClick.AddListener(() => view.SelectTab(index));
            var title = UiKit.Label(tab.transform, "Title", TabTitles[i], 58f);
            // Raising only the lower edge by 10 moves the middle of the label's area up by 5.
            title.GetComponent<RectTransform>()!.offsetMin = new Vec2(0f, 10f);
            view._tabs[i] = button;
            view._texts[i] = title;
        }

        var rows = new List<RectTransform>();
        // The paid rows come first, then the free ones, each set in the order of ItemIds.Boosters.
        // The view and the layout get their arrays from this one list, so an index means the same
        // row in both.
        foreach (var forAds in new[] { false, true })
            foreach (var id in ItemIds.Boosters) rows.Add(Row(content.transform, id, forAds));
        view._items = rows.ConvertAll(r => r.gameObject).ToArray();

        var layout = panel.gameObject.AddComponent<LobbyRowsLayout>();
        layout.content = content;
        layout.header = header;
        layout.rows = rows.ToArray();
        layout.tallRow = new Vec2(1040f, 320f);
        layout.wideRow = new Vec2(1640f, 190f);
        layout.tallHeader = layout.wideHeader = 150f;
        return panel;
    }

    private static RectTransform Row(Transform parent, string id, bool forAds)
    {
        // Each booster id is used twice, so the prefix keeps the two rows' names apart, as Ad and
        // Buy do in the control paths below.
        var row = LobbyRow.Card(parent, (forAds ? "Ad_" : "Buy_") + id);
        // Added before the price button because the button's click is bound to this component's
        // methods, and its look is written into this component's field.
        var item = row.gameObject.AddComponent<ShopItem>();
        item._itemID = id;
        item._forAds = forAds;
        item._icon = LobbyRow.Tile(row.transform, out var tile);
        item._counterTxt = LobbyRow.Badge(tile);
        item._nameTxt = LobbyRow.Name(row.transform);
        // Stops 14 above the row's lower edge. With the 86 kept for the name, the text gets 220 of
        // a tall row's 320 units but only 90 of a wide row's 190.
        item._descriptionTxt = LobbyRow.Description(row.transform, 14f);
        if (forAds)
        {
            var ad = LobbyRow.PriceButton(row.transform, "shop/Ad/" + id, ButtonStyle.Blue, item.WatchAds, out item._look);
            // The caption is fixed, so it is not kept, and _priceTxt is left unassigned on a free
            // row.
            LobbyRow.IconCaption(ad, ShopSprites.Video, FreeCaption, out _);
        }
        else
        {
            var buy = LobbyRow.PriceButton(row.transform, "shop/Buy/" + id, ButtonStyle.Green, item.BuyItem, out item._look);
            // Starts empty and is kept on the item, because the price is not known here.
            item._priceTxt = LobbyRow.IconCaption(buy, IconSprites.Coin, "", out _);
        }
        return row;
    }
}
