using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;

namespace NineBanners.Engine.UI;

/// <summary>
/// The drawing surface as the interface sees it: its size in pixels and the safe area (the part
/// that is fully visible and touchable), both with the origin at the bottom-left corner.
/// </summary>
public static class UiScreen
{
    private static Rect? _safeArea;

    static UiScreen() => StaticResets.Register(static () => _safeArea = null);

    public static float width => Camera.ScreenSize.X;
    public static float height => Camera.ScreenSize.Y;
    public static Vec2 size => Camera.ScreenSize;

    /// <summary>The safe area reported by the platform; the whole screen until one is reported.</summary>
    public static Rect safeArea
    {
        get => _safeArea ?? new Rect(0, 0, width, height);
        set => _safeArea = value;
    }

    /// <summary>Forgets a reported safe area, so the whole screen counts again.</summary>
    public static void ClearSafeArea() => _safeArea = null;
}
