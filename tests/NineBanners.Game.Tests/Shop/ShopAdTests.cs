/*
 * Follows a free booster from the button on the shop's ad tab, through a rewarded video, to the
 * saved item count and the row's text. OpenFreeTab prepares the ad service and the tab, after
 * which a test clicks a row, steps the video's time and closes the ad itself. A reward depends on
 * the video running its full length, not on the click or on closing.
 */
using NineBanners.Game.Data;
using NineBanners.Game.Platform;
using NineBanners.Game.Tests.UI.Lobby;
using NineBanners.Game.UI.Shop;

namespace NineBanners.Game.Tests.Shop;

public class ShopAdTests
{
    // Past the ad manager's start-up and the stand-in's first offer of a video.
    private static void StartUp(LobbyFixture f) =>
        f.StepSeconds(1.1f + LocalAdService.RewardedRefillSeconds + 0.2f);

    /// <summary>
    /// The ad service has to be in place and past its start-up before the shop opens, so that the
    /// rows find a video on offer in Fill mode. Tab 1 holds the rows paid for with ads.
    /// </summary>
    private static LocalAdService OpenFreeTab(LobbyFixture f, AdTestMode mode)
    {
        var ads = f.WithAds(mode);
        StartUp(f);
        f.OpenShop();
        f.Click("shop/Tab/1");
        return ads;
    }

    [Fact]
    public void AVideoWatchedToTheEndGivesExactlyOneBoosterWhateverTheLevel()
    {
        // Starting at 4 makes a single gift visible as 5, and level 35 shows that a higher level
        // does not enlarge it.
        using var f = ShopPanels.Lobby(cash: 0, level: 35, s => s.SetInt(ItemIds.GhostSteps, 4));
        var ads = OpenFreeTab(f, AdTestMode.Fill);
        var row = f.ShopRow(ItemIds.GhostSteps, forAds: true);
        Assert.False(row._look!.reason!.gameObject.activeSelf, "a video is on offer");

        f.Click("shop/Ad/ghost_steps");
        Assert.Equal(LocalAdKind.Rewarded, ads.showing);
        f.StepSeconds(LocalAdService.RewardedVideoSeconds + 0.2f);
        ads.Close();
        // The watched video is used up and no new one is on offer after this second, so the row
        // goes back to its no-video text.
        f.StepSeconds(1f);

        Assert.Equal(5, PlayerDataManager.GetItemCount(ItemIds.GhostSteps));
        Assert.Equal("x5", row._counterTxt!.text);
        Assert.Equal(0, PlayerDataManager.GetCash());
        Assert.Equal(ShopItem.NoVideo, row._look.reason.text);
    }

    [Fact]
    public void AVideoClosedEarlyGivesNothing()
    {
        using var f = ShopPanels.Lobby(cash: 0);
        var ads = OpenFreeTab(f, AdTestMode.Fill);

        f.Click("shop/Ad/dead_walker");
        // Closes the ad one second before the reward is due. The longer wait that follows would
        // expose a reward that still arrived late.
        f.StepSeconds(LocalAdService.RewardedVideoSeconds - 1f);
        ads.Close();
        f.StepSeconds(LocalAdService.RewardedVideoSeconds + 1f);

        Assert.Equal(0, PlayerDataManager.GetItemCount(ItemIds.DeadWalker));
        Assert.Equal("x0", f.ShopRow(ItemIds.DeadWalker, forAds: true)._counterTxt!.text);
    }

    [Theory]
    [InlineData(AdTestMode.NoFill)]
    [InlineData(AdTestMode.LoadFailure)]
    public void WithoutAVideoOnOfferAPressGivesNothingAndTheButtonSaysSo(AdTestMode mode)
    {
        using var f = ShopPanels.Lobby(cash: 0);
        var ads = OpenFreeTab(f, mode);
        Assert.Equal(ShopItem.NoVideo, f.ShopRow(ItemIds.OneForTwo, forAds: true)._look!.reason!.text);

        // The button still takes the press although it shows the no-video text, so the request
        // itself must start no ad and give nothing.
        f.Click("shop/Ad/one_for_two");
        f.StepSeconds(LocalAdService.RewardedVideoSeconds + 1f);

        Assert.Equal(LocalAdKind.None, ads.showing);
        Assert.Equal(0, PlayerDataManager.GetItemCount(ItemIds.OneForTwo));
    }

    [Fact]
    public void TwoRequestsBeforeARewardPayOnceToTheLatest()
    {
        using var f = ShopPanels.Lobby(cash: 0);
        var ads = OpenFreeTab(f, AdTestMode.Fill);

        f.Click("shop/Ad/dead_walker");
        // Pressed while the first video is running, this replaces the pending reward and starts no
        // second video. The one that is playing then pays for one_for_two.
        f.Click("shop/Ad/one_for_two");
        f.StepSeconds(LocalAdService.RewardedVideoSeconds + 0.2f);
        ads.Close();
        // Leaves time for a refill and another whole video, so a queued second request would show
        // up as an extra booster.
        f.StepSeconds(LocalAdService.RewardedRefillSeconds + LocalAdService.RewardedVideoSeconds);

        Assert.Equal((0, 1), (PlayerDataManager.GetItemCount(ItemIds.DeadWalker), PlayerDataManager.GetItemCount(ItemIds.OneForTwo)));
    }
}
