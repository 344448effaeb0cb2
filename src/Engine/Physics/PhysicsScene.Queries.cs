using NineBanners.Engine.Core;

namespace NineBanners.Engine.Physics;

/// <summary>Sphere queries over the grid as of the last sync.</summary>
public sealed partial class PhysicsScene
{
    /// <summary>Colliders overlapping the sphere whose layer is in <paramref name="layerMask"/>; triggers included.</summary>
    public Collider[] OverlapSphere(Vec3 centre, float radius, int layerMask = Physics.AllLayers)
    {
        var n = Query(centre, radius, layerMask);
        if (n == 0) return [];
        var result = new Collider[n];
        for (var k = 0; k < n; k++) result[k] = _colliders[_hits[k]]!;
        return result;
    }

    /// <summary>
    /// Writes the colliders overlapping the sphere into <paramref name="results"/> (as many as fit)
    /// and returns how many were written. Allocates nothing. With <paramref name="ignoreGroup"/> other
    /// than 0, colliders of that <see cref="Collider.group"/> (as last synced) are left out.
    /// </summary>
    public int OverlapSphereNonAlloc(Vec3 centre, float radius, Collider[] results, int layerMask = Physics.AllLayers, int ignoreGroup = 0)
    {
        var n = Query(centre, radius, layerMask, ignoreGroup);
        if (n > results.Length) n = results.Length;
        if (n == 0) return 0;
        if (results.GetType() != typeof(Collider[]))
        {
            // An array of a derived type passed as Collider[]: each store is type-checked.
            for (var k = 0; k < n; k++) results[k] = _colliders[_hits[k]]!;
            return n;
        }
        // PERF: a span of the exact array type stores without the per-element type check.
        var output = new Span<Collider?>(results, 0, n);
        if (n >= RunCopyThreshold) CopyRuns(output);
        else CopyEach(output, 0, 0, n);
        return n;
    }

    private void CopyEach(Span<Collider?> output, int from, int k, int end)
    {
        var colliders = _colliders;
        var hits = _hits;
        for (; k < end; k++) output[from++] = colliders[hits[k]];
    }

    /// <summary>
    /// Copies the hits out in runs of consecutive slots.
    /// PERF: every stored reference costs a write barrier; massed units hit long stretches of a
    /// row, and a block copy marks the whole stretch at once. Short runs go one by one.
    /// </summary>
    private void CopyRuns(Span<Collider?> output)
    {
        var hits = _hits;
        var colliders = new ReadOnlySpan<Collider?>(_colliders);
        var n = output.Length;
        var k = 0;
        while (k < n)
        {
            var first = hits[k];
            var end = k + 1;
            while (end < n && hits[end] == first + (end - k)) end++;
            var length = end - k;
            if (length >= MinBlockCopy) colliders.Slice(first, length).CopyTo(output.Slice(k, length));
            else CopyEach(output, k, k, end);
            k = end;
        }
    }

    /// <summary>Fills the hit buffer with the slots of the colliders overlapping the sphere; returns the count.</summary>
    private int Query(Vec3 centre, float radius, int layerMask, int ignoreGroup = 0)
    {
        if (!(radius >= 0f) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y) || !float.IsFinite(centre.Z)) return 0;
        var n = Gather(centre.X, centre.Y, centre.Z, radius, layerMask, ignoreGroup);
        return RefineBoxes(centre, radius, n);
    }

    /// <summary>
    /// Candidates whose bounding sphere meets the query sphere: exact for spheres, a superset for boxes.
    /// PERF: one contiguous run per grid row, clipped to the circle's chord at that row.
    /// </summary>
    private int Gather(float cx, float cy, float cz, float radius, int mask, int ignoreGroup, bool ungroupedOnly = false)
    {
        var runCount = 0;
        if (_rows > 0)
        {
            // An ungrouped-only query reads every other plane: the ungrouped solids, then triggers.
            var step = ungroupedOnly ? 2 : 1;
            for (var p = ungroupedOnly ? UngroupedPlane : 0; p < Planes; p += step)
                if ((mask & _planeLayers[p]) != 0) runCount = GatherPlane(p, cx, cz, radius, runCount);
        }
        var runs = _runs;
        var linear = _gridCount < _count;
        if (linear)
        {
            runs[2 * runCount] = _gridCount;
            runs[2 * runCount + 1] = _count;
            runCount++;
        }
        var n = _shapes.Scan(runs, runCount, cx, cy, cz, radius, mask, ignoreGroup, _hits);
        return ungroupedOnly && linear ? DropGrouped(n) : n;
    }

    /// <summary>Drops the grouped hits (the list after the grid is not split by group).</summary>
    private int DropGrouped(int n)
    {
        var w = 0;
        for (var k = 0; k < n; k++)
        {
            var s = _hits[k];
            if (_shapes.group[s] == 0) _hits[w++] = s;
        }
        return w;
    }

    /// <summary>Adds the runs of one plane of cells to the run list.</summary>
    private int GatherPlane(int plane, float cx, float cz, float radius, int runCount)
    {
        var offset = plane * _plane;
        var planeReach = _reach[plane];
        var runs = _runs;
        // The pad covers rounding in the cell edges; the exact test is on each entry.
        var reach = radius + planeReach;
        reach += (MathF.Abs(cx) + MathF.Abs(cz) + reach) * 1e-6f + 1e-4f;
        var reach2 = reach * reach;
        var inverseRow = _inverseRow;
        var inverseColumn = _inverseColumn;
        var lastRow = _rows - 1;
        var lastColumn = _columns - 1;
        var cellStart = _cellStart;
        var rowLo = (int)Math.Clamp((cz - reach - _originZ) * inverseRow, 0f, lastRow);
        var rowHi = (int)Math.Clamp((cz + reach - _originZ) * inverseRow, 0f, lastRow);
        for (var row = rowLo; row <= rowHi; row++)
        {
            var z0 = _originZ + row * _rowHeight;
            var z1 = z0 + _rowHeight;
            var dz = cz < z0 ? z0 - cz : cz > z1 ? cz - z1 : 0f;
            var w2 = reach2 - dz * dz;
            if (w2 < 0f) continue;
            var w = MathF.Sqrt(w2);
            var c0 = (int)Math.Clamp((cx - w - _originX) * inverseColumn, 0f, lastColumn);
            var c1 = (int)Math.Clamp((cx + w - _originX) * inverseColumn, 0f, lastColumn);
            var rowStart = offset + row * _columns;
            var begin = cellStart[rowStart + c0];
            var end = cellStart[rowStart + c1 + 1];
            if (end <= begin) continue;
            runs[2 * runCount] = begin;
            runs[2 * runCount + 1] = end;
            runCount++;
        }
        return runCount;
    }

    /// <summary>Drops the boxes whose bounding sphere met the query but whose box does not.</summary>
    private int RefineBoxes(Vec3 centre, float radius, int n)
    {
        if (_boxes == 0) return n;
        var w = 0;
        for (var k = 0; k < n; k++)
        {
            var s = _hits[k];
            if (_shapes.IsBox(s) && !_colliders[s]!.OverlapsSphereSynced(centre, radius)) continue;
            _hits[w++] = s;
        }
        return w;
    }
}
