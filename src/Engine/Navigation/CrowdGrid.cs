using System.Numerics;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace NineBanners.Engine.Navigation;

/// <summary>
/// Pushes agents apart where they overlap. Each step the agents are sorted by counting into a
/// uniform grid of cells as wide as the largest radius sum, over the box the agents occupy, so all
/// agents that can touch one are in the 3 x 3 cells around it.
/// PERF: the sorted copies of position, radius and weight sit side by side, and neighbouring cells
/// of one row are one contiguous stretch of them, so the neighbour loop reads memory in order with
/// no hashing and no filtering; the overlap test takes eight agents at a time. Arrays only grow.
/// </summary>
internal sealed class CrowdGrid
{
    /// <summary>Above this many cells the cells are widened instead (agents scattered very far apart).</summary>
    private const int MaxCells = 1 << 18;

    private float[] _x = new float[64];
    private float[] _z = new float[64];
    private float[] _r = new float[64];
    private float[] _w = new float[64];
    private int[] _id = new int[64];
    private int[] _cellOf = new int[64];
    private int[] _sortedCell = new int[64];
    private float[] _sumX = new float[64];
    private float[] _sumZ = new float[64];
    private int[] _start = new int[64];
    private int _columns;

    /// <summary>Set false to test the one-at-a-time overlap test on a machine with vectors.</summary>
    internal bool useVectors = Avx2.IsSupported;

