namespace NineBanners.Game.Data;

/// <summary>One player level of the experience ladder.</summary>
public sealed class LevelData
{
    /// <summary>Experience needed to rise from this level to the next.</summary>
    public int levelExpRequired;

    /// <summary>Damage multiplier of bot armies while the player is at this level.</summary>
    public float levelBuffEnemy;

    /// <summary>Granted when the player reaches this level (level 1's are never granted).</summary>
    public List<RewardData> rewards = new();
}
