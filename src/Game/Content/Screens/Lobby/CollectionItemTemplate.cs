/*
 * Create wraps Build in a template, and Build assembles the button and hands its changeable parts
 * to a CollectionItem. The item is added before the button because its Select is the click
 * handler. Pictures and chosen mark start hidden and the name empty, so a fresh item is a blank
 * button until those are set.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Data;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Collection;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens.Lobby;

/// <summary>
/// One skin button of the collection: the skin's picture (a slot per kind), its name from the
/// catalogue under it, and a gold ring with a tick while it is worn.
/// </summary>
public static class CollectionItemTemplate
{
    public static readonly Vec2 Size = new(250f, 270f);
    private static readonly Vec2 Centre = new(0.5f, 0.5f);

    public static Template<CollectionItem> Create() => new("CollectionItem", Build);

    private static GameObject Build()
    {
        // The root is 280 high and the 270 button sits 5 up, so their tops meet and 10 units stay
        // free below.
        var root = RectTransform.Create("CollectionItem").Place(Centre, Centre, Vec2.Zero, Size + new Vec2(0f, 10f));
        var item = root.gameObject.AddComponent<CollectionItem>();
        var button = UiKit.Button(root.transform, "Button", CollectionItem.ControlPrefix + "0", ButtonStyle.Navy, Centre,
            new Vec2(0f, 5f), Size, onClick: item.Select);
        item._control = button.GetComponent<ControlName>();
        // The three pictures share one spot, so only one should be active; the index is cast to
        // CollectionItemType and must follow its order.
        for (var kind = 0; kind < 3; kind++)
        {
            var picture = UiKit.Icon(button.transform, "Picture" + kind, null, new Vec2(0.5f, 1f), new Vec2(0f, -105f), new Vec2(200f, 200f));
            picture.gameObject.SetActive(false);
            item._datas.Add(new CollectionItemData { type = (CollectionItemType)kind, img = picture });
        }
        var name = UiKit.LabelAt(button.transform, "Name", "", 38f, new Vec2(0.5f, 0f), new Vec2(0f, 36f), new Vec2(230f, 50f));
        var fit = name.gameObject.AddComponent<ShrinkToFit>();
        fit.label = name;
        fit.maxFontSize = 38f;
        item._nameText = name;

        var chosen = UiKit.Element(button.transform, "Chosen").Place(Centre, Centre, Vec2.Zero, Size + new Vec2(42f, 42f));
        // Reaches 21 units past the button on each side; at 292 by 312 it isn't square, so the
        // sprite must stretch.
        UiKit.Icon(chosen.transform, "Ring", CollectionSprites.Ring, Centre, Vec2.Zero, Size + new Vec2(42f, 42f)).preserveAspect = false;
        var tick = UiKit.Element(chosen.transform, "Tick").Place(new Vec2(1f, 1f), Centre, new Vec2(-22f, -22f), new Vec2(64f, 64f));
        UiKit.Panel(tick, InterfaceStyle.Green, 32f);
        UiKit.Label(tick.transform, "Mark", "\u2713", 48f);
        item._activeObj = chosen.gameObject;
        chosen.gameObject.SetActive(false);
        return root.gameObject;
    }
}
