using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI;

/// <summary>
/// The "+cash" pop-up: its own canvas, the gold amount starting above the human leader's name tag
/// (the leader stands at the screen centre), so it rises clear of the tag's text.
/// </summary>
public static class CashPopupTemplate
{
    public static readonly Template<CashAnimation> Template = new("CashPopup", Build);

    private static GameObject Build()
    {
        var canvas = InterfaceCanvas.Create("CashPopup", InterfaceCanvas.PopupOrder);
        var go = canvas.gameObject;
        var holder = RectTransform.Create("Holder", go.transform).Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0, 290), Vec2.Zero);
        var cash = RectTransform.Create("Cash", holder.transform).Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(400, 90));
        var text = cash.gameObject.AddComponent<Text>();
        text.fontSize = 68f;
        text.color = InterfaceStyle.CashGold;
        text.outlineWidth = 4f;
        text.outlineColor = InterfaceStyle.TextOutline;

        var popup = go.AddComponent<CashAnimation>();
        popup._canvas = canvas;
        popup._cashRect = cash;
        popup._cashTxt = text;
        return go;
    }
}
