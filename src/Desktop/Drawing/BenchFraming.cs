using System.Numerics;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Frames a set of ground points for the frame benchmark: the screen's centre over the middle
/// of their bounds, and the orthographic size that shows every corner of the bounds with a margin.
/// </summary>
internal static class BenchFraming
{
    /// <summary>World units kept clear round the points.</summary>
    public const float Margin = 8f;

    /// <summary>
    /// The half height of view that fits the rectangle [min, max] (x and z) seen with the given
    /// camera axes and width-to-height <paramref name="aspect"/>, centred on its middle.
    /// </summary>
    public static float SizeToFit(Vector2 min, Vector2 max, Vector3 right, Vector3 up, float aspect)
    {
        var centre = (min + max) * 0.5f;
        var halfW = 0f;
        var halfH = 0f;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2((i & 1) == 0 ? min.X - Margin : max.X + Margin, (i & 2) == 0 ? min.Y - Margin : max.Y + Margin);
            var d = new Vector3(corner.X - centre.X, 0, corner.Y - centre.Y);
            halfW = MathF.Max(halfW, MathF.Abs(Vector3.Dot(d, right)));
            halfH = MathF.Max(halfH, MathF.Abs(Vector3.Dot(d, up)));
        }
        return MathF.Max(halfH, aspect > 0f ? halfW / aspect : halfW);
    }
}
