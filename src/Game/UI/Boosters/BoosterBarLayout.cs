using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI.Boosters;

/// <summary>
/// Stands the booster buttons in a column on a tall screen and in a row on a wide one, where a
/// column would run down most of the edge; the places are canvas units from the bottom-left.
/// </summary>
public sealed class BoosterBarLayout : Behaviour, ICanvasUpdate
{
    public RectTransform[] slots = [];
    public Vec2[] tall = new Vec2[3];
    public Vec2[] wide = new Vec2[3];
    private int _shown = -1;

    public void OnCanvasUpdate()
    {
        var wideScreen = UiScreen.width > UiScreen.height ? 1 : 0;
        if (wideScreen == _shown) return;
        _shown = wideScreen;
        var places = wideScreen == 1 ? wide : tall;
        for (var i = 0; i < slots.Length && i < places.Length; i++) slots[i].anchoredPosition = places[i];
    }
}
