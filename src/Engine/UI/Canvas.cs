using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;

namespace NineBanners.Engine.UI;

/// <summary>
/// The root of a tree of interface elements drawn over the scene. A root canvas (one with no
/// canvas above it) covers the screen; its scaler, if any, sets how many pixels one canvas unit
/// is. Root canvases draw in <see cref="sortingOrder"/>, then in the order they were enabled;
/// elements within a canvas draw parents first, then children in sibling order.
/// </summary>
public sealed class Canvas : Behaviour, IOnEnable, IOnDisable
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    /// <summary>The camera of a camera-space canvas; the canvas is still drawn over the scene.</summary>
    public Camera? worldCamera;
    public int sortingOrder;

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float scaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            var f = scaler == null ? 1f : scaler.ComputeScaleFactor(UiScreen.size);
            return f > 0 && float.IsFinite(f) ? f : 1f;
        }
    }

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool isRootCanvas => !Frames.HasCanvasAbove(transform.parent);

    /// <summary>The canvas size in canvas units (the screen divided by the scale factor).</summary>
    public Vec2 size => UiScreen.size / scaleFactor;

    public void OnEnable() => UiSystem.Of(World.Current).AddCanvas(this);
    public void OnDisable() => UiSystem.Of(World.Current).RemoveCanvas(this);
}
