using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI.Lobby;

/// <summary>
/// Arranges the lobby's home panel for the shape of the window: stacked in a tall window; the
/// nations on the left and the title, name and play button on the right in a wide one. Of the
/// two, the one that fits the panel larger is used, shrunk to fit when the panel is smaller than
/// its design size (a square window, a very tall phone). Without slots it only shrinks its
/// content to fit (the bars and the other panels). Moves things only when that changes.
/// </summary>
public sealed class LobbyLayout : Behaviour, ICanvasUpdate
{
    /// <summary>One element's place in each arrangement.</summary>
    public readonly record struct Slot(RectTransform element, Vec2 tall, Vec2 wide, float wideScale = 1f);

    /// <summary>The element holding every slot, centred in the panel; it is scaled to fit.</summary>
    public RectTransform? content;
    public Slot[] slots = [];
    /// <summary>The room each arrangement needs, in canvas units.</summary>
    public Vec2 tallSize = new(1000f, 1480f);
    public Vec2 wideSize = new(1880f, 650f);

    private int _shape = -1;
    private float _scale = -1f;

    /// <summary>Whether the wide arrangement is in use.</summary>
    public bool IsWide => _shape == 1;
    /// <summary>The content's scale, 1 where the panel has the room.</summary>
    public float Scale => _scale;

    public void OnCanvasUpdate()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        var size = rect.rect;
        if (size.width <= 0f || size.height <= 0f) return;
        var tallFit = MathF.Min(size.width / tallSize.X, size.height / tallSize.Y);
        var wideFit = MathF.Min(size.width / wideSize.X, size.height / wideSize.Y);
        var shape = wideFit > tallFit ? 1 : 0;
        var scale = MathF.Min(1f, MathF.Max(tallFit, wideFit));
        if (shape == _shape && MathF.Abs(scale - _scale) < 0.001f) return;
        if (shape != _shape)
        {
            foreach (var s in slots)
            {
                s.element.anchoredPosition = shape == 1 ? s.wide : s.tall;
                var k = shape == 1 ? s.wideScale : 1f;
                s.element.transform.localScale = new Vec3(k, k, 1f);
            }
        }
        _shape = shape;
        _scale = scale;
        if (content != null) content.transform.localScale = new Vec3(scale, scale, 1f);
    }
}
