using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;
using NineBanners.Game.Armies;
using NineBanners.Game.Match;

namespace NineBanners.Game.Content.Templates;

/// <summary>
/// One soldier: a root whose first child carries the member (body collider tagged "Army",
/// agent, record, animation) and, below it, the recruitment trigger on the "Trigger" layer.
/// </summary>
public static class FollowerTemplate
{
    public const float BodyRadius = 0.6f;
    public const float RecruitRadius = 1.4f;

    public static readonly Template Template = new("Follower", Build);

    private static GameObject Build()
    {
        var root = new GameObject("Follower");
        var (unit, anim, info, agent, body) = UnitBody.Build(root, "Army", GameTags.Army, ArmyType.Army, BodyRadius, 0.8f);
        var army = unit.AddComponent<Army>();
        army.armyInfo = info;
        army.animControl = anim;
        army.nma = agent;
        info.army = army;

        UnitModels.Build(unit, info, anim, 1f);
        // Unrecruited, it wears no nation's colours; joining an army paints them.
        foreach (var skin in info._armySkins) skin?.SetColor(NationColours.Neutral, NationColours.NeutralShadow, NationColours.NeutralRim);
        var trigger = new GameObject("RecruitTrigger") { layer = GameLayers.Trigger };
        var sensor = trigger.AddComponent<SphereCollider>();
        sensor.radius = RecruitRadius;
        sensor.center = new Vec3(0, 0.8f, 0);
        sensor.isTrigger = true;
        // Neutral, it joins the leader it touches; in an army it recruits neutral soldiers only, so
        // it need not track the other armies' units it brushes.
        sensor.ungroupedContactsOnly = true;
        var report = trigger.AddComponent<ArmyTriggerEnemy>();
        report._army = army;
        report._triggerType = ArmyTriggerType.Leader;
        info._reach = [body, sensor];
        trigger.transform.SetParent(unit.transform, worldPositionStays: false);
        return root;
    }
}
