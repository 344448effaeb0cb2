/*
 * Tests SaveCheck at two depths: CheckValues on an in-memory store, and Check on a folder with a
 * real save file. Null means no fault; otherwise the text names the problem. The theories start
 * from PlayedSave, which passes, and spoil one key, so a fault can only come from that key.
 */
using NineBanners.Desktop.Monkey;
using NineBanners.Desktop.Tests.Support;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;

namespace NineBanners.Desktop.Tests.Monkey;

/// <summary>The save a monkey run leaves behind opens as a normal save and holds values in their ranges.</summary>
public sealed class SaveCheckTests
{
    /// <summary>A save as a few matches leave it: every checked value inside its range.</summary>
    private static MemoryKeyValueStore PlayedSave()
    {
        // Several values sit right on a bound, so a pass shows that the bounds are inclusive:
        // level 40 and nation 8 are accepted where 41 and 9 are refused. The name is exactly at
        // the limit of 16 as a reader counts, though it is 20 UTF-16 units long, so counting by
        // string length would refuse it.
        var store = new MemoryKeyValueStore();
        store.SetInt(StoreKeys.Cash, 1250);
        store.SetInt(StoreKeys.Level, 40);
        store.SetInt(StoreKeys.Exp, 0);
        store.SetInt(StoreKeys.LastRewardLevel, 40);
        store.SetInt(StoreKeys.SelectNation, 8);
        store.SetInt(StoreKeys.Music, 0);
        store.SetInt(StoreKeys.Vibration, 1);
        store.SetInt(ItemIds.DeadWalker, 3);
        store.SetInt(StoreKeys.ActiveKey(StoreKeys.Tank, 2), 1);
        store.SetInt(StoreKeys.TankSelect, 2);
        // Sixteen characters as the reader counts them: an accented letter, an emoji with its tone.
        store.SetString(StoreKeys.PlayerName, "Ze\u0301d \U0001F44D\U0001F3FD Commander1");
        return store;
    }

    [Fact]
    public void A_played_save_passes()
    {
        Assert.Null(SaveCheck.CheckValues(PlayedSave()));
        // An empty store passes as well: a key that was never written is no fault.
        Assert.Null(SaveCheck.CheckValues(new MemoryKeyValueStore()));
    }

    [Theory]
    [InlineData("Cash", -1)]
    [InlineData("level", 0)]
    [InlineData("level", 41)]
    [InlineData("exp", -20)]
    [InlineData("lastRewardLevel", 41)]
    [InlineData("selectNation", 9)]
    [InlineData("selectNation", -1)]
    [InlineData("music", 2)]
    [InlineData("background", -1)]
    [InlineData("Vibration", 5)]
    [InlineData("dead_walker", -1)]
    [InlineData("heat_wave", -3)]
    [InlineData("ad_imp_rw", -1)]
    [InlineData("soldierSelect", 3)]
    [InlineData("warshipSelect", -1)]
    public void A_number_out_of_its_range_is_named(string key, int value)
    {
        var store = PlayedSave();
        store.SetInt(key, value);
        var fault = SaveCheck.CheckValues(store);
        Assert.NotNull(fault);
        Assert.Contains(key, fault, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Cash", "a lot", "text where the number Cash belongs")]
    [InlineData("level", "7", "text where the number level belongs")]
    [InlineData("playerName", null, "a number where the text playerName belongs")]
    [InlineData("playerName", "Seventeen letters", "17 characters, over the limit of 16")]
    [InlineData("playerName", "Tab\there", "control characters")]
    public void A_value_of_the_wrong_kind_or_shape_is_named(string key, string? text, string expected)
    {
        var store = PlayedSave();
        // The old value goes first, so the key holds only the new one, whatever its kind. A null
        // text in the row stands for storing a number.
        store.DeleteKey(key);
        if (text == null) store.SetInt(key, 5);
        else store.SetString(key, text);
        Assert.Contains(expected, SaveCheck.CheckValues(store), StringComparison.Ordinal);
    }

    [Fact]
    public void The_file_on_disk_must_be_there_open_as_a_save_and_hold_good_values()
    {
        using var temp = new TempFolder();
        // The stages below share one path and depend on their order; here the folder has no save
        // yet.
        Assert.Contains("is missing", SaveCheck.Check(temp.Path, out _), StringComparison.Ordinal);

        var file = temp.Combine(KeyValueStoreOpener.FileName);
        // SQLite itself opens a zero-byte file as a new, empty database, so this case needs its
        // own answer.
        File.WriteAllBytes(file, []);
        Assert.Contains("is empty", SaveCheck.Check(temp.Path, out _), StringComparison.Ordinal);

        File.WriteAllText(file, "not a database, only some text that is long enough to be read as a header");
        Assert.Contains("does not open", SaveCheck.Check(temp.Path, out _), StringComparison.Ordinal);

        // The text file must go, or the store would try to open it instead of creating a database.
        File.Delete(file);
        using (var store = new SqliteKeyValueStore(file))
        {
            store.SetInt(StoreKeys.Cash, 300);
            store.SetInt(StoreKeys.Level, 3);
        }
        Assert.Null(SaveCheck.Check(temp.Path, out var summary));
        Assert.Contains("cash 300, level 3", summary, StringComparison.Ordinal);

        // Only the level changes, and the store is disposed before Check opens the same file.
        using (var store = new SqliteKeyValueStore(file)) store.SetInt(StoreKeys.Level, 99);
        Assert.Contains("level = 99, outside 1..40", SaveCheck.Check(temp.Path, out _), StringComparison.Ordinal);
    }
}
