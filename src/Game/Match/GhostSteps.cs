using NineBanners.Game.Data;

namespace NineBanners.Game.Match;

/// <summary>
/// The ghost-steps booster (timer slot 1): while it runs, the human's leader and its followers
/// move faster, the more so the higher the booster level.
/// </summary>
public static class GhostSteps
{
    public const int Slot = 1;

    /// <summary>1 + 0.2 + 0.05 × booster level (1.2 to 1.35) while the timer runs; 1 otherwise.</summary>
    public static float SpeedFactor(GameManager? gm) =>
        gm != null && gm.boosters[Slot] > 0 ? 1f + 0.2f + 0.05f * PlayerDataManager.GetBoosterLevel() : 1f;
}
