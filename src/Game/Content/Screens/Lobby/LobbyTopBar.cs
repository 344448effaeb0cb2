/*
 * Builds a bar pinned to the top of its parent and hands the parts that change to the LoadingView.
 * Build works from left to right: cash pill, level group, settings button. It sets starting values
 * only ("$0", level 1, an empty bar) and stores the amount label, the level fill and the level
 * number in the view's fields, so the view must not use those fields before Build has run.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Lobby;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens.Lobby;

/// <summary>The lobby's top bar: cash on the left, the level badge with its experience bar, the gear on the right.</summary>
public static class LobbyTopBar
{
    public static void Build(Transform parent, LoadingView view)
    {
        var bar = UiKit.Element(parent, "TopBar");
        bar.anchorMin = new Vec2(0f, 1f);
        bar.anchorMax = new Vec2(1f, 1f);
        bar.pivot = new Vec2(0.5f, 1f);
        bar.anchoredPosition = new Vec2(0f, -16f);
        // Zero width on stretched anchors means the parent's full width. The height gives back the
        // 16 units of downward shift, so the lower edge lies exactly TopBarHeight below the
        // parent's top.
        bar.sizeDelta = new Vec2(0f, LobbyScreen.TopBarHeight - 16f);

        // Cash: a pill with the coin beside the amount.
        var cash = UiKit.Card(bar.transform, "Cash", new Vec2(0f, 0.5f), new Vec2(205f, 0f), new Vec2(350f, 116f), InterfaceStyle.CardInset, radius: 58f);
        UiKit.Icon(cash.transform, "Coin", IconSprites.Coin, new Vec2(0f, 0.5f), new Vec2(62f, 0f), new Vec2(92f, 92f));
        view._cashTxt = UiKit.LabelAt(cash.transform, "Amount", "$0", 58f, new Vec2(0f, 0.5f), new Vec2(225f, 0f), new Vec2(230f, 80f),
            TextAnchor.MiddleLeft, InterfaceStyle.CashGold);
        var fit = view._cashTxt.gameObject.AddComponent<ShrinkToFit>();
        fit.label = view._cashTxt;
        // Read from the label just built, so the size 58 is set in one place.
        fit.maxFontSize = view._cashTxt.fontSize;

        // Level: a star badge with the number on it, and the experience bar beside it.
        var level = UiKit.Element(bar.transform, "Level").Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(90f, 0f), new Vec2(390f, 130f));
        var rail = UiKit.Card(level.transform, "Bar", new Vec2(0f, 0.5f), new Vec2(262f, -4f), new Vec2(250f, 52f), InterfaceStyle.CardInset, radius: 26f);
        var fillRect = UiKit.Fill(rail.transform, "Fill");
        fillRect.offsetMin = new Vec2(10f, 10f);
        fillRect.offsetMax = new Vec2(-10f, -10f);
        var fill = fillRect.gameObject.AddComponent<Image>();
        fill.color = InterfaceStyle.Green;
        // The 10-unit insets leave 32 of the rail's 52 units; half of that is 16, which keeps the
        // ends round.
        fill.cornerRadius = 16f;
        fill.type = ImageType.Filled;
        fill.fillMethod = ImageFillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        view._fillLevelImg = fill;
        // Later siblings draw on top: shadow, star, then number, all after the rail, whose left
        // end the star overlaps.
        UiKit.Icon(level.transform, "BadgeShadow", IconSprites.Star, new Vec2(0f, 0.5f), new Vec2(70f, -6f), new Vec2(140f, 140f), InterfaceStyle.Shadow);
        UiKit.Icon(level.transform, "Badge", IconSprites.Star, new Vec2(0f, 0.5f), new Vec2(70f, 0f), new Vec2(140f, 140f), InterfaceStyle.Gold);
        view._levelTxt = UiKit.LabelAt(level.transform, "Number", "1", 48f, new Vec2(0f, 0.5f), new Vec2(70f, -6f), new Vec2(110f, 58f));

        // Settings.
        var gear = UiKit.Button(bar.transform, "Settings", "loading/Settings", ButtonStyle.Navy, new Vec2(1f, 0.5f), new Vec2(-96f, 4f),
            new Vec2(128f, 120f), onClick: view.SettingClick);
        UiKit.Icon(gear.transform, "Gear", IconSprites.Gear, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(84f, 84f), Colour.White);
    }
}
