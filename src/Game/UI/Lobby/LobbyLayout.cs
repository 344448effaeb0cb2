using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI.Lobby;

/// <summary>
/// Arranges the lobby's home panel for the shape of the window: stacked in a tall window; the
/// nations on the left and the title, name and play button on the right in a wide one. Moves
/// things only when the shape changes.
/// </summary>
public sealed class LobbyLayout : Behaviour, ICanvasUpdate
{
    /// <summary>One element's place in each arrangement.</summary>
    public readonly record struct Slot(RectTransform element, Vec2 tall, Vec2 wide, float wideScale = 1f);

    public Slot[] slots = [];
    private int _shape = -1;

    /// <summary>Whether the wide arrangement is in use.</summary>
    public bool IsWide => _shape == 1;

    public void OnCanvasUpdate()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        var size = rect.rect;
        if (size.width <= 0f || size.height <= 0f) return;
        // Wide when the panel is much wider than tall: the stacked column would not fit its height.
        var shape = size.width > size.height * 1.6f ? 1 : 0;
        if (shape == _shape) return;
        _shape = shape;
        foreach (var s in slots)
        {
            s.element.anchoredPosition = shape == 1 ? s.wide : s.tall;
            var k = shape == 1 ? s.wideScale : 1f;
            s.element.transform.localScale = new Vec3(k, k, 1f);
        }
    }
}
