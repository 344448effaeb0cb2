namespace NineBanners.Game.Data;

/// <summary>
/// The item ids the code names itself. Each id is also the store key of the owned booster
/// count or of the upgrade level.
/// </summary>
public static class ItemIds
{
    /// <summary>Booster: a new follower joins the leader at once; then the booster cools down.</summary>
    public const string DeadWalker = "dead_walker";

    /// <summary>Booster: the army moves faster for a while.</summary>
    public const string GhostSteps = "ghost_steps";

    /// <summary>Booster: for a while each recruit brings a second new follower with it.</summary>
    public const string OneForTwo = "one_for_two";

    /// <summary>Upgrade: soldiers deal more damage.</summary>
    public const string BattleCry = "battle_cry";

    /// <summary>Upgrade: warships deal more damage.</summary>
    public const string NavyBloom = "navy_bloom";

    /// <summary>Upgrade: tanks deal more damage.</summary>
    public const string HeatWave = "heat_wave";

    /// <summary>The boosters in slot order; the reward dialog draws slot 1..3 from this list.</summary>
    public static readonly IReadOnlyList<string> Boosters = [DeadWalker, GhostSteps, OneForTwo];

    public static readonly IReadOnlyList<string> Upgrades = [BattleCry, NavyBloom, HeatWave];
}
