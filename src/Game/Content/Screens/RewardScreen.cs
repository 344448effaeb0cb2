using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Dialogs;
using NineBanners.Game.UI.Views;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens;

/// <summary>
/// The level-reward dialog: a gold rosette with the level number over a turning burst, a red
/// "LEVEL UP!" ribbon across the top of the card, a row of reward tiles (an icon and "+N" each;
/// as many as the longest reward list of the configuration) and a big gold collect button.
/// The whole panel shrinks to fit a short window.
/// </summary>
public static class RewardScreen
{
    public const string CollectControl = ViewNames.Reward + "/Collect";

    private static readonly Vec2 PanelSize = new(900f, 1180f);
    private const float CardWidth = 860f;
    private const float TileWidth = 230f;
    private const float TileHeight = 300f;
    private const float TileGap = 24f;

    public static readonly Template<DialogBase> Template = new("RewardDialog", Build);

    private static GameObject Build()
    {
        var config = GameManager.CurrentConfig;
        var root = RectTransform.Create(ViewNames.Reward).Stretch();
        var dialog = root.gameObject.AddComponent<RewardDialog>();
        dialog.dialogName = ViewNames.Reward;
        UiKit.Scrim(root.transform);

        // The holder shrinks to fit a short (landscape) window; the dialog scales the panel inside it in.
        var holder = ScreenBuilders.FitHolder(root.transform, PanelSize);
        var panel = UiKit.Fill(holder.transform, "Panel");
        dialog._panel = panel.transform;

        // The rosette stands over the ribbon, the burst turning behind it.
        var badgeAt = new Vec2(0f, 330f);
        var burst = UiKit.Icon(panel.transform, "Burst", RewardSprites.Burst, new Vec2(0.5f, 0.5f), badgeAt, new Vec2(520f, 520f),
            new Colour(1f, 0.8f, 0.25f, 1f));
        dialog._rotateT = burst.transform;
        UiKit.Icon(panel.transform, "Badge", RewardSprites.Badge, new Vec2(0.5f, 0.5f), badgeAt, new Vec2(290f, 290f));
        UiKit.LabelAt(panel.transform, "Caption", "LEVEL", 40f, new Vec2(0.5f, 0.5f), badgeAt + new Vec2(0f, 62f), new Vec2(180f, 50f),
            colour: InterfaceStyle.NameCream);
        dialog._levelTxt = UiKit.LabelAt(panel.transform, "Level", "", 120f, new Vec2(0.5f, 0.5f), badgeAt + new Vec2(0f, -14f), new Vec2(200f, 130f));
        Fit(dialog._levelTxt, 120f);

        var card = UiKit.Card(panel.transform, "Card", new Vec2(0.5f, 0.5f), new Vec2(0f, -200f), new Vec2(CardWidth, 780f));
        // The ribbon sits on the card's top edge, drawn after the card so it lies across it.
        var ribbonWidth = 840f;
        var ribbon = UiKit.Icon(panel.transform, "Ribbon", RewardSprites.Ribbon, new Vec2(0.5f, 0.5f), new Vec2(0f, 170f),
            new Vec2(ribbonWidth, ribbonWidth / RewardSprites.RibbonAspect));
        // The words go on the band, which fills the upper three fifths of the picture.
        UiKit.LabelAt(ribbon.transform, "Title", "LEVEL UP!", 86f, new Vec2(0.5f, 0.5f), new Vec2(0f, 18f), new Vec2(ribbonWidth * 0.72f, 110f),
            colour: InterfaceStyle.TextLight);

        UiKit.LabelAt(card.transform, "Subtitle", "Your rewards", 52f, new Vec2(0.5f, 0.5f), new Vec2(0f, 220f), new Vec2(700f, 70f),
            colour: InterfaceStyle.TextMuted);
        BuildSlots(dialog, card, config);
        UiKit.Button(card.transform, "Collect", CollectControl, ButtonStyle.Gold, new Vec2(0.5f, 0f), new Vec2(0f, 140f),
            new Vec2(520f, 160f), "COLLECT", 76f, dialog.Collect);

        dialog._icons =
        [
            RewardSprites.Cash,
            BoosterIcon(config, ItemIds.DeadWalker),
            BoosterIcon(config, ItemIds.GhostSteps),
            BoosterIcon(config, ItemIds.OneForTwo),
        ];
        return root.gameObject;
    }

    /// <summary>
    /// One tile per reward of the longest list in the configuration (at least one), narrowed
    /// together when a row of them would not fit the card.
    /// </summary>
    private static void BuildSlots(RewardDialog dialog, RectTransform card, GameConfigManifest config)
    {
        var count = 1;
        foreach (var level in config.levelDatas) count = Math.Max(count, level.rewards.Count);
        var spacing = TileWidth + TileGap;
        var scale = MathF.Min(1f, (CardWidth - 80f) / (count * spacing));
        dialog._slotSpacing = spacing * scale;
        dialog._rewardSlots = new RectTransform[count];
        dialog._rewardIcons = new Image[count];
        dialog._rewardTxts = new Text[count];
        dialog._rewardNames = new Text[count];
        for (var i = 0; i < count; i++)
        {
            var tile = UiKit.Element(card.transform, "Slot" + i).Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0f, 20f),
                new Vec2(TileWidth, TileHeight));
            tile.transform.localScale = new Vec3(scale, scale, 1f);
            UiKit.Decorate(tile, InterfaceStyle.CardInset, 36f);
            UiKit.Icon(tile.transform, "Glow", ShapeSprites.Disc, new Vec2(0.5f, 1f), new Vec2(0f, -86f), new Vec2(170f, 170f),
                new Colour(1f, 0.85f, 0.4f, 0.16f));
            dialog._rewardSlots[i] = tile;
            dialog._rewardIcons[i] = UiKit.Icon(tile.transform, "Icon", null, new Vec2(0.5f, 1f), new Vec2(0f, -86f), new Vec2(136f, 136f));
            dialog._rewardTxts[i] = UiKit.LabelAt(tile.transform, "Amount", "", 62f, new Vec2(0.5f, 0f), new Vec2(0f, 96f),
                new Vec2(TileWidth - 30f, 68f), colour: InterfaceStyle.Gold);
            Fit(dialog._rewardTxts[i], 62f);
            dialog._rewardNames[i] = UiKit.LabelAt(tile.transform, "Name", "", 36f, new Vec2(0.5f, 0f), new Vec2(0f, 42f),
                new Vec2(TileWidth - 26f, 46f), colour: InterfaceStyle.TextMuted);
            Fit(dialog._rewardNames[i], 36f);
            tile.gameObject.SetActive(false);
        }
    }

    /// <summary>A booster's badge by the icon name the catalogue gives it.</summary>
    private static Sprite BoosterIcon(GameConfigManifest config, string id) =>
        ItemIcons.Get(config.FindItem(id)?.icon is { Length: > 0 } name ? name : "icon_" + id);

    private static void Fit(Text label, float size)
    {
        var fit = label.gameObject.AddComponent<ShrinkToFit>();
        fit.label = label;
        fit.maxFontSize = size;
    }
}
