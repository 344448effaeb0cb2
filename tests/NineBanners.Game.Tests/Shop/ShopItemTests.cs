/*
 * Checks the cash side of the shop, where a row takes its price, text and icon from the booster
 * level that the player's level gives. A click on a buy button must change the saved cash and item
 * count together with the texts on screen. ShopPanels supplies the lobby, the expected prices and
 * descriptions, and a count of buy sounds.
 */
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Data;

namespace NineBanners.Game.Tests.Shop;

public class ShopItemTests
{
    /// <summary>
    /// The pairs link a player level to a booster level, which then indexes the expected prices and
    /// descriptions. Player level 29, for example, must show entry 2 of both.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(15, 1)]
    [InlineData(29, 2)]
    [InlineData(40, 3)]
    public void ARowShowsThePriceTextAndIconOfTheBoosterLevelAndBuyingTakesExactlyThatPrice(int level, int boosterLevel)
    {
        using var f = ShopPanels.Lobby(cash: 100, level, s => s.SetInt(ItemIds.GhostSteps, 2));
        f.OpenShop();
        var row = f.ShopRow(ItemIds.GhostSteps);
        var price = ShopPanels.Prices[boosterLevel];

        Assert.Equal(price + "$", row._priceTxt!.text);
        Assert.Equal(ShopPanels.Descriptions[boosterLevel], row._descriptionTxt!.text);
        Assert.Same(ItemIcons.For(row._itemData!, boosterLevel), row._icon!.sprite);
        Assert.Equal(("GHOST_STEPS", "x2"), (row._nameTxt!.text, row._counterTxt!.text));

        f.Click("shop/Buy/ghost_steps");

        Assert.Equal(100 - price, PlayerDataManager.GetCash());
        Assert.Equal("$" + (100 - price), f.Lobby._cashTxt!.text);
        Assert.Equal(3, PlayerDataManager.GetItemCount(ItemIds.GhostSteps));
        Assert.Equal("x3", row._counterTxt.text);
    }

    /// <summary>
    /// At level 25 the price is 30. Cash of 30 buys one booster and leaves 0, while 29 leaves the
    /// cash and the count unchanged.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(29, false)]
    [InlineData(0, false)]
    public void CashEqualToThePriceIsEnoughAndLessOnlyPlaysTheSound(int cash, bool buys)
    {
        using var f = ShopPanels.Lobby(cash, level: 25);
        f.OpenShop();
        // The sound count is read before the click because only its increase matters. It rises by
        // one whether or not the purchase succeeds.
        var sounds = ShopPanels.BuySounds;
        var look = f.ShopRow(ItemIds.OneForTwo)._look!;
        Assert.Equal(!buys, look.reason!.gameObject.activeSelf);

        f.Click("shop/Buy/one_for_two");

        Assert.Equal(buys ? 0 : cash, PlayerDataManager.GetCash());
        Assert.Equal(buys ? 1 : 0, PlayerDataManager.GetItemCount(ItemIds.OneForTwo));
        Assert.Equal(sounds + 1, ShopPanels.BuySounds);
        // Spending the last of the cash greys every price it no longer covers.
        if (buys) Assert.Equal("Need more cash", f.ShopRow(ItemIds.DeadWalker)._look!.reason!.text);
    }

    [Fact]
    public void TheOtherTabsRowOfTheSameBoosterShowsTheNewCountWhenItOpens()
    {
        using var f = ShopPanels.Lobby(cash: 50);
        f.OpenShop();
        // Two purchases take the cash from 50 to 30, so each costs 10.
        f.Click("shop/Buy/dead_walker");
        f.Click("shop/Buy/dead_walker");

        // The ad tab's row was not on show during the purchases, so it has to read the saved count
        // when its tab opens.
        f.Click("shop/Tab/1");
        Assert.Equal("x2", f.ShopRow(ItemIds.DeadWalker, forAds: true)._counterTxt!.text);
        Assert.Equal((30, 2), (PlayerDataManager.GetCash(), PlayerDataManager.GetItemCount(ItemIds.DeadWalker)));
    }
}
