/*
 * Builds a panel with a header and one row for each id in ItemIds.Upgrades, and returns its root.
 * Build makes the rows through Row, which calls Bar for the stepped rail, then gives header and
 * rows to a LobbyRowsLayout. Row wires its widgets into an UpgradeItem, which holds the id and
 * handles the buy click; the texts and the fill are only placeholders until they are set through
 * those fields.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Data;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Lobby;
using NineBanners.Game.UI.Upgrades;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens.Lobby;

/// <summary>
/// The upgrades panel: a title over the three lasting upgrades, each row with its bar of four
/// steps and the price of the next one (or the level that unlocks it, or "MAX").
/// </summary>
public static class LobbyUpgrades
{
    public const string Title = "Upgrades";
    private const float BarBottom = 24f;
    private const float BarHeight = 40f;

    public static RectTransform Build(Transform parent)
    {
        var panel = UiKit.Fill(parent, "UpgradePanel");
        var content = UiKit.Element(panel.transform, "Content").Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(1040f, 1096f));
        var header = UiKit.Element(content.transform, "Header");
        var title = UiKit.Label(header.transform, "Title", Title, 96f, colour: InterfaceStyle.Gold);
        title.outlineWidth = 5f;

        var rows = new RectTransform[ItemIds.Upgrades.Count];
        // Rows keep the order of ItemIds.Upgrades, and a new id there adds a row without a change
        // here.
        for (var i = 0; i < rows.Length; i++) rows[i] = Row(content.transform, ItemIds.Upgrades[i]);

        var layout = panel.gameObject.AddComponent<LobbyRowsLayout>();
        layout.content = content;
        layout.header = header;
        layout.rows = rows;
        // Header and rows get no position in this class; the layout component receives a size for
        // each of its two arrangements, tall and wide.
        layout.tallRow = new Vec2(1040f, 320f);
        layout.wideRow = new Vec2(1640f, 206f);
        layout.tallHeader = layout.wideHeader = 130f;
        return panel;
    }

    private static RectTransform Row(Transform parent, string id)
    {
        var row = LobbyRow.Card(parent, id);
        var item = row.gameObject.AddComponent<UpgradeItem>();
        item._itemID = id;
        item._icon = LobbyRow.Tile(row.transform, out _);
        item._nameTxt = LobbyRow.Name(row.transform);
        // Keeps the description above the rail: 24 + 40 + 10 = 74 units from the row's foot.
        item._descriptionTxt = LobbyRow.Description(row.transform, BarBottom + BarHeight + 10f);
        item._slider = Bar(row.transform);
        var buy = LobbyRow.PriceButton(row.transform, "upgrades/Buy/" + id, ButtonStyle.Green, item.UpgradeBtn, out item._look);
        item._priceTxt = LobbyRow.IconCaption(buy, IconSprites.Coin, "", out var coin);
        item._moneyIcon = coin;
        item._unlockTxt = LobbyRow.WholeCaption(buy, 56f);
        // The unlock caption shares the button with the price and coin, so it starts hidden to
        // keep them from overlapping.
        item._unlockTxt.gameObject.SetActive(false);
        return row;
    }

    // A rail along the row's foot with a green fill of a quarter a step and notches between the steps.
    private static Image Bar(Transform row)
    {
        var rail = UiKit.Element(row, "Steps");
        rail.anchorMin = Vec2.Zero;
        rail.anchorMax = new Vec2(1f, 0f);
        rail.pivot = new Vec2(0.5f, 0f);
        rail.offsetMin = new Vec2(LobbyRow.TextLeft, BarBottom);
        // Both offsets count from the row's bottom edge, so the rail spans heights 24 to 64 and
        // its width follows the row's.
        rail.offsetMax = new Vec2(-LobbyRow.TextRight, BarBottom + BarHeight);
        UiKit.Panel(rail, InterfaceStyle.CardInset, BarHeight / 2f);
        var fillRect = UiKit.Fill(rail.transform, "Fill");
        fillRect.offsetMin = new Vec2(6f, 6f);
        fillRect.offsetMax = new Vec2(-6f, -6f);
        var fill = UiKit.Panel(fillRect, InterfaceStyle.Green, BarHeight / 2f - 6f);
        fill.type = ImageType.Filled;
        fill.fillMethod = ImageFillMethod.Horizontal;
        fill.fillAmount = 0f;
        for (var step = 1; step < UpgradeItem.Steps; step++)
        {
            var notch = UiKit.Element(rail.transform, "Notch" + step);
            // The cast matters: integer division would put every notch at 0. With four steps the
            // notches stand at 0.25, 0.5 and 0.75, matching fill amounts of whole steps.
            notch.anchorMin = new Vec2(step / (float)UpgradeItem.Steps, 0f);
            notch.anchorMax = new Vec2(step / (float)UpgradeItem.Steps, 1f);
            notch.pivot = new Vec2(0.5f, 0.5f);
            notch.anchoredPosition = Vec2.Zero;
            // Negative height on stretched anchors makes the notch 8 units shorter than the rail,
            // 4 at each end. Made after the fill, it stays visible across it.
            notch.sizeDelta = new Vec2(6f, -8f);
            UiKit.Panel(notch, InterfaceStyle.Card, 0f);
        }
        return fill;
    }
}
