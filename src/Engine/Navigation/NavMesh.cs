using NineBanners.Engine.Core;

namespace NineBanners.Engine.Navigation;

/// <summary>
/// The world's walkable ground: a grid of square cells over the XZ plane. Each cell holds the
/// area bits of the surface last drawn over it, or 0 when nothing walkable is there (no surface,
/// or an obstacle). Walkable ground is flat at y = 0. Queries take an area mask and use only
/// cells whose bits meet it, so land soldiers and boats share one grid.
/// </summary>
public sealed class NavMesh
{
    /// <summary>Grid used when a surface is built before any bounds were set: its own shapes, and this margin.</summary>
    private const float AutoBoundsMargin = 1f;
    /// <summary>Points returned inside a cell keep this fraction of a cell from its edges, so they map back to it.</summary>
    private const float InsetFraction = 1e-3f;

    public const int MaxCellsPerSide = 30000;

    private readonly List<NavMeshSurface> _surfaces = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private GridPathFinder? _finder;
    private readonly GridFieldCache<ClearanceMap> _clearance = new(4);
    private readonly GridFieldCache<EdgeDistanceMap> _edgeDistance = new(2);

    // PERF: the cells carry a border of unwalkable cells, so neighbour steps never need a bounds check.
    internal int[] Cells = new int[9];
    internal int Stride = 3;
    private float _originX, _originZ, _inv = 1f;

    private NavMesh() => Agents = new NavigationSystem(this);

    /// <summary>Finds or creates the world's grid, and with it the system that moves agents.</summary>
    public static NavMesh Of(World world)
    {
        var mesh = world.GetService<NavMesh>();
        if (mesh != null) return mesh;
        mesh = new NavMesh();
        world.SetService(mesh);
        world.AddSystem(FramePhase.FixedMovement, mesh.Agents);
        return mesh;
    }

    /// <summary>Moves every enabled agent once per fixed step.</summary>
    public NavigationSystem Agents { get; }

    public Vec3 Origin => new(_originX, 0, _originZ);
    public float CellSize { get; private set; } = 1f;
    public int Columns { get; private set; }
    public int Rows { get; private set; }
    public bool HasBounds => Columns > 0;
    /// <summary>Changes whenever cells change, so cached paths can tell they are stale.</summary>
    public int Version { get; private set; }
    /// <summary>
    /// A path search gives up after expanding this many cells (turning points: the search jumps
    /// along open runs between them) and returns the partial path nearest the goal.
    /// </summary>
    public int MaxSearchNodes { get; set; } = 65536;
    /// <summary>Cells the last path search expanded.</summary>
    public int LastSearchExpanded => _finder?.LastExpanded ?? 0;

