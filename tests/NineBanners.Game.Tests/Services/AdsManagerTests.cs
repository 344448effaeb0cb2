/*
 * Drives the ad manager through AdsWorld, where local services stand in for analytics, attribution
 * and advertising, and time moves only when a test steps it. A test calls the manager's show
 * methods or event handlers, steps past the load or video time, and then reads the recorded
 * events, the error log and the counters in PlayerDataManager. Tests that need an ad ready call
 * StartUp first, because the manager asks for its first interstitial only one second after the
 * start. Event names beginning with fs_ belong to interstitials and those beginning with rw_ to
 * rewarded videos, while ad_imp_ marks a milestone.
 */
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Services;
using NineBanners.Game.Data;
using NineBanners.Game.Platform;
using NineBanners.Game.Services;

namespace NineBanners.Game.Tests.Services;

public class AdsManagerTests
{
    /// <summary>An analytics service whose start-up check reports <paramref name="status"/>.</summary>
    private sealed class CheckedAnalytics(int status) : IAnalyticsService
    {
        public Task<int> CheckAndFixDependenciesAsync() => Task.FromResult(status);
        public void LogEvent(string name) { }
        public void LogEvent(string name, params AnalyticsParameter[] parameters) { }
    }

    private static string? Location(AnalyticsEvent e) => e.parameters.FirstOrDefault(p => p.name == AdsManager.Location).text;

    /// <summary>
    /// The dependency check has already reported by the end of the constructor, while the ad
    /// service stays untouched until a second has passed. The steps add up to 0.9 s and then 1.1 s,
    /// one on each side of that limit.
    /// </summary>
    [Fact]
    public void StartUpChecksAnalyticsThenAfterOneSecondInitialisesSubscribesLoadsAndValidates()
    {
        using var w = new AdsWorld();
        Assert.True(w.Log.Contains("Analytics service initialised", LogLevel.Info), "the dependency check reports success");
        w.StepSeconds(0.9f);
        Assert.Null(w.Ads.appKey);
        Assert.Empty(w.Analytics.Events);

        w.StepSeconds(0.2f);
        Assert.Equal(w.Settings.androidAdId, w.Ads.appKey);
        var load = Assert.Single(w.Analytics.Events);
        Assert.Equal(("fs_load", "start_game"), (load.name, Location(load)));
        var lines = w.Log.Lines.Select(l => l.Message).ToList();
        // Both positions come from the same log, so comparing indexes proves the order. A missing
        // validation line gives -1, which fails the comparison too.
        Assert.True(lines.IndexOf("fs_load") < lines.FindIndex(l => l.StartsWith("Local ad service:", StringComparison.Ordinal)),
            "the integration is validated after the first load request");
        Assert.Equal(1, w.Ads.interstitialReady.ListenerCount);
        Assert.Equal(1, w.Ads.rewardedVideoRewarded.ListenerCount);

        // The load was requested by 1.1 s at the latest, so one load time plus a margin is enough
        // for the ready event to arrive.
        w.StepSeconds(LocalAdService.InterstitialLoadSeconds + 0.1f);
        Assert.Equal(new[] { "fs_load", "fs_ready" }, w.EventNames);
    }

    [Fact]
    public void AFailedAnalyticsCheckWritesOneErrorWithItsStatusAndAdsGoOn()
    {
        // The replacement service discards its events, so w.Analytics stays empty here and the
        // outcome has to be read from the log and the ad service. Status 7 is recognisable as the
        // last character of the error line.
        using var w = new AdsWorld(analytics: new CheckedAnalytics(7));
        Assert.Single(w.Errors, e => e.Contains("analytics dependencies", StringComparison.Ordinal) && e.EndsWith('7'));
        w.StartUp();
        Assert.True(w.Ads.IsInterstitialReady());
    }

