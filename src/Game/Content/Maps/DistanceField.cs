using System.Runtime.CompilerServices;
namespace NineBanners.Game.Content.Maps;

/// <summary>
/// Exact Euclidean distance transform of a grid (two separable passes of the lower envelope of
/// parabolas), so shore distances cost a few passes over the grid instead of a search per texel.
/// </summary>
internal static class DistanceField
{
    private const double Far = 1e10;

    /// <summary>
    /// For every cell, the distance in cells from its centre to the centre of the nearest cell
    /// where <paramref name="isFeature"/> holds (0 on those cells; very large when there are none).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Compute(bool[] isFeature, int width, int height)
    {
        var squared = new double[width * height];
        for (var i = 0; i < squared.Length; i++) squared[i] = isFeature[i] ? 0 : Far;

        var n = Math.Max(width, height);
        var f = new double[n];
        var d = new double[n];
        var v = new int[n];
        var z = new double[n + 1];

        // Columns first, on a transposed copy so every pass reads memory in order; then rows.
        var columns = Transpose(squared, width, height);
        for (var x = 0; x < width; x++) Pass(columns, x * height, height, f, d, v, z);
        Transpose(columns, height, width, squared);
        for (var y = 0; y < height; y++) Pass(squared, y * width, width, f, d, v, z);

        var result = new float[squared.Length];
        for (var i = 0; i < result.Length; i++) result[i] = (float)Math.Sqrt(squared[i]);
        return result;
    }

    private static void Pass(double[] grid, int start, int length, double[] f, double[] d, int[] v, double[] z)
    {
        Array.Copy(grid, start, f, 0, length);
        Envelope(f, length, d, v, z);
        Array.Copy(d, 0, grid, start, length);
    }

    /// <summary>The grid with rows and columns swapped, copied tile by tile (much quicker than row by row on a big grid).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double[] Transpose(double[] source, int width, int height, double[]? into = null)
    {
        const int Tile = 32;
        var result = into ?? new double[source.Length];
        for (var y0 = 0; y0 < height; y0 += Tile)
        for (var x0 = 0; x0 < width; x0 += Tile)
        {
            var y1 = Math.Min(y0 + Tile, height);
            var x1 = Math.Min(x0 + Tile, width);
            for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                result[x * height + y] = source[y * width + x];
        }
        return result;
    }

    /// <summary>One-dimensional squared distance transform of <paramref name="f"/> into <paramref name="d"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Envelope(double[] f, int n, double[] d, int[] v, double[] z)
    {
        var k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            // z[0] is minus infinity, so the walk back always stops by the first parabola.
            var s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            var dq = q - v[k];
            d[q] = (double)dq * dq + f[v[k]];
        }
    }

    /// <summary>Where the parabolas rooted at <paramref name="q"/> and <paramref name="p"/> cross.</summary>
    private static double Meet(double[] f, int q, int p) =>
        (f[q] + (double)q * q - (f[p] + (double)p * p)) / (2.0 * (q - p));
}