    /// <summary>Sorts the first <paramref name="n"/> agents into cells.</summary>
    public void Build(float[] px, float[] pz, float[] radius, float[] weight, int n, float maxRadius)
    {
        if (_x.Length < n + 8) Grow(n);
        var minX = float.MaxValue;
        var minZ = float.MaxValue;
        var maxX = float.MinValue;
        var maxZ = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            var x = px[i];
            var z = pz[i];
            if (x < minX) minX = x;
            if (x > maxX) maxX = x;
            if (z < minZ) minZ = z;
            if (z > maxZ) maxZ = z;
        }
        if (!(maxX >= minX) || !(maxZ >= minZ))
        {
            minX = minZ = 0;
            maxX = maxZ = 0;
        }
        var size = MathF.Max(2f * maxRadius, 1e-3f);
        var spanX = maxX - minX;
        var spanZ = maxZ - minZ;
        if ((spanX / size + 3) * (spanZ / size + 3) > MaxCells) size = MathF.Sqrt((spanX + 3 * size) * (spanZ + 3 * size) / MaxCells) + size;
        var inv = 1f / size;
        // One empty cell of border all round, so the 3 x 3 block never leaves the grid.
        var columns = (int)(spanX * inv) + 3;
        var rows = (int)(spanZ * inv) + 3;
        _columns = columns;
        var cellCount = columns * rows;
        if (_start.Length < cellCount + 2) _start = new int[Math.Max(cellCount + 2, _start.Length * 2)];
        var start = _start;
        Array.Clear(start, 0, cellCount + 2);
        var originX = minX - size;
        var originZ = minZ - size;
        for (var i = 0; i < n; i++)
        {
            var cx = Math.Clamp((int)((px[i] - originX) * inv), 1, columns - 2);
            var cz = Math.Clamp((int)((pz[i] - originZ) * inv), 1, rows - 2);
            var cell = cz * columns + cx;
            _cellOf[i] = cell;
            start[cell + 1]++;
        }
        for (var c = 0; c < cellCount; c++) start[c + 1] += start[c];
        // start[c + 1] now marks the end of cell c. Filling each cell from its end leaves it at
        // the cell's start, so cell c holds the stretch [start[c + 1], start[c + 2]).
        for (var i = n - 1; i >= 0; i--)
        {
            var k = --start[_cellOf[i] + 1];
            _x[k] = px[i];
            _z[k] = pz[i];
            _r[k] = radius[i];
            _w[k] = weight[i];
            _id[k] = i;
            _sortedCell[k] = _cellOf[i];
        }
        start[cellCount + 1] = n;
    }

    /// <summary>
    /// For each agent, the sum of pushes away from every agent it overlaps: a share of the overlap set
    /// by their weights (a weight of 0 never moves), capped at half the agent's radius per step.
    /// PERF: each pair is met once, from its earlier agent in cell order, which looks only forward:
    /// the rest of its own and the next cell, and the three cells of the next row, two contiguous
    /// stretches.
    /// </summary>
    public void Push(int n, float stiffness, float[] pushX, float[] pushZ)
    {
        var xs = _x;
        var zs = _z;
        var rs = _r;
        var ws = _w;
        var sumX = _sumX;
        var sumZ = _sumZ;
        var start = _start;
        var columns = _columns;
        Array.Clear(sumX, 0, n);
        Array.Clear(sumZ, 0, n);
        var twice = 2f * stiffness;
        for (var k = 0; k < n; k++)
        {
            var cell = _sortedCell[k];
            // This cell after k and the next one; then the three cells of the next row.
            Pairs(k, k + 1, start[cell + 3], xs, zs, rs, ws, sumX, sumZ, twice);
            Pairs(k, start[cell + columns], start[cell + columns + 3], xs, zs, rs, ws, sumX, sumZ, twice);
        }
        for (var k = 0; k < n; k++)
        {
            var sx = sumX[k];
            var sz = sumZ[k];
            // A crowded agent is never thrown more than half its radius in one step.
            var len2 = sx * sx + sz * sz;
            var cap = 0.5f * rs[k];
            if (len2 > cap * cap)
            {
                var s = cap / MathF.Sqrt(len2);
                sx *= s;
                sz *= s;
            }
            var i = _id[k];
            pushX[i] = sx;
            pushZ[i] = sz;
        }
    }

    private void Pairs(int k, int from, int to, float[] xs, float[] zs, float[] rs, float[] ws, float[] sumX, float[] sumZ, float twice)
    {
        var ax = 0f;
        var az = 0f;
        if (useVectors)
        {
            // PERF: most agents in the stretch do not touch this one; eight are tested at once and
            // only those that overlap go through the pair below, one by one in order, so the sums
            // come out exactly as from testing one at a time.
            var vx = Vector256.Create(xs[k]);
            var vz = Vector256.Create(zs[k]);
            var vr = Vector256.Create(rs[k]);
            var lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
            var vto = Vector256.Create(to);
            var xspan = new ReadOnlySpan<float>(xs);
            var zspan = new ReadOnlySpan<float>(zs);
            var rspan = new ReadOnlySpan<float>(rs);
            for (var j = from; j < to; j += 8)
            {
                var dx = vx - Vector256.Create(xspan.Slice(j, 8));
                var dz = vz - Vector256.Create(zspan.Slice(j, 8));
                var reach = vr + Vector256.Create(rspan.Slice(j, 8));
                // "Not at or beyond reach" rather than "closer than reach", as the pair test puts it.
                var inside = ~Vector256.GreaterThanOrEqual(dx * dx + dz * dz, reach * reach).AsInt32()
                    & Vector256.LessThan(Vector256.Create(j) + lanes, vto);
                var found = inside.ExtractMostSignificantBits();
                while (found != 0)
                {
                    var lane = BitOperations.TrailingZeroCount(found);
                    found &= found - 1;
                    Pair(k, j + lane, xs, zs, rs, ws, sumX, sumZ, twice, ref ax, ref az);
                }
            }
        }
        else
        {
            for (var j = from; j < to; j++) Pair(k, j, xs, zs, rs, ws, sumX, sumZ, twice, ref ax, ref az);
        }
        sumX[k] += ax;
        sumZ[k] += az;
    }

    /// <summary>The push between agents <paramref name="k"/> and <paramref name="j"/> (in cell order), if they overlap.</summary>
    private void Pair(int k, int j, float[] xs, float[] zs, float[] rs, float[] ws, float[] sumX, float[] sumZ, float twice, ref float ax, ref float az)
    {
        var dx = xs[k] - xs[j];
        var dz = zs[k] - zs[j];
        var reach = rs[k] + rs[j];
        var d2 = dx * dx + dz * dz;
        if (d2 >= reach * reach) return;
        var w = ws[k];
        var wj = ws[j];
        var total = w + wj;
        if (total <= 0) return;
        float fx, fz;
        if (d2 < 1e-10f)
        {
            // Exactly on top of each other: part along a direction fixed by the pair.
            var a = _id[k];
            var b = _id[j];
            var angle = (Math.Min(a, b) * 0.618034f + Math.Max(a, b) * 0.414214f) * MathF.Tau;
            var sign = a < b ? 1f : -1f;
            fx = MathF.Cos(angle) * sign * reach * twice / total;
            fz = MathF.Sin(angle) * sign * reach * twice / total;
        }
        else
        {
            var d = MathF.Sqrt(d2);
            var f = (reach - d) / d * twice / total;
            fx = dx * f;
            fz = dz * f;
        }
        ax += fx * w;
        az += fz * w;
        sumX[j] -= fx * wj;
        sumZ[j] -= fz * wj;
    }

    private void Grow(int n)
    {
        var capacity = Math.Max(n, _x.Length * 2);
        // The overlap test reads eight at a time: the sorted copies run eight past the agents.
        Array.Resize(ref _x, capacity + 8);
        Array.Resize(ref _z, capacity + 8);
        Array.Resize(ref _r, capacity + 8);
        Array.Resize(ref _w, capacity);
        Array.Resize(ref _id, capacity);
        Array.Resize(ref _cellOf, capacity);
        Array.Resize(ref _sortedCell, capacity);
        Array.Resize(ref _sumX, capacity);
        Array.Resize(ref _sumZ, capacity);
    }
}
