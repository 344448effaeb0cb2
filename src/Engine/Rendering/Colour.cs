/*
 * Holds an immutable colour and builds it from bytes, hex text, another colour's alpha or a blend;
 * hex goes through the byte conversion, and no path clamps channels.
 */
namespace NineBanners.Engine.Rendering;

/// <summary>A colour as four floats in 0..1.</summary>
public readonly record struct Colour(float r, float g, float b, float a = 1f)
{
    public static readonly Colour White = new(1, 1, 1, 1);
    public static readonly Colour Black = new(0, 0, 0, 1);
    public static readonly Colour Clear = new(0, 0, 0, 0);

    /// <summary>From 0..255 channel values, as designers write them.</summary>
    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Colour FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8) throw new FormatException($"Colour {hex} is not #RRGGBB or #RRGGBBAA");
        var v = Convert.ToUInt32(h, 16);
        // Six digits carry no alpha, so opaque is appended: FF8000 becomes FF8000FF, giving r 1, g
        // about 0.502, b 0, a 1.
        if (h.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Colour WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// An unclamped t outside 0..1 extrapolates past x or y.
    /// </summary>
    public static Colour Lerp(Colour x, Colour y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
}
