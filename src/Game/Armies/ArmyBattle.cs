using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Physics;
using NineBanners.Engine.Routines;
using NineBanners.Game.Match;

namespace NineBanners.Game.Armies;

/// <summary>
/// The base of every fighting unit (army members and leaders): its leader, its current enemy,
/// the fight step both share, the enemy search (a timed routine, in its own file) and the caution
/// rule that keeps weak bosses from picking fights with stronger armies.
/// </summary>
public abstract partial class ArmyBattle : Behaviour
{
    /// <summary>Physics layers the search looks in; the unit bodies' layer by default.</summary>
    public int triggerEnemyLayerMask = 1 << Layers.Default;
    /// <summary>The running search, or none.</summary>
    public Routine? findNearEnemyIE;
    public Leader? leader;
    /// <summary>The current enemy, or none. A change unsettles the unit on its leader's counter-attack list.</summary>
    public ArmyInfo? targetInfo
    {
        get => _targetInfo;
        set
        {
            if (ReferenceEquals(_targetInfo, value)) return;
            _targetInfo = value;
            Unsettle();
        }
    }
    public Transform? targetT;
    /// <summary>
    /// Set when the unit's army is hit and the unit has picked a counter-attack target; cleared when
    /// it starts shooting or moves on. A change unsettles the unit on its leader's counter-attack list.
    /// </summary>
    public bool _isAttacked
    {
        get => _attacked;
        set
        {
            if (_attacked == value) return;
            _attacked = value;
            Unsettle();
        }
    }
    public float detectEnemyRange = 20f;
    public bool ignoreCheckLeader;
    public float cooldownAttack;
    public bool isBossAI;

    private ArmyInfo? _targetInfo;
    private bool _attacked;
    /// <summary>The counter-attack list the unit is on, and its place there (see <see cref="CounterAttackList"/>).</summary>
    internal CounterAttackList? counterList;
    internal int counterSlot = -1;

    /// <summary>Something the unit's answer to a hit depends on changed: its leader must call it again.</summary>
    private protected void Unsettle() => counterList?.Unsettle(counterSlot);

    /// <summary>Whether this unit may take on the army of <paramref name="enemyLeader"/>.</summary>
    public bool CheckAttackLeader(Leader enemyLeader)
    {
        if (ignoreCheckLeader || !isBossAI) return true;
        var own = leader?.armyPower ?? 0;
        if (own > 3) return true;
        return own >= enemyLeader.armyPower;
    }

    /// <summary>
    /// Standing and fighting, shared by members and leaders: without an enemy stand idle and search;
    /// an attacker out of range is chased (when <see cref="MayChase"/>); an enemy that is gone, out of
    /// range, or a leader still covered by its army is dropped; otherwise stop, face it and shoot
    /// once the cooldown allows.
    /// </summary>
    private protected void FightStep(AnimationControl anim, NavMeshAgent agent)
    {
        var enemy = targetInfo;
        var enemyAt = targetT;
        if (enemy == null || enemyAt == null)
        {
            anim.currentAnimState = AnimationControl.Idle;
            StartFindEnemy(false);
            return;
        }
        var to = enemyAt.position - transform.position;
        var distance = to.Length();
        if (_isAttacked && distance > detectEnemyRange && MayChase)
        {
            Chase(to, distance);
            return;
        }
        if ((enemy.armyType == ArmyType.Leader && enemy.leader != null && enemy.leader.countArmy > 0)
            || distance > detectEnemyRange || !enemy.isLive || !enemy.IsAlive)
        {
            targetInfo = null;
            targetT = null;
            anim.currentAnimState = AnimationControl.Idle;
            return;
        }
        agent.isStopped = true;
        _isAttacked = false;
        Face(to);
        if (cooldownAttack <= 0) anim.currentAnimState = AnimationControl.Shoot;
    }

    /// <summary>Whether the unit may run after an attacker beyond its range now.</summary>
    protected abstract bool MayChase { get; }

    /// <summary>One step after the enemy at <paramref name="toEnemy"/> (its distance given), beyond range.</summary>
    protected abstract void Chase(Vec3 toEnemy, float distance);

    /// <summary>Turns the unit at once to look along <paramref name="direction"/> in the ground plane (kept when flat zero).</summary>
    protected void Face(Vec3 direction)
    {
        direction.Y = 0;
        if (direction.LengthSquared() > 1e-10f) transform.rotation = Angles.LookRotation(Vec3.Normalize(direction), Vec3.UnitY);
    }
}
