using NineBanners.Engine.Core;

namespace NineBanners.Engine.UI;

/// <summary>
/// Scales a root canvas so layouts made for <see cref="referenceResolution"/> fit any screen.
/// With <see cref="matchWidthOrHeight"/> 0 the width decides, with 1 the height, in between a
/// logarithmic blend (so halving one side and doubling the other keeps the scale).
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vec2 referenceResolution = new(1080, 1920);
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float scaleFactor = 1f;

    /// <summary>Pixels per canvas unit on a screen of <paramref name="screen"/> pixels.</summary>
    public float ComputeScaleFactor(Vec2 screen)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor > 0 ? scaleFactor : 1f;
        if (screen.X <= 0 || screen.Y <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        var logWidth = MathF.Log2(screen.X / referenceResolution.X);
        var logHeight = MathF.Log2(screen.Y / referenceResolution.Y);
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
