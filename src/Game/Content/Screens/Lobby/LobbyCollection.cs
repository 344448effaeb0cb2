using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Data;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Collection;
using NineBanners.Game.UI.Lobby;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens.Lobby;

/// <summary>
/// The collection panel: three tabs (helmets, tanks, warships) over a card with the kind's
/// turning model, and a card listing the skins owned. Stacked in a tall window; the preview
/// on the left and the list on the right in a wide one. The tabs are the lobby's collection tabs too.
/// </summary>
public static class LobbyCollection
{
    public static readonly string[] Captions = ["Helmets", "Tanks", "Warships"];
    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Vec2 PreviewSize = new(900f, 500f);
    private static readonly Vec2 ListSize = new(900f, 640f);

    /// <summary>The top of the interface's tree when it is a plain object (the persistent root), else null.</summary>
    private static Transform? PlainRoot(Transform parent)
    {
        var top = parent;
        while (top.parent != null) top = top.parent;
        return top.gameObject.GetComponent<RectTransform>() == null ? top : null;
    }

    public static RectTransform Build(Transform parent, LoadingView view)
    {
        var stage = CollectionStage.Build(PlainRoot(parent));
        view.onNationChanged.AddListener(_ => stage.Refresh());

        var panel = UiKit.Fill(parent, "CollectionPanel");
        var content = UiKit.Element(panel.transform, "Content").Place(Centre, Centre, Vec2.Zero, new Vec2(1000f, 1420f));
        var at = content.transform;

        var preview = UiKit.Card(at, "Preview", Centre, Vec2.Zero, PreviewSize);
        view._collectionTitle = UiKit.LabelAt(preview.transform, "Title", LoadingView.CollectionTitles[0], 64f, new Vec2(0.5f, 1f),
            new Vec2(0f, -62f), new Vec2(820f, 80f), colour: InterfaceStyle.Gold);
        var pictures = new Image?[3];
        for (var k = 0; k < 3; k++)
        {
            pictures[k] = UiKit.Icon(preview.transform, "Model" + k, stage.previewPictures[k], Centre, new Vec2(0f, -40f), new Vec2(600f, 400f));
            pictures[k]!.gameObject.SetActive(false);
        }

        var list = UiKit.Card(at, "Skins", Centre, Vec2.Zero, ListSize);
        var items = UiKit.Fill(list.transform, "Items");
        var grid = items.gameObject.AddComponent<CollectionGrid>();
        grid.cell = CollectionItemTemplate.Size + new Vec2(20f, 30f);
        grid.spacing = new Vec2(10f, 10f);

        // The tabs go last so the chosen one, sitting lower, overlaps the preview card's top.
        var strip = UiKit.Element(at, "Tabs").Place(Centre, Centre, Vec2.Zero, new Vec2(PreviewSize.X, 130f));
        var sub = panel.gameObject.AddComponent<CollectionSubView>();
        var tabs = new Button[3];
        var titles = new Text[3];
        for (var i = 0; i < tabs.Length; i++)
        {
            var index = i;
            var tab = UiKit.Button(strip.transform, "Tab" + i, "collection/Tab/" + i, ButtonStyle.Gold, new Vec2(0.5f, 1f),
                new Vec2((i - 1) * 300f, CollectionSubView.OtherHeaderY), new Vec2(280f, 110f), onClick: () => sub.SelectTab(index));
            // Hung from the strip's top edge: the header's anchored y is how far it hangs down.
            tab.GetComponent<RectTransform>()!.Place(new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2((i - 1) * 300f, CollectionSubView.OtherHeaderY),
                new Vec2(280f, 110f));
            ((Image)tab.targetGraphic!).sprite = CollectionSprites.TabOther;
            titles[i] = UiKit.Label(tab.transform, "Caption", Captions[i], 54f);
            tabs[i] = tab;
        }

        sub._tabs = tabs;
        sub._tabStatusSprites = [CollectionSprites.TabOther, CollectionSprites.TabChosen];
        sub._texts = titles;
        sub._contentT = items.transform;
        sub._itemPrefab = CollectionItemTemplate.Create();
        sub._hatTextures = CollectionStage.Thumbnails(CollectionItemType.soldier);
        sub._tankTexures = CollectionStage.Thumbnails(CollectionItemType.tank);
        sub._warshipTextures = CollectionStage.Thumbnails(CollectionItemType.warship);
        sub._armySkinControllers = [.. stage.previews];
        sub._previewImages = pictures;
        sub.stage = stage;
        sub.onTabSelected.AddListener(view.CollectionSelectTab);
        view._collectionTabBtns = tabs;

        var layout = panel.gameObject.AddComponent<LobbyLayout>();
        layout.content = content;
        layout.tallSize = new Vec2(1000f, 1320f);
        layout.wideSize = new Vec2(1880f, 680f);
        // The chosen tab hangs 140 below the strip's top and overlaps the preview card's top by 10.
        layout.slots =
        [
            new(strip, new Vec2(0f, 580f), new Vec2(-470f, 275f)),
            new(preview, new Vec2(0f, 265f), new Vec2(-470f, -40f)),
            new(list, new Vec2(0f, -325f), new Vec2(470f, 0f)),
        ];
        sub.SelectTab(0, false, false);
        return panel;
    }
}
