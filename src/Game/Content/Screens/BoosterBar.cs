using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Data;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Boosters;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens;

/// <summary>
/// The three booster buttons of the in-match view, in a column low on the left edge (a row along
/// the bottom's left part on a wide screen, where a column would fill the edge): clear of the
/// gear and the kill feed (top right), the leader and its name tag (the middle), the resting
/// stick (bottom middle) and the tutorial's banner and hand (the middle band). Each is a chunky
/// round button with its owned count in a badge, its key number, a glow while it runs and a
/// slim remaining-time bar below it. Every part of a button takes its presses, so a press on it
/// never reaches the stick behind.
/// </summary>
public static class BoosterBar
{
    public const float ButtonSize = 170f;
    /// <summary>The column's centre line from the left edge, and the lowest button's centre from the bottom.</summary>
    public const float ColumnX = 120f;
    public const float LowestY = 310f;
    /// <summary>From one button's centre to the next one's.</summary>
    public const float Spacing = 250f;
    /// <summary>On a wide screen the buttons stand in a row low on the left instead: its centre line from the bottom.</summary>
    public const float RowY = 138f;
    public const float RowSpacing = 215f;

    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Colour Rim = Colour.White;
    private static readonly Colour Depth = Colour.FromHex("#1B2A4D");
    private static readonly Colour Face = InterfaceStyle.CardRim;
    private static readonly Colour EmptyFace = InterfaceStyle.GreyDark;
    private static readonly Colour EmptyBadge = InterfaceStyle.Grey;
    private static readonly Colour IconDim = new(0.22f, 0.25f, 0.33f, 1f);

    /// <summary>The colour of each slot's glow and bar.</summary>
    private static readonly Colour[] Accents = [InterfaceStyle.Green, Colour.FromHex("#53D6FF"), InterfaceStyle.Gold];

    /// <summary>Builds the column under <paramref name="safe"/> (the view's safe-area element).</summary>
    public static RectTransform Build(Transform safe)
    {
        var bar = UiKit.Fill(safe, "Boosters");
        var group = bar.gameObject.AddComponent<CanvasGroup>();
        var buttons = new BoosterButton[ItemIds.Boosters.Count];
        for (var slot = 0; slot < buttons.Length; slot++)
        {
            // Key 1 on top, reading down as the keys count up.
            var y = LowestY + Spacing * (buttons.Length - 1 - slot);
            buttons[slot] = Slot(bar.transform, slot, new Vec2(ColumnX, y));
            // Off-screen markers keep clear of the buttons.
            buttons[slot].gameObject.AddComponent<MarkerKeepOut>();
        }
        var layout = bar.gameObject.AddComponent<BoosterBarLayout>();
        layout.slots = new RectTransform[buttons.Length];
        for (var slot = 0; slot < buttons.Length; slot++)
        {
            layout.slots[slot] = buttons[slot].transform.parent!.gameObject.GetComponent<RectTransform>()!;
            layout.tall[slot] = new Vec2(ColumnX, LowestY + Spacing * (buttons.Length - 1 - slot));
            layout.wide[slot] = new Vec2(ColumnX + RowSpacing * slot, RowY);
        }
        var controls = bar.gameObject.AddComponent<BoosterControls>();
        controls.buttons = buttons;
        controls.group = group;
        return bar;
    }

