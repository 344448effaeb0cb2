namespace NineBanners.Desktop.Drawing;

/// <summary>One input of a vertex shader: its location, how many values and of which GL type, where in the vertex.</summary>
internal readonly record struct VertexAttribute(uint Location, int Components, int GlType, bool Normalized, int Offset)
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
}
