/*
 * Builds the strip along the bottom of the lobby and the four buttons that switch what shows
 * between the bars. Build lays out the backing and a 1080-unit row, calls Tab once per button,
 * then hands the finished array to the LoadingView. Presses go straight to that view, which does
 * the switching. A button's index is the panel number it asks for, so the order here has to match
 * the order of the panels LobbyScreen gives the view.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI.Lobby;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens.Lobby;

/// <summary>
/// The bottom bar: Shop, Upgrades and Battle select the three panels; the wide fourth button
/// opens the collection in their place. The shown one is lit gold.
/// </summary>
public static class LobbyBottomBar
{
    private static readonly Colour Lit = Colour.FromHex("#FFC83D");
    private static readonly Colour LitPressed = Colour.FromHex("#E0A92A");

    public static void Build(Transform parent, LoadingView view)
    {
        var strip = UiKit.Element(parent, "BottomBar");
        strip.anchorMin = Vec2.Zero;
        strip.anchorMax = new Vec2(1f, 0f);
        strip.pivot = new Vec2(0.5f, 0f);
        strip.anchoredPosition = Vec2.Zero;
        strip.sizeDelta = new Vec2(0f, LobbyScreen.BottomBarHeight);
        // Later siblings draw over earlier ones, so the shadow goes in first and the face then
        // covers all but the 12 units that stick out above the strip.
        var shadow = UiKit.Fill(strip.transform, "Shadow");
        shadow.offsetMax = new Vec2(0f, 12f);
        UiKit.Panel(shadow, InterfaceStyle.Shadow, 0f);
        UiKit.Panel(UiKit.Fill(strip.transform, "Face"), InterfaceStyle.Card, 0f);
        var rim = UiKit.Element(strip.transform, "Rim");
        rim.anchorMin = new Vec2(0f, 1f);
        rim.anchorMax = Vec2.One;
        rim.pivot = new Vec2(0.5f, 1f);
        rim.sizeDelta = new Vec2(0f, 6f);
        UiKit.Panel(rim, InterfaceStyle.CardRim, 0f);

        // Laid from the left of a 1080-wide row in the middle; the sizes are set again once shown.
        var row = UiKit.Element(strip.transform, "Buttons").Place(new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0f, 10f), new Vec2(1080f, 220f));
        // A window narrower than the row shrinks it to fit.
        var fit = strip.gameObject.AddComponent<LobbyLayout>();
        fit.content = row;
        // One size for both window shapes, so the row keeps a single arrangement. The height is
        // the whole strip's: the row's 10 of lift plus its 220 end at 230, inside 240.
        fit.tallSize = fit.wideSize = new Vec2(1080f, LobbyScreen.BottomBarHeight);
        var buttons = new Button[4];
        // Captions and icons are read by the same index as the buttons, so both need four entries.
        // Battle is index 2, which is the home panel in LobbyScreen's list.
        string[] captions = ["Shop", "Upgrades", "Battle", "Collection"];
        Sprite[] icons = [IconSprites.Coin, IconSprites.Upgrade, IconSprites.Star, IconSprites.Helmet];
        var x = 0f;
        for (var i = 0; i < buttons.Length; i++)
        {
            // The cells fill the row: 3 x 234 + 378 = 1080. x carries the running left edge, so
            // the fourth cell starts at about 702.
            var width = i < 3 ? 233.99998f : 378f;
            // A copy for each pass: the lambdas would otherwise share i, which is 4 by the time
            // anyone presses.
            var index = i;
            buttons[i] = Tab(row.transform, i, captions[i], icons[i], x, width,
                i < 3 ? () => view.ShowPanel(index) : view.ShowCollection);
            x += width;
        }
        view._btnRects = buttons;
    }

    private static Button Tab(Transform parent, int index, string caption, Sprite icon, float x, float width, Action onClick)
    {
        var rect = UiKit.Element(parent, "Tab" + index).Place(new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(x, 0f), new Vec2(width, 220f));
        var go = rect.gameObject;
        var inner = UiKit.Fill(rect.transform, "Light");
        inner.offsetMin = new Vec2(8f, 14f);
        inner.offsetMax = new Vec2(-8f, -14f);
        var light = inner.gameObject.AddComponent<Image>();
        light.color = LoadingView.BarOther;
        light.cornerRadius = 36f;
        light.raycastTarget = false;
        // The whole cell takes the touch, lit or not.
        var hit = go.AddComponent<Image>();
        hit.color = Colour.Clear;
        UiKit.Icon(rect.transform, "Icon", icon, new Vec2(0.5f, 0.5f), new Vec2(0f, 26f), new Vec2(96f, 96f));
        UiKit.LabelAt(rect.transform, "Caption", caption, 44f, new Vec2(0.5f, 0f), new Vec2(0f, 50f), new Vec2(width, 56f));

        var button = go.AddComponent<Button>();
        // The tint goes to the inset light, not to the clear touch area on the button's own
        // object. The graphic and both tints must be set before interactable, since that
        // assignment paints them.
        button.targetGraphic = light;
        button.normalTint = Lit;
        button.pressedTint = LitPressed;
        button.interactable = true;  // applies the tint now
        var squash = go.AddComponent<ButtonSquash>();
        squash.button = button;
        go.AddComponent<ControlName>().path = "loading/Tab/" + index;
        button.onClick.AddListener(onClick);
        return button;
    }
}