    private static BoosterButton Slot(Transform parent, int slot, Vec2 at)
    {
        var number = slot + 1;
        var accent = Accents[slot];
        var root = UiKit.Element(parent, "Booster" + number).Place(Vec2.Zero, Centre, at, new Vec2(ButtonSize, ButtonSize));

        var glow = UiKit.Icon(root.transform, "Running", BoosterSprites.Glow, Centre, Vec2.Zero, new Vec2(270f, 270f), accent.WithAlpha(0.9f));
        UiKit.Icon(glow.transform, "Ring", BoosterSprites.Ring, Centre, Vec2.Zero, new Vec2(ButtonSize + 26f, ButtonSize + 26f), accent);
        glow.gameObject.AddComponent<Pulse>();
        glow.gameObject.SetActive(false);

        var rect = UiKit.Fill(root.transform, "Button");
        var go = rect.gameObject;
        var radius = ButtonSize / 2f;
        var shadow = UiKit.Fill(rect.transform, "Shadow");
        shadow.offsetMin = new Vec2(-2f, -InterfaceStyle.ButtonDepth - 10f);
        shadow.offsetMax = new Vec2(2f, -InterfaceStyle.ButtonDepth + 4f);
        UiKit.Panel(shadow, InterfaceStyle.Shadow, radius + 2f);
        var depth = UiKit.Fill(rect.transform, "Depth");
        depth.offsetMin = new Vec2(0f, -InterfaceStyle.ButtonDepth);
        depth.offsetMax = new Vec2(0f, -InterfaceStyle.ButtonDepth);
        UiKit.Panel(depth, Depth, radius);
        // The white rim takes the presses for the whole round button.
        var rim = UiKit.Panel(UiKit.Fill(rect.transform, "Rim"), Rim, radius);
        rim.raycastTarget = true;
        var faceRect = UiKit.Fill(rect.transform, "Face");
        faceRect.offsetMin = new Vec2(9f, 9f);
        faceRect.offsetMax = new Vec2(-9f, -9f);
        var face = UiKit.Panel(faceRect, Face, radius - 9f);
        var sheen = UiKit.Element(rect.transform, "Sheen").Place(new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(0f, -16f), new Vec2(ButtonSize - 56f, 52f));
        UiKit.Panel(sheen, new Colour(1f, 1f, 1f, 0.16f), 26f);

        var iconSize = new Vec2(118f, 118f);
        var dim = UiKit.Icon(rect.transform, "IconDim", null, Centre, Vec2.Zero, iconSize, IconDim);
        var icon = UiKit.Icon(rect.transform, "Icon", null, Centre, Vec2.Zero, iconSize);
        icon.type = ImageType.Filled;
        icon.fillMethod = ImageFillMethod.Radial360;
        var cooldown = UiKit.LabelAt(rect.transform, "Cooldown", "", 70f, Centre, Vec2.Zero, iconSize);
        cooldown.gameObject.SetActive(false);

        var badgeRect = UiKit.Element(rect.transform, "Count").Place(new Vec2(1f, 1f), Centre, new Vec2(-18f, -10f), new Vec2(96f, 58f));
        var badgeEdge = UiKit.Panel(badgeRect, InterfaceStyle.TextOutline, 29f);
        badgeEdge.raycastTarget = true;
        var badgeFace = UiKit.Fill(badgeRect.transform, "Face");
        badgeFace.offsetMin = new Vec2(4f, 4f);
        badgeFace.offsetMax = new Vec2(-4f, -4f);
        var badge = UiKit.Panel(badgeFace, InterfaceStyle.Gold, 25f);
        var amount = UiKit.Label(badgeRect.transform, "Amount", "x0", 42f);

        var keyRect = UiKit.Element(rect.transform, "Key").Place(new Vec2(0f, 1f), Centre, new Vec2(14f, -14f), new Vec2(50f, 50f));
        UiKit.Panel(keyRect, InterfaceStyle.CardInset, 14f).raycastTarget = true;
        UiKit.Label(keyRect.transform, "Number", number.ToString(System.Globalization.CultureInfo.InvariantCulture), 36f, colour: InterfaceStyle.TextMuted);

        var progress = Progress(root.transform, accent);

        var button = go.AddComponent<Button>();
        button.targetGraphic = face;
        var squash = go.AddComponent<ButtonSquash>();
        squash.button = button;
        go.AddComponent<ControlName>().path = "match/Booster/" + number;

        var booster = go.AddComponent<BoosterButton>();
        booster._itemID = ItemIds.Boosters[slot];
        booster._indexBooster = slot;
        booster._amountTxt = amount;
        booster._activeObj = glow.gameObject;
        booster._frameImg = dim;
        booster._frameCooldownImg = icon;
        booster._progress = progress;
        button.onClick.AddListener(booster.UseBooster);

        var look = go.AddComponent<BoosterLook>();
        look.button = booster;
        look.face = face;
        look.faceColour = Face;
        look.emptyFaceColour = EmptyFace;
        look.badge = badge;
        look.badgeColour = InterfaceStyle.Gold;
        look.emptyBadgeColour = EmptyBadge;
        look.icon = icon;
        if (slot == BoosterButton.DeadWalkerSlot) look.cooldownLabel = cooldown;
        return booster;
    }

    /// <summary>The slim bar below a button: a dark track, the fill in the slot's colour and the booster's small icon at its left end.</summary>
    private static BoosterProgress Progress(Transform parent, Colour accent)
    {
        var bar = UiKit.Element(parent, "Progress").Place(new Vec2(0.5f, 0f), Centre, new Vec2(12f, -36f), new Vec2(164f, 30f));
        UiKit.Panel(bar, InterfaceStyle.TextOutline, 15f);
        var fillRect = UiKit.Fill(bar.transform, "Fill");
        fillRect.offsetMin = new Vec2(5f, 5f);
        fillRect.offsetMax = new Vec2(-5f, -5f);
        var fill = UiKit.Panel(fillRect, accent, 10f);
        fill.type = ImageType.Filled;
        fill.fillMethod = ImageFillMethod.Horizontal;
        var frame = UiKit.Icon(bar.transform, "Icon", null, new Vec2(0f, 0.5f), new Vec2(-14f, 0f), new Vec2(54f, 54f));
        var progress = bar.gameObject.AddComponent<BoosterProgress>();
        progress._progress = fill;
        progress._frame = frame;
        bar.gameObject.SetActive(false);
        return progress;
    }
}
