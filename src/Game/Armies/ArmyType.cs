namespace NineBanners.Game.Armies;

/// <summary>What a combat record belongs to: a member of an army or a leader.</summary>
public enum ArmyType
{
    Army = 0,
    Leader = 1,
}
