using System.Numerics;
using System.Runtime.InteropServices;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// A vertex of a soft quad (shadow, smoke, flash, spark, tracer): world position, where it
/// lies on the quad (-1..1 across each way) with the quad's hardness, and its colour.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct GlowVertex
{
    public Vector3 Position;
    /// <summary>x, y: place on the quad, -1..1; z: hardness, 0 soft all the way in, near 1 a crisp disc.</summary>
    public Vector3 Shape;
    /// <summary>RGBA bytes, red lowest.</summary>
    public uint Colour;

    public const int Size = 28;

    public static readonly VertexAttribute[] Layout =
    [
        new(0, 3, VertexAttribute.Float, false, 0),
        new(1, 3, VertexAttribute.Float, false, 12),
        new(2, 4, VertexAttribute.UnsignedByte, true, 24),
    ];
}
