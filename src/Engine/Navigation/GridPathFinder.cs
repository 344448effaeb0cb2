namespace NineBanners.Engine.Navigation;

/// <summary>
/// A* over the cells of a <see cref="NavMesh"/>: eight neighbours, octile distance, never past a
/// blocked corner (a diagonal step needs both straight cells beside it). The found cells are then
/// pulled tight into a few corners in line of sight of each other.
/// PERF: on a uniform-cost grid most cells lie on straight or diagonal runs that any shortest path
/// crosses the same way, so the search does not put every cell on the open list: it jumps along
/// runs and stops only at cells beside a blocked corner, where a shortest path may turn (jump point
/// search), reading each run's length from a <see cref="JumpTable"/> kept per area mask. The open
/// list stays small and the path is as short as a cell-by-cell search finds.
/// The per-cell arrays live as long as the grid keeps its size; a search stamps the cells it
/// touches with its generation instead of clearing them, and the open list is a binary heap of
/// (cost, cell) packed into one long, so a search allocates nothing.
/// </summary>
internal sealed class GridPathFinder
{
    // Costs in thousandths of a cell.
    private const int Straight = 1000;
    private const int Diagonal = 1414;
    private const int TableCount = 4;

    private int[] _g = Array.Empty<int>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private long[] _heap = new long[1024];
    private int _heapCount;
    private int _generation;
    private int[] _trail = new int[256];
    private readonly JumpTable?[] _tables = new JumpTable?[TableCount];
    private int _nextTable;

    // The search in progress.
    private int[] _cells = Array.Empty<int>();
    private short[] _dist = Array.Empty<short>();
    private int _mask;
    private int _stride;
    private int _goal, _goalX, _goalZ;
    private int _expanded;
    // The cell nearest the goal seen so far, and the jump point whose run reached it.
    private int _best, _bestH, _bestFrom;

    /// <summary>Cells expanded by the last search.</summary>
    public int LastExpanded => _expanded;

