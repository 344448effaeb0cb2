/*
 * Checks the timing of local ads: the reward countdown, the wait for another video, and the
 * loading of an interstitial. AdsWorld supplies the manager, the ad card and the stepped clock.
 * Durations come from LocalAdService's constants, though the countdown texts expected here also
 * rest on the video's length.
 */
using NineBanners.Game.Platform;
using NineBanners.Game.Tests.Services;

namespace NineBanners.Game.Tests.Platform;

public class LocalAdServiceTests
{
    [Fact]
    public void ARewardedVideoClosedBeforeItsEndPaysNothingAndKeepsTheCallback()
    {
        using var w = new AdsWorld();
        w.StartUp();
        var paid = 0;
        w.Manager.ShowRewardAds(() => paid++);
        w.StepSeconds(LocalAdService.RewardedVideoSeconds - 1.5f);
        // With 1.5 s left the card shows 2, so part of a second is rounded up.
        Assert.Equal("Reward in 2", w.Card.countdown.text);
        w.Click("ad/Close");
        // A full video's length passes after closing, which shows that the countdown does not run
        // on and pay later.
        w.StepSeconds(LocalAdService.RewardedVideoSeconds);
        Assert.Equal(0, paid);
        Assert.NotNull(w.Manager.onReward);
        // Events from the start-up are skipped; from rw_check on, the list must match exactly,
        // with no reward event in it.
        Assert.Equal(new[] { "rw_check", "rw_avaliable", "ad_imp_rw_1", "rw_opened", "rw_closed" },
            w.EventNames.SkipWhile(n => n != "rw_check"));
    }

    [Fact]
    public void ARewardedVideoRunToItsEndPaysOnceCountingDownOnTheRealClock()
    {
        using var w = new AdsWorld();
        w.StartUp();
        var paid = 0;
        w.Manager.ShowRewardAds(() => paid++);
        // The game may be frozen under the ad; the countdown goes on.
        w.World.Clock.timeScale = 0f;
        w.StepSeconds(0.5f);
        Assert.Equal("Reward in 5", w.Card.countdown.text);
        w.StepSeconds(2f);
        Assert.Equal("Reward in 3", w.Card.countdown.text);
        w.StepSeconds(LocalAdService.RewardedVideoSeconds);
        Assert.Equal(1, paid);
        Assert.Equal("Reward earned!", w.Card.countdown.text);
        Assert.False(w.Ads.IsRewardedVideoAvailable(), "nothing else is offered while the card is up");

        w.Click("ad/Close");
        w.StepSeconds(1f);
        Assert.Equal(1, paid);
        Assert.False(w.IsShown("ad/Close"));
        // Closing the card does not make a video available at once; the refill time must pass
        // first.
        Assert.False(w.Ads.IsRewardedVideoAvailable());
        w.StepSeconds(LocalAdService.RewardedRefillSeconds);
        Assert.True(w.Ads.IsRewardedVideoAvailable(), "another video is offered a while after the last");
    }

    [Fact]
    public void AnInterstitialIsReadyAShortWhileAfterItsLoadRequest()
    {
        using var w = new AdsWorld();
        w.StepSeconds(1.1f);
        w.StepSeconds(LocalAdService.InterstitialLoadSeconds - 0.2f);
        Assert.False(w.Ads.IsInterstitialReady());
        // The two checks fall 0.9 s and 1.2 s past the loading time, so the load request must come
        // about one second after the start.
        w.StepSeconds(0.3f);
        Assert.True(w.Ads.IsInterstitialReady());
        Assert.False(w.IsShown("ad/Close"), "nothing is shown until asked");
    }
}
