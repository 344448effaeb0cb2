using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;

namespace NineBanners.Game.Armies;

/// <summary>Sits on a member's trigger collider and reports each contact to the member.</summary>
public sealed class ArmyTriggerEnemy : Behaviour, ITriggerEnter
{
    public ArmyTriggerType _triggerType = ArmyTriggerType.Leader;
    public Army _army = null!;

    public void OnTriggerEnter(Collider other) => _army.ArmyTriggerEnter(other, _triggerType);
}
