/*
 * Pins the text of the save keys by comparing each constant with a literal copy. A key that
 * changes by even one letter's case would make the value players already saved look absent, so a
 * failure here calls for restoring the key, not for editing the literal.
 */
using NineBanners.Game.Data;

namespace NineBanners.Game.Tests.Data;

/// <summary>Saves written by earlier builds must still be read: the keys never change.</summary>
public class StoreKeysTests
{
    [Theory]
    [InlineData(StoreKeys.InitData, "InitData")]
    [InlineData(StoreKeys.SoldierSelect, "soldierSelect")]
    [InlineData(StoreKeys.TankSelect, "tankSelect")]
    [InlineData(StoreKeys.WarshipSelect, "warshipSelect")]
    [InlineData(StoreKeys.SelectNation, "selectNation")]
    [InlineData(StoreKeys.PlayerName, "playerName")]
    [InlineData(StoreKeys.Cash, "Cash")]
    [InlineData(StoreKeys.Level, "level")]
    [InlineData(StoreKeys.Exp, "exp")]
    [InlineData(StoreKeys.LastRewardLevel, "lastRewardLevel")]
    [InlineData(StoreKeys.AdImpressionsInterstitial, "ad_imp_is")]
    [InlineData(StoreKeys.AdImpressionsRewarded, "ad_imp_rw")]
    [InlineData(StoreKeys.Vibration, "Vibration")]
    [InlineData(StoreKeys.Music, "music")]
    [InlineData(StoreKeys.Background, "background")]
    [InlineData(StoreKeys.CompleteTutorial, "CompleteTutorial")]
    public void KeysAreTheSavedOnes(string key, string saved) => Assert.Equal(saved, key);

    /// <summary>
    /// The index follows the type's prefix in plain decimal, without separator or padding, so tank
    /// skin 12 is stored under "tankActive12".
    /// </summary>
    [Theory]
    [InlineData(StoreKeys.Soldier, 0, "soldierActive0")]
    [InlineData(StoreKeys.Tank, 12, "tankActive12")]
    [InlineData(StoreKeys.Warship, 3, "warshipActive3")]
    public void OwnedSkinKeysJoinTypeAndIndex(string type, int skin, string saved) =>
        Assert.Equal(saved, StoreKeys.ActiveKey(type, skin));
}
