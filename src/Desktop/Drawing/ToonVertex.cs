using System.Numerics;
using System.Runtime.InteropServices;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// A solid's vertex, already in world space, carrying its part's four shading colours (RGBA
/// bytes packed little-endian: red in the lowest byte) so one draw covers parts of every colour.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct ToonVertex
{
    public Vector3 Position;
    /// <summary>Not normalised; the shader does it.</summary>
    public Vector3 Normal;
    /// <summary>The lit colour ("_Color").</summary>
    public uint Lit;
    /// <summary>The shaded colour ("_ColorDim"); alpha: where the shade begins.</summary>
    public uint Dim;
    /// <summary>The colour of the band between ("_ColorDimSteps").</summary>
    public uint Mid;
    /// <summary>The rim light ("_FlatRimColor"); alpha: its strength.</summary>
    public uint Rim;

    public const int Size = 40;

    public static readonly VertexAttribute[] Layout =
    [
        new(0, 3, VertexAttribute.Float, false, 0),
        new(1, 3, VertexAttribute.Float, false, 12),
        new(2, 4, VertexAttribute.UnsignedByte, true, 24),
        new(3, 4, VertexAttribute.UnsignedByte, true, 28),
        new(4, 4, VertexAttribute.UnsignedByte, true, 32),
        new(5, 4, VertexAttribute.UnsignedByte, true, 36),
    ];
}
