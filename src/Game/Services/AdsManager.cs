using System.Collections;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Routines;
using NineBanners.Engine.Services;
using NineBanners.Game.Data;
using NineBanners.Game.Platform;

namespace NineBanners.Game.Services;

/// <summary>
/// The one component that talks to the advertising service: interstitials after a match,
/// rewarded videos for the shop, and the analytics and attribution of every ad step. Each step
/// is written to the log at error level (so it shows in a release build's device log) and sent
/// to analytics with "location"; the 1st, 3rd, 5th and 10th impression of each kind are also
/// milestones, sent without parameters and to attribution with their configured token.
/// </summary>
public sealed class AdsManager : SingletonOneScene<AdsManager>, IStart, IApplicationPause, IOnDestroy
{
    public const string Location = "location";
    public const string EndGame = "end_game";
    public const string StartGame = "start_game";

    /// <summary>The pending rewarded-ad callback; one slot, emptied when the reward arrives.</summary>
    public Action? onReward;
    /// <summary>Application key of Android builds, set from the service settings; the desktop uses it.</summary>
    public string androidAdId = "";
    /// <summary>Application key of iOS builds, set from the service settings.</summary>
    public string iosAdId = "";

    private IAdvertisingService? _ads;
    private bool _subscribed;

    // The handlers as delegates made once, so they can be removed again.
    private Action<string>? _onRewarded;
    private Action? _onRewardedClosed, _onRewardedOpened, _onInterstitialReady, _onInterstitialClosed, _onInterstitialClicked, _onInterstitialShown;
    private Action<AdError>? _onRewardedShowFailed, _onInterstitialLoadFailed, _onInterstitialShowFailed;

    private static IAnalyticsService? Analytics => World.Current.GetService<IAnalyticsService>();
    private static IAttributionService? Attribution => World.Current.GetService<IAttributionService>();
    private static IAdvertisingService? Ads => World.Current.GetService<IAdvertisingService>();

