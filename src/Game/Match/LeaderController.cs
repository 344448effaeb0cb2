using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Physics;
using NineBanners.Game.Armies;
using NineBanners.Game.UI;

namespace NineBanners.Game.Match;

/// <summary>
/// A bot leader's steering: roams from one random waypoint to the next, walks to a neutral
/// soldier that touches its detection trigger, and when its search finds an enemy either
/// stops to fight (its Player shoots) or flees to a waypoint at least 10 units from that
/// enemy's leader.
/// </summary>
public sealed class LeaderController : Leader, IStart, IFixedUpdate, ITriggerEnter
{
    /// <summary>Within this horizontal distance of its waypoint a roaming bot picks another.</summary>
    public const float WaypointReach = 2f;
    public const float FleeDistance = 10f;
    /// <summary>Waypoint draws before a flight settles for the farthest seen, so no map can hang a bot.</summary>
    public const int MaxFleeDraws = 64;

    public object? _target;
    public TargetType _targetType;
    public readonly GameEvent<int> _onChangePos = new();
    public readonly GameEvent<Vec2> _onChangeDistance = new();

    private Action<int>? _onChangePosListener;

    public void Start()
    {
        armyInfo.SetSkin(0, 0, 0);
        GetTargetNear();
    }

    /// <summary>A new random waypoint to walk to (whatever its distance).</summary>
    public void GetTargetNear()
    {
        var nodes = AllNodes.Instance;
        if (nodes == null || nodes.Nodes.Count == 0) return;
        var node = nodes.GetOneRandomNode();
        _target = node;
        _targetType = TargetType.Node;
        nma.SetDestination(node.position);
    }

    public void FixedUpdate()
    {
        if (!armyInfo.isLive) return;
        if (_targetType == TargetType.Node)
        {
            Roam();
            return;
        }
        if (_target is not Army soldier || !soldier.IsAlive)
        {
            GetTargetNear();
            return;
        }
        nma.isStopped = false;
        nma.SetDestination(soldier.transform.position);
        FacePath();
        if (soldier.leader != null) GetTargetNear();
    }

    private void Roam()
    {
        if (player.targetInfo == null) player.StartFindEnemy(true);
        var enemy = player.targetInfo;
        if (enemy != null)
        {
            var enemyLeader = enemy.leader ?? enemy.army?.leader;
            if (enemyLeader == null || player.CheckAttackLeader(enemyLeader))
            {
                nma.isStopped = true;
                armyInfo.animControl.currentAnimState = AnimationControl.Shoot;
                return;
            }
            armyInfo.animControl.currentAnimState = AnimationControl.Run;
            player.targetInfo = null;
            player.targetT = null;
            FindFarNode(enemyLeader.transform.position, FleeDistance);
            return;
        }
        OnContinueMove.Invoke();
        nma.isStopped = false;
        armyInfo.animControl.currentAnimState = AnimationControl.Run;
        FacePath();
        if (_target is Transform node)
        {
            var pos = transform.position;
            var dx = pos.X - node.position.X;
            var dz = pos.Z - node.position.Z;
            if (dx * dx + dz * dz <= WaypointReach * WaypointReach) GetTargetNear();
        }
    }

    private void FacePath()
    {
        var d = nma.steeringTarget - transform.position;
        d.Y = 0;
        if (d.LengthSquared() > 1e-10f)
        {
            transform.rotation = Angles.LookRotation(Vec3.Normalize(d), Vec3.UnitY);
            armyInfo.animControl.currentAnimState = AnimationControl.Run;
        }
        else
        {
            armyInfo.animControl.currentAnimState = AnimationControl.Idle;
        }
    }

    /// <summary>Keeps or finds a waypoint at least <paramref name="farDistance"/> from <paramref name="enemyPos"/>.</summary>
    public void FindFarNode(Vec3 enemyPos, float farDistance)
    {
        try
        {
            var t = PositionOf(_target);
            if (_targetType == TargetType.Node && Vec3.Distance(t, enemyPos) > farDistance) return;
            for (var i = 0; i < MaxFleeDraws; i++)
            {
                if (Vec3.Distance(t, enemyPos) >= farDistance) return;
                GetTargetNear();
                t = PositionOf(_target);
            }
            Log.Warning($"{player.playerName}: no waypoint {farDistance} units from the enemy after {MaxFleeDraws} draws");
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"{_target?.GetType().Name ?? "null"} {e.Message}");
        }
    }

    private static Vec3 PositionOf(object? target) => target switch
    {
        Transform t => t.position,
        Vec3 v => v,
        _ => throw new InvalidOperationException("the flight target is neither a waypoint nor a position"),
    };

    /// <summary>A neutral soldier touched the detection trigger: walk to it unless already chasing one.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!armyInfo.isLive || !other.CompareTag(GameTags.Army) || _targetType == TargetType.Army) return;
        var a = other.GetComponent<Army>();
        if (a == null || a.leader != null) return;
        _onChangePosListener ??= OnChangePos;
        a.onChangePos.AddListener(_onChangePosListener);
        _target = a;
        _targetType = TargetType.Army;
    }

    /// <summary>
    /// The map-edge handler: moves the bot by one map period toward the side named. Nothing in the
    /// game raises it today (soldiers never report a side); it is kept for maps that wrap.
    /// </summary>
    public void OnChangePos(int side)
    {
        var offset = side switch
        {
            1 => new Vec3(0, 0, -CameraFollow.distanceY),
            2 => new Vec3(0, 0, CameraFollow.distanceY),
            3 => new Vec3(CameraFollow.distanceX, 0, 0),
            4 => new Vec3(-CameraFollow.distanceX, 0, 0),
            _ => Vec3.Zero,
        };
        nma.enabled = false;
        transform.position += offset;
        nma.enabled = true;
        nma.Warp(transform.position);
        _onChangePos.Invoke(side);
    }

    public override void AddListenerChangeDistance(Action<Vec2> listener) => _onChangeDistance.AddListener(listener);
    public override void RemoveListenerChangeDistance(Action<Vec2> listener) => _onChangeDistance.RemoveListener(listener);
    public override void AddListenerChangePos(Action<int> listener) => _onChangePos.AddListener(listener);
    public override void RemoveListenerChangePos(Action<int> listener) => _onChangePos.RemoveListener(listener);
}
