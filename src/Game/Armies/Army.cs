using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Navigation;
using NineBanners.Game.Match;

namespace NineBanners.Game.Armies;

/// <summary>
/// One soldier. Neutral, it wanders from one random waypoint to the next; it joins a leader's
/// army on contact, and from then on recruits every neutral soldier it touches, runs after its
/// leader, stops, searches and shoots with it, and counter-attacks whoever hits its army.
/// </summary>
public sealed class Army : ArmyBattle, IAwake, IStart, IFixedUpdate, IOnDestroy, IAnimationEvent
{
    /// <summary>Within this distance (x and z only) of its waypoint a neutral soldier picks another.</summary>
    public const float WaypointReach = 5f;
    public const float TurnSpeed = 300f;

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
    // The soldier's own listeners, made once so that joining and leaving allocate nothing.
    private readonly Action _onDead;
    private readonly Action<int> _onLeadChangeAnim;
    private readonly Action _onContinueMove;
    private Leader? _subscribedTo;

    /// <summary>
    /// The listeners are made with the soldier (PERF: soldiers are built ahead, in a reserve, and
    /// woken during play; made on waking, they were garbage of every recruit).
    /// </summary>
    public Army()
    {
        _onDead = OnDead;
        _onLeadChangeAnim = OnLeadChangeAnim;
        _onContinueMove = OnContinueMove;
    }

    public void Awake() => armyInfo.onDead.AddListener(_onDead);

    public void Start()
    {
        var nodes = AllNodes.Instance;
        if (nodes != null) target = nodes.GetOneRandomNode().position;
        if (gameObject.activeInHierarchy && leader == null) nma.SetDestination(target);
        _lastPosition = transform.position;
    }

    public void FixedUpdate()
    {
        if (!armyInfo.isLive || !isActiveAndEnabled) return;
        cooldownAttack -= Time.deltaTime;
        armyInfo.CheckArea();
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
        d.Y = 0;
        if (d.LengthSquared() > 1e-10f)
        {
            transform.rotation = Angles.LookRotation(Vec3.Normalize(d), Vec3.UnitY);
            animControl.currentAnimState = AnimationControl.Run;
        }
        else
        {
            animControl.currentAnimState = AnimationControl.Idle;
        }
        SetPace(walkingSpeed, walkingAccel);
        _lastPosition = pos;
    }

    private void FollowingStep()
    {
        // A leader whose death animation has ended is gone; the soldier keeps its last orders.
        if (leader == null || !leader.IsAlive) return;
        var gm = GameManager.Instance;
        var k = gm != null && leader == gm.playerController ? GhostSteps.SpeedFactor(gm) : 1f;
        SetPace(k * followingSpeed, k * followingAccel);
        if (leader.armyInfo.animControl.currentAnimState == AnimationControl.Run) animControl.currentAnimState = AnimationControl.Run;
        var state = animControl.currentAnimState;
        if (state != AnimationControl.Idle && state != AnimationControl.Shoot && !_isAttacked)
        {
            RunAfterLeader();
            return;
        }
        StandAndFight();
    }

    private void SetPace(float speed, float acceleration)
    {
        nma.speed = speed;
        nma.acceleration = acceleration;
    }

    private void RunAfterLeader()
    {
        nma.isStopped = false;
        nma.SetDestination(leader!.transform.position);
        var d = transform.position - _lastPosition;
        d.Y = 0;
        if (d.LengthSquared() > 1e-10f)
        {
            var want = Angles.LookRotation(Vec3.Normalize(d), Vec3.UnitY);
            transform.rotation = Turning.RotateTowards(transform.rotation, want, TurnSpeed * Time.deltaTime);
        }
    }

    private void StandAndFight()
    {
        nma.isStopped = true;
        FightStep(animControl, nma);
    }

    /// <summary>A member runs after its attacker only while its leader is under attack too.</summary>
    protected override bool MayChase => leader!.player.BeingAttacked;

    /// <summary>Runs after the enemy through the agent.</summary>
    protected override void Chase(Vec3 toEnemy, float distance)
    {
        nma.isStopped = false;
        animControl.currentAnimState = AnimationControl.Run;
        nma.SetDestination(targetT!.position);
    }

    /// <summary>
    /// A contact of the recruitment trigger: a neutral soldier touching a leader's body joins it;
    /// a member touching a neutral soldier brings it into its own leader's army.
    /// </summary>
    public void ArmyTriggerEnter(Engine.Physics.Collider col, ArmyTriggerType type)
    {
        if (type != ArmyTriggerType.Leader || !armyInfo.isLive) return;
        if (leader == null && col.CompareTag(GameTags.Player))
        {
            var player = col.GetComponent<Player>() ?? col.GetComponent<MirrorPlayer>()?.player;
            if (player == null || col == player.detectArmyCollider) return;
            FollowerPlayer(player, false, col, false);
        }
        else if (leader != null && col.CompareTag(GameTags.Army))
        {
            var other = col.GetComponent<Army>() ?? col.GetComponent<MirrorArmy>()?.army;
            if (other != null && other.leader == null) FollowerArmy(other, col);
        }
    }

