using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Rendering;
using NineBanners.Game.Armies;

namespace NineBanners.Game.Match;

/// <summary>
/// The commander an army follows: counts its members and strength, merges recruits into
/// upgraded units, and carries the events its members listen to.
/// </summary>
public abstract class Leader : Behaviour
{
    public Player player = null!;
    public ArmyInfo armyInfo = null!;
    /// <summary>Members following this leader.</summary>
    public int countArmy;
    /// <summary>Strength score: 1 for the leader, +1 per recruit, −1 or −10 per member lost.</summary>
    public int armyPower = 1;
    /// <summary>Level-0 members still waiting to merge.</summary>
    public List<Army> armys = new();
    public NavMeshAgent nma = null!;
    /// <summary>Kills and the biggest units fielded in this match.</summary>
    public readonly ArmyRecord record = new();
    /// <summary>Counts the army groups given out in this world.</summary>
    private static int _groups;
    private int _group;

    static Leader() => StaticResets.Register(static () => _groups = 0);

    /// <summary>
    /// The physics group of this army, its own number (never 0): the leader's colliders and its
    /// members' bodies and recruitment triggers carry it, so an enemy search leaves the searcher's
    /// own army out of the query instead of looking at each member to skip it, and the army's
    /// triggers do not track contacts among its own units, which no rule acts on.
    /// </summary>
    public int ColliderGroup => _group != 0 ? _group : _group = ++_groups;

    /// <summary>Raised with the attacking leader whenever a unit of this army is hit (its members hear it through <see cref="CounterAttacks"/>).</summary>
    public readonly GameEvent<Leader> CallAttackEvent = new();
    /// <summary>The members told of every hit on the army, after <see cref="CallAttackEvent"/>'s listeners.</summary>
    public readonly CounterAttackList CounterAttacks = new();
    /// <summary>Raised when the leader starts moving on its own again.</summary>
    public readonly GameEvent OnContinueMove = new();

    public abstract void AddListenerChangeDistance(Action<Vec2> listener);
    public abstract void AddListenerChangePos(Action<int> listener);
    public abstract void RemoveListenerChangeDistance(Action<Vec2> listener);
    public abstract void RemoveListenerChangePos(Action<int> listener);

    public void SetMaterial(Material material) => player.leaderMaterial = material;

    public void SetColor(Colour color, Colour shadedColor, Colour rimColor)
    {
        player.leaderColor = color;
        player.shadedColor = shadedColor;
        armyInfo.SetColor(color, shadedColor, rimColor);
    }

    /// <summary>
    /// Counts a recruit. The ninth recruit of a level-0 leader upgrades the leader itself; after
    /// that every tenth recruit becomes an upgraded member, taking the health of the nine oldest.
    /// </summary>
    public void AddArmy(Army army)
    {
        countArmy++;
        armyPower++;
        armys.Add(army);
        if (armyInfo.level == 0 && armys.Count == 9)
        {
            armyInfo.UpgradeLevel();
            armyInfo.health += ConsumeOldest(9);
            countArmy -= 9;
        }
        else if (armyInfo.level == 1 && armys.Count >= 10)
        {
            var merged = armys[^1];
            merged.armyInfo.UpgradeLevel();
            // The recruit is not yet marked as this army's, so its new model is noted here.
            record.Saw(merged.armyInfo._lastModelIndex);
            merged.armyInfo.health += ConsumeOldest(9);
            armys.RemoveAt(0);
            countArmy -= 9;
        }
    }

    private float ConsumeOldest(int count)
    {
        var sum = 0f;
        for (var i = 0; i < count; i++)
        {
            var m = armys[0];
            sum += m.armyInfo.health;
            // Out of the fight at once: it stays on the map until the end of the frame, and a
            // bullet landing on it meanwhile must not count its death against the army again.
            m.armyInfo.isLive = false;
            var root = m.transform.parent?.gameObject ?? m.gameObject;
            GameObject.Destroy(root);
            armys.RemoveAt(0);
        }
        return sum;
    }

    /// <summary>A random level-0 member waiting to merge, or none.</summary>
    public Army? GetRandomMember() =>
        armys.Count == 0 ? null : armys[World.Current.Random.Range(0, armys.Count)];
}
