/*
 * Scales each channel separately, alpha included, without premultiplying.
 */
using NineBanners.Engine.Rendering;
using Raylib_cs;

namespace NineBanners.Desktop.Drawing;

/// <summary>Engine colours (floats 0..1) to Raylib's bytes.</summary>
internal static class ColourConversion
{
    public static Color ToRaylib(this Colour c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Clamp passes NaN through, so it becomes 0 first; 0.5 gives 127.5, rounded to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0 : v, 0f, 1f) * 255f);
}
