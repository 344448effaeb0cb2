using NineBanners.Engine.Core;

namespace NineBanners.Game.Services;

/// <summary>
/// The one component that talks to the advertising service: interstitials after a match,
/// rewarded videos for the shop, and the analytics and attribution of every ad step.
/// </summary>
public sealed class AdsManager : SingletonOneScene<AdsManager>
{
    /// <summary>The pending rewarded-ad callback; one slot, emptied when the reward arrives.</summary>
    public Action? onReward;

    /// <summary>Shows an interstitial if one is loaded, else asks for one for next time.</summary>
    public void ShowInterstitialAds() { }

    /// <summary>Stores <paramref name="callback"/> and shows a rewarded video if one is available.</summary>
    public void ShowRewardAds(Action? callback) => onReward = callback;
}
