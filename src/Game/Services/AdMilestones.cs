namespace NineBanners.Game.Services;

/// <summary>
/// The impression counts of each ad kind that are reported as milestones, and the event names
/// they are reported under (each also names its attribution token in the service settings).
/// </summary>
public static class AdMilestones
{
    /// <summary>Counts compared in this order after each show request.</summary>
    public static readonly int[] Impressions = [1, 3, 5, 10];

    /// <summary>Milestone names of interstitials, one per entry of <see cref="Impressions"/>.</summary>
    public static readonly string[] Interstitial = ["ad_imp_is_1", "ad_imp_is_3", "ad_imp_is_5", "ad_imp_is_10"];

    /// <summary>Milestone names of rewarded videos, one per entry of <see cref="Impressions"/>.</summary>
    public static readonly string[] Rewarded = ["ad_imp_rw_1", "ad_imp_rw_3", "ad_imp_rw_5", "ad_imp_rw_10"];

    /// <summary>All eight names.</summary>
    public static IEnumerable<string> All => Interstitial.Concat(Rewarded);

    /// <summary>The milestone name for <paramref name="count"/> in <paramref name="names"/>, or null when the count is none.</summary>
    public static string? Find(string[] names, int count)
    {
        for (var i = 0; i < Impressions.Length; i++)
            if (Impressions[i] == count) return names[i];
        return null;
    }
}
