using System.Globalization;
using NineBanners.Engine.Storage;
using NineBanners.Game.Content.Screens;
using NineBanners.Game.Data;
using NineBanners.Game.UI;

namespace NineBanners.Game.Hosting;

/// <summary>
/// Keeps its own book of the saved cash, level and experience and holds the save to it frame by
/// frame: every change must be one the game is allowed to make, with the right amount. Allowed are
/// the end-of-match payout (the match's cash; the experience of the finishing place, by the level
/// ladder's rule), a level reward granted (its cash), an upgrade bought (its price at the step
/// bought) and a booster bought (its price at the booster level). The writes of a frame are put
/// against the causes seen in that frame, since each cause is known only once its writes are done.
/// </summary>
public sealed class SaveLedger
{
    private readonly IKeyValueStore _store;
    private readonly Func<GameConfigManifest> _config;
    private readonly List<int> _boosterPrices = new();

    private int _cash, _level, _exp;
    private bool _busy;
    private int _cashWrites, _levelExpWrites, _requiredCashWrites, _expectedCash, _payoutsNow;
    private int _expectedLevel, _expectedExp;

    /// <param name="store">The store the game writes (read past any watcher).</param>
    /// <param name="config">The configuration: the ladder, the place rewards and the prices.</param>
    public SaveLedger(IKeyValueStore store, Func<GameConfigManifest> config)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _config = config ?? throw new ArgumentNullException(nameof(config));
        ReadBook();
    }

    /// <summary>The first change that no payout, reward or purchase accounts for.</summary>
    public string? Fault { get; private set; }
    public int Payouts { get; private set; }
    public int Rewards { get; private set; }
    public int Purchases { get; private set; }
    public long CashPaid { get; private set; }
    public long CashRewarded { get; private set; }
    public long CashSpent { get; private set; }
    public long ExpPaid { get; private set; }

    /// <summary>The keys whose writes the ledger needs to see.</summary>
    public static bool Watches(string key) =>
        key is StoreKeys.Cash or StoreKeys.Level or StoreKeys.Exp or StoreKeys.LastRewardLevel
        || ItemIds.Upgrades.Contains(key) || ItemIds.Boosters.Contains(key);

    /// <summary>A watched key was written (see <see cref="WatchedStore"/>).</summary>
    public void Written(string key, int before, int after)
    {
        Begin();
        switch (key)
        {
            case StoreKeys.Cash:
                _cashWrites++;
                return;
            case StoreKeys.Level or StoreKeys.Exp:
                _levelExpWrites++;
                return;
            case StoreKeys.LastRewardLevel:
                RewardGranted(after);
                return;
        }
        if (after != before + 1) return;
        var item = _config().FindItem(key);
        if (item == null) return;
        if (ItemIds.Upgrades.Contains(key))
        {
            // The step bought is the one the upgrade stood at.
            if (before >= 0 && before < item.prices.Length) Expect(-item.prices[before]);
            Purchases++;
            return;
        }
        // A booster comes one at a time from the shop, and also free from a video or a reward:
        // a possible purchase, at its price for the booster level now.
        var level = Math.Min(Math.Min(_store.GetInt(StoreKeys.Level, 1), PlayerDataManager.MaxLevel) / 10, PlayerDataManager.MaxBoosterLevel);
        if (level < item.prices.Length) _boosterPrices.Add(item.prices[level]);
    }

    /// <summary>The end dialog paid out <paramref name="result"/>.</summary>
    public void Paid(EndGameData result)
    {
        ArgumentNullException.ThrowIfNull(result);
        Begin();
        var config = _config();
        var places = Math.Min(EndGameScreen.Places, config.rewardTops.Length);
        var place = Math.Clamp(result.top, 1, Math.Max(1, places));
        var exp = config.rewardTops[place - 1];
        if (result.cash > 0)
        {
            Expect(result.cash);
            CashPaid += result.cash;
        }
        Payouts++;
        _payoutsNow++;
        // The ladder: at most one level a payout; the surplus is dropped below the last level.
        if (Math.Min(_expectedLevel, PlayerDataManager.MaxLevel) > PlayerDataManager.MaxLevel - 1) return;
        ExpPaid += exp;
        var level = Math.Min(_expectedLevel, PlayerDataManager.MaxLevel);
        var sum = _expectedExp + exp;
        if (sum >= config.levelDatas[level - 1].levelExpRequired)
        {
            level++;
            if (level <= PlayerDataManager.MaxLevel - 1) sum = 0;
        }
        _expectedLevel = level;
        _expectedExp = sum;
    }

    /// <summary>Puts the frame's writes against its causes; called once the frame is done.</summary>
    public void EndOfFrame(long frame)
    {
        if (!_busy) return;
        var cash = _store.GetInt(StoreKeys.Cash, 0);
        var level = _store.GetInt(StoreKeys.Level, 1);
        var exp = _store.GetInt(StoreKeys.Exp, 0);
        if (Fault == null) Fault = Check(frame, cash, level, exp);
        _cash = cash;
        _level = level;
        _exp = exp;
        _busy = false;
    }

    private string? Check(long frame, int cash, int level, int exp)
    {
        var change = (long)cash - _cash;
        if (!Explains(change, out var bought))
            return F($"frame {frame}: saved cash went from {_cash} to {cash} ({change:+#;-#;0}), but the payouts, rewards and purchases of the frame account for {_expectedCash:+#;-#;0}");
        if (_cashWrites != _requiredCashWrites + bought)
            return F($"frame {frame}: saved cash was written {_cashWrites} times for {_requiredCashWrites + bought} payouts, rewards and purchases");
        if (_payoutsNow == 0 && _levelExpWrites > 0)
            return F($"frame {frame}: level or experience written ({_level}/{_exp} to {level}/{exp}) without an end-of-match payout");
        if (level != _expectedLevel || exp != _expectedExp)
            return F($"frame {frame}: level and experience went from {_level}/{_exp} to {level}/{exp}; the payouts of the frame give {_expectedLevel}/{_expectedExp}");
        return null;
    }

    /// <summary>Whether the change is the sure causes plus some of the possible booster purchases.</summary>
    private bool Explains(long change, out int bought)
    {
        var n = Math.Min(_boosterPrices.Count, 8);
        for (var mask = 0; mask < 1 << n; mask++)
        {
            long spent = 0;
            var count = 0;
            for (var i = 0; i < n; i++)
            {
                if ((mask & (1 << i)) == 0) continue;
                spent += _boosterPrices[i];
                if (_boosterPrices[i] > 0) count++;
            }
            if (_expectedCash - spent != change) continue;
            bought = count;
            Purchases += count;
            CashSpent += spent;
            return true;
        }
        bought = 0;
        return false;
    }

    private void RewardGranted(int level)
    {
        var levels = _config().levelDatas;
        if (level < 1 || level > levels.Count) return;
        Rewards++;
        foreach (var r in levels[level - 1].rewards)
        {
            if (r.type != ItemType.Cash || r.amount <= 0) continue;
            Expect(r.amount);
            CashRewarded += r.amount;
        }
    }

    private void Expect(int amount)
    {
        if (amount == 0) return;
        _expectedCash += amount;
        _requiredCashWrites++;
        if (amount < 0) CashSpent -= amount;
    }

    /// <summary>The first event of a frame starts its page from the book.</summary>
    private void Begin()
    {
        if (_busy) return;
        _busy = true;
        _cashWrites = _levelExpWrites = _requiredCashWrites = _expectedCash = _payoutsNow = 0;
        _boosterPrices.Clear();
        _expectedLevel = _level;
        _expectedExp = _exp;
    }

    private void ReadBook()
    {
        _cash = _store.GetInt(StoreKeys.Cash, 0);
        _level = _store.GetInt(StoreKeys.Level, 1);
        _exp = _store.GetInt(StoreKeys.Exp, 0);
    }

    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
