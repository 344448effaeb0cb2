/*
 * Tests the ledger that audits each change of cash, level and experience during a soak. Writes go
 * through a WatchedStore, which passes them to the real store and tells the ledger; Paid then
 * announces a payout, and EndOfFrame weighs the frame's writes against what was due. Each case
 * plays out one frame's story, honest or faulty, and checks Fault. Writes and Paid must come
 * before the end of the frame they belong to.
 */
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;
using NineBanners.Game.Hosting;
using NineBanners.Game.UI;

namespace NineBanners.Game.Tests.Hosting;

/// <summary>
/// The soak's ledger against the writes the game makes, and against the faults it is there to
/// catch. Shipped configuration: place 1 pays 100 experience, place 3 pays 80; level 1 needs
/// 100, level 2 needs 140; level 2's reward is 150 cash; battle_cry costs 300 for its first step;
/// dead_walker costs 200 at booster level 0.
/// </summary>
public class SaveLedgerTests
{
    /// <summary>
    /// Bundles a store, the ledger and the watched store in front of it. The app is booted on a
    /// separate store and serves only to supply the shipped configuration, so its own writes never
    /// reach the ledger.
    /// </summary>
    private sealed class Books : IDisposable
    {
        private readonly GameApp _app;
        public readonly MemoryKeyValueStore Inner = new();
        public readonly SaveLedger Ledger;
        public readonly WatchedStore Store;
        private long _frame;

        public Books(int cash, int level, int exp)
        {
            // The opening balance goes into the inner store before the ledger exists, so it is the
            // starting point and not a change to explain.
            Inner.SetInt(StoreKeys.Cash, cash);
            Inner.SetInt(StoreKeys.Level, level);
            Inner.SetInt(StoreKeys.Exp, exp);
            _app = GameApp.Boot(new GameAppOptions { Store = new MemoryKeyValueStore() });
            Ledger = new SaveLedger(Inner, () => _app.Config);
            Store = new WatchedStore(Inner, SaveLedger.Watches, Ledger.Written);
        }

        /// <summary>
        /// Reads the current value unwatched and writes the sum through the watched store. A
        /// missing level counts as 1, other missing keys as 0.
        /// </summary>
        public void Add(string key, int amount) => Store.SetInt(key, Inner.GetInt(key, key == StoreKeys.Level ? 1 : 0) + amount);

        /// <summary>What the end dialog writes for a payout: cash, then level and experience.</summary>
        public void Payout(int cash, int level, int exp)
        {
            // A payout of nothing writes no cash at all, and the ledger has to accept that. Level
            // and experience are given as final values, not as gains.
            if (cash > 0) Add(StoreKeys.Cash, cash);
            Store.SetInt(StoreKeys.Level, level);
            Store.SetInt(StoreKeys.Exp, exp);
        }

        public void EndFrame() => Ledger.EndOfFrame(++_frame);

        public void Dispose() => _app.Dispose();
    }

