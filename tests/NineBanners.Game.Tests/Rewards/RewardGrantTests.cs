/*
 * Checks what each kind of reward does to the save and what the dialog shows for it: cash, a
 * random booster, a skin, or an item that grants nothing. Each test rewrites or picks a level's
 * rewards through RewardStage, whose constructor already shows the dialog and so makes the grant.
 * The assertions can therefore follow at once, without a press on collect.
 */
using NineBanners.Engine.Diagnostics;
using NineBanners.Game.Data;
using NineBanners.Game.UI.Dialogs;

namespace NineBanners.Game.Tests.Rewards;

public class RewardGrantTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void ACashRewardOfZeroOrLessAddsNothing(int amount)
    {
        // Starts with 30 cash, so that a negative amount would show as a loss: -5 would leave 25
        // if it were applied. The level still counts as rewarded.
        using var s = new RewardStage(level: 2, lastReward: 1, c => c.levelDatas[1].rewards[0].amount = amount,
            prepare: store => store.SetInt(StoreKeys.Cash, 30));
        Assert.Equal((30, 2), (PlayerDataManager.GetCash(), PlayerDataManager.GetLastRewardLevel()));
    }

    /// <summary>
    /// The seed steers the draw, so different seeds may pick different boosters. The assertions
    /// hold for whichever one comes out.
    /// </summary>
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void APowerRewardOfTwoAddsTwoToExactlyOneBoosterAndShowsItsIcon(ulong seed)
    {
        // The small configuration gives "power" x2 at level 5.
        using var s = new RewardStage(level: 5, lastReward: 4, seed: seed,
            prepare: store => store.SetInt(ItemIds.GhostSteps, 1));
        // Ghost steps start at 1 and that one is subtracted again. If the reward set the count
        // instead of adding to it, the gain would be 1 and not 2.
        var gains = ItemIds.Boosters.Select(id => PlayerDataManager.GetItemCount(id) - (id == ItemIds.GhostSteps ? 1 : 0)).ToArray();

        Assert.Equal(1, gains.Count(g => g != 0));
        Assert.Equal(2, gains.Sum());
        // Slots count from 1, while the booster list counts from 0: a gain at index 1 is slot 2,
        // shown with _icons[2] and logged with a line ending in " 2".
        var slot = Array.FindIndex(gains, g => g == 2) + 1;
        var icon = Assert.Single(RewardStage.Visible(s.Dialog._rewardIcons));
        Assert.Same(s.Dialog._icons[slot], icon.sprite);
        Assert.Equal(["+2"], s.AmountsShown());
        Assert.Contains(s.F.Log.Lines, l => l.Level == LogLevel.Info && l.Message.EndsWith(" " + slot, StringComparison.Ordinal));
    }

    /// <summary>
    /// The float nearest one third still belongs to slot 1. The top of the range, 1, is included
    /// and must give slot 3, not a slot past the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.2f, 1)]
    [InlineData(0.33333334f, 1)]
    [InlineData(0.34f, 2)]
    [InlineData(0.66f, 2)]
    [InlineData(0.67f, 3)]
    [InlineData(1f, 3)]
    public void TheBoosterDrawPicksEachThirdOfTheRange(float r, int slot) => Assert.Equal(slot, RewardDialog.DrawBooster(r));

    [Theory]
    [InlineData("tank_5", "tankActive5")]
    [InlineData("helmet_3", "soldierActive3")]
    [InlineData("warship_2", "warshipActive2")]
    public void ASkinRewardMarksThatSkinOwned(string id, string key)
    {
        using var s = new RewardStage(level: 2, lastReward: 1, c =>
        {
            // Clears the level's usual 100 cash, so the zero cash below shows that the skin
            // brought no money with it.
            c.levelDatas[1].rewards.Clear();
            c.levelDatas[1].rewards.Add(RewardStage.Item(id));
            RewardStage.AddSkins(c, id);
        });
        // The save key is built from the skin's type, not from the word in its id: "helmet_3" is
        // stored as "soldierActive3".
        Assert.Equal(1, s.Store.GetInt(key, 0));
        Assert.True(SkinIds.TryParse(id, out var type, out var index) && SkinCollection.IsUnlocked(type, index),
            $"{id} should be listed as owned");
        Assert.Equal(0, PlayerDataManager.GetCash());
        Assert.Equal(["+1"], s.AmountsShown());
    }

    // "battle_cry" is an item of the catalogue; "mystery_box" is not, which is logged.
    [Theory]
    [InlineData("battle_cry", false)]
    [InlineData("mystery_box", true)]
    public void ARewardThatIsNeitherCashNorPowerNorASkinGrantsNothingButIsShown(string id, bool warned)
    {
        using var s = new RewardStage(level: 2, lastReward: 1, c =>
        {
            c.levelDatas[1].rewards.Clear();
            c.levelDatas[1].rewards.Add(RewardStage.Item(id));
        });
        Assert.Equal((0, 0, 2), (PlayerDataManager.GetCash(), PlayerDataManager.GetUpgrade(ItemIds.BattleCry), PlayerDataManager.GetLastRewardLevel()));
        Assert.All(ItemIds.Boosters, b => Assert.Equal(0, PlayerDataManager.GetItemCount(b)));
        // Even the id that the catalogue lacks must get a sprite, so the player never sees an
        // empty tile.
        Assert.NotNull(Assert.Single(RewardStage.Visible(s.Dialog._rewardIcons)).sprite);
        Assert.Equal(["+1"], s.AmountsShown());
        Assert.Equal(warned, s.F.Log.Contains("mystery_box", LogLevel.Warning));
    }
}
