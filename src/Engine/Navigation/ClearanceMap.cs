using System.Runtime.CompilerServices;

namespace NineBanners.Engine.Navigation;

/// <summary>
/// For one area mask, each cell's clearance: 1 + the largest k such that every cell within k
/// rows and columns of it meets the mask (0 for a cell that does not). A point in a cell of
/// clearance c has c - 1 cells of open ground all round it, so any segment shorter than that from
/// it is in line of sight without walking the cells.
/// PERF: two sweeps over the grid, kept until the grid changes; makes the line checks of agents in
/// open ground, which run for every agent every step, two look-ups.
/// </summary>
internal sealed class ClearanceMap : GridField
{
    public byte[] Clear = Array.Empty<byte>();

    // PERF: built only when the grid changes, too rarely for the runtime to optimise it by itself.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Fill(int[] cells, int stride, int columns, int rows, int mask)
    {
        if (Clear.Length != cells.Length) Clear = new byte[cells.Length];
        else Array.Clear(Clear);
        var c = Clear;
        // Chessboard distance to the nearest cell outside the mask (the border counts as outside):
        // a forward sweep takes the four neighbours already passed, a backward sweep the other four.
        for (var z = 1; z <= rows; z++)
        {
            for (var x = 1; x <= columns; x++)
            {
                var i = z * stride + x;
                if ((cells[i] & mask) == 0) continue;
                var m = Math.Min(Math.Min(c[i - 1], c[i - stride - 1]), Math.Min(c[i - stride], c[i - stride + 1]));
                c[i] = (byte)Math.Min(m + 1, byte.MaxValue);
            }
        }
        for (var z = rows; z >= 1; z--)
        {
            for (var x = columns; x >= 1; x--)
            {
                var i = z * stride + x;
                if (c[i] == 0) continue;
                var m = Math.Min(Math.Min(c[i + 1], c[i + stride + 1]), Math.Min(c[i + stride], c[i + stride - 1]));
                if (m + 1 < c[i]) c[i] = (byte)(m + 1);
            }
        }
    }
}
