using NineBanners.Engine.Core;

namespace NineBanners.Engine.Physics;

/// <summary>
/// The colliders of one world, a uniform grid over them, and the trigger contacts.
/// After each fixed step it re-reads every collider's transform, rebuilds the grid, finds the
/// contacts that began and tells both objects. Sphere queries read the grid as of that sync.
/// <para>
/// The grid lies in the ground plane (X and Z): rows along Z, each cut into narrow columns.
/// Colliders are sorted by the cell of their centre, row by row, so the cells of one row are one
/// stretch of memory and a query scans one stretch per row, clipped to its circle. Colliders whose
/// radius passes half a row, and those enabled since the last sync, sit in a short list after
/// the grid that every query scans. A removed collider leaves a hole (no layer bit) until the next rebuild.
/// </para>
/// <para>
/// A contact is a pair of registration ids in a hash set. Every enable gives a collider a new id,
/// so a collider that was disabled, deactivated or destroyed never continues an old contact.
/// </para>
/// <para>This file holds the colliders and the sync; the queries and the contacts have a file each beside it.</para>
/// </summary>
public sealed partial class PhysicsScene : IFrameSystem
{
    private const int MinCellLimit = 16384;

    private const int InitialCapacity = 64;
    /// <summary>From this many hits the copy looks for runs of consecutive slots.</summary>
    private const int RunCopyThreshold = 64;
    private const int MinBlockCopy = 8;
    /// <summary>Each row is cut into columns this many times narrower than it is tall.</summary>
    private const int ColumnsPerCell = 4;

    private Collider?[] _colliders = new Collider?[InitialCapacity];
    private readonly ShapeArrays _shapes = new(InitialCapacity);
    /// <summary>The rebuild writes the sorted colliders here, then the two arrays swap.</summary>
    private Collider?[] _sortedColliders = new Collider?[InitialCapacity];
    /// <summary>Where each staged entry's collider sits in <see cref="_colliders"/>.</summary>
    private int[] _stageSource = new int[InitialCapacity];
    private ColliderEntry[] _stageEntries = new ColliderEntry[InitialCapacity];
    private int[] _stageCells = new int[InitialCapacity];
    /// <summary>The staged entry that goes to each slot.</summary>
    private int[] _stageOrder = new int[InitialCapacity];
    /// <summary>Slots found by the last gather; room for every slot plus one vector group.</summary>
    private int[] _hits = new int[InitialCapacity + ShapeArrays.Lanes];
    private int _count;
    private int _gridCount;
    private int _registered;
    private int _boxes;

    private int[] _cellStart = new int[1];
    /// <summary>Start and end slot of each row's stretch in a gather, then the list after the grid.</summary>
    private int[] _runs = new int[2];
    private int[] _cellCursor = new int[1];
    private int _columns;
    private int _rows;
    private float _originX;
    private float _originZ;
    private float _rowHeight = 8f;
    private float _inverseRow = 0.125f;
    private float _inverseColumn = 0.5f;
    /// <summary>Largest radius in each plane of the grid: how far past a cell a centre's shape can reach.</summary>
    private readonly float[] _reach = new float[Planes];
    /// <summary>Layer bits of the colliders in each plane of the grid: a query skips a plane none of whose layers it takes.</summary>
    private readonly int[] _planeLayers = new int[Planes];
    /// <summary>Cells in one plane of the grid.</summary>
    private int _plane;
    /// <summary>
    /// The grid's planes: solids in a group, solids in none, triggers in a group, triggers in none.
    /// A query reads a plane only when its mask takes a layer some collider there is on, and an
    /// ungrouped-only trigger reads the ungrouped planes only.
    /// </summary>
    private const int Planes = 4;
    private const int TriggerPlanes = 2;
    private const int UngroupedPlane = 1;
    private const int GroupedTriggerPlane = TriggerPlanes;
    // The pairs found from the ungrouped side (see FindContacts): trigger and other slot of each,
    // then per trigger of the grouped-trigger plane (slots _pairFirst to _pairEnd) its start and others.
    private int[] _pairTrigger = new int[InitialCapacity];
    private int[] _pairOther = new int[InitialCapacity];
    private int[] _pairStart = new int[InitialCapacity];
    private int[] _pairCursor = new int[InitialCapacity];
    private int[] _pairSorted = new int[InitialCapacity];
    private int _pairFirst;
    private int _pairEnd;
    private float _cellSize = 8f;

