using NineBanners.Engine.Core;
using NineBanners.Game.Match;

namespace NineBanners.Game.Armies;

/// <summary>The base of every fighting unit (army members and leaders): its leader and its current target.</summary>
public abstract class ArmyBattle : Behaviour
{
    public Leader? leader;
    public ArmyInfo? targetInfo;
    public Transform? targetT;
    public float detectEnemyRange = 20f;
    public float cooldownAttack;
    public bool ignoreCheckLeader;
    public bool isBossAI;
}
