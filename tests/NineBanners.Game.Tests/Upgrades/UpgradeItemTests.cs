/*
 * Checks one upgrade row in the lobby: what it offers for a given step and level, and what a press
 * on its buy button does to cash, step, texts and sound. Each test opens a lobby with chosen cash,
 * level and stored steps, opens the upgrades, then compares the row with the values in
 * PlayerDataManager. The row takes in the level when the panel opens, whereas a purchase repaints
 * the other rows at once.
 */
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Data;
using NineBanners.Game.Tests.Shop;

namespace NineBanners.Game.Tests.Upgrades;

public class UpgradeItemTests
{
    private const string Id = ItemIds.BattleCry;
    private const string Button = "upgrades/Buy/" + Id;

    /// <summary>
    /// The next step costs 10 more than the one before: 10 with none bought, 20 after one, 40 after
    /// three. The second step needs level 10 and the third level 20. The shown step counts from
    /// zero, so three bought steps show index 2, and none bought shows 0 as well.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "10$", null, 0)]
    [InlineData(1, 9, null, "Unlock at Lv.10", 0)]
    [InlineData(1, 10, "20$", null, 0)]
    [InlineData(2, 19, null, "Unlock at Lv.20", 1)]
    [InlineData(3, 30, "40$", null, 2)]
    [InlineData(4, 40, null, "MAX", 3)]
    public void TheRowOffersTheNextStepAtItsPriceOrSaysWhatUnlocksItOrMax(int steps, int level, string? price, string? unlock, int shownStep)
    {
        using var f = ShopPanels.Lobby(cash: 0, level, s => s.SetInt(Id, steps));
        f.OpenUpgrades();
        var row = f.UpgradeRow(Id);

        // Each of the four steps fills a quarter of the bar.
        Assert.Equal(steps * 0.25f, row._slider!.fillAmount, 4);
        Assert.Equal(price != null, row._priceTxt!.gameObject.activeSelf);
        Assert.Equal(price != null, row._moneyIcon!.activeSelf);
        Assert.Equal(unlock != null, row._unlockTxt!.gameObject.activeSelf);
        if (price != null) Assert.Equal(price, row._priceTxt.text);
        if (unlock != null) Assert.Equal(unlock, row._unlockTxt.text);
        // The icon and text are those of the step reached, step 1's before any is bought.
        Assert.Equal(ShopPanels.Descriptions[shownStep], row._descriptionTxt!.text.Replace('\n', ' '));
        Assert.Same(ItemIcons.For(row._itemData!, shownStep), row._icon!.sprite);
        Assert.Equal(Id.ToUpperInvariant(), row._nameTxt!.text);
    }

    [Fact]
    public void BuyingTheLastStepTakesItsPriceAndTheRowReadsMaxWithAFullBar()
    {
        // Three steps are bought and level 30 is enough for the fourth, which costs 40 and leaves
        // 60 of the 100.
        using var f = ShopPanels.Lobby(cash: 100, level: 30, s => s.SetInt(Id, 3));
        f.OpenUpgrades();
        // The sound count is compared with its value before the press, not with a fixed number.
        var sounds = ShopPanels.BuySounds;

        f.Click(Button);

        Assert.Equal(60, PlayerDataManager.GetCash());
        Assert.Equal(4, PlayerDataManager.GetUpgrade(Id));
        Assert.Equal("$60", f.Lobby._cashTxt!.text);
        var row = f.UpgradeRow(Id);
        Assert.Equal(("MAX", true, false), (row._unlockTxt!.text, row._unlockTxt.gameObject.activeSelf, row._priceTxt!.gameObject.activeSelf));
        Assert.Equal(1f, row._slider!.fillAmount);
        Assert.Equal(sounds + 1, ShopPanels.BuySounds);

        // With all four steps bought, another press must leave both cash and step alone.
        f.Click(Button);
        Assert.Equal((60, 4), (PlayerDataManager.GetCash(), PlayerDataManager.GetUpgrade(Id)));
    }

    [Theory]
    [InlineData(0, 1, 9)]   // a cash short of the price
    [InlineData(1, 9, 500)] // locked until level 10
    [InlineData(4, 40, 500)] // nothing left to buy
    public void APressThatCannotBuyOnlyPlaysTheButtonSound(int steps, int level, int cash)
    {
        using var f = ShopPanels.Lobby(cash, level, s => s.SetInt(Id, steps));
        f.OpenUpgrades();
        var sounds = ShopPanels.BuySounds;

        f.Click(Button);

        Assert.Equal((cash, steps), (PlayerDataManager.GetCash(), PlayerDataManager.GetUpgrade(Id)));
        // A purchase raises this count by one too, so only the unchanged cash and step show that
        // nothing was bought.
        Assert.Equal(sounds + 1, ShopPanels.BuySounds);
    }

    [Fact]
    public void CashEqualToThePriceBuysAndTheOtherRowsOnlyRepaint()
    {
        // No steps are stored, so the first one costs 10, exactly the cash at hand.
        using var f = ShopPanels.Lobby(cash: 10, level: 1);
        f.OpenUpgrades();
        var other = f.UpgradeRow(ItemIds.HeatWave);
        Assert.False(other._look!.reason!.gameObject.activeSelf, "10 covers a price of 10");

        f.Click(Button);

        Assert.Equal((0, 1), (PlayerDataManager.GetCash(), PlayerDataManager.GetUpgrade(Id)));
        // Step 2 waits for level 10.
        Assert.Equal("Unlock at Lv.10", f.UpgradeRow(Id)._unlockTxt!.text);
        // The purchase left 0 cash, so the other row, still at its price of 10, now gives the
        // reason without the panel being reopened.
        Assert.Equal(("Need more cash", true), (other._look.reason.text, other._look.reason.gameObject.activeSelf));
        Assert.Equal("10$", other._priceTxt!.text);
    }

    [Fact]
    public void ALevelReachedWhileTheRowIsShownCountsFromTheNextOpening()
    {
        using var f = ShopPanels.Lobby(cash: 500, level: 9, s => s.SetInt(Id, 1));
        f.OpenUpgrades();
        // The stored level now meets the need of step 2, but the open row was set up at level 9.
        PlayerDataManager.SetLevel(10);

        f.Click(Button);
        Assert.Equal((500, 1), (PlayerDataManager.GetCash(), PlayerDataManager.GetUpgrade(Id)));
        Assert.Equal("Unlock at Lv.10", f.UpgradeRow(Id)._unlockTxt!.text);

        f.Click("loading/Tab/2");
        // Opening the panel again takes in level 10, so the same press now buys step 2 for 20 and
        // leaves 480.
        f.OpenUpgrades();
        f.Click(Button);
        Assert.Equal((480, 2), (PlayerDataManager.GetCash(), PlayerDataManager.GetUpgrade(Id)));
    }
}
