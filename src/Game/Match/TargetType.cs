namespace NineBanners.Game.Match;

/// <summary>What a bot leader is walking to.</summary>
public enum TargetType
{
    None = 0,
    Army = 1,
    Node = 2,
    MirrorArmy = 3,
    Player = 4,
}