    /// <summary>
    /// Sizes the grid: <paramref name="width"/> along X and <paramref name="height"/> along Z, in world
    /// units from <paramref name="origin"/>, in cells of <paramref name="cellSize"/>. Clears every cell.
    /// </summary>
    public void SetBounds(Vec3 origin, float width, float height, float cellSize = 1f)
    {
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), "The cell size must be positive");
        if (!(width > 0) || !(height > 0)) throw new ArgumentOutOfRangeException(nameof(width), "The grid must have an extent");
        var columns = Math.Max(1, (int)MathF.Ceiling(width / cellSize - 1e-4f));
        var rows = Math.Max(1, (int)MathF.Ceiling(height / cellSize - 1e-4f));
        // Jump tables keep run lengths in 16 bits.
        if (columns > MaxCellsPerSide || rows > MaxCellsPerSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"At most {MaxCellsPerSide} cells per side");
        CellSize = cellSize;
        _inv = 1f / cellSize;
        _originX = origin.X;
        _originZ = origin.Z;
        Columns = columns;
        Rows = rows;
        Stride = Columns + 2;
        Cells = new int[Stride * (Rows + 2)];
        Version++;
    }

    /// <summary>Redraws every built surface in the order they were built, then the enabled obstacles.</summary>
    public void Rebuild()
    {
        if (!HasBounds) return;
        Array.Clear(Cells);
        DropDestroyedSurfaces();
        for (var i = 0; i < _surfaces.Count; i++) Rasterise(_surfaces[i]);
        StampObstacles();
        Version++;
    }

    /// <summary>
    /// Works out now the tables that path searches and sight lines for <paramref name="areaMask"/>
    /// need after the grid changed (a few milliseconds on a full map), instead of in the first
    /// search; call it while loading, once per mask the agents use.
    /// </summary>
    public void Prepare(int areaMask)
    {
        if (!HasBounds) return;
        _finder ??= new GridPathFinder();
        _finder.Table(this, areaMask);
        Clearance(areaMask);
    }

    /// <summary>Surfaces built and not yet forgotten (a destroyed one is forgotten at the next build).</summary>
    public int SurfaceCount => _surfaces.Count;

    internal void Build(NavMeshSurface surface)
    {
        if (!HasBounds) FitBounds(surface);
        // The surfaces of a map unloaded are gone: forgotten here, or every map loaded would stay
        // in memory, its whole tree held through its surface.
        DropDestroyedSurfaces();
        _surfaces.Remove(surface);
        _surfaces.Add(surface);
        Rasterise(surface);
        StampObstacles();
        Version++;
    }

    private void DropDestroyedSurfaces()
    {
        for (var i = _surfaces.Count - 1; i >= 0; i--)
            if (!_surfaces[i].IsAlive) _surfaces.RemoveAt(i);
    }

    internal void AddObstacle(NavMeshObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle)) _obstacles.Add(obstacle);
    }

    internal void RemoveObstacle(NavMeshObstacle obstacle) => _obstacles.Remove(obstacle);

    // ---- cells ----

    /// <summary>Area bits of cell (<paramref name="x"/>, <paramref name="z"/>); 0 when blocked or outside.</summary>
    public int GetCellArea(int x, int z) =>
        (uint)x < (uint)Columns && (uint)z < (uint)Rows ? Cells[(z + 1) * Stride + x + 1] : 0;

    /// <summary>Area bits of the cell under <paramref name="position"/>; 0 when blocked or outside.</summary>
    public int GetArea(Vec3 position) => Cells[IndexAt(position.X, position.Z)];

    public bool IsWalkable(Vec3 position, int areaMask) => (Cells[IndexAt(position.X, position.Z)] & areaMask) != 0;

    /// <summary>The cell under <paramref name="position"/>; false when it is outside the grid.</summary>
    public bool WorldToCell(Vec3 position, out int x, out int z)
    {
        var fx = (position.X - _originX) * _inv;
        var fz = (position.Z - _originZ) * _inv;
        x = (int)MathF.Floor(fx);
        z = (int)MathF.Floor(fz);
        return HasBounds && fx >= 0 && fz >= 0 && x < Columns && z < Rows;
    }

    public Vec3 CellCentre(int x, int z) => new(_originX + (x + 0.5f) * CellSize, 0, _originZ + (z + 0.5f) * CellSize);

    /// <summary>Index into <see cref="Cells"/> of the cell under a point; a border (unwalkable) cell when outside.</summary>
    internal int IndexAt(float x, float z)
    {
        var fx = (x - _originX) * _inv;
        var fz = (z - _originZ) * _inv;
        // Anything outside (NaN too) lands on cell 0, which is border.
        if (!(fx >= 0 && fz >= 0 && fx < Columns && fz < Rows)) return 0;
        return ((int)fz + 1) * Stride + (int)fx + 1;
    }

    internal Vec3 CentreOfIndex(int index)
    {
        var z = index / Stride - 1;
        var x = index - (z + 1) * Stride - 1;
        return CellCentre(x, z);
    }

    // ---- queries ----

    /// <summary>
    /// Finds the walkable point nearest to <paramref name="source"/> (in the XZ plane) within
    /// <paramref name="maxDistance"/> on a cell whose area meets <paramref name="areaMask"/>: the
    /// source itself when it stands on such a cell, else the closest point of the nearest such cell.
    /// </summary>
    public bool SamplePosition(Vec3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!HasBounds || !(maxDistance >= 0)) return false;
        var cs = CellSize;
        var fx = (source.X - _originX) * _inv;
        var fz = (source.Z - _originZ) * _inv;
        if (float.IsNaN(fx) || float.IsNaN(fz)) return false;
        var sx = Math.Clamp((int)MathF.Floor(fx), 0, Columns - 1);
        var sz = Math.Clamp((int)MathF.Floor(fz), 0, Rows - 1);
        var best = float.MaxValue;
        var bestIndex = -1;
        var bestX = 0f;
        var bestZ = 0f;
        var maxRing = (int)MathF.Min(MathF.Ceiling(maxDistance * _inv) + 1, Math.Max(Columns, Rows));
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells from the source's cell.
            var lower = (ring - 1) * cs;
            if (lower > maxDistance || lower > best) break;
            var z0 = sz - ring;
            var z1 = sz + ring;
            for (var z = Math.Max(z0, 0); z <= Math.Min(z1, Rows - 1); z++)
            {
                var edgeRow = z == z0 || z == z1;
                var xStep = edgeRow ? 1 : 2 * ring;
                for (var x = sx - ring; x <= sx + ring; x += xStep)
                {
                    if ((uint)x >= (uint)Columns) continue;
                    var index = (z + 1) * Stride + x + 1;
                    if ((Cells[index] & areaMask) == 0) continue;
                    ClosestInCell(x, z, source.X, source.Z, out var px, out var pz);
                    var dx = px - source.X;
                    var dz = pz - source.Z;
                    var d = MathF.Sqrt(dx * dx + dz * dz);
                    if (d < best)
                    {
                        best = d;
                        bestIndex = index;
                        bestX = px;
                        bestZ = pz;
                    }
                    if (ring == 0) break;
                }
            }
        }
        if (bestIndex < 0 || best > maxDistance) return false;
        hit.position = new Vec3(bestX, 0, bestZ);
        hit.distance = best;
        hit.mask = Cells[bestIndex];
        hit.hit = true;
        return true;
    }

    /// <summary>
    /// Walks the cells the straight line from <paramref name="source"/> to <paramref name="target"/>
    /// crosses. Returns true when it meets a cell outside <paramref name="areaMask"/>; the hit then
    /// holds the last point before it. When the way is clear the hit holds the target and is false.
    /// </summary>
    public bool Raycast(Vec3 source, Vec3 target, out NavMeshHit hit, int areaMask)
    {
        hit = default;
        var t = Trace(source.X, source.Z, target.X, target.Z, areaMask, out var lastArea);
        var dx = target.X - source.X;
        var dz = target.Z - source.Z;
        var length = MathF.Sqrt(dx * dx + dz * dz);
        if (t < 0)
        {
            hit.position = new Vec3(target.X, 0, target.Z);
            hit.distance = length;
            hit.mask = lastArea;
            return false;
        }
        // Step back a hair so the point stays in the last open cell.
        var back = length > 0 ? MathF.Max(0, t - InsetFraction * CellSize / length) : 0;
        hit.position = new Vec3(source.X + dx * back, 0, source.Z + dz * back);
        hit.distance = length * back;
        hit.mask = lastArea;
        hit.hit = true;
        return true;
    }

    /// <summary>True when every cell the straight line crosses meets <paramref name="areaMask"/>.</summary>
    public bool HasLineOfSight(Vec3 from, Vec3 to, int areaMask) => HasLineOfSight(from.X, from.Z, to.X, to.Z, areaMask);

    /// <summary>Line of sight, with a shortcut for short lines in open ground (see <see cref="ClearanceMap"/>).</summary>
    internal bool HasLineOfSight(float ax, float az, float bx, float bz, int areaMask)
    {
        if (!HasBounds) return false;
        var a = IndexAt(ax, az);
        var clear = Clearance(areaMask).Clear;
        var room = Math.Max(clear[a], clear[IndexAt(bx, bz)]) - 1;
        if (room > 0)
        {
            var dx = bx - ax;
            var dz = bz - az;
            var reach = room * CellSize;
            // Strictly shorter: an end exactly on the open square's edge may fall in the cell beyond.
            if (dx * dx + dz * dz < reach * reach) return true;
        }
        return Trace(ax, az, bx, bz, areaMask, out _) < 0;
    }

    /// <summary>
    /// A step of <paramref name="maxStep"/> that takes a point standing closer than
    /// <paramref name="wanted"/> to the edge of its cell's area further inside it, up the slope of
    /// that area's clearance. Zero when the point has room, is off the cells, or stands on a ridge
    /// between two edges (a channel narrower than twice the room wanted).
    /// </summary>
    internal Vec2 EdgeDrift(float x, float z, float wanted, float maxStep)
    {
        if (!HasBounds) return Vec2.Zero;
        var i = IndexAt(x, z);
        var area = Cells[i];
        if (area == 0) return Vec2.Zero;
        var d = EdgeDistance(area).Distance;
        var room = RoomAt(d, x, z);
        if (room >= wanted) return Vec2.Zero;
        var s = Stride;
        // Sobel slope of the distance: the side cells count double, the corners once.
        var gx = 2 * (d[i + 1] - d[i - 1]) + (d[i + 1 + s] - d[i - 1 + s]) + (d[i + 1 - s] - d[i - 1 - s]);
        var gz = 2 * (d[i + s] - d[i - s]) + (d[i + s + 1] - d[i - s + 1]) + (d[i + s - 1] - d[i - s - 1]);
        var length = MathF.Sqrt(gx * gx + gz * gz);
        if (length < 1e-3f) return Vec2.Zero;
        var dx = gx / length * maxStep;
        var dz = gz / length * maxStep;
        // Past a ridge the step would only lose room: stand still there instead of rocking across it.
        return RoomAt(d, x + dx, z + dz) > room ? new Vec2(dx, dz) : Vec2.Zero;
    }

    /// <summary>
    /// About how far a point is from the edge of an area: a cell's centre is its distance less
    /// half a cell inside (a cell outside, half a cell beyond), blended between the four nearest
    /// cell centres.
    /// </summary>
    private float RoomAt(float[] distance, float x, float z)
    {
        var fx = Math.Clamp((x - _originX) * _inv - 0.5f, -1f, Columns);
        var fz = Math.Clamp((z - _originZ) * _inv - 0.5f, -1f, Rows);
        var x0 = (int)MathF.Floor(fx);
        var z0 = (int)MathF.Floor(fz);
        var tx = fx - x0;
        var tz = fz - z0;
        // Padded grid: column x sits at x + 1, so the border ring stands for the cells just outside.
        var i = (z0 + 1) * Stride + x0 + 1;
        float Value(int index) => (uint)index < (uint)distance.Length ? distance[index] - 0.5f : -0.5f;
        var bottom = Value(i) + (Value(i + 1) - Value(i)) * tx;
        var top = Value(i + Stride) + (Value(i + Stride + 1) - Value(i + Stride)) * tx;
        return (bottom + (top - bottom) * tz) * CellSize;
    }

    private EdgeDistanceMap EdgeDistance(int mask) => _edgeDistance.For(this, mask);

    private ClearanceMap Clearance(int mask) => _clearance.For(this, mask);

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> over cells meeting
    /// <paramref name="areaMask"/>, as few corners in line of sight of each other. A goal off the
    /// allowed cells is moved to the nearest allowed point; an unreachable goal gives a partial path
    /// to the nearest reachable cell. Returns false only when there is no path at all.
    /// </summary>
    public bool CalculatePath(Vec3 from, Vec3 to, int areaMask, NavPath path) =>
        CalculatePath(from, to, areaMask, path, MaxSearchNodes);

    public bool CalculatePath(Vec3 from, Vec3 to, int areaMask, NavPath path, int maxSearchNodes)
    {
        path.ClearCorners();
        if (!HasBounds) return false;
        if ((Cells[IndexAt(from.X, from.Z)] & areaMask) == 0)
        {
            // A start just off the allowed cells (pushed against a shore) starts from the nearest one.
            if (!SamplePosition(from, out var s, 2 * CellSize, areaMask)) return false;
            from = s.position;
        }
        if ((Cells[IndexAt(to.X, to.Z)] & areaMask) == 0)
        {
            if (SamplePosition(to, out var g, Math.Max(Columns, Rows) * CellSize, areaMask)) to = g.position;
        }
        _finder ??= new GridPathFinder();
        _finder.Find(this, from, to, areaMask, maxSearchNodes, path);
        return path.status != NavPathStatus.Invalid;
    }

    // ---- line walking ----

    /// <summary>
    /// Supercover walk over the cells of a segment. Returns the fraction of the segment at which a
    /// cell outside the mask is entered, or -1 when all are inside. A segment through a cell corner
    /// needs both cells beside the corner, as a path step does, so lines never cut corners.
    /// </summary>
    private float Trace(float ax, float az, float bx, float bz, int mask, out int lastArea)
    {
        var cells = Cells;
        var gax = (ax - _originX) * _inv;
        var gaz = (az - _originZ) * _inv;
        var gbx = (bx - _originX) * _inv;
        var gbz = (bz - _originZ) * _inv;
        lastArea = 0;
        if (!(gax >= 0 && gaz >= 0 && gax < Columns && gaz < Rows)) return 0;
        var ix = (int)gax;
        var iz = (int)gaz;
        var stride = Stride;
        var index = (iz + 1) * stride + ix + 1;
        var area = cells[index];
        if ((area & mask) == 0) return 0;
        lastArea = area;

        // The end may lie outside the grid: the walk then stops at the border cells, which are blocked.
        var ex = (int)MathF.Floor(Math.Clamp(gbx, -1f, Columns));
        var ez = (int)MathF.Floor(Math.Clamp(gbz, -1f, Rows));
        var dx = gbx - gax;
        var dz = gbz - gaz;
        var stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        var stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        var tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.MaxValue;
        var tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.MaxValue;
        var tMaxX = stepX > 0 ? (ix + 1 - gax) * tDeltaX : stepX < 0 ? (gax - ix) * tDeltaX : float.MaxValue;
        var tMaxZ = stepZ > 0 ? (iz + 1 - gaz) * tDeltaZ : stepZ < 0 ? (gaz - iz) * tDeltaZ : float.MaxValue;
        var rowStep = stepZ * stride;
        var steps = Math.Abs(ex - ix) + Math.Abs(ez - iz);
        const float Tie = 1e-5f;
        while (steps > 0)
        {
            float t;
            if (MathF.Abs(tMaxX - tMaxZ) <= Tie && ix != ex && iz != ez)
            {
                // Through a corner: both side cells must be open.
                t = tMaxX;
                if ((cells[index + stepX] & mask) == 0 || (cells[index + rowStep] & mask) == 0) return t;
                index += stepX + rowStep;
                ix += stepX;
                iz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                steps -= 2;
            }
            else if (tMaxX < tMaxZ)
            {
                t = tMaxX;
                index += stepX;
                ix += stepX;
                tMaxX += tDeltaX;
                steps--;
            }
            else
            {
                t = tMaxZ;
                index += rowStep;
                iz += stepZ;
                tMaxZ += tDeltaZ;
                steps--;
            }
            area = cells[index];
            if ((area & mask) == 0) return MathF.Min(t, 1f);
            lastArea = area;
        }
        return -1;
    }

    private void ClosestInCell(int x, int z, float px, float pz, out float cx, out float cz)
    {
        var cs = CellSize;
        var inset = cs * InsetFraction;
        var minX = _originX + x * cs;
        var minZ = _originZ + z * cs;
        cx = Math.Clamp(px, minX + inset, minX + cs - inset);
        cz = Math.Clamp(pz, minZ + inset, minZ + cs - inset);
    }

    // ---- building ----

    private void FitBounds(NavMeshSurface surface)
    {
        if (surface.shapes.Count == 0) throw new InvalidOperationException("Set the grid's bounds before building an empty surface");
        var lo = surface.shapes[0].Min;
        var hi = surface.shapes[0].Max;
        foreach (var s in surface.shapes)
        {
            lo = Vec2.Min(lo, s.Min);
            hi = Vec2.Max(hi, s.Max);
        }
        var m = new Vec2(AutoBoundsMargin, AutoBoundsMargin);
        lo -= m;
        hi += m;
        SetBounds(new Vec3(MathF.Floor(lo.X), 0, MathF.Floor(lo.Y)), MathF.Ceiling(hi.X) - MathF.Floor(lo.X), MathF.Ceiling(hi.Y) - MathF.Floor(lo.Y));
    }

    private void Rasterise(NavMeshSurface surface)
    {
        var value = surface.area;
        foreach (var shape in surface.shapes)
        {
            // Cells whose centre lies in the shape.
            var x0 = Math.Max(0, (int)MathF.Ceiling((shape.Min.X - _originX) * _inv - 0.5f));
            var x1 = Math.Min(Columns - 1, (int)MathF.Floor((shape.Max.X - _originX) * _inv - 0.5f));
            var z0 = Math.Max(0, (int)MathF.Ceiling((shape.Min.Y - _originZ) * _inv - 0.5f));
            var z1 = Math.Min(Rows - 1, (int)MathF.Floor((shape.Max.Y - _originZ) * _inv - 0.5f));
            var whole = shape.Kind == NavShapeKind.Rectangle;
            for (var z = z0; z <= z1; z++)
            {
                var cz = _originZ + (z + 0.5f) * CellSize;
                var row = (z + 1) * Stride + 1;
                for (var x = x0; x <= x1; x++)
                {
                    if (whole || shape.Contains(_originX + (x + 0.5f) * CellSize, cz)) Cells[row + x] = value;
                }
            }
        }
    }

    private void StampObstacles()
    {
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            if (!o.IsAlive) continue;
            Block(o.WorldShape());
        }
    }

    /// <summary>Blocks every cell the shape overlaps by more than a touch.</summary>
    private void Block(NavShape shape)
    {
        const float Touch = 1e-4f;
        var x0 = Math.Max(0, (int)MathF.Floor((shape.Min.X - _originX) * _inv + Touch));
        var x1 = Math.Min(Columns - 1, (int)MathF.Ceiling((shape.Max.X - _originX) * _inv - Touch) - 1);
        var z0 = Math.Max(0, (int)MathF.Floor((shape.Min.Y - _originZ) * _inv + Touch));
        var z1 = Math.Min(Rows - 1, (int)MathF.Ceiling((shape.Max.Y - _originZ) * _inv - Touch) - 1);
        var cs = CellSize;
        for (var z = z0; z <= z1; z++)
        {
            var row = (z + 1) * Stride + 1;
            for (var x = x0; x <= x1; x++)
            {
                if (shape.Kind == NavShapeKind.Circle)
                {
                    // Distance from the centre to the cell's square.
                    var minX = _originX + x * cs;
                    var minZ = _originZ + z * cs;
                    var dx = MathF.Max(0, MathF.Max(minX - shape.Centre.X, shape.Centre.X - (minX + cs)));
                    var dz = MathF.Max(0, MathF.Max(minZ - shape.Centre.Y, shape.Centre.Y - (minZ + cs)));
                    var r = shape.Radius - Touch * cs;
                    if (dx * dx + dz * dz >= r * r) continue;
                }
                Cells[row + x] = 0;
            }
        }
    }
}
