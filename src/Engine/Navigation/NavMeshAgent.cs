using NineBanners.Engine.Core;

namespace NineBanners.Engine.Navigation;

/// <summary>
/// Walks its object over the world's navigation grid to a destination: steers at the next
/// corner of its path, speeds up to <see cref="speed"/>, brakes to stop within
/// <see cref="stoppingDistance"/>, turns to face where it goes, keeps to cells of its
/// <see cref="areaMask"/> and is pushed apart from other agents it overlaps. The agent moves in
/// X and Z only; the object's height is left alone. Enabled agents are moved once per fixed step.
/// </summary>
public sealed class NavMeshAgent : Behaviour, IOnEnable, IOnDisable
{
    /// <summary>How far a destination off the allowed cells is moved to reach them; farther ones are refused.</summary>
    public const float DestinationSnapDistance = 24f;

    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees per second the object turns toward its velocity.</summary>
    public float angularSpeed = 120f;
    /// <summary>The agent's size in the crowd; a change reaches the crowd at once (an equal write is ignored).</summary>
    public float radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            Mover?.CrowdChanged(this);
        }
    }

    /// <summary>
    /// How much the crowd gives way to this agent, 0 (most) to 99 (least); 50 by default. Where two
    /// agents overlap, each takes a share of the push apart: even at equal priorities, and for every
    /// 10 the agent is more important than the other its share halves (a leader walks through its
    /// own crowd instead of being shoved into a corner by it). An equal write is ignored.
    /// </summary>
    public int avoidancePriority
    {
        get => _priority;
        set
        {
            if (_priority == value) return;
            _priority = value;
            Mover?.CrowdChanged(this);
        }
    }

    private float _radius = 0.5f;
    private int _priority = 50;
    public float stoppingDistance;
    public int areaMask = NavAreas.All;
    /// <summary>Turn the object to face its velocity.</summary>
    public bool updateRotation = true;

    internal NavigationSystem? Mover;
    internal int Slot = -1;
    internal readonly NavPath Route = new();
    internal int Corner;
    internal bool RouteValid;
    internal bool DestinationDirty;
    internal Vec3 Destination;
    /// <summary>The destination was set before the grid existed and is not yet moved onto allowed cells.</summary>
    internal bool DestinationUnsnapped;
    /// <summary>Where the destination was when A* last ran; small moves from it reuse the path.</summary>
    internal Vec3 SearchedGoal;
    internal bool Searched;
    /// <summary>Where a straight leg was last seen clear (from, to) and at which step.</summary>
    internal Vec2 SightFrom, SightTo;
    internal long SightStep = -1_000_000;
    internal int RouteVersion;
    internal Vec3 Velocity;
    // The turn of one step at the agent's angular speed, with its cosine and sine.
    internal float TurnStep = float.NaN;
    internal float TurnCos, TurnSin;
    private bool _stopped;

    public void OnEnable()
    {
        var mesh = NavMesh.Of(World.Current);
        mesh.Agents.Register(this);
    }

    public void OnDisable()
    {
        Mover?.Unregister(this);
        Velocity = Vec3.Zero;
    }

    /// <summary>Where the agent is going (on the grid); its own position when it has nowhere to go.</summary>
    public Vec3 destination
    {
        get => RouteValid || DestinationDirty ? Destination : transform.position;
        set => SetDestination(value);
    }

    /// <summary>A stopped agent stands (its velocity dropped) and holds its place in the crowd; an equal write is ignored.</summary>
    public bool isStopped
    {
        get => _stopped;
        set
        {
            if (_stopped == value) return;
            _stopped = value;
            if (value) Velocity = Vec3.Zero;
            Mover?.CrowdChanged(this);
        }
    }

    /// <summary>
    /// Stopped, the agent still makes way for other stopped agents (half each with one that does
    /// the same, the whole way for one that holds its place) while it keeps holding its place
    /// against moving ones: for bulky units that stand and fight side by side. An equal write is
    /// ignored.
    /// </summary>
    public bool keepApartWhenStopped
    {
        get => _keepApart;
        set
        {
            if (_keepApart == value) return;
            _keepApart = value;
            Mover?.CrowdChanged(this);
        }
    }

    private bool _keepApart;

    /// <summary>
    /// Stopped, the agent drifts slowly away from the edge of the area it stands in until it is
    /// this far inside it (world units; 0, the default, leaves it where it stops): a ship that
    /// stops by the shore moves out until its hull is clear of the land.
    /// </summary>
    public float edgeClearanceWhenStopped { get; set; }

    /// <summary>Set by the navigation while the agent drifts off an edge; it holds against the crowd meanwhile.</summary>
    internal bool Drifting;

    public Vec3 velocity
    {
        get => Velocity;
        set => Velocity = new Vec3(value.X, 0, value.Z);
    }

    public bool hasPath => RouteValid;

    /// <summary>True from a new destination until the next step has routed to it.</summary>
    public bool pathPending => DestinationDirty;

    /// <summary>The corner the agent steers at; its own position when it has no path.</summary>
    public Vec3 steeringTarget => RouteValid ? Route.Buffer[Corner] : transform.position;

    /// <summary>The corners of the current path (the first is where it was planned from).</summary>
    public NavPath path => Route;

    /// <summary>Distance left along the path (XZ plane); 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            var p = transform.position;
            if (!RouteValid) return DestinationDirty ? Flat(Destination - p) : 0f;
            var corners = Route.Buffer;
            var sum = Flat(corners[Corner] - p);
            for (var i = Corner + 1; i < Route.cornerCount; i++) sum += Flat(corners[i] - corners[i - 1]);
            return sum;
        }
    }

    /// <summary>True when the agent stands on a cell of its area mask.</summary>
    public bool isOnNavMesh => NavMesh.Of(World.Current).IsWalkable(transform.position, areaMask);

    /// <summary>
    /// Sends the agent to <paramref name="target"/>, or to the nearest allowed point when the target
    /// is off its cells. The route is worked out in the next step. False when no allowed cell is near.
    /// </summary>
    public bool SetDestination(Vec3 target)
    {
        var mesh = Mover?.Mesh ?? NavMesh.Of(World.Current);
        Vec3 snapped;
        if (!mesh.HasBounds)
        {
            // Nothing built yet (the map bakes on its first frame): keep the target and snap it once there is ground.
            Destination = new Vec3(target.X, 0, target.Z);
            DestinationUnsnapped = true;
            DestinationDirty = true;
            return true;
        }
        if (mesh.IsWalkable(target, areaMask))
        {
            snapped = new Vec3(target.X, 0, target.Z);
        }
        else
        {
            var agents = Mover ?? mesh.Agents;
            if (!agents.SnapDestination(target, areaMask, out snapped)) return false;
        }
        Destination = snapped;
        DestinationUnsnapped = false;
        DestinationDirty = true;
        return true;
    }

    /// <summary>Moves the agent at once to the allowed point nearest <paramref name="position"/> and forgets its path.</summary>
    public bool Warp(Vec3 position)
    {
        var mesh = Mover?.Mesh ?? NavMesh.Of(World.Current);
        if (!mesh.SamplePosition(position, out var hit, DestinationSnapDistance, areaMask)) return false;
        var y = transform.position.Y;
        transform.position = new Vec3(hit.position.X, y, hit.position.Z);
        Velocity = Vec3.Zero;
        ResetPath();
        return true;
    }

    /// <summary>Forgets the path; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        RouteValid = false;
        DestinationDirty = false;
        Searched = false;
        Route.ClearCorners();
        Corner = 0;
    }

    private static float Flat(Vec3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
