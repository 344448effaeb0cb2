using System.Numerics;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace NineBanners.Engine.Physics;

/// <summary>
/// The scene's colliders as parallel arrays (centre, radius, layer bit, flags, group), one index per slot,
/// and the sphere test over a run of slots.
/// PERF: flat arrays in cell order, tested eight at a time where the processor has AVX2 (elsewhere
/// one at a time); the arrays run eight slots past the capacity so a run's last group may read on.
/// </summary>
internal sealed class ShapeArrays
{
    public const int Lanes = 8;

    public float[] x = [];
    public float[] y = [];
    public float[] z = [];
    public float[] radius = [];
    /// <summary>1 &lt;&lt; layer; 0 for a hole or a collider at a non-finite position, so no mask matches it.</summary>
    public int[] layerBit = [];
    public int[] flags = [];
    public int[] group = [];

    /// <summary>Set false to test the scalar path on a machine with vectors.</summary>
    public bool useVectors = Avx2.IsSupported;

    private static readonly int[] PackOrder = BuildPackOrder();

    public ShapeArrays(int capacity) => Resize(capacity);

    public int Capacity { get; private set; }

    public void Resize(int capacity)
    {
        var length = capacity + Lanes;
        Array.Resize(ref x, length);
        Array.Resize(ref y, length);
        Array.Resize(ref z, length);
        Array.Resize(ref radius, length);
        Array.Resize(ref layerBit, length);
        Array.Resize(ref flags, length);
        Array.Resize(ref group, length);
        Capacity = capacity;
    }

    public void Set(int slot, in ColliderEntry e)
    {
        x[slot] = e.x;
        y[slot] = e.y;
        z[slot] = e.z;
        radius[slot] = e.radius;
        layerBit[slot] = e.layerBit;
        flags[slot] = e.flags;
        group[slot] = e.group;
    }

    public void Clear(int slot)
    {
        x[slot] = 0f;
        y[slot] = 0f;
        z[slot] = 0f;
        radius[slot] = 0f;
        layerBit[slot] = 0;
        flags[slot] = 0;
        group[slot] = 0;
    }

    public bool IsTrigger(int slot) => (flags[slot] & ColliderEntry.TriggerFlag) != 0;
    public bool IsBox(int slot) => (flags[slot] & ColliderEntry.BoxFlag) != 0;
    public int Layer(int slot) => flags[slot] >> ColliderEntry.LayerShift;

    /// <summary>
    /// Appends to <paramref name="hits"/> the slots in the runs [runs[2k], runs[2k+1]) whose sphere
    /// meets the query sphere and whose layer is in the mask, leaving out group
    /// <paramref name="skipGroup"/> unless it is 0; returns how many.
    /// </summary>
    public int Scan(int[] runs, int runCount, float cx, float cy, float cz, float r, int mask, int skipGroup, int[] hits) =>
        useVectors ? ScanVectors(runs, runCount, cx, cy, cz, r, mask, skipGroup, hits) : ScanScalar(runs, runCount, cx, cy, cz, r, mask, skipGroup, hits);

    /// <summary>PERF: branch-free; every slot is written to the buffer and only the hits advance the count.</summary>
    private int ScanScalar(int[] runs, int runCount, float cx, float cy, float cz, float r, int mask, int skipGroup, int[] hits)
    {
        var groups = group;
        // 1 while a group is left out: then a slot counts only if its group differs.
        var skipping = skipGroup != 0 ? 1 : 0;
        var xs = x;
        var ys = y;
        var zs = z;
        var rs = radius;
        var bits = layerBit;
        var count = 0;
        for (var run = 0; run < runCount; run++)
        {
            var end = runs[2 * run + 1];
            for (var i = runs[2 * run]; i < end; i++)
            {
                var dx = xs[i] - cx;
                var dy = ys[i] - cy;
                var dz = zs[i] - cz;
                var rr = r + rs[i];
                var inside = dx * dx + dy * dy + dz * dz <= rr * rr ? 1 : 0;
                var b = bits[i] & mask;
                // The sign bit of (b | -b) is set exactly when b is not zero.
                var inMask = (int)((uint)(b | -b) >> 31);
                var g = groups[i] ^ skipGroup;
                var other = (int)((uint)(g | -g) >> 31) | (skipping ^ 1);
                hits[count] = i;
                count += inside & inMask & other;
            }
        }
        return count;
    }

    /// <summary>
    /// Eight slots per step; lanes past a run's end are masked off by index. The slots that hit are
    /// packed to the front of a vector by a permutation looked up from the hit pattern and stored
    /// together: no branch on a pattern that cannot be guessed, no chain of eight dependent stores.
    /// </summary>
    private int ScanVectors(int[] runs, int runCount, float cx, float cy, float cz, float r, int mask, int skipGroup, int[] hits)
    {
        var vskip = Vector256.Create(skipGroup);
        // All lanes set while no group is left out, so the group test passes every slot.
        var vkeepAll = skipGroup == 0 ? Vector256<int>.AllBitsSet : Vector256<int>.Zero;
        var gs = new ReadOnlySpan<int>(group);
        var vcx = Vector256.Create(cx);
        var vcy = Vector256.Create(cy);
        var vcz = Vector256.Create(cz);
        var vr = Vector256.Create(r);
        var vmask = Vector256.Create(mask);
        var laneIndex = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
        var xs = new ReadOnlySpan<float>(x);
        var ys = new ReadOnlySpan<float>(y);
        var zs = new ReadOnlySpan<float>(z);
        var rs = new ReadOnlySpan<float>(radius);
        var bs = new ReadOnlySpan<int>(layerBit);
        var packOrder = new ReadOnlySpan<int>(PackOrder);
        var output = new Span<int>(hits);
        var count = 0;
        for (var run = 0; run < runCount; run++)
        {
            var end = runs[2 * run + 1];
            var vend = Vector256.Create(end);
            for (var i = runs[2 * run]; i < end; i += Lanes)
            {
                var dx = Vector256.Create(xs.Slice(i, Lanes)) - vcx;
                var dy = Vector256.Create(ys.Slice(i, Lanes)) - vcy;
                var dz = Vector256.Create(zs.Slice(i, Lanes)) - vcz;
                var rr = Vector256.Create(rs.Slice(i, Lanes)) + vr;
                var inside = Vector256.LessThanOrEqual(dx * dx + dy * dy + dz * dz, rr * rr).AsInt32();
                var inMask = ~Vector256.Equals(Vector256.Create(bs.Slice(i, Lanes)) & vmask, Vector256<int>.Zero)
                    & (~Vector256.Equals(Vector256.Create(gs.Slice(i, Lanes)), vskip) | vkeepAll);
                var slots = Vector256.Create(i) + laneIndex;
                var found = (inside & inMask & Vector256.LessThan(slots, vend)).ExtractMostSignificantBits();
                var order = Vector256.Create(packOrder.Slice((int)found * Lanes, Lanes));
                Avx2.PermuteVar8x32(slots, order).CopyTo(output.Slice(count, Lanes));
                count += BitOperations.PopCount(found);
            }
        }
        return count;
    }

    /// <summary>For each 8-bit hit pattern, the lanes that hit in order, then zeros.</summary>
    private static int[] BuildPackOrder()
    {
        var table = new int[256 * Lanes];
        for (var pattern = 0; pattern < 256; pattern++)
        {
            var k = 0;
            for (var lane = 0; lane < Lanes; lane++)
                if ((pattern & (1 << lane)) != 0) table[pattern * Lanes + k++] = lane;
        }
        return table;
    }
}
