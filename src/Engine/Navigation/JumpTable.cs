using System.Runtime.CompilerServices;

namespace NineBanners.Engine.Navigation;

/// <summary>
/// For one area mask, each cell's run length in each of the eight directions: positive, the steps
/// to the next cell where a path may turn (a jump point); zero or negative, minus the open steps
/// before a blocked cell. Straight jump points are cells beside a blocked corner just behind them;
/// a diagonal run stops where a straight run off it would find one.
/// PERF: worked out once per mask and grid version, one sweep per direction, so a search jumps
/// whole runs with one look-up instead of stepping cell by cell; a cell's eight runs share one
/// cache line, which is what the search reads together.
/// </summary>
internal sealed class JumpTable
{
    // Direction order: E, W, N, S, NE, SE, NW, SW.
    public const int E = 0, W = 1, N = 2, S = 3, NE = 4, SE = 5, NW = 6, SW = 7;

    /// <summary>Run lengths, the eight of a cell side by side: <c>Dist[cell * 8 + direction]</c>.</summary>
    public short[] Dist = Array.Empty<short>();
    public int Mask;
    public int Version = -1;
    public int[]? Cells;

    public static int Direction(int sx, int sz) => sz == 0
        ? (sx > 0 ? E : W)
        : sx == 0 ? (sz > 0 ? N : S)
        : sx > 0 ? (sz > 0 ? NE : SE) : (sz > 0 ? NW : SW);

    // PERF: built only when the grid changes, too rarely for the runtime to optimise it by itself.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(int[] cells, int stride, int columns, int rows, int mask, int version)
    {
        Cells = cells;
        Mask = mask;
        Version = version;
        if (Dist.Length != cells.Length * 8) Dist = new short[cells.Length * 8];
        else Array.Clear(Dist);

        // Straight runs, each sweep walking against its direction so the next cell is already known.
        for (var z = 1; z <= rows; z++)
        {
            var row = z * stride;
            Straight(cells, mask, E, row + columns, row, -1, 1, stride);
            Straight(cells, mask, W, row + 1, row + columns + 1, 1, -1, stride);
        }
        // Northward runs need the row above done first, southward ones the row below; rows keep the sweeps in memory order.
        for (var z = rows; z >= 1; z--) Straight(cells, mask, N, z * stride + 1, z * stride + columns + 1, 1, stride, 1);
        for (var z = 1; z <= rows; z++) Straight(cells, mask, S, z * stride + 1, z * stride + columns + 1, 1, -stride, 1);

        // Diagonal runs, rows walked so that the diagonal neighbour's run is already known.
        for (var z = rows; z >= 1; z--)
        {
            Diagonal(cells, mask, z * stride, columns, 1, stride, NE, E, N);
            Diagonal(cells, mask, z * stride, columns, -1, stride, NW, W, N);
        }
        for (var z = 1; z <= rows; z++)
        {
            Diagonal(cells, mask, z * stride, columns, 1, -stride, SE, E, S);
            Diagonal(cells, mask, z * stride, columns, -1, -stride, SW, W, S);
        }
    }

    /// <summary>
    /// Cells from <paramref name="first"/> stepping by <paramref name="walk"/> up to <paramref name="stop"/>,
    /// for the straight direction of <paramref name="offset"/>, whose next cells are already done.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Straight(int[] cells, int mask, int dir, int first, int stop, int walk, int offset, int side)
    {
        var d = Dist;
        for (var c = first; c != stop; c += walk)
        {
            var next = c + offset;
            short value;
            if ((cells[next] & mask) == 0)
            {
                value = 0;
            }
            else if (((cells[next + side] & mask) != 0 && (cells[next + side - offset] & mask) == 0) ||
                     ((cells[next - side] & mask) != 0 && (cells[next - side - offset] & mask) == 0))
            {
                // The next cell is a jump point: an open cell beside it has a blocked cell just behind.
                value = 1;
            }
            else
            {
                var after = d[next * 8 + dir];
                value = (short)(after > 0 ? after + 1 : after - 1);
            }
            d[c * 8 + dir] = value;
        }
    }

    /// <summary>One row of a diagonal direction (<paramref name="ox"/>, <paramref name="oz"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Diagonal(int[] cells, int mask, int row, int columns, int ox, int oz, int dir, int alongX, int alongZ)
    {
        var d = Dist;
        for (var c = row + 1; c <= row + columns; c++)
        {
            short value;
            // A diagonal step needs both straight cells it passes between.
            if ((cells[c + ox] & mask) == 0 || (cells[c + oz] & mask) == 0 || (cells[c + ox + oz] & mask) == 0)
            {
                value = 0;
            }
            else
            {
                var next = c + ox + oz;
                if (d[next * 8 + alongX] > 0 || d[next * 8 + alongZ] > 0)
                {
                    value = 1;
                }
                else
                {
                    var after = d[next * 8 + dir];
                    value = (short)(after > 0 ? after + 1 : after - 1);
                }
            }
            d[c * 8 + dir] = value;
        }
    }
}
