using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens.Lobby;

/// <summary>
/// The pieces of a shop or upgrade row card: the item's icon in a rounded tile on the left with a
/// count badge on its corner, the name and the wrapped description beside it, and a chunky price
/// button on the right with a line under it for why it cannot be pressed now. The row's size is
/// set by its panel's layout; everything inside hangs from its edges, so it fits a tall or a wide row.
/// </summary>
public static class LobbyRow
{
    /// <summary>Where the text starts from the row's left edge, and ends from its right edge.</summary>
    public const float TextLeft = 228f;
    public const float TextRight = 336f;
    public const float TileSize = 164f;
    public static readonly Vec2 ButtonSize = new(282f, 120f);
    private const float ButtonX = -24f - 141f;
    private const float ButtonY = 20f;
    private static readonly Colour ReasonColour = Colour.FromHex("#FF9E94");

    public static RectTransform Card(Transform parent, string name)
    {
        var row = UiKit.Element(parent, name);
        UiKit.Decorate(row, InterfaceStyle.Card);
        return row;
    }

    /// <summary>The rounded tile with the item's icon; returns the icon and gives the tile.</summary>
    public static Image Tile(Transform row, out RectTransform tile)
    {
        tile = UiKit.Card(row, "Tile", new Vec2(0f, 0.5f), new Vec2(30f + TileSize / 2f, 0f), new Vec2(TileSize, TileSize),
            InterfaceStyle.CardInset, radius: 36f, rim: false);
        return UiKit.Icon(tile.transform, "Icon", null, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(TileSize - 36f, TileSize - 36f));
    }

    /// <summary>The owned-count badge on the tile's lower right corner.</summary>
    public static Text Badge(RectTransform tile)
    {
        var badge = UiKit.Element(tile.transform, "Count").Place(new Vec2(1f, 0f), new Vec2(0.5f, 0.5f), new Vec2(-56f, 28f), new Vec2(104f, 56f));
        UiKit.Panel(badge, InterfaceStyle.Gold, 28f);
        var label = UiKit.Label(badge.transform, "Text", "x0", 44f, colour: InterfaceStyle.TextOutline, outline: 0f);
        Shrink(label);
        return label;
    }

    public static Text Name(Transform row)
    {
        var label = UiKit.Label(row, "Name", "", 54f, TextAnchor.MiddleLeft);
        var rect = label.GetComponent<RectTransform>()!;
        rect.anchorMin = new Vec2(0f, 1f);
        rect.anchorMax = Vec2.One;
        rect.offsetMin = new Vec2(TextLeft, -80f);
        rect.offsetMax = new Vec2(-TextRight, -18f);
        Shrink(label);
        return label;
    }

    /// <summary>The description under the name, down to <paramref name="bottom"/> above the row's lower edge, wrapped to its width.</summary>
    public static Text Description(Transform row, float bottom)
    {
        var label = UiKit.Label(row, "Description", "", 38f, TextAnchor.UpperLeft, InterfaceStyle.TextMuted, 0f);
        var rect = label.GetComponent<RectTransform>()!;
        rect.offsetMin = new Vec2(TextLeft, bottom);
        rect.offsetMax = new Vec2(-TextRight, -86f);
        label.gameObject.AddComponent<WrapToWidth>().label = label;
        return label;
    }

    /// <summary>The price button on the right and the line under it; <paramref name="look"/> paints both.</summary>
    public static Button PriceButton(Transform row, string controlPath, ButtonStyle style, Action onClick, out BuyButtonLook look)
    {
        var button = UiKit.Button(row, "Price", controlPath, style, new Vec2(1f, 0.5f), new Vec2(ButtonX, ButtonY), ButtonSize, onClick: onClick);
        var reason = UiKit.LabelAt(row, "Reason", "", 30f, new Vec2(1f, 0.5f), new Vec2(ButtonX, ButtonY - 92f), new Vec2(ButtonSize.X + 40f, 38f),
            colour: ReasonColour);
        reason.gameObject.SetActive(false);
        look = row.gameObject.AddComponent<BuyButtonLook>();
        look.face = (Image)button.targetGraphic!;
        look.depth = button.transform.Find("Depth")!.gameObject.GetComponent<Image>();
        look.reason = reason;
        look.ready = style;
        return button;
    }

    /// <summary>An icon at the button's left with a caption beside it; returns the caption.</summary>
    public static Text IconCaption(Button button, Sprite icon, string caption, out GameObject iconObject)
    {
        var image = UiKit.Icon(button.transform, "Icon", icon, new Vec2(0f, 0.5f), new Vec2(58f, 2f), new Vec2(74f, 74f));
        iconObject = image.gameObject;
        var label = UiKit.Label(button.transform, "Caption", caption, 54f);
        var rect = label.GetComponent<RectTransform>()!;
        rect.offsetMin = new Vec2(100f, 0f);
        rect.offsetMax = new Vec2(-16f, 0f);
        Shrink(label);
        return label;
    }

    /// <summary>A caption across the whole button (for "MAX" and the unlock level).</summary>
    public static Text WholeCaption(Button button, float size)
    {
        var label = UiKit.Label(button.transform, "Whole", "", size);
        var rect = label.GetComponent<RectTransform>()!;
        rect.offsetMin = new Vec2(18f, 0f);
        rect.offsetMax = new Vec2(-18f, 0f);
        Shrink(label);
        return label;
    }

    private static void Shrink(Text label)
    {
        var fit = label.gameObject.AddComponent<ShrinkToFit>();
        fit.label = label;
        fit.maxFontSize = label.fontSize;
    }
}
