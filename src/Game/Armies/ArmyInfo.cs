using System.Globalization;
using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Physics;
using NineBanners.Engine.Services;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Services;
using NineBanners.Game.UI;

namespace NineBanners.Game.Armies;

/// <summary>
/// The combat record of one unit, a member or a leader: health, damage, level, the area it
/// stands on and its death. Turns a shot into a bullet and a landing into damage and death,
/// and keeps the model in step with the level and the area (tanks on land, warships on water).
/// </summary>
public sealed class ArmyInfo : ModelControl
{
    /// <summary>Agent radius per model index: soldier, tank, soldier on water, warship.</summary>
    internal static readonly float[] ModelRadius = [1.0f, 2.5f, 2.0f, 2.5f];
    private const float AreaSearchDistance = 3f;

    /// <summary>The landing handler is made with the record (built ahead in a reserve), not at the first shot of play.</summary>
    public ArmyInfo() => _onHit = OnHitCallBack;

    public float health = 100f;
    public NavMeshAgent? _nma;
    public ArmyType armyType;
    /// <summary>The leader of the unit's army: itself for a leader; set when a member joins.</summary>
    public Leader? leader;
    /// <summary>The member whose record this is; none on a leader's record.</summary>
    public Army? army;
    public readonly GameEvent onDead = new();
    public AnimationControl animControl = null!;
    public int level;
    /// <summary>Area mask of the navigation area the unit last stood on (8 = land).</summary>
    public int lastArea = NavAreas.Land;
    public int _lastModelIndex;
    public float damage = 10f;
    /// <summary>False once the unit has died (or was merged away); falling unsettles every counter-attack list.</summary>
    public bool isLive
    {
        get => _isLive;
        set
        {
            _isLive = value;
            if (!value) CounterAttackList.Fell();
        }
    }

    private bool _isLive = true;
    /// <summary>
    /// The unit's body and recruitment colliders, set on the template at the soldier's size. They
    /// grow and shrink with the agent radius of the model shown: the crowd keeps a tank or a boat
    /// farther from its neighbours, and it must still touch what it walks into.
    /// </summary>
    public SphereCollider[] _reach = [];

    private float[]? _reachBase;

    /// <summary>Puts the unit's colliders (<see cref="_reach"/>) in its army's physics group (see <see cref="Leader.ColliderGroup"/>).</summary>
    public void JoinColliderGroup(int group)
    {
        foreach (var c in _reach) c.group = group;
    }
    private readonly Action<float, Leader?> _onHit;

    /// <summary>This record's landing handler, made with it so shots allocate no delegate.</summary>
    public Action<float, Leader?> HitCallback => _onHit;

    /// <summary>Fires a shot at this unit from <paramref name="fromPos"/>: the bullet carries the damage.</summary>
    public void DealDame(float damage, ArmyInfo armyDamage, Leader? leaderDamage, Vec3 fromPos)
    {
        var gm = GameManager.Instance!;
        float shot;
        if (leaderDamage != null && leaderDamage == gm.playerController)
        {
            var id = armyDamage.level == 0 ? ItemIds.BattleCry : armyDamage.lastArea == NavAreas.Land ? ItemIds.HeatWave : ItemIds.NavyBloom;
            shot = damage + PlayerDataManager.GetUpgrade(id);
        }
        else
        {
            shot = damage * gm.levelData.levelBuffEnemy;
        }
        var upgraded = armyDamage.level != 0;
        var key = PoolKeys.Of(upgraded ? PoolKeyConstant.BulletLevelKey : PoolKeyConstant.BulletKey);
        var template = upgraded ? gm.levelBulletPrefab : gm.bulletPrefab;
        if (template == null || ObjectPool.Instance == null) return;
        var bullet = ObjectPool.Instance.GetPoolComponent(key, template, fromPos, Quat.Identity);
        bullet.ShootTo(transform.position, shot, leaderDamage, armyDamage.level, HitCallback);
    }

    /// <summary>A bullet has landed on this unit: the whole army hears who attacked, then the damage applies.</summary>
    public void OnHitCallBack(float damage, Leader? leaderDamage)
    {
        if (!IsAlive) return;
        if (leader != null && leaderDamage != null)
        {
            // The event's listeners first (the leader's own Player subscribed before any member
            // could join), then the members: the order of the single list they once shared.
            if (leader.CallAttackEvent.ListenerCount > 0) leader.CallAttackEvent.Invoke(leaderDamage);
            if (leader.CounterAttacks.Count > 0) leader.CounterAttacks.Invoke(leaderDamage);
        }
        if (health <= 0 || !isLive) return;
        health -= damage;
        if (health > 0) return;
        Die(leaderDamage);
    }