    /// <summary>
    /// A milestone is sent at counts 1, 3, 5 and 10 for either ad kind, and the two kinds count
    /// separately. Counts 2 and 11 stand for the numbers between and beyond.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "ad_imp_is_1")]
    [InlineData(true, 2, null)]
    [InlineData(true, 3, "ad_imp_is_3")]
    [InlineData(true, 5, "ad_imp_is_5")]
    [InlineData(true, 10, "ad_imp_is_10")]
    [InlineData(true, 11, null)]
    [InlineData(false, 1, "ad_imp_rw_1")]
    [InlineData(false, 2, null)]
    [InlineData(false, 3, "ad_imp_rw_3")]
    [InlineData(false, 5, "ad_imp_rw_5")]
    [InlineData(false, 10, "ad_imp_rw_10")]
    [InlineData(false, 11, null)]
    public void TheFirstThirdFifthAndTenthImpressionAreMilestones(bool interstitial, int impression, string? milestone)
    {
        using var w = new AdsWorld();
        w.StartUp();
        // The counter is set one short because a successful show adds one. For impression 3 it
        // starts at 2, the show makes it 3, and ad_imp_is_3 or ad_imp_rw_3 goes out.
        if (interstitial) PlayerDataManager.TimeWatchIS = impression - 1;
        else PlayerDataManager.TimeWatchReward = impression - 1;

        if (interstitial) w.Manager.ShowInterstitialAds();
        else w.Manager.ShowRewardAds(null);

        // No frame is stepped after the show call, so the count must rise when the ad is shown and
        // not when it is finished or rewarded.
        Assert.Equal(impression, interstitial ? PlayerDataManager.TimeWatchIS : PlayerDataManager.TimeWatchReward);
        var milestones = w.Analytics.Events.Where(e => e.name.StartsWith("ad_imp_", StringComparison.Ordinal)).ToList();
        if (milestone == null)
        {
            Assert.Empty(milestones);
            Assert.Empty(w.Attribution.Events);
            return;
        }
        // A milestone leaves three traces: an analytics event without parameters, a line at error
        // level holding just its name, and one attribution event with the token the settings give
        // for that name.
        var sent = Assert.Single(milestones);
        Assert.Equal(milestone, sent.name);
        Assert.Empty(sent.parameters);
        Assert.Contains(milestone, w.Errors);
        Assert.Equal(w.Settings.MilestoneToken(milestone), Assert.Single(w.Attribution.Events).token);
    }

    [Fact]
    public void AnInterstitialIsShownWhenReadyAndTheNextIsOnlyRequestedWhenACallFindsNone()
    {
        using var w = new AdsWorld();
        w.StartUp();
        w.Manager.ShowInterstitialAds();
        Assert.Equal(new[] { "fs_load", "fs_ready", "fs_opportunity", "fs_show", "ad_imp_is_1" }, w.EventNames);
        // The card appears on screen only after a frame. This step must come before the clicks, as
        // Click throws when the control is not there.
        w.Step();
        Assert.True(w.IsShown("ad/Close"), "the card is up");
        w.Click("ad/Install");
        w.Click("ad/Close");
        Assert.False(w.IsShown("ad/Close"));
        // Waiting longer than a load takes shows that closing an ad does not request another by
        // itself.
        w.StepSeconds(LocalAdService.InterstitialLoadSeconds + 0.5f);
        Assert.False(w.Ads.IsInterstitialReady(), "no load is asked for after a show");

        // This call finds nothing ready, so it logs the opportunity and fs_not_ready and starts a
        // load instead of showing. The impression count therefore stays at 1, and the new ad waits
        // for a later call.
        w.Manager.ShowInterstitialAds();
        w.StepSeconds(LocalAdService.InterstitialLoadSeconds + 0.1f);
        Assert.Equal(1, PlayerDataManager.TimeWatchIS);
        Assert.Equal(new[]
        {
            "fs_load", "fs_ready", "fs_opportunity", "fs_show", "ad_imp_is_1", "fs_show_success", "fs_clicked", "fs_closed",
            "fs_opportunity", "fs_not_ready", "fs_load", "fs_ready",
        }, w.EventNames);
        // Milestones carry nothing; every other ad event says where it happened.
        foreach (var e in w.Analytics.Events)
        {
            // Only the first event, the fs_load of the start-up, carries start_game. Even the
            // fs_ready that answers it already says end_game.
            if (e.name.StartsWith("ad_imp_", StringComparison.Ordinal)) Assert.Empty(e.parameters);
            else Assert.Equal(e == w.Analytics.Events[0] ? "start_game" : "end_game", Location(e));
        }
    }

