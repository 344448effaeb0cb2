/*
 * Checks how damaged saves read back through PlayerDataManager, SavedValues and SkinCollection.
 * Each test plants a bad value straight in the in-memory store, reads it through the game's
 * getters, then compares the result, the warnings caught by the log sink and what the store still
 * holds. Reading must repair only the returned value; the stored one changes when the game itself
 * writes the key. The store has to be started before a getter runs, which the field initialiser
 * sees to.
 */
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;

namespace NineBanners.Game.Tests.Data;

/// <summary>A damaged or edited save: values out of range and text where numbers belong.</summary>
public sealed class SavedValuesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each starts with its own store and an empty
    /// log.
    /// </summary>
    private readonly MemoryKeyValueStore _store = DataTestWorld.Start();
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// The log's sink list is static and outlives the test, so the sink added here has to be taken
    /// out again in Dispose.
    /// </summary>
    public SavedValuesTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    /// <summary>
    /// Maps the reader name in a test row to the getter it calls, since attribute arguments cannot
    /// hold delegates. Most names equal the stored key; "booster level" has no key of its own and
    /// is worked out from "level". On/off settings become 1 or 0 so that one int comparison serves
    /// all rows.
    /// </summary>
    private static readonly Dictionary<string, Func<int>> Readers = new(StringComparer.Ordinal)
    {
        ["level"] = PlayerDataManager.GetLevel,
        ["Cash"] = PlayerDataManager.GetCash,
        ["exp"] = PlayerDataManager.GetExp,
        ["lastRewardLevel"] = PlayerDataManager.GetLastRewardLevel,
        ["booster level"] = PlayerDataManager.GetBoosterLevel,
        ["heat_wave"] = () => PlayerDataManager.GetUpgrade(ItemIds.HeatWave),
        ["dead_walker"] = () => PlayerDataManager.GetItemCount(ItemIds.DeadWalker),
        ["ad_imp_is"] = () => PlayerDataManager.TimeWatchIS,
        ["selectNation"] = SavedValues.Nation,
        ["Vibration"] = () => SavedValues.IsOn(StoreKeys.Vibration) ? 1 : 0,
        ["soldierSelect"] = () => SkinCollection.Selected(CollectionItemType.soldier),
        ["tankSelect"] = () => SkinCollection.Selected(CollectionItemType.tank),
    };

    /// <summary>
    /// Amounts and levels are pulled to the nearer bound, so level 57 reads as 40 and -7 as 1. A
    /// nation or skin is a choice, not an amount, so a bad one falls back to 0: nation 99 reads as
    /// 0, not 8. Rows with an empty line sit on valid values and must log nothing.
    /// </summary>
    [Theory]
    // key stored, value stored, reader, what it reads as, then the line logged ("" for none)
    [InlineData("level", 0, "level", 1, "Saved value \"level\" is 0, below 1; it reads as 1")]
    [InlineData("level", -7, "level", 1, "Saved value \"level\" is -7, below 1; it reads as 1")]
    [InlineData("level", 57, "level", 40, "Saved value \"level\" is 57, above 40; it reads as 40")]
    [InlineData("level", int.MinValue, "booster level", 0, "is -2147483648, below 1")]
    [InlineData("level", 40, "level", 40, "")]
    [InlineData("Cash", -500, "Cash", 0, "Saved value \"Cash\" is -500, below 0; it reads as 0")]
    [InlineData("exp", -1, "exp", 0, "Saved value \"exp\" is -1, below 0; it reads as 0")]
    [InlineData("lastRewardLevel", 0, "lastRewardLevel", 1, "Saved value \"lastRewardLevel\" is 0, below 1; it reads as 1")]
    [InlineData("lastRewardLevel", 99, "lastRewardLevel", 40, "is 99, above 40; it reads as 40")]
    [InlineData("heat_wave", 9, "heat_wave", 4, "Saved value \"heat_wave\" is 9, above 4; it reads as 4")]
    [InlineData("heat_wave", -1, "heat_wave", 0, "is -1, below 0; it reads as 0")]
    [InlineData("dead_walker", -3, "dead_walker", 0, "Saved value \"dead_walker\" is -3, below 0; it reads as 0")]
    [InlineData("ad_imp_is", -2, "ad_imp_is", 0, "is -2, below 0")]
    [InlineData("selectNation", 99, "selectNation", 0, "Saved value \"selectNation\" is 99, outside 0..8; it reads as 0")]
    [InlineData("selectNation", -1, "selectNation", 0, "Saved value \"selectNation\" is -1, outside 0..8; it reads as 0")]
    [InlineData("selectNation", 8, "selectNation", 8, "")]
    [InlineData("Vibration", 5, "Vibration", 1, "Saved value \"Vibration\" is 5, outside 0..1; it reads as 1")]
    [InlineData("Vibration", 0, "Vibration", 0, "")]
    [InlineData("soldierSelect", -1, "soldierSelect", 0, "Saved value \"soldierSelect\" is -1, not a skin; it reads as 0")]
    [InlineData("soldierSelect", 3, "soldierSelect", 0, "Saved value \"soldierSelect\" is 3, a skin not owned; it reads as 0")]
    [InlineData("tankSelect", 2, "tankSelect", 2, "")]
    public void An_out_of_range_value_reads_as_the_nearest_usable_one_and_is_logged(string key, int stored, string reader, int reads, string line)
    {
        // Tank skin 2 is marked as owned so that the tankSelect row is valid; soldier skin 3 gets
        // no such mark and reads as 0.
        _store.SetInt(StoreKeys.ActiveKey(StoreKeys.Tank, 2), 1);
        _store.SetInt(key, stored);

        Assert.Equal(reads, Readers[reader]());

        var warnings = _log.At(LogLevel.Warning).ToList();
        if (line.Length == 0) Assert.Empty(warnings);
        else Assert.Contains(line, Assert.Single(warnings), StringComparison.Ordinal);
        // The bad number is still in the store: a getter must not write its corrected value back.
        Assert.Equal(stored, _store.GetInt(key));
    }

    /// <summary>
    /// The text "12" would parse as a number, yet it must not be used: level reads as 1 and
    /// Vibration as 1, just as if the key were absent.
    /// </summary>
    [Theory]
    [InlineData("level", "level", 1)]
    [InlineData("Cash", "Cash", 0)]
    [InlineData("selectNation", "selectNation", 0)]
    [InlineData("Vibration", "Vibration", 1)]
    [InlineData("heat_wave", "heat_wave", 0)]
    [InlineData("soldierSelect", "soldierSelect", 0)]
    public void Text_where_a_number_belongs_reads_as_the_absent_value_and_is_left_until_written(string key, string reader, int absent)
    {
        _store.SetString(key, "12");

        Assert.Equal(absent, Readers[reader]());

        var line = Assert.Single(_log.At(LogLevel.Warning));
        Assert.Equal($"Saved value \"{key}\" holds the text \"12\" where a number belongs; it reads as {absent} until the game writes it", line);
        // Both the type and the content survive the read, so nothing is lost until the game saves
        // that key.
        Assert.True(_store.IsText(key));
        Assert.Equal("12", _store.GetString(key));
    }

    [Fact]
    public void A_fault_is_logged_once_per_value_however_often_it_is_read()
    {
        _store.SetInt(StoreKeys.Level, 0);
        // The line break and the direction mark must come out escaped in the log, or saved text
        // could split or reorder a log line.
        _store.SetString(StoreKeys.Cash, "lots\n\u202Eof it");
        for (var i = 0; i < 100; i++)
        {
            PlayerDataManager.GetBoosterLevel();
            PlayerDataManager.GetCash();
        }
        // A different bad number under the same key counts as a new fault, so 201 reads give three
        // lines: level 0, the Cash text and level -1.
        _store.SetInt(StoreKeys.Level, -1);
        PlayerDataManager.GetLevel();

        Assert.Equal(
        [
            "Saved value \"level\" is 0, below 1; it reads as 1",
            "Saved value \"Cash\" holds the text \"lots\\u000A\\u202Eof it\" where a number belongs; it reads as 0 until the game writes it",
            "Saved value \"level\" is -1, below 1; it reads as 1",
        ], _log.At(LogLevel.Warning).ToList());
    }

    [Fact]
    public void The_game_writing_the_key_replaces_the_bad_value()
    {
        // A gain is added to the value as read, not as stored: the text counts as 0, so 0 + 25 =
        // 25, and experience of -40 counts as 0, giving 30 rather than -10.
        _store.SetString(StoreKeys.Cash, "lots");
        _store.SetInt(StoreKeys.Exp, -40);

        PlayerDataManager.AddCash(25);
        PlayerDataManager.AddExp(30);

        Assert.False(_store.IsText(StoreKeys.Cash));
        Assert.Equal(25, _store.GetInt(StoreKeys.Cash));
        Assert.Equal(30, _store.GetInt(StoreKeys.Exp));
    }

    [Theory]
    [InlineData("Cash")]
    [InlineData("exp")]
    [InlineData("dead_walker")]
    public void Sums_stop_at_the_largest_number_instead_of_wrapping_round(string key)
    {
        // At level 39 a gain that reaches level 40 keeps the whole sum of experience.
        PlayerDataManager.SetLevel(PlayerDataManager.MaxLevel - 1);
        // Adding 100 to a value 5 short of the maximum would wrap to a negative number in plain
        // int arithmetic.
        _store.SetInt(key, int.MaxValue - 5);

        switch (key)
        {
            case "Cash": PlayerDataManager.AddCash(100); break;
            case "exp": PlayerDataManager.AddExp(100); break;
            default: PlayerDataManager.AddItemCount(key, 100); break;
        }

        Assert.Equal(int.MaxValue, _store.GetInt(key));
    }

    [Fact]
    public void A_stored_name_is_read_as_the_name_box_would_hold_it()
    {
        // The two unprintable characters go before the cut to 16, leaving 3 letters of "Ann" and
        // 13 of the x's. Cutting first would leave only 11 x's.
        _store.SetString(StoreKeys.PlayerName, "Ann\u0007\u202E" + new string('x', 10_000));
        Assert.Equal("Ann" + new string('x', 13), SavedValues.PlayerName(16));

        _store.SetInt(StoreKeys.PlayerName, 5);
        Assert.Equal("", SavedValues.PlayerName(16));
        // A single warning also shows that cleaning and shortening the first name logged nothing.
        Assert.Equal("Saved value \"playerName\" is the number 5 where a name belongs; it reads as no name", Assert.Single(_log.At(LogLevel.Warning)));
    }
}
