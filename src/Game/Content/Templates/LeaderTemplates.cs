using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;
using NineBanners.Game.Armies;
using NineBanners.Game.Match;

namespace NineBanners.Game.Content.Templates;

/// <summary>
/// The leader groups: a root whose first child is the leader itself (body tagged "Player"
/// with the wide detection trigger, agent, record, animation, its fighting Player and its
/// Leader: the human's PlayerController or a bot's LeaderController).
/// </summary>
public static class LeaderTemplates
{
    public const float BodyRadius = 0.9f;
    public const float DetectRadius = 6f;

    public static readonly Template Human = new("PlayerGroup", () => Build<PlayerController>("PlayerGroup"));
    public static readonly Template Bot = new("EnemyGroup", () => Build<LeaderController>("EnemyGroup"));

    private static GameObject Build<TLeader>(string name) where TLeader : Leader, new()
    {
        var root = new GameObject(name);
        var (unit, anim, info, agent, body) = UnitBody.Build(root, "Leader", GameTags.Player, ArmyType.Leader, BodyRadius, 0.9f);
        info.health = 300f;
        agent.speed = 5f;
        agent.acceleration = 20f;
        // Its army crowds round it: the leader must not be pushed about (or into a corner) by it.
        agent.avoidancePriority = 10;
        var detect = unit.AddComponent<SphereCollider>();
        detect.radius = DetectRadius;
        detect.isTrigger = true;
        // The bots chase neutral soldiers only; contacts with armed units would be dropped anyway.
        detect.ungroupedContactsOnly = true;
        info._reach = [body];

        var player = unit.AddComponent<Player>();
        player.nma = agent;
        player._armyInfo = info;
        player.detectArmyCollider = detect;
        var leader = unit.AddComponent(new TLeader());
        leader.player = player;
        leader.armyInfo = info;
        leader.nma = agent;
        player.leader = leader;
        info.leader = leader;
        body.group = leader.ColliderGroup;
        detect.group = leader.ColliderGroup;
        if (leader is PlayerController pc) player.playerController = pc;
        UnitModels.Build(unit, info, anim, 1.35f);
        return root;
    }
}
