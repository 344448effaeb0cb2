using NineBanners.Engine.Core;

namespace NineBanners.Engine.Navigation;

/// <summary>
/// Moves every enabled <see cref="NavMeshAgent"/> once per fixed step: routes agents whose
/// destination changed, steers and accelerates them along their corners, pushes overlapping
/// agents apart, and keeps each on the cells of its mask by sliding along blocked ones.
/// PERF: built for thousands of agents. Per-step data lives in flat arrays that only grow; the
/// neighbour search is a uniform grid rebuilt each step by counting sort (<see cref="CrowdGrid"/>);
/// an agent that can see its destination walks straight at it without a search, and searches are
/// rationed per step.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    private const float StopEpsilon = 0.01f;
    private const int SnapCacheSize = 64;
    /// <summary>A push of this share of the radius in one step means the agent is pressing into others.</summary>
    private const float PressThreshold = 0.08f;

    private NavMeshAgent[] _agents = new NavMeshAgent[64];
    /// <summary>
    /// The agents' transforms, indexed like _agents. PERF: the step hints an agent and its transform
    /// a few agents ahead; read from the agent, the transform's address waited for the agent itself.
    /// </summary>
    private Transform[] _transforms = new Transform[64];
    private int _count;
    private int _rotor;
    private long _steps;

    // Per-step copies, indexed like _agents.
    private float[] _px = new float[64];
    private float[] _py = new float[64];
    private float[] _pz = new float[64];
    /// <summary>
    /// The agents' crowd radius and weight, indexed like _agents, kept as the agents change them.
    /// PERF: the step's gather then reads only the transforms, not the agents as well.
    /// </summary>
    private float[] _r = new float[64];
    private float[] _w = new float[64];
    private float[] _pushX = new float[64];
    private float[] _pushZ = new float[64];
    private float _maxRadius;
    private readonly CrowdGrid _crowd = new();

    // Destinations off the allowed cells, snapped per (cell, mask) and kept until the grid changes.
    private readonly int[] _snapKey = new int[SnapCacheSize];
    private readonly int[] _snapMask = new int[SnapCacheSize];
    private readonly int[] _snapVersion = new int[SnapCacheSize];
    private readonly bool[] _snapFound = new bool[SnapCacheSize];
    private readonly Vec3[] _snapPoint = new Vec3[SnapCacheSize];

    internal NavigationSystem(NavMesh mesh)
    {
        Mesh = mesh;
        Array.Fill(_snapVersion, -1);
    }

    internal NavMesh Mesh { get; }

    public int Count => _count;

    /// <summary>Share of an overlap each of two agents is moved apart per step (both move, so 0.5 closes it).</summary>
    public float SeparationStiffness { get; set; } = 0.4f;

    /// <summary>
    /// Cells all path searches of one step may expand (see <see cref="NavMesh.MaxSearchNodes"/>);
    /// agents beyond it keep their old route and search in a later step. A search across the whole
    /// map expands a few thousand.
    /// </summary>
    public int SearchBudgetPerStep { get; set; } = 4096;

    /// <summary>Path searches run in the last step.</summary>
    public int SearchesLastStep { get; private set; }

    public NavMeshAgent GetAgent(int index) =>
        (uint)index < (uint)_count ? _agents[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Register(NavMeshAgent agent)
    {
        if (agent.Slot >= 0) return;
        if (_count == _agents.Length) Grow(_agents.Length * 2);
        agent.Mover = this;
        agent.Slot = _count;
        _transforms[_count] = agent.transform;
        _agents[_count++] = agent;
        CrowdChanged(agent);
        // A route planned before the agent was disabled may be stale.
        if (agent.RouteValid) agent.RouteVersion = -1;
    }

    internal void Unregister(NavMeshAgent agent)
    {
        var slot = agent.Slot;
        if (slot < 0 || slot >= _count || _agents[slot] != agent) return;
        var last = _agents[--_count];
        _agents[slot] = last;
        _transforms[slot] = _transforms[_count];
        _r[slot] = _r[_count];
        _w[slot] = _w[_count];
        last.Slot = slot;
        _agents[_count] = null!;
        _transforms[_count] = null!;
        agent.Slot = -1;
        agent.Mover = null;
    }

    /// <summary>Takes a registered agent's radius, priority and stop flag into the crowd's arrays.</summary>
    internal void CrowdChanged(NavMeshAgent agent)
    {
        var slot = agent.Slot;
        if ((uint)slot >= (uint)_count || _agents[slot] != agent) return;
        var r = agent.radius;
        _r[slot] = r > 0 ? r : 0;
        _w[slot] = Weight(agent);
    }

    /// <summary>The nearest allowed point to a destination off the allowed cells, from that cell's centre.</summary>
    internal bool SnapDestination(Vec3 target, int mask, out Vec3 snapped)
    {
        var mesh = Mesh;
        snapped = default;
        if (!mesh.HasBounds) return false;
        var key = mesh.IndexAt(target.X, target.Z);
        if (key == 0)
        {
            // Off the grid: no shared cell to remember it by.
            if (!mesh.SamplePosition(target, out var far, NavMeshAgent.DestinationSnapDistance, mask)) return false;
            snapped = far.position;
            return true;
        }
        var slot = (int)((uint)(key * 31 + mask) % SnapCacheSize);
        if (_snapVersion[slot] != mesh.Version || _snapKey[slot] != key || _snapMask[slot] != mask)
        {
            _snapVersion[slot] = mesh.Version;
            _snapKey[slot] = key;
            _snapMask[slot] = mask;
            _snapFound[slot] = mesh.SamplePosition(mesh.CentreOfIndex(key), out var hit, NavMeshAgent.DestinationSnapDistance, mask);
            _snapPoint[slot] = hit.position;
        }
        snapped = _snapPoint[slot];
        return _snapFound[slot];
    }

    /// <summary>The staggered work's place; set to pick a run up where another stood.</summary>
    public NavigationTurn WorkTurn
    {
        get => new(_steps, _rotor);
        set => (_steps, _rotor) = (value.Steps, value.Rotor);
    }

    public void Run(World world)
    {
        var n = _count;
        if (n == 0) return;
        var dt = world.Clock.fixedDeltaTime;
        if (dt <= 0) return;
        _steps++;
        Gather(n);
        _crowd.Build(_px, _pz, _r, _w, n, _maxRadius);
        _crowd.Push(n, SeparationStiffness, _pushX, _pushZ);

        var budget = SearchBudgetPerStep;
        var searches = 0;
        // Agents waiting for a search take turns being first.
        var start = _rotor++ % n;
        var agents = _agents;
        var transforms = _transforms;
        for (var k = 0; k < n; k++)
        {
            var i = start + k;
            if (i >= n) i -= n;
            // PERF: the gather brought every agent in once; start the next few again in stages:
            // the agent and its transform, then (once they are in) its path and the transform's
            // parent, then the path's corners.
            if (k + 8 < n)
            {
                var a8 = i + 8;
                if (a8 >= n) a8 -= n;
                Prefetch.Bytes(agents[a8], 256);
                Prefetch.Object(transforms[a8]);
            }
            if (k + 4 < n)
            {
                var a4 = i + 4;
                if (a4 >= n) a4 -= n;
                Prefetch.Object(agents[a4].Route);
                Prefetch.Object(transforms[a4].parent);
            }
            if (k + 2 < n)
            {
                var a2 = i + 2;
                if (a2 >= n) a2 -= n;
                Prefetch.Object(agents[a2].Route.Buffer);
            }
            Step(i, dt, ref budget, ref searches);
        }
        SearchesLastStep = searches;
    }

    // A stopped agent holds its place: others are pushed the whole way. One that keeps apart
    // weighs next to nothing instead: against a moving agent it still holds, two of them share
    // their push, and it makes way for a stopped one that holds. One drifting off an edge holds,
    // so the crowd round it cannot press it back onto the edge.
    private static float Weight(NavMeshAgent agent) =>
        !agent.isStopped ? PriorityWeight(agent.avoidancePriority)
        : agent.keepApartWhenStopped && !agent.Drifting ? StoppedApartWeight : 0f;

    /// <summary>The crowd weight of a stopped agent that keeps apart: far below any moving agent's.</summary>
    internal const float StoppedApartWeight = 1e-6f;

    /// <summary>How fast a stopped agent drifts off an area's edge (world units a second).</summary>
    internal const float EdgeDriftSpeed = 1.5f;

    /// <summary>The crowd weight of a priority: 1 at 50, half for every 10 below, double for every 10 above.</summary>
    internal static float PriorityWeight(int priority) => PriorityWeights[Math.Clamp(priority, 0, 99)];

    private static readonly float[] PriorityWeights = Enumerable.Range(0, 100).Select(p => MathF.Pow(2f, (p - 50) / 10f)).ToArray();

    private void Gather(int n)
    {
        if (_px.Length < n) GrowArrays(_agents.Length);
        var maxR = 0.05f;
        var transforms = _transforms;
        var radii = _r;
        for (var i = 0; i < n; i++)
        {
            // PERF: a transform and its parent are a chain of loads from far apart; hinting each
            // a few agents ahead lets the loads of several agents overlap.
            if (i + 8 < n) Prefetch.Object(transforms[i + 8]);
            if (i + 4 < n) Prefetch.Object(transforms[i + 4].parent);
            var p = transforms[i].position;
            _px[i] = p.X;
            _py[i] = p.Y;
            _pz[i] = p.Z;
            var r = radii[i];
            if (r > maxR) maxR = r;
        }
        _maxRadius = maxR;
    }

    private void Step(int i, float dt, ref int budget, ref int searches)
    {
        var a = _agents[i];
        var mesh = Mesh;
        var px = _px[i];
        var pz = _pz[i];
        var mask = a.areaMask;

        if (a.RouteValid && a.RouteVersion != mesh.Version && !a.DestinationDirty) a.DestinationDirty = true;
        if (a.DestinationDirty) Route(a, px, pz, mask, ref budget, ref searches);

        // Steering toward the current corner.
        var vx = a.Velocity.X;
        var vz = a.Velocity.Z;
        var desiredX = 0f;
        var desiredZ = 0f;
        if (a.RouteValid && !a.isStopped)
        {
            Advance(a, i, px, pz, mask);
            var corners = a.Route.Buffer;
            var target = corners[a.Corner];
            var dx = target.X - px;
            var dz = target.Z - pz;
            var dist = MathF.Sqrt(dx * dx + dz * dz);
            var last = a.Corner == a.Route.cornerCount - 1;
            var want = a.speed;
            if (last)
            {
                var left = dist - a.stoppingDistance;
                // Brake so as to stop at the stopping distance, never overshooting the end.
                want = left <= StopEpsilon ? 0 : MathF.Min(want, MathF.Min(MathF.Sqrt(2f * MathF.Max(a.acceleration, 0.01f) * left), dist / dt));
            }
            if (dist > 1e-6f && want > 0)
            {
                desiredX = dx / dist * want;
                desiredZ = dz / dist * want;
            }
        }
        if (a.isStopped)
        {
            vx = 0;
            vz = 0;
        }
        else
        {
            // Velocity moves toward the desired one by at most the acceleration.
            var ax = desiredX - vx;
            var az = desiredZ - vz;
            var change = MathF.Sqrt(ax * ax + az * az);
            var maxChange = a.acceleration * dt;
            if (change > maxChange && change > 0)
            {
                var s = maxChange / change;
                ax *= s;
                az *= s;
            }
            vx += ax;
            vz += az;
        }

        var sx = _pushX[i];
        var sz = _pushZ[i];
        var s2 = sx * sx + sz * sz;
        var firm = PressThreshold * _r[i];
        if (s2 > firm * firm)
        {
            // Pressed hard by the crowd: stop driving into it, so a crowd round one point settles
            // into a blob of slightly overlapping agents instead of squeezing ever tighter.
            var dot = vx * sx + vz * sz;
            if (dot < 0)
            {
                vx -= dot / s2 * sx;
                vz -= dot / s2 * sz;
            }
        }

        if (a.isStopped && a.edgeClearanceWhenStopped > 0)
        {
            var drift = mesh.EdgeDrift(px, pz, a.edgeClearanceWhenStopped, EdgeDriftSpeed * dt);
            sx += drift.X;
            sz += drift.Y;
            var drifting = drift.X != 0 || drift.Y != 0;
            if (drifting != a.Drifting)
            {
                a.Drifting = drifting;
                _w[i] = Weight(a);
            }
        }
        else if (a.Drifting)
        {
            a.Drifting = false;
            _w[i] = Weight(a);
        }

        var moveX = vx * dt + sx;
        var moveZ = vz * dt + sz;
        if (moveX != 0 || moveZ != 0)
        {
            Move(ref px, ref pz, moveX, moveZ, mask, ref vx, ref vz);
            _transforms[i].position = new Vec3(px, _py[i], pz);
        }
        a.Velocity = new Vec3(vx, 0, vz);
        if (a.updateRotation && vx * vx + vz * vz > 1e-4f && a.angularSpeed > 0) Turn(a, _transforms[i], vx, vz, dt);
    }

    /// <summary>
    /// Works out how to reach a new destination: straight when it is in sight; along the old path
    /// when that still leads near it; else by a search, when this step's ration allows.
    /// </summary>
    /// <summary>Steps a clear leg is trusted while its ends stay within <see cref="SightReuseReach"/> of where it was traced.</summary>
    private const int SightReuseSteps = 8;
    private const float SightReuseReach = 0.5f;

    private static bool Near(Vec2 seen, float x, float z)
    {
        var dx = seen.X - x;
        var dz = seen.Y - z;
        return dx * dx + dz * dz <= SightReuseReach * SightReuseReach;
    }

    private void Route(NavMeshAgent a, float px, float pz, int mask, ref int budget, ref int searches)
    {
        var mesh = Mesh;
        if (a.DestinationUnsnapped)
        {
            if (!mesh.HasBounds) return;
            a.DestinationUnsnapped = false;
            if (!mesh.IsWalkable(a.Destination, mask))
            {
                if (!SnapDestination(a.Destination, mask, out var snapped))
                {
                    a.DestinationDirty = false;
                    return;
                }
                a.Destination = snapped;
            }
        }
        var dest = a.Destination;
        var here = new Vec3(px, 0, pz);
        // PERF: a follower re-sends its moving leader's position every step; while both ends stay
        // near a leg seen clear a few steps ago, the leg is taken as still clear (moves stay on
        // walkable cells regardless), instead of tracing it across the grid again.
        var recent = a.RouteValid && !a.Searched && a.RouteVersion == mesh.Version && _steps - a.SightStep < SightReuseSteps
            && Near(a.SightFrom, px, pz) && Near(a.SightTo, dest.X, dest.Z);
        if (recent || mesh.HasLineOfSight(px, pz, dest.X, dest.Z, mask))
        {
            if (!recent)
            {
                a.SightFrom = new Vec2(px, pz);
                a.SightTo = new Vec2(dest.X, dest.Z);
                a.SightStep = _steps;
            }
            a.Route.SetStraight(here, dest);
            a.Corner = 1;
            a.RouteValid = true;
            a.Searched = false;
            a.RouteVersion = mesh.Version;
            a.DestinationDirty = false;
            return;
        }
        var count = a.Route.cornerCount;
        if (a.RouteValid && a.Searched && a.RouteVersion == mesh.Version && a.Corner < count - 1)
        {
            // The goal drifted a little from where the search went: keep the corners, move the end.
            var gx = dest.X - a.SearchedGoal.X;
            var gz = dest.Z - a.SearchedGoal.Z;
            var ex = dest.X - px;
            var ez = dest.Z - pz;
            // PERF: the tolerance grows with the distance, so far followers of a moving leader rarely search.
            var tolerance = MathF.Max(2f * mesh.CellSize, 0.25f * MathF.Sqrt(ex * ex + ez * ez));
            if (gx * gx + gz * gz <= tolerance * tolerance)
            {
                a.Route.SetLast(dest);
                a.DestinationDirty = false;
                return;
            }
        }
        if (budget <= 0) return; // stays pending; the old route, if any, is followed meanwhile
        mesh.CalculatePath(here, dest, mask, a.Route);
        var expanded = mesh.LastSearchExpanded;
        budget -= Math.Max(expanded, 1);
        searches++;
        a.Searched = true;
        a.SearchedGoal = dest;
        a.RouteVersion = mesh.Version;
        a.DestinationDirty = false;
        a.RouteValid = a.Route.status != NavPathStatus.Invalid && a.Route.cornerCount >= 2;
        a.Corner = a.RouteValid ? 1 : 0;
    }

    /// <summary>Moves to the next corner once close to the current one, or (checked now and then) once the next is in sight.</summary>
    private void Advance(NavMeshAgent a, int i, float px, float pz, int mask)
    {
        var corners = a.Route.Buffer;
        var last = a.Route.cornerCount - 1;
        var reach = 0.5f * Mesh.CellSize;
        while (a.Corner < last)
        {
            var c = corners[a.Corner];
            var dx = c.X - px;
            var dz = c.Z - pz;
            if (dx * dx + dz * dz > reach * reach) break;
            a.Corner++;
        }
        // PERF: a line check every eighth step per agent, staggered, for agents pushed off their corner.
        if (a.Corner < last && ((i + _steps) & 7) == 0)
        {
            var next = corners[a.Corner + 1];
            if (Mesh.HasLineOfSight(px, pz, next.X, next.Z, mask)) a.Corner++;
        }
    }

    /// <summary>
    /// Moves by (<paramref name="mx"/>, <paramref name="mz"/>) over allowed cells only: a blocked
    /// move slides along the blocked cell by keeping just one axis, and that axis's speed is dropped.
    /// An agent standing on a cell it may not use moves freely, so it can get back.
    /// </summary>
    private void Move(ref float px, ref float pz, float mx, float mz, int mask, ref float vx, ref float vz)
    {
        var mesh = Mesh;
        var cells = mesh.Cells;
        var len = MathF.Abs(mx) + MathF.Abs(mz);
        var maxStep = 0.45f * mesh.CellSize;
        var pieces = len <= maxStep ? 1 : Math.Min(8, (int)MathF.Ceiling(len / maxStep));
        var sx = mx / pieces;
        var sz = mz / pieces;
        for (var k = 0; k < pieces; k++)
        {
            var from = mesh.IndexAt(px, pz);
            if ((cells[from] & mask) == 0)
            {
                px += sx;
                pz += sz;
                continue;
            }
            var nx = px + sx;
            var nz = pz + sz;
            var to = mesh.IndexAt(nx, nz);
            if ((cells[to] & mask) != 0)
            {
                if (to == from) { px = nx; pz = nz; continue; }
                var sideX = mesh.IndexAt(nx, pz);
                var sideZ = mesh.IndexAt(px, nz);
                // Changing both row and column passes one of the side cells: never through a blocked corner.
                if (sideX == from || sideZ == from || ((cells[sideX] & mask) != 0 && (cells[sideZ] & mask) != 0))
                {
                    px = nx;
                    pz = nz;
                    continue;
                }
            }
            if (sx != 0 && (cells[mesh.IndexAt(nx, pz)] & mask) != 0)
            {
                px = nx;
                vz = 0;
                sz = 0;
            }
            else if (sz != 0 && (cells[mesh.IndexAt(px, nz)] & mask) != 0)
            {
                pz = nz;
                vx = 0;
                sx = 0;
            }
            else
            {
                vx = 0;
                vz = 0;
                break;
            }
        }
    }

    /// <summary>
    /// Turns about Y toward the direction of travel by at most the agent's angular step.
    /// PERF: works on the facing as a unit vector, rotated by the step's cosine and sine (kept per
    /// agent), and builds the yaw rotation from half-angle square roots, so a turn costs no trigonometry.
    /// </summary>
    private static void Turn(NavMeshAgent a, Transform t, float vx, float vz, float dt)
    {
        var step = a.angularSpeed * Angles.Deg2Rad * dt;
        if (step != a.TurnStep)
        {
            a.TurnStep = step;
            a.TurnCos = step >= MathF.PI ? -1f : MathF.Cos(step);
            a.TurnSin = step >= MathF.PI ? 0f : MathF.Sin(step);
        }
        var q = t.rotation;
        // The facing (forward axis) in X and Z; x is the sine of the yaw, z its cosine.
        var fx = 2f * (q.X * q.Z + q.W * q.Y);
        var fz = 1f - 2f * (q.X * q.X + q.Y * q.Y);
        var fl = fx * fx + fz * fz;
        if (fl < 1e-8f)
        {
            fx = 0;
            fz = 1;
        }
        else
        {
            var inv = 1f / MathF.Sqrt(fl);
            fx *= inv;
            fz *= inv;
        }
        var vInv = 1f / MathF.Sqrt(vx * vx + vz * vz);
        var ux = vx * vInv;
        var uz = vz * vInv;
        var dot = fx * ux + fz * uz;
        var cross = fz * ux - fx * uz; // sine of the turn still to make, positive toward +x
        if (dot > 0 && cross * cross < 1e-8f) return;
        float nx, nz;
        if (dot >= a.TurnCos)
        {
            nx = ux;
            nz = uz;
        }
        else
        {
            var sin = cross >= 0 ? a.TurnSin : -a.TurnSin;
            nx = fx * a.TurnCos + fz * sin;
            nz = fz * a.TurnCos - fx * sin;
        }
        // Yaw rotation from the new facing: half-angle cosine and sine.
        var half = MathF.Sqrt(MathF.Max(0f, (1f + nz) * 0.5f));
        var halfSin = MathF.Sqrt(MathF.Max(0f, (1f - nz) * 0.5f));
        t.rotation = new Quat(0, nx >= 0 ? halfSin : -halfSin, 0, half);
    }

    private void Grow(int capacity)
    {
        Array.Resize(ref _agents, capacity);
        Array.Resize(ref _transforms, capacity);
        GrowArrays(capacity);
    }

    private void GrowArrays(int capacity)
    {
        Array.Resize(ref _px, capacity);
        Array.Resize(ref _py, capacity);
        Array.Resize(ref _pz, capacity);
        Array.Resize(ref _r, capacity);
        Array.Resize(ref _w, capacity);
        Array.Resize(ref _pushX, capacity);
        Array.Resize(ref _pushZ, capacity);
    }
}
