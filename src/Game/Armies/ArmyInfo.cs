using NineBanners.Engine.Core;
using NineBanners.Game.Match;

namespace NineBanners.Game.Armies;

/// <summary>The combat record of one unit, a member or a leader: health, damage, level, liveness.</summary>
public sealed class ArmyInfo : ModelControl
{
    public float health = 100f;
    public ArmyType armyType;
    /// <summary>The leader of the unit's army: itself for a leader; set when a member joins.</summary>
    public Leader? leader;
    /// <summary>The member whose record this is; none on a leader's record.</summary>
    public Army? army;
    public readonly GameEvent onDead = new();
    public AnimationControl animControl = null!;
    public int level;
    /// <summary>Area mask of the navigation area the unit last stood on (8 = land).</summary>
    public int lastArea = 8;
    public int _lastModelIndex;
    public float damage = 10f;
    public bool isLive = true;

    /// <summary>Raises the unit's level: an upgraded unit hits for 100.</summary>
    public void UpgradeLevel()
    {
        level++;
        damage = 100f;
    }
}
