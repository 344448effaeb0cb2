namespace NineBanners.Game.Platform;

/// <summary>
/// The settings of the outside services, read from "ServiceSettings.json" next to the
/// configuration asset: the advertising application keys, the attribution tokens of the ad
/// milestones and of the finished tutorial, the privacy-policy page and the ad stand-in's mode.
/// </summary>
public sealed record ServiceSettings
{
    public const string AssetName = "ServiceSettings";

    /// <summary>The advertising application key of Android builds (the desktop uses it too).</summary>
    public string androidAdId = "";
    /// <summary>The advertising application key of iOS builds.</summary>
    public string iosAdId = "";
    /// <summary>Attribution token per ad milestone name ("ad_imp_is_1" ... "ad_imp_rw_10").</summary>
    public Dictionary<string, string> milestoneTokens = new(StringComparer.Ordinal);
    /// <summary>Attribution token of the finished tutorial.</summary>
    public string tutorialToken = "";
    /// <summary>The privacy-policy page, an https address.</summary>
    public string privacyPolicyUrl = "";
    public AdTestMode adTestMode = AdTestMode.Fill;

    /// <summary>The token of a milestone, or null when it has none.</summary>
    public string? MilestoneToken(string milestone) => milestoneTokens.TryGetValue(milestone, out var token) ? token : null;
}