    private void Die(Leader? leaderDamage)
    {
        var gm = GameManager.Instance!;
        var leaderLevel = leader?.armyInfo.level ?? 0;
        var sound = leaderLevel != 0 ? (lastArea == NavAreas.Land ? SoundKeys.DieTank : SoundKeys.DieShip) : SoundKeys.DieSoldier;
        SoundManager.Instance?.PlaySound(sound, transform, true);

        if (SavedValues.IsOn(StoreKeys.Vibration) && World.Current.GetService<IHaptics>() is { } haptics)
        {
            if (haptics.SupportsContinuous)
            {
                if (leaderLevel != 0) haptics.PlayContinuous(1f, 1f, 1f);
                else haptics.PlayContinuous(0.5f, 1f, 0.5f);
            }
            else
            {
                haptics.PlayImpact(HapticImpact.Medium);
            }
        }

        leaderDamage?.record.CountKill();
        var human = gm.playerController;
        if (leaderDamage != null && human != null && leaderDamage == human)
        {
            var amount = level == 0 ? gm.config.rewardCashKilledSoldier : gm.config.rewardCashKilledSoldierLevel2;
            human.cash += amount;
            human.RecordKill(armyType);
            if (gm.cashPrefab != null && gm._spawner != null)
                gm.cashPopups.Show(gm.cashPrefab, gm._spawner, amount);
        }

        if (armyType == ArmyType.Leader && leaderDamage != null && leader != null)
        {
            var text = string.Format(CultureInfo.InvariantCulture, "{0}<sprite={1}> killed {2}<sprite={3}>",
                leaderDamage.player.playerName, leaderDamage.player.nationSelect, leader.player.playerName, leader.player.nationSelect);
            NotificationDialog.Instance?.AddNotification(text);
            SoundManager.Instance?.PlaySound(leaderDamage == human ? SoundKeys.KillPlayerScored : SoundKeys.KillBotScored);
        }

        onDead.Invoke();
    }

    /// <summary>Looks up the navigation area under the unit and switches model when it changed.</summary>
    public void CheckArea()
    {
        if (_nma == null) return;
        var mesh = NavMesh.Of(World.Current);
        if (!mesh.HasBounds) return;
        var p = _nma.transform.position;
        // PERF: a unit on a walkable cell is its own nearest point, so the search would answer
        // with that cell's area; read the cell and search only for a unit off the cells.
        var area = mesh.GetArea(p);
        if ((area & NavAreas.All) == 0)
        {
            if (!mesh.SamplePosition(p, out var hit, AreaSearchDistance, NavAreas.All)) return;
            area = hit.mask;
        }
        if (area == lastArea) return;
        lastArea = area;
        ChangeModelLocal();
    }

    /// <summary>One level up: an upgraded unit hits for 100 and is a tank or a warship.</summary>
    public void UpgradeLevel()
    {
        level++;
        damage = 100f;
        if (_nma != null) _nma.radius = 2.5f;
        ChangeModelLocal();
    }

    public override void ChangeModel(int index)
    {
        base.ChangeModel(index);
        animControl.SetAnimModel(index);
    }

    internal void ChangeModelLocal()
    {
        var index = (lastArea == NavAreas.Land ? 0 : 2) + (level == 0 ? 0 : 1);
        _lastModelIndex = index;
        ChangeModel(index);
        leader?.record.Saw(index);
        if (_nma != null)
        {
            _nma.radius = ModelRadius[index];
            // Boats and warships standing to fight side by side still part, so hulls never sit in
            // each other, and one that stops by the shore moves out until its hull is off the land.
            var afloat = lastArea != NavAreas.Land;
            _nma.keepApartWhenStopped = afloat;
            _nma.edgeClearanceWhenStopped = afloat ? ModelRadius[index] : 0f;
        }
        ScaleReach(ModelRadius[index] / ModelRadius[0]);
    }

    private void ScaleReach(float factor)
    {
        if (_reach.Length == 0) return;
        if (_reachBase == null)
        {
            _reachBase = new float[_reach.Length];
            for (var i = 0; i < _reach.Length; i++) _reachBase[i] = _reach[i].radius;
        }
        for (var i = 0; i < _reach.Length; i++) _reach[i].radius = _reachBase[i] * factor;
    }
}
