using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI;

/// <summary>Makes the game's screen canvases: drawn over the map, scaled from the portrait design size.</summary>
public static class InterfaceCanvas
{
    /// <summary>Name tags draw first, then pop-ups, then the screens and the kill feed.</summary>
    public const int NameTagOrder = 0;
    public const int PopupOrder = 5;
    public const int ScreenOrder = 10;

    public static Canvas Create(string name, int sortingOrder, Transform? parent = null)
    {
        var rect = RectTransform.Create(name, parent);
        var go = rect.gameObject;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = InterfaceStyle.ReferenceResolution;
        scaler.matchWidthOrHeight = 0.5f;
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }
}