    private readonly uint[] _ignore = new uint[Layers.Count];
    private readonly TriggerPartners _partners = new();
    /// <summary>Registration id, handle and object of the collider in each slot, beside the shapes.</summary>
    private int[] _slotIds = new int[InitialCapacity];
    private int[] _slotHandles = new int[InitialCapacity];
    private GameObject?[] _slotOwners = new GameObject?[InitialCapacity];
    // The rebuild writes the slot arrays in their new order here, then the pairs swap.
    private int[] _sortedIds = new int[InitialCapacity];
    private int[] _sortedHandles = new int[InitialCapacity];
    private GameObject?[] _sortedOwners = new GameObject?[InitialCapacity];
    /// <summary>The slot of each handle's collider.</summary>
    private int[] _slotOfHandle = new int[InitialCapacity];
    /// <summary>What the sync needs of each handle's sphere (no transform for a box or a free handle).</summary>
    private SphereOfHandle[] _spheres = new SphereOfHandle[InitialCapacity];

    /// <summary>
    /// A sphere's settings, kept by the scene as they are set (see <see cref="Refresh"/>), with its
    /// transform. PERF: the sync of every step reads these and the transform, not the collider: one
    /// load from far away fewer for each of thousands of colliders.
    /// </summary>
    private struct SphereOfHandle
    {
        public Transform? transform;
        public Vec3 centre;
        public float radius;
        public int layerBit;
        public int group;
        public int flags;
    }
    private readonly Stack<int> _freeHandles = new();
    private int _handleCount;
    private readonly List<TriggerContact> _entered = new();
    private int _nextId = 1;

    /// <summary>Finds or creates the world's physics scene; a new one runs after every fixed step.</summary>
    public static PhysicsScene Of(World world)
    {
        var scene = world.GetService<PhysicsScene>();
        if (scene != null) return scene;
        scene = new PhysicsScene();
        world.SetService(scene);
        world.AddSystem(FramePhase.AfterFixedStep, scene);
        return scene;
    }

