using NineBanners.Engine.Core;
using NineBanners.Engine.Storage;
using NineBanners.Game.Match;

namespace NineBanners.Game.Data;

/// <summary>
/// The player's saved progress in the key-value store: cash, level, experience, rewards,
/// upgrades and the ad counters. Every call reads or writes the store at once.
/// </summary>
public static class PlayerDataManager
{
    public const int MaxLevel = 40;
    public const int MaxBoosterLevel = 3;
    /// <summary>The last step of an upgrade; the upgrade panel stops there.</summary>
    public const int MaxUpgrade = 4;

    /// <summary>Map scene of the current match (1..4). Not saved.</summary>
    public static int mapIndex;

    /// <summary>Raised by <see cref="SetCash"/> with the new cash.</summary>
    public static readonly GameEvent<int> onChangeCash = new();

    /// <summary>Raised by <see cref="AddExp"/> with the level and experience after the call.</summary>
    public static readonly GameEvent<int, int> onChangeExp = new();

    static PlayerDataManager()
    {
        StaticResets.Register(static () =>
        {
            mapIndex = 0;
            onChangeCash.RemoveAllListeners();
            onChangeExp.RemoveAllListeners();
        });
    }

    private static IKeyValueStore Store => World.Current.Store;

    /// <summary>The saved cash, 0 when absent; a negative amount (a damaged save) reads as 0.</summary>
    public static int GetCash() => SavedValues.Clamped(StoreKeys.Cash, 0, 0, int.MaxValue);

    public static void SetCash(int cash)
    {
        Store.SetInt(StoreKeys.Cash, cash);
        onChangeCash.Invoke(cash);
    }

    public static void AddCash(int value)
    {
        if (value > 0) SetCash(SavedValues.SaturatingAdd(GetCash(), value));
    }

    /// <summary>No floor at 0: callers check the price against the cash first.</summary>
    public static void MinusCash(int value)
    {
        if (value > 0) SetCash(GetCash() - value);
    }

    /// <summary>The level, 1 when absent; a stored value above 40 reads as 40, one below 1 as 1.</summary>
    public static int GetLevel() => SavedValues.Clamped(StoreKeys.Level, 1, 1, MaxLevel);

    public static void SetLevel(int level) => Store.SetInt(StoreKeys.Level, level);

    /// <summary>The experience within the level, 0 when absent; a negative amount reads as 0.</summary>
    public static int GetExp() => SavedValues.Clamped(StoreKeys.Exp, 0, 0, int.MaxValue);

    public static void SetExp(int exp) => Store.SetInt(StoreKeys.Exp, exp);

    /// <summary>
    /// Adds experience and rises at most one level. Below the last level the surplus beyond
    /// the requirement is dropped; reaching level 40 keeps the whole sum. At level 40 nothing
    /// changes and no event is raised; otherwise the event is raised even without a change.
    /// </summary>
    public static void AddExp(int value)
    {
        var level = GetLevel();
        if (level > MaxLevel - 1) return;

        var exp = SavedValues.SaturatingAdd(GetExp(), value);
        var manager = GameManager.Instance
            ?? throw new InvalidOperationException("AddExp needs the match manager for the level ladder, and there is none");
        if (exp >= manager.config.levelDatas[level - 1].levelExpRequired)
        {
            level++;
            if (level <= MaxLevel - 1) exp = 0;
        }

        SetLevel(level);
        SetExp(exp);
        onChangeExp.Invoke(level, exp);
    }

    /// <summary>The last level whose rewards were granted, 1 when absent, read within 1..40.</summary>
    public static int GetLastRewardLevel() => SavedValues.Clamped(StoreKeys.LastRewardLevel, 1, 1, MaxLevel);

    public static void SetLastRewardLevel(int level) => Store.SetInt(StoreKeys.LastRewardLevel, level);

    /// <summary>Level / 10 rounded down, capped at 3: levels 1..9 give 0, 30..40 give 3.</summary>
    public static int GetBoosterLevel() => Math.Min((int)(GetLevel() / 10f), MaxBoosterLevel);

    /// <summary>The level of an upgrade item, 0 when never bought, read within 0..4.</summary>
    public static int GetUpgrade(string id) => SavedValues.Clamped(id, 0, 0, MaxUpgrade);

    /// <summary>Raises an upgrade by one step; the upgrade panel stops at 4.</summary>
    public static void Upgrade(string id) => Store.SetInt(id, GetUpgrade(id) + 1);

    /// <summary>How many of a booster the player owns (its count is kept under the item id), 0 when never had.</summary>
    public static int GetItemCount(string id) => SavedValues.Clamped(id, 0, 0, int.MaxValue);

    public static void SetItemCount(string id, int count) => Store.SetInt(id, count);

    /// <summary>Adds <paramref name="amount"/> of a booster; amounts of 0 or less change nothing.</summary>
    public static void AddItemCount(string id, int amount)
    {
        if (amount > 0) SetItemCount(id, SavedValues.SaturatingAdd(GetItemCount(id), amount));
    }

    /// <summary>Rewarded videos shown over the installation's life; each set is saved at once.</summary>
    public static int TimeWatchReward
    {
        get => SavedValues.Clamped(StoreKeys.AdImpressionsRewarded, 0, 0, int.MaxValue - 1);
        set
        {
            Store.SetInt(StoreKeys.AdImpressionsRewarded, value);
            Store.Save();
        }
    }

    /// <summary>Interstitial ads shown over the installation's life; each set is saved at once.</summary>
    public static int TimeWatchIS
    {
        get => SavedValues.Clamped(StoreKeys.AdImpressionsInterstitial, 0, 0, int.MaxValue - 1);
        set
        {
            Store.SetInt(StoreKeys.AdImpressionsInterstitial, value);
            Store.Save();
        }
    }
}
