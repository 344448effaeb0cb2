namespace NineBanners.Engine.UI;

/// <summary>How a filled image shows its fill amount.</summary>
public enum ImageFillMethod
{
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal = 0,
    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical = 1,
    /// <summary>A pie slice from the top, clockwise unless told otherwise.</summary>
    Radial360 = 2,
}
