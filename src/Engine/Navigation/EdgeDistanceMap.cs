using System.Runtime.CompilerServices;

namespace NineBanners.Engine.Navigation;

/// <summary>
/// For one area mask, how far each cell's centre is from the nearest cell that does not meet it
/// (the grid's border counts as such), in cells: a two-sweep chamfer distance, within a few per
/// cent of the straight-line one. Unlike the chessboard clearance it slopes smoothly away from
/// every edge, so a point can be led up it; the distance of a cell outside is 0.
/// </summary>
internal sealed class EdgeDistanceMap : GridField
{
    private const float Diagonal = 1.41421356f;

    public float[] Distance = Array.Empty<float>();

    // Built only when the grid changes, too rarely for the runtime to optimise it by itself.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Fill(int[] cells, int stride, int columns, int rows, int mask)
    {
        if (Distance.Length != cells.Length) Distance = new float[cells.Length];
        var d = Distance;
        for (var i = 0; i < cells.Length; i++) d[i] = (cells[i] & mask) == 0 ? 0f : float.MaxValue;
        // The border ring never meets a mask: clear it whatever its cells say.
        for (var x = 0; x < stride; x++)
        {
            d[x] = 0;
            d[(rows + 1) * stride + x] = 0;
        }
        for (var z = 0; z < rows + 2; z++)
        {
            d[z * stride] = 0;
            d[z * stride + stride - 1] = 0;
        }
        for (var z = 1; z <= rows; z++)
        {
            for (var x = 1; x <= columns; x++)
            {
                var i = z * stride + x;
                if (d[i] == 0) continue;
                var m = MathF.Min(MathF.Min(d[i - 1] + 1, d[i - stride] + 1), MathF.Min(d[i - stride - 1], d[i - stride + 1]) + Diagonal);
                if (m < d[i]) d[i] = m;
            }
        }
        for (var z = rows; z >= 1; z--)
        {
            for (var x = columns; x >= 1; x--)
            {
                var i = z * stride + x;
                if (d[i] == 0) continue;
                var m = MathF.Min(MathF.Min(d[i + 1] + 1, d[i + stride] + 1), MathF.Min(d[i + stride + 1], d[i + stride - 1]) + Diagonal);
                if (m < d[i]) d[i] = m;
            }
        }
    }
}