    public void Find(NavMesh mesh, Vec3 from, Vec3 to, int mask, int maxNodes, NavPath path)
    {
        _cells = mesh.Cells;
        _mask = mask;
        _stride = mesh.Stride;
        _expanded = 0;
        Prepare(_cells.Length);
        var start = mesh.IndexAt(from.X, from.Z);
        if (!Open(start)) return;
        _dist = Table(mesh, mask).Dist;
        _goal = mesh.IndexAt(to.X, to.Z);
        _goalZ = _goal / _stride;
        _goalX = _goal - _goalZ * _stride;

        var gen = NextGeneration();
        _heapCount = 0;
        _g[start] = 0;
        _parent[start] = -1;
        _seen[start] = gen;
        Push(Heuristic(start), start);
        _best = start;
        _bestH = Heuristic(start);
        _bestFrom = -1;

        var reached = false;
        while (_heapCount > 0)
        {
            var node = Pop();
            if (_closed[node] == gen) continue; // a stale copy: the cell was reached cheaper since
            _closed[node] = gen;
            if (node == _goal)
            {
                reached = true;
                break;
            }
            if (++_expanded > maxNodes) break;
            Expand(node, gen);
        }

        var end = reached ? _goal : _best;
        // A nearest cell found inside a run is not on the parent chain yet: hang it on the run's start.
        if (!reached && _bestFrom >= 0 && _best != _bestFrom && _closed[_best] != gen) _parent[_best] = _bestFrom;
        var endPoint = reached ? new Vec3(to.X, 0, to.Z) : mesh.CentreOfIndex(end);
        Smooth(mesh, new Vec3(from.X, 0, from.Z), endPoint, start, end, mask, path);
        path.status = reached ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>The jump table of <paramref name="mask"/> for the grid as it is now, built if need be.</summary>
    public JumpTable Table(NavMesh mesh, int mask)
    {
        for (var i = 0; i < TableCount; i++)
        {
            var t = _tables[i];
            if (t != null && t.Mask == mask && t.Version == mesh.Version && t.Cells == mesh.Cells) return t;
        }
        // Rebuild a stale table of this mask, or else the next slot in turn.
        var slot = -1;
        for (var i = 0; i < TableCount && slot < 0; i++)
            if (_tables[i] != null && _tables[i]!.Mask == mask) slot = i;
        if (slot < 0)
        {
            slot = _nextTable;
            _nextTable = (_nextTable + 1) % TableCount;
        }
        var table = _tables[slot] ??= new JumpTable();
        table.Build(mesh.Cells, mesh.Stride, mesh.Columns, mesh.Rows, mask, mesh.Version);
        return table;
    }

    private bool Open(int cell) => (_cells[cell] & _mask) != 0;

    /// <summary>Follows every run a shortest path may take from <paramref name="node"/> and opens the jump points found.</summary>
    private void Expand(int node, int gen)
    {
        var stride = _stride;
        var nz = node / stride;
        var nx = node - nz * stride;
        NoteCell(node, -1);
        var parent = _parent[node];
        if (parent < 0)
        {
            for (var sz = -1; sz <= 1; sz++)
                for (var sx = -1; sx <= 1; sx++)
                    if (sx != 0 || sz != 0) Run(node, nx, nz, sx, sz, gen);
            return;
        }
        var pz = parent / stride;
        var px = parent - pz * stride;
        var dx = Math.Sign(nx - px);
        var dz = Math.Sign(nz - pz);
        if (dx != 0 && dz != 0)
        {
            // After a diagonal step: on straight along both axes, and on diagonally.
            Run(node, nx, nz, dx, 0, gen);
            Run(node, nx, nz, 0, dz, gen);
            Run(node, nx, nz, dx, dz, gen);
            return;
        }
        // After a straight step: on ahead, and round any blocked corner just behind at either side.
        Run(node, nx, nz, dx, dz, gen);
        var ox = dz; // the two sides
        var oz = dx;
        var back = -(dx + dz * stride);
        for (var side = -1; side <= 1; side += 2)
        {
            var sideOffset = side * (ox + oz * stride);
            if (Open(node + sideOffset) && !Open(node + sideOffset + back))
            {
                Run(node, nx, nz, side * ox, side * oz, gen);
                Run(node, nx, nz, dx + side * ox, dz + side * oz, gen);
            }
        }
    }

    /// <summary>Jumps from <paramref name="node"/> along (sx, sz): to the goal when the run passes it, else to the run's jump point.</summary>
    private void Run(int node, int nx, int nz, int sx, int sz, int gen)
    {
        var dist = _dist[node * 8 + JumpTable.Direction(sx, sz)];
        var reach = dist > 0 ? dist : -dist;
        if (reach == 0) return;
        var offset = sx + sz * _stride;
        var gx = (_goalX - nx) * sx;
        var gz = (_goalZ - nz) * sz;
        if (sx == 0 || sz == 0)
        {
            // The goal ahead on this row or column, within the run.
            var ahead = sx != 0 ? gx : gz;
            var across = sx != 0 ? _goalZ - nz : _goalX - nx;
            if (across == 0 && ahead > 0 && ahead <= reach)
            {
                Relax(node, _goal, _g[node] + ahead * Straight, gen);
                return;
            }
            NoteRun(node, offset, sx != 0 ? gx : gz, reach);
            if (dist > 0) Relax(node, node + dist * offset, _g[node] + dist * Straight, gen);
            return;
        }
        // Diagonally toward the goal: stop where the run meets the goal's row or column, from
        // where a straight run may reach it.
        if (gx > 0 && gz > 0)
        {
            var meet = Math.Min(gx, gz);
            if (meet <= reach)
            {
                Relax(node, node + meet * offset, _g[node] + meet * Diagonal, gen);
                return;
            }
        }
        NoteDiagonal(node, offset, gx, gz, reach);
        if (dist > 0) Relax(node, node + dist * offset, _g[node] + dist * Diagonal, gen);
    }

    /// <summary>Keeps the straight run's cell nearest the goal: the one level with it, clamped to the run.</summary>
    private void NoteRun(int node, int offset, int ahead, int reach) =>
        NoteCell(node + Math.Clamp(ahead, 1, reach) * offset, node);

    /// <summary>
    /// Keeps the diagonal run's cell nearest the goal. The octile distance along a line is convex with
    /// bends where the run crosses the goal's row, column or diagonal, so those (clamped) and the ends suffice.
    /// </summary>
    private void NoteDiagonal(int node, int offset, int gx, int gz, int reach)
    {
        NoteCell(node + offset, node);
        NoteCell(node + reach * offset, node);
        if (gx > 0) NoteCell(node + Math.Min(gx, reach) * offset, node);
        if (gz > 0) NoteCell(node + Math.Min(gz, reach) * offset, node);
        var k = (gx + gz) / 2; // where the remaining x and z offsets are equal
        if (k > 1 && k < reach) NoteCell(node + k * offset, node);
    }

    private void NoteCell(int cell, int from)
    {
        var h = Heuristic(cell);
        if (h >= _bestH) return;
        _bestH = h;
        _best = cell;
        _bestFrom = from;
    }

    private void Relax(int from, int to, int cost, int gen)
    {
        if (_seen[to] == gen)
        {
            if (cost >= _g[to] || _closed[to] == gen) return;
        }
        else
        {
            _seen[to] = gen;
        }
        _g[to] = cost;
        _parent[to] = from;
        Push(cost + Heuristic(to), to);
    }

    /// <summary>
    /// Octile distance to the goal, raised by a thousandth so that among equal totals the cell nearer
    /// the goal wins; on open ground this keeps the search to a narrow band instead of a wide diamond.
    /// </summary>
    private int Heuristic(int cell)
    {
        var z = cell / _stride;
        var x = cell - z * _stride;
        var dx = Math.Abs(x - _goalX);
        var dz = Math.Abs(z - _goalZ);
        var h = dx > dz ? Straight * dx + (Diagonal - Straight) * dz : Straight * dz + (Diagonal - Straight) * dx;
        return h + (h >> 10);
    }

    /// <summary>
    /// Walks the found jump points back from the end (each joined to the next by one straight or
    /// diagonal run) and keeps only the corners needed: from each corner, the farthest later point
    /// still in line of sight becomes the next corner.
    /// </summary>
    private void Smooth(NavMesh mesh, Vec3 startPoint, Vec3 endPoint, int start, int end, int mask, NavPath path)
    {
        var count = 0;
        for (var c = end; c >= 0; c = _parent[c])
        {
            if (count == _trail.Length) Array.Resize(ref _trail, _trail.Length * 2);
            _trail[count++] = c;
            if (c == start) break;
        }

        path.ClearCorners();
        path.Add(startPoint);
        // The points in walking order: start point, start cell, jump points..., end cell, end point.
        // Each is in line of sight of the next, so the greedy pull below always moves on.
        var anchor = startPoint;
        var last = count - 1; // trail index of the start cell; candidates walk toward index 0, then the end point
        var total = count + 1;
        var next = 0;
        while (next < total)
        {
            var far = next;
            var farPoint = Candidate(mesh, last - far, endPoint);
            while (far + 1 < total)
            {
                var p = Candidate(mesh, last - far - 1, endPoint);
                if (!mesh.HasLineOfSight(anchor.X, anchor.Z, p.X, p.Z, mask)) break;
                far++;
                farPoint = p;
            }
            if (far + 1 == total || !SamePoint(farPoint, anchor)) path.Add(farPoint);
            anchor = farPoint;
            next = far + 1;
        }
    }

    private Vec3 Candidate(NavMesh mesh, int trailIndex, Vec3 endPoint) =>
        trailIndex < 0 ? endPoint : mesh.CentreOfIndex(_trail[trailIndex]);

    private static bool SamePoint(Vec3 a, Vec3 b) => MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Z - b.Z) < 1e-6f;

    private void Prepare(int cellCount)
    {
        if (_g.Length == cellCount) return;
        _g = new int[cellCount];
        _parent = new int[cellCount];
        _seen = new int[cellCount];
        _closed = new int[cellCount];
        _generation = 0;
    }

    private int NextGeneration()
    {
        if (_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 0;
        }
        return ++_generation;
    }

    private void Push(int cost, int node)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var item = ((long)cost << 32) | (uint)node;
        var heap = _heap;
        var i = _heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (heap[up] <= item) break;
            heap[i] = heap[up];
            i = up;
        }
        heap[i] = item;
    }

    private int Pop()
    {
        var heap = _heap;
        var top = heap[0];
        var last = heap[--_heapCount];
        var n = _heapCount;
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= n) break;
            if (child + 1 < n && heap[child + 1] < heap[child]) child++;
            if (heap[child] >= last) break;
            heap[i] = heap[child];
            i = child;
        }
        if (n > 0) heap[i] = last;
        return (int)(uint)top;
    }
}
