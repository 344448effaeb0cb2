using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;
using NineBanners.Engine.Rendering;
using NineBanners.Game.Armies;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Services;

namespace NineBanners.Game.Match;

/// <summary>
/// A leader's own fighting unit: picks targets once its army lets it, shoots through its
/// animation, counter-attacks the army that hits it and carries out the leader's death.
/// </summary>
public sealed class Player : ArmyBattle, IAwake, IFixedUpdate, IAnimationEvent
{
    public const float ShotCooldown = 0.7f;

    public float speed = 5f;
    public Material? leaderMaterial;
    public Colour leaderColor = Colour.White;
    public Colour shadedColor = Colour.White;
    public Colour rimColor = Colour.White;
    /// <summary>The wide detection trigger; a soldier touching it is not recruited.</summary>
    public Collider? detectArmyCollider;
    /// <summary>Present on the human's leader only.</summary>
    public PlayerController? playerController;
    public Engine.Navigation.NavMeshAgent nma = null!;
    /// <summary>The unit credited as the shooter of this leader's shots.</summary>
    public ArmyInfo _armyInfo = null!;
    public int nationSelect;
    public string playerName = "";
    public bool _isControlByJoyStick;

    private Action? _onDead;
    private Action<Leader>? _onBeingAttacked;

    public bool BeingAttacked => _isAttacked;

    public void Awake()
    {
        _onDead = OnDead;
        _onBeingAttacked = OnBeingAttacked;
        leader!.armyInfo.onDead.AddListener(_onDead);
        leader.CallAttackEvent.AddListener(_onBeingAttacked);
    }

    public void FixedUpdate()
    {
        var own = leader!;
        if (!own.armyInfo.isLive) return;
        cooldownAttack -= Time.deltaTime;
        own.armyInfo.CheckArea();
        var anim = own.armyInfo.animControl;
        var s = anim.currentAnimState;
        if (s != AnimationControl.Idle && s != AnimationControl.Shoot && !_isAttacked) return;
        if (_isControlByJoyStick) return;
        FightStep(anim, nma);
    }

    /// <summary>A leader runs after its attacker whenever it is out of range.</summary>
    protected override bool MayChase => true;

    /// <summary>Moves straight at the enemy, placed directly (not through navigation).</summary>
    protected override void Chase(Vec3 toEnemy, float distance)
    {
        var step = Time.deltaTime * speed;
        transform.position = distance <= step ? targetT!.position : transform.position + toEnemy / distance * step;
        Face(toEnemy);
        leader!.armyInfo.animControl.currentAnimState = AnimationControl.Run;
    }

    public void OnEvent(string key)
    {
        if (key == AnimationEvents.Dead)
        {
            var root = transform.parent?.gameObject ?? gameObject;
            GameObject.Destroy(root);
        }
        var own = leader!;
        if (own.armyInfo.isLive && key == AnimationEvents.CallShoot && targetInfo != null && cooldownAttack <= 0)
        {
            cooldownAttack = ShotCooldown;
            if (targetInfo.IsAlive) targetInfo.DealDame(own.armyInfo.damage, _armyInfo, own, transform.position);
        }
    }

    /// <summary>Its own army was hit by <paramref name="attacker"/>'s: pick one of that army's soldiers.</summary>
    public void OnBeingAttacked(Leader attacker)
    {
        if ((_isAttacked && leader!.armyInfo.animControl.currentAnimState == AnimationControl.Shoot) || _isControlByJoyStick) return;
        if (CheckAttackLeader(attacker))
        {
            var m = attacker.GetRandomMember();
            if (m == null) return;
            targetInfo = m.armyInfo;
            targetT = m.transform;
            _isAttacked = true;
        }
        else
        {
            _isAttacked = false;
        }
    }

    public void OnDead()
    {
        var own = leader!;
        playerController?.Dead();
        GameManager.Instance?.RemoveDeadPlayer(this);
        own.armyInfo.isLive = false;
        if (nma.isActiveAndEnabled) nma.isStopped = true;
        own.armyInfo.animControl.currentAnimState = AnimationControl.Dead;
        if (own.armyInfo.level > 0)
        {
            var gm = GameManager.Instance;
            if (gm?.deadFxPrefab != null) ObjectPool.Instance?.GetPoolObject(PoolKeys.Of(PoolKeyConstant.DeadFx), gm.deadFxPrefab, transform.position, Quat.Identity);
            SoundManager.Instance?.PlaySound(SoundKeys.LevelHit, transform, true);
        }
        StopAllRoutines();
    }

    /// <summary>The human takes the stick (members drop their counter-attack and follow) or lets go.</summary>
    public void SetIsControlByJoystick(bool isControl)
    {
        _isControlByJoyStick = isControl;
        if (!isControl) return;
        _isAttacked = false;
        leader!.OnContinueMove.Invoke();
    }
}
