using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Game.Match;

namespace NineBanners.Game.Armies;

/// <summary>
/// One soldier. Neutral, it wanders from one random waypoint to the next; once it has joined a
/// leader it runs after it and copies its animation state. Recruiting, fighting and death are
/// layered on top of this in the combat code.
/// </summary>
public sealed class Army : ArmyBattle, IAwake, IStart, IFixedUpdate, IOnDestroy
{
    /// <summary>Beyond this distance (x and z only) from its waypoint a neutral soldier keeps walking.</summary>
    public const float WaypointReach = 5f;

    public float walkingSpeed = 2f;
    public float walkingAccel = 2f;
    public float followingSpeed = 8f;
    public float followingAccel = 16f;
    public ArmyInfo armyInfo = null!;
    /// <summary>The waypoint a neutral soldier walks to.</summary>
    public Vec3 target;
    public AnimationControl animControl = null!;
    public NavMeshAgent nma = null!;
    public readonly GameEvent<int> onChangePos = new();
    /// <summary>Set when the soldier joins a leader; never cleared.</summary>
    public bool isFollowingLeader;
    public Vec3 _lastPosition;
    public bool _isAttacked;

    private Action<int>? _onLeadChangeAnim;

    public void Awake() => _onLeadChangeAnim = OnLeadChangeAnim;

    public void Start()
    {
        var nodes = AllNodes.Instance;
        if (nodes != null) target = nodes.GetOneRandomNode().position;
        if (gameObject.activeInHierarchy && leader == null) nma.SetDestination(target);
        _lastPosition = transform.position;
    }

    public void FixedUpdate()
    {
        if (!armyInfo.isLive || !gameObject.activeInHierarchy) return;
        cooldownAttack -= Time.deltaTime;
        if (isFollowingLeader)
        {
            FollowingStep();
            _lastPosition = transform.position;
            return;
        }
        NeutralStep();
    }

    private void NeutralStep()
    {
        var pos = transform.position;
        var dx = pos.X - target.X;
        var dz = pos.Z - target.Z;
        if (dx * dx + dz * dz < WaypointReach * WaypointReach)
        {
            var nodes = AllNodes.Instance;
            if (nodes != null)
            {
                target = nodes.GetOneRandomNode().position;
                nma.SetDestination(target);
            }
        }
        var d = nma.steeringTarget - pos;
        if (d.LengthSquared() > 1e-10f)
        {
            transform.rotation = Angles.LookRotation(Vec3.Normalize(d), Vec3.UnitY);
            animControl.currentAnimState = AnimationControl.Run;
        }
        else
        {
            animControl.currentAnimState = AnimationControl.Idle;
        }
        nma.speed = walkingSpeed;
        nma.acceleration = walkingAccel;
        _lastPosition = pos;
    }

    private void FollowingStep()
    {
        if (leader == null || !leader.IsAlive) return;
        nma.speed = followingSpeed;
        nma.acceleration = followingAccel;
        var leaderAnim = leader.armyInfo.animControl;
        if (leaderAnim.currentAnimState == AnimationControl.Run) animControl.currentAnimState = AnimationControl.Run;
        var state = animControl.currentAnimState;
        if (state != AnimationControl.Idle && state != AnimationControl.Shoot && !_isAttacked)
        {
            if (nma.isStopped) nma.isStopped = false;
            nma.SetDestination(leader.transform.position);
            var d = transform.position - _lastPosition;
            if (d.LengthSquared() > 1e-10f)
            {
                var want = Angles.LookRotation(Vec3.Normalize(d), Vec3.UnitY);
                transform.rotation = Turning.RotateTowards(transform.rotation, want, 300f * Time.deltaTime);
            }
        }
        else if (!nma.isStopped)
        {
            nma.isStopped = true;
        }
    }

    /// <summary>Joins the army of <paramref name="player"/>'s leader.</summary>
    public void FollowerPlayer(Player player, bool updatePosition, Engine.Physics.Collider? col, bool ignoreBooster)
    {
        var joined = player.leader!;
        nma.speed = followingSpeed;
        nma.acceleration = followingAccel;
        isFollowingLeader = true;
        joined.armyInfo.animControl.onChangeAnimState.AddListener(_onLeadChangeAnim!);
        leader = joined;
        joined.AddArmy(this);
        armyInfo.leader = joined;
        if (player.playerController != null) ignoreCheckLeader = true;
        animControl.currentAnimState = joined.armyInfo.animControl.currentAnimState;
        armyInfo.SetColor(player.leaderColor, player.shadedColor, player.rimColor);
        var own = joined.armyInfo;
        armyInfo.SetSkin(own.hatId, own.tankId, own.shipId);
    }

    /// <summary>
    /// A contact of the recruitment trigger: a neutral soldier touching a leader's body joins it;
    /// a member touching a neutral soldier brings it into its own leader's army.
    /// </summary>
    public void ArmyTriggerEnter(Engine.Physics.Collider col, ArmyTriggerType type)
    {
        if (type != ArmyTriggerType.Leader || !armyInfo.isLive) return;
        if (leader == null && col.CompareTag("Player"))
        {
            var player = col.GetComponent<Player>() ?? col.GetComponent<MirrorPlayer>()?.player;
            if (player == null || col == player.detectArmyCollider) return;
            FollowerPlayer(player, false, col, false);
        }
        else if (leader != null && col.CompareTag("Army"))
        {
            var other = col.GetComponent<Army>() ?? col.GetComponent<MirrorArmy>()?.army;
            if (other != null && other.leader == null) FollowerArmy(other, col);
        }
    }

    /// <summary>Makes <paramref name="army"/> join this member's leader.</summary>
    public void FollowerArmy(Army army, Engine.Physics.Collider col) => army.FollowerPlayer(leader!.player, false, col, false);

    private void OnLeadChangeAnim(int state) => animControl.currentAnimState = state;

    public void OnDestroy()
    {
        // No subscription may outlive the soldier.
        if (leader != null && _onLeadChangeAnim != null) leader.armyInfo.animControl.onChangeAnimState.RemoveListener(_onLeadChangeAnim);
    }
}
