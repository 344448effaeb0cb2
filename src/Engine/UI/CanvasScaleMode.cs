namespace NineBanners.Engine.UI;

/// <summary>How a canvas scaler turns screen pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor: one canvas unit is <see cref="CanvasScaler.scaleFactor"/> pixels.</summary>
    ConstantPixelSize = 0,
    /// <summary>Canvas units follow a reference resolution, blending width and height logarithmically.</summary>
    ScaleWithScreenSize = 1,
}
