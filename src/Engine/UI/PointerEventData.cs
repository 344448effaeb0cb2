using NineBanners.Engine.Core;

namespace NineBanners.Engine.UI;

/// <summary>
/// One pointer (the mouse or a finger) as the interface sees it; the same object is handed to
/// every handler of that pointer, so handlers must not keep it.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => this.pointerId = pointerId;

    public int pointerId { get; }
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vec2 position { get; internal set; }
    /// <summary>Movement since the last event of this pointer, in pixels.</summary>
    public Vec2 delta { get; internal set; }
    public Vec2 pressPosition { get; internal set; }
    public bool pressed { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>The object under the pointer when it last went down or moved.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The object that took the press (its down handler, or else its click handler).</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The object that takes the drag.</summary>
    public GameObject? pointerDrag { get; internal set; }
    internal GameObject? ClickTarget { get; set; }
}