    [Fact]
    public void TwoRewardRequestsBeforeTheRewardRunOnlyTheSecondCallbackOnce()
    {
        using var w = new AdsWorld();
        w.StartUp();
        var paid = new List<string>();
        w.Manager.ShowRewardAds(() => paid.Add("first"));
        // The second request replaces the pending callback while the first video is still running.
        // It starts no second video, so the watch count stays at 1 and the single reward goes to
        // "second".
        w.Manager.ShowRewardAds(() => paid.Add("second"));
        Assert.Equal(1, PlayerDataManager.TimeWatchReward);
        w.StepSeconds(LocalAdService.RewardedVideoSeconds + 0.2f);
        Assert.Equal(new[] { "second" }, paid);

        // Running the callback also clears it, so a repeated reward event finds nothing to pay.
        w.Manager.RewardedVideoAdRewardedEvent("again");
        Assert.Equal(new[] { "second" }, paid);
        Assert.Null(w.Manager.onReward);
    }

    [Fact]
    public void ARewardWithNothingPendingChangesNothing()
    {
        using var w = new AdsWorld();
        w.StartUp();
        var events = w.Analytics.Events.Count;
        w.Manager.RewardedVideoAdRewardedEvent("DefaultRewardedVideo");
        Assert.Null(w.Manager.onReward);
        Assert.Equal(events, w.Analytics.Events.Count);
    }

    [Theory]
    [InlineData(AdTestMode.NoFill)]
    [InlineData(AdTestMode.LoadFailure)]
    public void ARewardRequestWithNoVideoOnlyChecksAndKeepsTheCallback(AdTestMode mode)
    {
        using var w = new AdsWorld(mode);
        w.StartUp();
        // The start-up has already recorded events, for example a failed load in LoadFailure mode.
        // Remembering their number lets the check below look at the request alone.
        var before = w.Analytics.Events.Count;
        var paid = 0;
        Action callback = () => paid++;
        w.Manager.ShowRewardAds(callback);
        w.StepSeconds(LocalAdService.RewardedVideoSeconds + 0.2f);
        Assert.Equal(0, PlayerDataManager.TimeWatchReward);
        Assert.Equal(new[] { "rw_check" }, w.EventNames.Skip(before));
        Assert.Equal(0, paid);
        // The callback is stored even when no video can be shown, and it stays in onReward because
        // only a reward clears it.
        Assert.Same(callback, w.Manager.onReward);
    }

    [Fact]
    public void FailuresAreReportedWithTheirCodeBeforeTheLocation()
    {
        using var w = new AdsWorld(AdTestMode.LoadFailure);
        w.StartUp();
        // Start-up makes one failed load with no retry in that time. The code comes first and the
        // location second in the parameter list, and the error line repeats the code after the
        // event name.
        var failed = Assert.Single(w.Analytics.Named("fs_load_failed"));
        Assert.Equal(new[] { "error", "location" }, failed.parameters.Select(p => p.name));
        Assert.Equal(LocalAdService.LoadFailedCode, failed.Number("error"));
        Assert.Contains($"fs_load_failed {LocalAdService.LoadFailedCode}", w.Errors);

        // The handlers are called directly because this mode never gets as far as a show.
        // Different codes, 42 and 43, would reveal a mix-up between the two, and both travel under
        // "reason", whereas a load failure uses "error".
        w.Manager.OnRewardedAdShowFailed(new AdError(42, "test"));
        w.Manager.OnInterstitialShowFailed(new AdError(43, "test"));
        Assert.Equal(42, Assert.Single(w.Analytics.Named("rw_show_load_failed")).Number("reason"));
        Assert.Equal(43, Assert.Single(w.Analytics.Named("fs_show_failed")).Number("reason"));
        Assert.Contains("rw_show_load_failed 42", w.Errors);
        Assert.Contains("fs_show_failed 43", w.Errors);
    }

    [Fact]
    public void APauseReachesTheServiceAndHoldsTheVideo()
    {
        using var w = new AdsWorld();
        w.StartUp();
        var paid = 0;
        w.Manager.ShowRewardAds(() => paid++);
        // One second of the video plays before the pause. The paused wait is longer than the whole
        // video, so a reward would arrive there if the pause did not reach the ad service. After
        // resuming, a full video length more than covers the part still left.
        w.StepSeconds(1f);
        w.World.SetApplicationPaused(true);
        w.StepSeconds(LocalAdService.RewardedVideoSeconds + 1f);
        Assert.Equal(0, paid);
        w.World.SetApplicationPaused(false);
        w.StepSeconds(LocalAdService.RewardedVideoSeconds);
        Assert.Equal(1, paid);
    }
}
