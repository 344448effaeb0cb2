/*
 * Checks the static PlayerDataManager against a memory store: experience and levels, cash,
 * upgrades, ad counters and the events they raise. Tests either seed the store and read through
 * the manager, or write through the manager and look at the raw entries, which shows where the two
 * differ, as with capped levels and negative cash. Two lists filled by listeners record what was
 * reported and in what order. The world has to be started before those listeners are added, since
 * starting one clears them. The last test builds its own world to see the match manager find its
 * configuration.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Storage;
using NineBanners.Game.Content;
using NineBanners.Game.Data;
using NineBanners.Game.Match;

namespace NineBanners.Game.Tests.Data;

public sealed class PlayerDataManagerTests
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the listeners below join the new
    /// world's events; started later, the world would drop them.
    /// </summary>
    private readonly MemoryKeyValueStore _store = DataTestWorld.Start();
    private readonly List<int> _cashEvents = new();
    private readonly List<(int Level, int Exp)> _expEvents = new();

    public PlayerDataManagerTests()
    {
        PlayerDataManager.onChangeCash.AddListener(_cashEvents.Add);
        PlayerDataManager.onChangeExp.AddListener((level, exp) => _expEvents.Add((level, exp)));
    }

    [Fact]
    public void Fresh_install_reads_the_defaults()
    {
        Assert.Equal(0, PlayerDataManager.GetCash());
        Assert.Equal(1, PlayerDataManager.GetLevel());
        Assert.Equal(0, PlayerDataManager.GetExp());
        // On an empty store both level entries read as 1, while the other values start at 0.
        Assert.Equal(1, PlayerDataManager.GetLastRewardLevel());
        Assert.Equal(0, PlayerDataManager.GetBoosterLevel());
        Assert.Equal(0, PlayerDataManager.GetUpgrade(ItemIds.HeatWave));
        Assert.Equal(0, PlayerDataManager.TimeWatchReward);
        Assert.Equal(0, PlayerDataManager.TimeWatchIS);
    }

    /// <summary>
    /// Level 1 needs 100: 50 + 200 = 250 reaches it, so the level becomes 2 and the 150 over is
    /// dropped. From 39 to 40 the sum stays instead: 100 + 5000 = 5100 is stored whole.
    /// </summary>
    [Theory]
    // level, stored exp, gained, then the level and exp stored and reported
    [InlineData(1, 0, 100, 2, 0)]          // exactly the requirement
    [InlineData(1, 50, 200, 2, 0)]         // surplus is lost
    [InlineData(5, 30, 100_000, 6, 0)]     // at most one level per call
    [InlineData(1, 0, 99, 1, 99)]          // one short
    [InlineData(3, 40, 0, 3, 40)]          // nothing gained still reports
    [InlineData(38, 0, 3800, 39, 0)]       // reaching 39 still resets
    [InlineData(39, 0, 3900, 40, 3900)]    // reaching 40 keeps the sum
    [InlineData(39, 100, 5000, 40, 5100)]
    public void AddExp_rises_at_most_one_level_and_reports(int level, int exp, int gained, int newLevel, int newExp)
    {
        PlayerDataManager.SetLevel(level);
        PlayerDataManager.SetExp(exp);

        PlayerDataManager.AddExp(gained);

        Assert.Equal(newLevel, PlayerDataManager.GetLevel());
        Assert.Equal(newExp, PlayerDataManager.GetExp());
        // Exactly one event is expected, so SetLevel and SetExp above must not raise it
        // themselves.
        Assert.Equal([(newLevel, newExp)], _expEvents);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(57)]
    public void AddExp_at_the_last_level_changes_nothing(int storedLevel)
    {
        // Written straight to the store so that 57, a level past the cap, can be tried; it is read
        // back there too, because GetLevel would answer 40.
        _store.SetInt(StoreKeys.Level, storedLevel);
        _store.SetInt(StoreKeys.Exp, 123);

        PlayerDataManager.AddExp(500);
        // A gain of zero is still reported below level 40, but here it must stay silent.
        PlayerDataManager.AddExp(0);

        Assert.Equal(storedLevel, _store.GetInt(StoreKeys.Level));
        Assert.Equal(123, _store.GetInt(StoreKeys.Exp));
        Assert.Empty(_expEvents);
    }

    [Fact]
    public void AddExp_after_reaching_40_changes_nothing()
    {
        PlayerDataManager.SetLevel(39);
        // The 7 above the requirement shows that the sum is kept on reaching 40; the next call
        // must then neither add its 1000 nor raise a second event.
        PlayerDataManager.AddExp(DataTestWorld.Required(39) + 7);
        PlayerDataManager.AddExp(1000);

        Assert.Equal(40, PlayerDataManager.GetLevel());
        Assert.Equal(DataTestWorld.Required(39) + 7, PlayerDataManager.GetExp());
        Assert.Single(_expEvents);
    }

    [Theory]
    // operation, value, then the cash after it starting from 50, and whether an event was raised
    [InlineData("add", 0, 50, false)]
    [InlineData("add", -5, 50, false)]
    [InlineData("minus", 0, 50, false)]
    [InlineData("minus", -5, 50, false)]
    [InlineData("add", 20, 70, true)]
    [InlineData("minus", 20, 30, true)]
    [InlineData("minus", 80, -30, true)]   // no floor: callers check the price first (the negative cash then reads as 0)
    [InlineData("set", 7, 7, true)]
    public void Cash_changes_raise_the_event_with_the_new_cash(string operation, int value, int expected, bool raised)
    {
        // Seeding the store directly raises no event, so the list holds only what the operation
        // reports.
        _store.SetInt(StoreKeys.Cash, 50);

        switch (operation)
        {
            case "add": PlayerDataManager.AddCash(value); break;
            case "minus": PlayerDataManager.MinusCash(value); break;
            default: PlayerDataManager.SetCash(value); break;
        }

        Assert.Equal(Math.Max(0, expected), PlayerDataManager.GetCash());
        // The store and the event carry the true result while the getter stops at zero: 50 - 80 is
        // stored and reported as -30 but read as 0.
        Assert.Equal(expected, _store.GetInt(StoreKeys.Cash));
        Assert.Equal(raised ? [expected] : [], _cashEvents);
    }

    /// <summary>
    /// The booster level follows the tens of the capped level and stops at 3: 29 gives 2, 30 gives
    /// 3, and 40 gives 3 rather than 4.
    /// </summary>
    [Theory]
    // stored level, then the level read and the booster level
    [InlineData(1, 1, 0)]
    [InlineData(9, 9, 0)]
    [InlineData(10, 10, 1)]
    [InlineData(19, 19, 1)]
    [InlineData(29, 29, 2)]
    [InlineData(30, 30, 3)]
    [InlineData(40, 40, 3)]
    [InlineData(57, 40, 3)]
    public void Level_is_capped_at_40_and_gives_the_booster_level(int stored, int level, int boosterLevel)
    {
        _store.SetInt(StoreKeys.Level, stored);

        Assert.Equal(level, PlayerDataManager.GetLevel());
        Assert.Equal(boosterLevel, PlayerDataManager.GetBoosterLevel());
    }

    [Fact]
    public void Values_live_under_their_keys()
    {
        PlayerDataManager.SetLevel(12);
        PlayerDataManager.SetExp(34);
        PlayerDataManager.SetLastRewardLevel(11);
        for (var i = 0; i < 5; i++) PlayerDataManager.Upgrade(ItemIds.NavyBloom);

        Assert.Equal(12, _store.GetInt(StoreKeys.Level));
        Assert.Equal(34, _store.GetInt(StoreKeys.Exp));
        Assert.Equal(11, _store.GetInt(StoreKeys.LastRewardLevel));
        // The key is spelled out here to pin the name used in saves; under another name, upgrades
        // already saved would no longer be found.
        Assert.Equal(5, _store.GetInt("navy_bloom"));
        // Upgrade has no bound of its own; a step beyond the panel's last reads as the last, 4.
        Assert.Equal(4, PlayerDataManager.GetUpgrade(ItemIds.NavyBloom));
        Assert.Equal(0, PlayerDataManager.GetUpgrade(ItemIds.BattleCry));
    }

    [Fact]
    public void Only_the_ad_counters_force_a_save()
    {
        PlayerDataManager.SetCash(5);
        PlayerDataManager.SetLevel(3);
        PlayerDataManager.AddExp(10);
        PlayerDataManager.SetLastRewardLevel(2);
        PlayerDataManager.Upgrade(ItemIds.BattleCry);
        // Checked before the ad counters are touched: the five calls above change entries without
        // asking the store to save.
        Assert.Equal(0, _store.SaveCount);

        PlayerDataManager.TimeWatchReward = 4;
        Assert.Equal(1, _store.SaveCount);
        PlayerDataManager.TimeWatchIS = 9;
        // The increment reads once and assigns once, so it adds a single save: one for the
        // rewarded counter and two here make three.
        PlayerDataManager.TimeWatchIS++;
        Assert.Equal(3, _store.SaveCount);

        Assert.Equal(4, _store.GetInt(StoreKeys.AdImpressionsRewarded));
        Assert.Equal(10, _store.GetInt(StoreKeys.AdImpressionsInterstitial));
        Assert.Equal(10, PlayerDataManager.TimeWatchIS);
    }

    [Fact]
    public void A_listener_may_remove_itself_while_the_event_runs()
    {
        var calls = new List<string>();
        Action<int>? once = null;
        // The variable is declared first and assigned afterwards so that the lambda can name
        // itself when it removes itself.
        once = cash =>
        {
            calls.Add($"once {cash}");
            PlayerDataManager.onChangeCash.RemoveListener(once!);
        };
        PlayerDataManager.onChangeCash.AddListener(once);
        PlayerDataManager.onChangeCash.AddListener(cash => calls.Add($"always {cash}"));

        PlayerDataManager.SetCash(1);
        PlayerDataManager.SetCash(2);

        // The listener after the removed one must still run in the same round; stepping through a
        // list that shrinks underneath would skip "always 1".
        Assert.Equal(["once 1", "always 1", "always 2"], calls);
        Assert.Equal([1, 2], _cashEvents);
    }

    [Fact]
    public void A_new_world_clears_listeners_and_the_map_index()
    {
        PlayerDataManager.mapIndex = 3;

        // The constructor's listeners belong to the world replaced here, so the two changes that
        // follow must not reach their lists.
        DataTestWorld.Start();
        PlayerDataManager.SetCash(10);
        PlayerDataManager.AddExp(10);

        Assert.Equal(0, PlayerDataManager.mapIndex);
        Assert.Empty(_cashEvents);
        Assert.Empty(_expEvents);
    }

    [Fact]
    public void The_match_manager_loads_the_registered_config_when_none_is_set()
    {
        // Built directly instead of through DataTestWorld, so that no configuration is set
        // beforehand. The constructor makes the new world current, and the assets are registered
        // with it before the component is added, so the manifest can be found.
        _ = new World(new WorldOptions { Store = new MemoryKeyValueStore() });
        GameAssets.Register(World.Current.Assets);

        var manager = new GameObject("gm").AddComponent<GameManager>();

        Assert.Same(manager, GameManager.Instance);
        // Must be the very object the asset library hands out, not an equal copy.
        Assert.Same(World.Current.Assets.Load<GameConfigManifest>("GameConfigManifest"), manager.config);
        Assert.Equal(GameConfigManifest.LevelCount, manager.config.levelDatas.Count);
    }
}
