namespace NineBanners.Game.Armies;

/// <summary>What a member's trigger reports; only <see cref="Leader"/> contacts act.</summary>
public enum ArmyTriggerType
{
    Enemy = 0,
    Leader = 1,
    TargetNearLeader = 2,
    Army = 3,
}