    protected override void Awake()
    {
        base.Awake();
        var analytics = Analytics;
        if (analytics == null) return;
        // Completes at once for the local service; a real one may finish on another thread, so the
        // continuation only writes a line.
        analytics.CheckAndFixDependenciesAsync().ContinueWith(static t =>
        {
            if (t.IsCompletedSuccessfully && t.Result == 0) Log.Info("Analytics service initialised");
            else Log.Error($"Could not resolve all analytics dependencies: {(t.IsCompletedSuccessfully ? t.Result.ToString(System.Globalization.CultureInfo.InvariantCulture) : t.Exception?.GetBaseException().Message)}");
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    public void Start() => StartRoutine(IEInitAds());

    // Real time: a frozen game (the tutorial pauses it) must not hold back the ads.
    private IEnumerator IEInitAds()
    {
        yield return new WaitForSecondsRealtime(1f);
        var ads = Ads;
        if (ads == null)
        {
            Log.Error("No advertising service: ads are off");
            yield break;
        }
        _ads = ads;
        ads.Init(androidAdId);
        Subscribe(ads);
        LoadAds();
        ads.ValidateIntegration();
    }

    private void Subscribe(IAdvertisingService ads)
    {
        _onRewarded = RewardedVideoAdRewardedEvent;
        _onRewardedClosed = OnRewardedAdClosed;
        _onRewardedOpened = OnRewardedAdOpened;
        _onRewardedShowFailed = OnRewardedAdShowFailed;
        _onInterstitialLoadFailed = OnInterstitialLoadFailed;
        _onInterstitialReady = OnInterstitialReady;
        _onInterstitialClosed = OnInterstitialClosed;
        _onInterstitialClicked = OnInterstitialClicked;
        _onInterstitialShown = OnInterstitialShowSucceeded;
        _onInterstitialShowFailed = OnInterstitialShowFailed;
        ads.rewardedVideoRewarded.AddListener(_onRewarded);
        ads.rewardedVideoClosed.AddListener(_onRewardedClosed);
        ads.rewardedVideoOpened.AddListener(_onRewardedOpened);
        ads.rewardedVideoShowFailed.AddListener(_onRewardedShowFailed);
        ads.interstitialLoadFailed.AddListener(_onInterstitialLoadFailed);
        ads.interstitialReady.AddListener(_onInterstitialReady);
        ads.interstitialClosed.AddListener(_onInterstitialClosed);
        ads.interstitialClicked.AddListener(_onInterstitialClicked);
        ads.interstitialShowSucceeded.AddListener(_onInterstitialShown);
        ads.interstitialShowFailed.AddListener(_onInterstitialShowFailed);
        _subscribed = true;
    }

    public void OnDestroy()
    {
        var ads = _ads;
        if (ads == null || !_subscribed) return;
        _subscribed = false;
        ads.rewardedVideoRewarded.RemoveListener(_onRewarded!);
        ads.rewardedVideoClosed.RemoveListener(_onRewardedClosed!);
        ads.rewardedVideoOpened.RemoveListener(_onRewardedOpened!);
        ads.rewardedVideoShowFailed.RemoveListener(_onRewardedShowFailed!);
        ads.interstitialLoadFailed.RemoveListener(_onInterstitialLoadFailed!);
        ads.interstitialReady.RemoveListener(_onInterstitialReady!);
        ads.interstitialClosed.RemoveListener(_onInterstitialClosed!);
        ads.interstitialClicked.RemoveListener(_onInterstitialClicked!);
        ads.interstitialShowSucceeded.RemoveListener(_onInterstitialShown!);
        ads.interstitialShowFailed.RemoveListener(_onInterstitialShowFailed!);
    }

    public void OnApplicationPause(bool paused) => (_ads ?? Ads)?.OnApplicationPause(paused);

    /// <summary>Asks for the first interstitial, at start-up.</summary>
    public void LoadAds()
    {
        Report("fs_load", StartGame);
        (_ads ?? Ads)?.LoadInterstitial();
    }

    /// <summary>Shows an interstitial if one is loaded, else asks for one for next time.</summary>
    public void ShowInterstitialAds()
    {
        Report("fs_opportunity");
        var ads = _ads ?? Ads;
        if (ads != null && ads.IsInterstitialReady())
        {
            var count = PlayerDataManager.TimeWatchIS + 1;
            PlayerDataManager.TimeWatchIS = count;
            ads.ShowInterstitial();
            Report("fs_show");
            Milestone(AdMilestones.Interstitial, count);
            return;
        }
        Report("fs_not_ready");
        Report("fs_load");
        ads?.LoadInterstitial();
    }

    /// <summary>
    /// Stores <paramref name="callback"/> and shows a rewarded video if one is available; the
    /// callback runs once, if and when the reward is earned. A later call replaces it.
    /// </summary>
    public void ShowRewardAds(Action? callback)
    {
        onReward = callback;
        Report("rw_check");
        var ads = _ads ?? Ads;
        if (ads == null || !ads.IsRewardedVideoAvailable()) return;
        Report("rw_avaliable");
        var count = PlayerDataManager.TimeWatchReward + 1;
        PlayerDataManager.TimeWatchReward = count;
        ads.ShowRewardedVideo();
        Milestone(AdMilestones.Rewarded, count);
    }

    /// <summary>Whether a rewarded video could be shown now (asks the service only; reports nothing).</summary>
    public bool IsRewardedVideoAvailable() => (_ads ?? Ads)?.IsRewardedVideoAvailable() ?? false;

    /// <summary>The reward was earned: the pending callback runs once and the slot is emptied.</summary>
    public void RewardedVideoAdRewardedEvent(string placement)
    {
        var callback = onReward;
        onReward = null;
        callback?.Invoke();
    }

    public void OnRewardedAdShowFailed(AdError error) => ReportError("rw_show_load_failed", "reason", error);
    public void OnRewardedAdOpened() => Report("rw_opened");
    public void OnRewardedAdClosed() => Report("rw_closed");
    public void OnInterstitialShowSucceeded() => Report("fs_show_success");
    public void OnInterstitialShowFailed(AdError error) => ReportError("fs_show_failed", "reason", error);
    public void OnInterstitialClicked() => Report("fs_clicked");
    public void OnInterstitialClosed() => Report("fs_closed");
    public void OnInterstitialLoadFailed(AdError error) => ReportError("fs_load_failed", "error", error);
    public void OnInterstitialReady() => Report("fs_ready");

    private static void Report(string name, string location = EndGame)
    {
        Log.Error(name);
        Analytics?.LogEvent(name, AnalyticsParameter.Of(Location, location));
    }

    private static void ReportError(string name, string parameter, AdError error)
    {
        Log.Error($"{name} {error.code}");
        Analytics?.LogEvent(name, AnalyticsParameter.Of(parameter, error.code), AnalyticsParameter.Of(Location, EndGame));
    }

    private static void Milestone(string[] names, int count)
    {
        var name = AdMilestones.Find(names, count);
        if (name == null) return;
        Log.Error(name);
        Analytics?.LogEvent(name);
        var token = World.Current.GetService<ServiceSettings>()?.MilestoneToken(name);
        if (token != null) Attribution?.TrackEvent(token);
        else Log.Error($"No attribution token for {name}");
    }
}