    [Theory]
    [InlineData("payout", null)]
    [InlineData("payout that levels up", null)]
    [InlineData("payout of no cash", null)]
    [InlineData("level reward", null)]
    [InlineData("upgrade bought", null)]
    [InlineData("booster bought", null)]
    [InlineData("booster from a video", null)]
    [InlineData("payout paid twice", "saved cash went from 500 to 760")]
    [InlineData("payout short of experience", "level and experience went from 2/20 to 2/70")]
    [InlineData("cash from nowhere", "saved cash went from 500 to 600")]
    [InlineData("level reward paid twice", "saved cash went from 500 to 800")]
    [InlineData("upgrade at the wrong price", "saved cash went from 500 to 300")]
    [InlineData("booster taken without paying enough", "saved cash went from 500 to 400")]
    [InlineData("level written outside a payout", "without an end-of-match payout")]
    [InlineData("cash written twice for one payout", "written 2 times for 1")]
    public void EveryChangeOfCashLevelAndExperienceMatchesAPayoutARewardOrAPurchase(string change, string? fault)
    {
        using var b = new Books(cash: 500, level: 2, exp: 20);
        switch (change)
        {
            case "payout":
                // Third place pays 80 experience: 20 + 80 = 100, short of the 140 that level 2
                // needs, so the level stays.
                b.Payout(130, 2, 100);
                b.Ledger.Paid(new EndGameData(3, 130));
                break;
            case "payout that levels up":
                // First place pays 100, so 20 becomes 120; the next payout starts from there.
                b.Payout(130, 2, 120);
                b.Ledger.Paid(new EndGameData(1, 130));
                b.EndFrame();
                // 220 passes level 2's 140: one level up, the surplus dropped.
                b.Payout(40, 3, 0);
                b.Ledger.Paid(new EndGameData(1, 40));
                break;
            case "payout of no cash":
                b.Payout(0, 2, 100);
                b.Ledger.Paid(new EndGameData(3, 0));
                break;
            case "level reward":
                // Sets the last claimed level to 1 in a frame of its own, so that the next frame
                // holds only the step from 1 to 2 and its 150 cash.
                b.Store.SetInt(StoreKeys.LastRewardLevel, 1);
                b.EndFrame();
                b.Add(StoreKeys.Cash, 150);
                b.Store.SetInt(StoreKeys.LastRewardLevel, 2);
                break;
            case "upgrade bought":
                b.Add(StoreKeys.Cash, -300);
                b.Add(ItemIds.BattleCry, 1);
                break;
            case "booster bought":
                b.Add(StoreKeys.Cash, -200);
                b.Add(ItemIds.DeadWalker, 1);
                break;
            case "booster from a video":
                // A booster gained with cash untouched is a legitimate gift. Once cash drops in
                // the same frame, the full price of 200 is expected, which the case paying only
                // 100 relies on.
                b.Add(ItemIds.DeadWalker, 1);
                break;
            case "payout paid twice":
                b.Payout(130, 2, 100);
                // 500 + 130 + 130 = 760, while the one payout announced explains only 630.
                b.Add(StoreKeys.Cash, 130);
                b.Ledger.Paid(new EndGameData(3, 130));
                break;
            case "payout short of experience":
                // 70 is 30 short of the 100 that third place should leave.
                b.Payout(130, 2, 70);
                b.Ledger.Paid(new EndGameData(3, 130));
                break;
            case "cash from nowhere":
                b.Add(StoreKeys.Cash, 100);
                break;
            case "level reward paid twice":
                b.Add(StoreKeys.Cash, 150);
                // Two rewards bring 800, but moving the reward level on to 2 accounts for a single
                // 150.
                b.Add(StoreKeys.Cash, 150);
                b.Store.SetInt(StoreKeys.LastRewardLevel, 2);
                break;
            case "upgrade at the wrong price":
                b.Add(StoreKeys.Cash, -200);
                b.Add(ItemIds.BattleCry, 1);
                break;
            case "booster taken without paying enough":
                b.Add(StoreKeys.Cash, -100);
                b.Add(ItemIds.DeadWalker, 1);
                break;
            case "level written outside a payout":
                // No Paid call follows, so nothing in this frame can explain a new level.
                b.Store.SetInt(StoreKeys.Level, 3);
                break;
            case "cash written twice for one payout":
                // 100 + 30 adds up to the right 130; the fault lies in the number of writes, so a
                // correct total alone is not enough.
                b.Add(StoreKeys.Cash, 100);
                b.Add(StoreKeys.Cash, 30);
                b.Store.SetInt(StoreKeys.Level, 2);
                b.Store.SetInt(StoreKeys.Exp, 100);
                b.Ledger.Paid(new EndGameData(3, 130));
                break;
            default:
                throw new ArgumentException(change);
        }
        b.EndFrame();
        // The explicit message makes a failing honest case print the ledger's complaint. In the
        // other branch a missing fault is replaced by text that cannot match, so it fails with the
        // case's name.
        if (fault == null) Assert.True(b.Ledger.Fault == null, $"{change}: {b.Ledger.Fault}");
        else Assert.Contains(fault, b.Ledger.Fault ?? $"{change}: no fault found", StringComparison.Ordinal);
    }

    [Fact]
    public void AFaultInOneFrameIsKeptAndTheBookMovesOnWithTheSave()
    {
        using var b = new Books(cash: 500, level: 2, exp: 20);
        b.Add(StoreKeys.Cash, 100);
        b.EndFrame();
        // This payout is honest when measured from the 600 now saved. Measured from the 500 before
        // the bad write, it would look wrong as well.
        b.Payout(130, 2, 100);
        b.Ledger.Paid(new EndGameData(3, 130));
        b.EndFrame();
        // The first fault stays readable after a clean frame, and the totals count the announced
        // payout only, not the unexplained 100.
        Assert.Contains("from 500 to 600", b.Ledger.Fault, StringComparison.Ordinal);
        Assert.Equal((1, 130L, 80L), (b.Ledger.Payouts, b.Ledger.CashPaid, b.Ledger.ExpPaid));
    }
}
