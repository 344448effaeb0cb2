using NineBanners.Engine.Rendering;

namespace NineBanners.Desktop.Drawing;

/// <summary>Colours as four bytes in one integer, red in the lowest byte, as the vertex buffers hold them.</summary>
internal static class PackedColour
{
    public static uint Pack(Colour c) => Pack(c.r, c.g, c.b, c.a);

    public static uint Pack(float r, float g, float b, float a) =>
        Byte(r) | (uint)Byte(g) << 8 | (uint)Byte(b) << 16 | (uint)Byte(a) << 24;

    public static uint WithAlpha(uint packed, float a) => (packed & 0x00FFFFFFu) | (uint)Byte(a) << 24;

    public static Colour Unpack(uint p) =>
        Colour.FromBytes((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
