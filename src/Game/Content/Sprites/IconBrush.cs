using System.Runtime.CompilerServices;
using NineBanners.Engine.Rendering;

namespace NineBanners.Game.Content.Sprites;

/// <summary>Colour helpers for the painted icons: lighter and darker shades and gradients over (u, v).</summary>
public static class IconBrush
{
    /// <summary>The dark outline round every icon part; also the colour clear pixels blend towards.</summary>
    public static readonly Colour Ink = Colour.FromHex("#1B1830");
    public static readonly Colour Shadow = new(0.05f, 0.03f, 0.12f, 0.32f);

    public static Colour Lighter(Colour c, float t) => Colour.Lerp(c, Colour.White with { a = c.a }, t);
    public static Colour Darker(Colour c, float t) => Colour.Lerp(c, Colour.Black with { a = c.a }, t);

    /// <summary>From <paramref name="top"/> at v0 to <paramref name="bottom"/> at v1, held beyond them.</summary>
    public static Func<float, float, Colour> Vertical(Colour top, Colour bottom, float v0, float v1)
    {
        var span = MathF.Max(1e-4f, v1 - v0);
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (_, v) => Colour.Lerp(top, bottom, Math.Clamp((v - v0) / span, 0f, 1f));
    }

    /// <summary>A rounded look for a part: its colour lit at the top of <paramref name="shape"/> and shaded at the bottom.</summary>
    public static Func<float, float, Colour> Rounded(IconShape shape, Colour c) =>
        Vertical(Lighter(c, 0.32f), Darker(c, 0.16f), shape.minV, shape.maxV);

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at radius <paramref name="r"/>.</summary>
    public static Func<float, float, Colour> Radial(float cx, float cy, float r, Colour inner, Colour outer) =>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)] (u, v) => Colour.Lerp(inner, outer, Math.Clamp(MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) / r, 0f, 1f));
}
