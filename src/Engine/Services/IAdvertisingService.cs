using NineBanners.Engine.Core;

namespace NineBanners.Engine.Services;

/// <summary>
/// Interstitial ads and rewarded videos. Requests return at once; what happens later (a load that
/// finishes, a show that opens, a close, a reward) arrives through the events, on the main thread.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>Starts the service with the application key of this build.</summary>
    void Init(string appKey);

    /// <summary>Writes the service's own check of its set-up to the log.</summary>
    void ValidateIntegration();

    void LoadInterstitial();
    bool IsInterstitialReady();
    void ShowInterstitial();

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();

    /// <summary>The application was paused (true) or resumed (false).</summary>
    void OnApplicationPause(bool paused);

    /// <summary>The user earned the reward of a rewarded video; the argument names the placement.</summary>
    GameEvent<string> rewardedVideoRewarded { get; }
    GameEvent rewardedVideoClosed { get; }
    GameEvent rewardedVideoOpened { get; }
    GameEvent<AdError> rewardedVideoShowFailed { get; }
    GameEvent<AdError> interstitialLoadFailed { get; }
    GameEvent interstitialReady { get; }
    GameEvent interstitialClosed { get; }
    GameEvent interstitialClicked { get; }
    GameEvent interstitialShowSucceeded { get; }
    GameEvent<AdError> interstitialShowFailed { get; }
}
