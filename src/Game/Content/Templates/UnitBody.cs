using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Physics;
using NineBanners.Game.Armies;

namespace NineBanners.Game.Content.Templates;

/// <summary>
/// The parts every unit shares: the unit object under its group root, with its animation state,
/// combat record, navigation agent (on land and water) and body collider.
/// </summary>
internal readonly record struct UnitBody(GameObject unit, AnimationControl anim, ArmyInfo info, NavMeshAgent agent, SphereCollider body)
{
    public static UnitBody Build(GameObject root, string name, string tag, ArmyType type, float bodyRadius, float bodyHeight)
    {
        var unit = new GameObject(name) { tag = tag };
        unit.transform.SetParent(root.transform, worldPositionStays: false);
        var anim = unit.AddComponent<AnimationControl>();
        var info = unit.AddComponent<ArmyInfo>();
        info.armyType = type;
        info.animControl = anim;
        var agent = unit.AddComponent<NavMeshAgent>();
        agent.radius = 1f;
        agent.areaMask = NavAreas.All;
        // The unit's own logic turns it (to face its path, its target or its leader's way).
        agent.updateRotation = false;
        info._nma = agent;
        var body = unit.AddComponent<SphereCollider>();
        body.radius = bodyRadius;
        body.center = new Vec3(0, bodyHeight, 0);
        return new UnitBody(unit, anim, info, agent, body);
    }
}