    /// <summary>
    /// Height of a grid row in world units (its columns are a quarter of that), used from the next
    /// sync. PERF: each row a query crosses costs a set-up, each collider in its stretch a test;
    /// for radius-20 queries among thousands of units, rows of 8 balance the two. Much smaller rows
    /// suit small queries only, and colliders whose radius passes half a row are scanned by every query.
    /// </summary>
    public float cellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A cell must have a positive size");
            _cellSize = value;
        }
    }

    /// <summary>Colliders in the scene now.</summary>
    public int ColliderCount => _registered;

    /// <summary>Trigger contacts found at the last step.</summary>
    public int ContactCount => _partners.Count;

    /// <summary>Trigger contacts that began at the last step.</summary>
    public int ContactsBegunLastStep { get; private set; }

    /// <summary>
    /// How far apart two spheres may drift, once touching, before their contact ends. Without it
    /// units held at exactly touching distance by the crowd (a member's reach equals the spacing
    /// of the agents) would end and begin the same contacts step after step.
    /// </summary>
    public const float ContactSlop = 0.1f;

    /// <summary>After each fixed step: syncs, finds the contacts that began and tells both sides.</summary>
    public void Run(World world)
    {
        SyncTransforms();
        FindContacts();
        DispatchEntered();
    }

    /// <summary>Re-reads every collider's transform and rebuilds the grid.</summary>
    public void SyncTransforms()
    {
        // PERF: half a row keeps the bodies and triggers of tanks, boats and warships (up to 3.5
        // across at rows of 8) in the grid; only the leaders' wide detection triggers are left for
        // every query to scan. A quarter row put a whole army on water in that list.
        var limit = _cellSize * 0.5f;
        var n = 0;
        var gridItems = 0;
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
        float minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        // Nothing reads the grid while it is rebuilt: its per-plane figures are gathered in place.
        var reach = _reach;
        Array.Clear(reach);
        var planeLayers = _planeLayers;
        Array.Clear(planeLayers);
        // PERF: read in the order of the handles rather than of the slots. Slots are sorted by
        // place, handles (mostly) by when the colliders came, which is how their objects and
        // transforms lie in memory: reading them in that order keeps the reads close together.
        var handles = _handleCount;
        var spheres = _spheres;
        for (var h = 0; h < handles; h++)
        {
            PrefetchAhead(h, handles);
            ColliderEntry e;
            var i = _slotOfHandle[h];
            ref readonly var sphere = ref spheres[h];
            if (sphere.transform is { } t)
            {
                e = SphereEntry(sphere, t);
            }
            else
            {
                // A box (or a free handle): read from the collider itself.
                if ((uint)i >= (uint)_count) continue;
                var c = _colliders[i];
                if (c == null || c.handle != h) continue;
                c.SyncShape();
                e = MakeEntry(c);
            }
            _stageEntries[n] = e;
            _stageSource[n] = i;
            if (e.layerBit != 0 && e.radius <= limit)
            {
                _stageCells[n] = 0;
                gridItems++;
                if (e.x < minX) minX = e.x;
                if (e.x > maxX) maxX = e.x;
                if (e.z < minZ) minZ = e.z;
                if (e.z > maxZ) maxZ = e.z;
                var plane = PlaneOf(e);
                if (e.radius > reach[plane]) reach[plane] = e.radius;
                planeLayers[plane] |= e.layerBit;
            }
            else
            {
                _stageCells[n] = -1;
            }
            n++;
        }
        var cells = 0;
        if (gridItems > 0)
        {
            // A world spread far apart gets wider cells rather than a huge table.
            var cellLimit = Math.Max(MinCellLimit, 8L * gridItems);
            var height = _cellSize;
            var width = _cellSize / ColumnsPerCell;
            double columns, rows;
            while (true)
            {
                columns = Math.Floor((maxX - (double)minX) / width) + 1;
                rows = Math.Floor((maxZ - (double)minZ) / height) + 1;
                if (columns * rows <= cellLimit) break;
                width *= 2f;
                height *= 2f;
            }
            _columns = (int)columns;
            _rows = (int)rows;
            _rowHeight = height;
            _inverseRow = 1f / height;
            _inverseColumn = 1f / width;
            _originX = minX;
            _originZ = minZ;
            // PERF: planes of cells by kind (see Planes), each padded by its own largest radius: a
            // member's recruitment trigger, which ignores other triggers and looks for neutral units
            // only, reads one thin plane.
            _plane = _columns * _rows;
            cells = Planes * _plane;
            if (_runs.Length < 2 * Planes * (_rows + 1) + 2) _runs = new int[2 * Planes * (_rows + 1) + 2];
            if (_cellStart.Length < cells + 1)
            {
                _cellStart = new int[cells + 1];
                _cellCursor = new int[cells + 1];
            }
            else
            {
                Array.Clear(_cellStart, 0, cells + 1);
            }
            var lastColumn = _columns - 1;
            var lastRow = _rows - 1;
            for (var j = 0; j < n; j++)
            {
                if (_stageCells[j] < 0) continue;
                ref readonly var e = ref _stageEntries[j];
                var column = Math.Min((int)((e.x - minX) * _inverseColumn), lastColumn);
                var row = Math.Min((int)((e.z - minZ) * _inverseRow), lastRow);
                var cell = row * _columns + column + PlaneOf(e) * _plane;
                _stageCells[j] = cell;
                _cellStart[cell + 1]++;
            }
            // Counts to starts and the scatter's cursors in one pass, the running sum in a register.
            var starts = new Span<int>(_cellStart, 0, cells + 1);
            var cursors = new Span<int>(_cellCursor, 0, cells);
            var run = 0;
            for (var c = 0; c < cursors.Length; c++)
            {
                cursors[c] = run;
                run += starts[c + 1];
                starts[c + 1] = run;
            }
        }
        else
        {
            _columns = 0;
            _rows = 0;
        }

        // PERF: spans of the exact array type store references without a per-element type check.
        // The slot arrays travel with their colliders; no collider is touched a second time.
        var from = new ReadOnlySpan<Collider?>(_colliders);
        var to = new Span<Collider?>(_sortedColliders);
        var fromOwners = new ReadOnlySpan<GameObject?>(_slotOwners);
        var toOwners = new Span<GameObject?>(_sortedOwners);
        // PERF: each staged entry's new slot first, then the slot arrays written in slot order:
        // two arrays written out of order (the order itself and the handles' slots) instead of a dozen.
        var linear = gridItems;
        var order = _stageOrder;
        for (var j = 0; j < n; j++)
        {
            var cell = _stageCells[j];
            order[cell >= 0 ? _cellCursor[cell]++ : linear++] = j;
        }
        for (var dst = 0; dst < n; dst++)
        {
            var j = order[dst];
            var src = _stageSource[j];
            _shapes.Set(dst, _stageEntries[j]);
            to[dst] = from[src];
            toOwners[dst] = fromOwners[src];
            _sortedIds[dst] = _slotIds[src];
            var h = _slotHandles[src];
            _sortedHandles[dst] = h;
            _slotOfHandle[h] = dst;
        }
        Array.Clear(_colliders, 0, _count);
        Array.Clear(_slotOwners, 0, _count);
        (_colliders, _sortedColliders) = (_sortedColliders, _colliders);
        (_slotOwners, _sortedOwners) = (_sortedOwners, _slotOwners);
        (_slotIds, _sortedIds) = (_sortedIds, _slotIds);
        (_slotHandles, _sortedHandles) = (_sortedHandles, _slotHandles);
        for (var j = n; j < _count; j++) _shapes.Clear(j);
        _count = n;
        _gridCount = gridItems;
    }

    private const int Ahead = 6;

    /// <summary>
    /// PERF: the sync reads the transform and its parent for each handle in turn, a chain of
    /// dependent loads; hinting the transform two steps ahead and its parent one lets the loads of
    /// several colliders overlap.
    /// </summary>
    private void PrefetchAhead(int h, int handles)
    {
        var far = h + 2 * Ahead;
        if (far < handles) Prefetch.Object(_spheres[far].transform);
        var near = h + Ahead;
        if (near < handles) Prefetch.Object(_spheres[near].transform?.parent);
    }

    /// <summary>A sphere's entry from its kept settings and its transform's pose now.</summary>
    private static ColliderEntry SphereEntry(in SphereOfHandle sphere, Transform t)
    {
        t.WorldPose(out var p, out var r, out var s);
        var centre = sphere.centre == Vec3.Zero ? p : p + Vec3.Transform(sphere.centre * s, r);
        return Entry(centre, sphere.radius * Collider.MaxAbs(s), sphere.layerBit, sphere.group, sphere.flags);
    }

    /// <summary>An entry of the grid; a shape at a non-finite place gets no layer bit, so no query sees it.</summary>
    private static ColliderEntry Entry(Vec3 centre, float radius, int layerBit, int group, int flags)
    {
        var finite = float.IsFinite(centre.X) && float.IsFinite(centre.Y) && float.IsFinite(centre.Z) && float.IsFinite(radius);
        return new ColliderEntry
        {
            x = centre.X,
            y = centre.Y,
            z = centre.Z,
            radius = radius,
            layerBit = finite ? layerBit : 0,
            group = group,
            flags = flags,
        };
    }

    /// <summary>Takes the collider's settings (layer, group, trigger and, for a sphere, centre and radius) for the next sync.</summary>
    internal void Refresh(Collider c)
    {
        var h = c.handle;
        if (h < 0 || c.scene != this) return;
        ref var sphere = ref _spheres[h];
        if (c is not SphereCollider sc)
        {
            sphere = default;
            return;
        }
        var layer = c.CachedLayer & (Layers.Count - 1);
        sphere.transform = c.KeptTransform;
        sphere.centre = sc.center;
        sphere.radius = MathF.Max(0f, sc.radius);
        sphere.layerBit = 1 << layer;
        sphere.group = c.group;
        sphere.flags = FlagsOf(c, layer);
    }

    /// <summary>The world centre and bounding radius the last sync gave the collider with <paramref name="handle"/>.</summary>
    internal void BoundsOf(int handle, out Vec3 centre, out float radius)
    {
        var i = _slotOfHandle[handle];
        centre = new Vec3(_shapes.x[i], _shapes.y[i], _shapes.z[i]);
        radius = _shapes.radius[i];
    }

    private static int PlaneOf(in ColliderEntry e) =>
        ((e.flags & ColliderEntry.TriggerFlag) != 0 ? TriggerPlanes : 0) + (e.group == 0 ? UngroupedPlane : 0);

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            _ignore[layer1] |= 1u << layer2;
            _ignore[layer2] |= 1u << layer1;
        }
        else
        {
            _ignore[layer1] &= ~(1u << layer2);
            _ignore[layer2] &= ~(1u << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (_ignore[layer1] & (1u << layer2)) != 0;
    }

    /// <summary>The slot of the collider with <paramref name="handle"/>.</summary>
    internal int SlotOf(int handle) => _slotOfHandle[handle];

    internal void Register(Collider c)
    {
        if (c.handle >= 0) return;
        if (_count == _colliders.Length) Grow(_count * 2);
        c.scene = this;
        if (_freeHandles.Count > 0)
        {
            c.handle = _freeHandles.Pop();
        }
        else
        {
            if (_handleCount == _slotOfHandle.Length)
            {
                Array.Resize(ref _slotOfHandle, _slotOfHandle.Length * 2);
                Array.Resize(ref _spheres, _slotOfHandle.Length);
            }
            c.handle = _handleCount++;
        }
        c.id = _nextId;
        _nextId = _nextId == int.MaxValue ? 1 : _nextId + 1;
        c.SyncShape();
        _slotOfHandle[c.handle] = _count;
        _colliders[_count] = c;
        _shapes.Set(_count, MakeEntry(c));
        _slotIds[_count] = c.id;
        _slotHandles[_count] = c.handle;
        _slotOwners[_count] = c.gameObject;
        _count++;
        _registered++;
        Refresh(c);
        if (c.Shape == ColliderShape.Box) _boxes++;
    }

    /// <summary>
    /// Gives the colliders in the scene the handles 0, 1, 2... in the order they came, forgets the
    /// free ones and the contacts of the last step. The grid lists colliders by handle and a freed
    /// handle is the next one given out, so the order of query results follows everything the
    /// scene has seen; from here on it follows only what is in it, as in a fresh scene that holds
    /// the same colliders. A match starts with this, so its replay can start at it.
    /// </summary>
    public void RenumberHandles()
    {
        var live = new List<Collider>(_registered);
        for (var s = 0; s < _count; s++)
            if (_colliders[s] is { } c && c.handle >= 0 && c.scene == this) live.Add(c);
        live.Sort(static (a, b) => a.id.CompareTo(b.id));
        var spheres = new SphereOfHandle[_spheres.Length];
        var slotOfHandle = new int[_slotOfHandle.Length];
        for (var k = 0; k < live.Count; k++)
        {
            var c = live[k];
            var slot = _slotOfHandle[c.handle];
            spheres[k] = _spheres[c.handle];
            slotOfHandle[k] = slot;
            _slotHandles[slot] = k;
            c.handle = k;
        }
        _spheres = spheres;
        _slotOfHandle = slotOfHandle;
        _handleCount = live.Count;
        _freeHandles.Clear();
        _partners.Forget();
    }

    internal void Unregister(Collider c)
    {
        if (c.handle < 0 || c.scene != this) return;
        var s = _slotOfHandle[c.handle];
        if (s < 0 || s >= _count || _colliders[s] != c) return;
        _colliders[s] = null;
        // No layer bit: no mask matches the hole until the next rebuild drops it.
        _shapes.Clear(s);
        _slotIds[s] = 0;
        _slotOwners[s] = null;
        c.id = 0;
        _spheres[c.handle] = default;
        _freeHandles.Push(c.handle);
        c.handle = -1;
        _registered--;
        if (c.Shape == ColliderShape.Box) _boxes--;
    }

    private static ColliderEntry MakeEntry(Collider c)
    {
        // Layers are 0 to 31; the mask keeps a stray number from shifting out of the word.
        var layer = c.CachedLayer & (Layers.Count - 1);
        return Entry(c.worldCenter, c.boundingRadius, 1 << layer, c.group, FlagsOf(c, layer));
    }

    private static int FlagsOf(Collider c, int layer) =>
        (c.isTrigger ? ColliderEntry.TriggerFlag : 0)
        | (c.Shape == ColliderShape.Box ? ColliderEntry.BoxFlag : 0)
        | (c.isTrigger && c.ungroupedContactsOnly && c.group != 0 ? ColliderEntry.UngroupedOnlyFlag : 0)
        | (layer << ColliderEntry.LayerShift);


    private void Grow(int capacity)
    {
        Array.Resize(ref _colliders, capacity);
        _shapes.Resize(capacity);
        Array.Resize(ref _sortedColliders, capacity);
        Array.Resize(ref _stageSource, capacity);
        Array.Resize(ref _stageEntries, capacity);
        Array.Resize(ref _stageCells, capacity);
        Array.Resize(ref _stageOrder, capacity);
        Array.Resize(ref _slotIds, capacity);
        Array.Resize(ref _slotHandles, capacity);
        Array.Resize(ref _sortedIds, capacity);
        Array.Resize(ref _sortedHandles, capacity);
        Array.Resize(ref _sortedOwners, capacity);
        Array.Resize(ref _slotOwners, capacity);
        Array.Resize(ref _hits, capacity + ShapeArrays.Lanes);
    }

    /// <summary>Tests only: run the scalar scan even where vectors are available.</summary>
    internal bool UseVectors
    {
        get => _shapes.useVectors;
        set => _shapes.useVectors = value && System.Runtime.Intrinsics.X86.Avx2.IsSupported;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31");
    }
}