    /// <summary>Makes <paramref name="army"/> join this member's leader.</summary>
    public void FollowerArmy(Army army, Engine.Physics.Collider? col) => army.FollowerPlayer(leader!.player, false, col, false);

    /// <summary>Joins the army of <paramref name="player"/>'s leader.</summary>
    public void FollowerPlayer(Player player, bool updatePosition, Engine.Physics.Collider? col, bool ignoreBooster)
    {
        var joined = player.leader!;
        var gm = GameManager.Instance;
        if (!ignoreBooster && gm != null && joined == gm.playerController && gm.boosters[2] > 0)
        {
            var p = player.transform.position;
            var extra = gm.SpawnArmys(new Vec3(p.X - 3, p.Y, p.Z));
            extra.transform.GetChild(0).gameObject.GetComponent<Army>()?.FollowerPlayer(player, false, null, true);
        }
        nma.speed = followingSpeed;
        nma.acceleration = followingAccel;
        isFollowingLeader = true;
        joined.armyInfo.animControl.onChangeAnimState.AddListener(_onLeadChangeAnim);
        leader = joined;
        _subscribedTo = joined;
        joined.AddArmy(this);
        armyInfo.leader = joined;
        armyInfo.JoinColliderGroup(joined.ColliderGroup);
        joined.CounterAttacks.Add(this);
        joined.OnContinueMove.AddListener(_onContinueMove);
        if (player.playerController != null) ignoreCheckLeader = true;
        // A merge may just have queued this very soldier for removal; its search then ends with it.
        StartFindEnemy(true);
        animControl.currentAnimState = joined.armyInfo.animControl.currentAnimState;
        armyInfo.SetColor(player.leaderColor, player.shadedColor, player.rimColor);
        var own = joined.armyInfo;
        armyInfo.SetSkin(own.hatId, own.tankId, own.shipId);
        _ = updatePosition;
    }

    /// <summary>The army was hit by <paramref name="attacker"/>'s army: aim at one of its soldiers.</summary>
    public void OnBeingAttacked(Leader attacker)
    {
        if (_isAttacked && targetInfo != null && targetInfo.IsAlive && targetInfo.isLive)
        {
            // Nothing to do until the enemy falls or the soldier is sent elsewhere.
            counterList?.Settle(counterSlot);
            return;
        }
        var m = attacker.GetRandomMember();
        if (m == null) return;
        if (m.armyInfo.armyType == ArmyType.Leader) Log.Error("co thang leader trong nay");
        targetInfo = m.armyInfo;
        targetT = m.transform;
        _isAttacked = true;
    }

    public void OnContinueMove() => _isAttacked = false;

    private void OnLeadChangeAnim(int state) => animControl.currentAnimState = state;

    public void OnEvent(string key)
    {
        if (key == AnimationEvents.Dead)
        {
            var root = transform.parent?.gameObject ?? gameObject;
            GameObject.Destroy(root);
        }
        if (key == AnimationEvents.CallShoot && armyInfo.isLive && targetInfo != null && cooldownAttack <= 0)
        {
            cooldownAttack = Player.ShotCooldown;
            if (targetInfo.IsAlive) targetInfo.DealDame(armyInfo.damage, armyInfo, leader, transform.position);
        }
    }

    public void OnDead()
    {
        armyInfo.onDead.RemoveAllListeners();
        if (leader != null)
        {
            leader.armyInfo.animControl.onChangeAnimState.RemoveListener(_onLeadChangeAnim);
            leader.armyPower -= armyInfo.level == 0 ? 1 : 10;
            leader.countArmy -= 1;
            leader.armys.Remove(this);
        }
        armyInfo.isLive = false;
        if (gameObject.activeInHierarchy && nma.isActiveAndEnabled) nma.isStopped = true;
        animControl.currentAnimState = AnimationControl.Dead;
        if (armyInfo.level > 0)
        {
            var fx = GameManager.Instance?.deadFxPrefab;
            fx?.Instantiate(transform.position, Quat.Identity);
        }
        StopAllRoutines();
    }

    public void OnDestroy()
    {
        // No subscription may outlive the soldier.
        var l = _subscribedTo;
        if (l == null) return;
        l.armyInfo.animControl.onChangeAnimState.RemoveListener(_onLeadChangeAnim);
        l.CounterAttacks.Remove(this);
        l.OnContinueMove.RemoveListener(_onContinueMove);
        _subscribedTo = null;
    }
}
