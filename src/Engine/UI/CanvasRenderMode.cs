namespace NineBanners.Engine.UI;

/// <summary>How a root canvas is placed: over the screen, or through a camera (still drawn over the scene here).</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
}
