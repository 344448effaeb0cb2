/*
 * Checks that SqliteKeyValueStore returns the last value written, both from the open store and
 * after the file is closed and opened again. Most tests write inside an inner using block, whose
 * end closes the store, and then open a second store on the same SavePath. Apply and AssertReads
 * work through IKeyValueStore, so the same operations and expectations also run against
 * MemoryKeyValueStore. The remaining tests cover what Save leaves in the main file, calls after
 * Dispose, and null arguments.
 */
using System.Globalization;
using NineBanners.Engine.Storage;

namespace NineBanners.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// The fallbacks passed by AssertReads. They match no value in the cases and differ from the
    /// defaults 0 and "", so a missing key cannot be mistaken for a stored zero or empty text.
    /// </summary>
    private const int IntSentinel = 12345;
    private const string StringSentinel = "<default>";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string SavePath => _folder.Combine("save.db");

    /// <summary>
    /// Each case runs its operations on one key, then checks what reads give, on the live
    /// store, after reopening the file, and against the in-memory store.
    /// Operations: "int:N", "str:TEXT", "del". Expected: "int:N", "str:TEXT" or "absent".
    /// </summary>
    // SQLite cut a long text at its first NUL on the way in (a short one it kept), so the file
    // gave back less than the live store held; a NUL is kept as U+FFFD, live and in the file.
    [Theory]
    [InlineData(10)]
    [InlineData(600)]
    [InlineData(5000)]
    public void A_nul_in_text_reads_as_a_replacement_character_live_and_after_reopen(int length)
    {
        // One NUL leads and another comes before a final "y", so text cut at either one would be
        // noticed. Each is replaced one for one: with length 10, both strings have 13 characters.
        var written = "\0" + new string('x', length) + "\0y";
        var expected = "\uFFFD" + new string('x', length) + "\uFFFDy";
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            store.SetString("name", written);
            Assert.Equal(expected, store.GetString("name"));
        }
        using var again = new SqliteKeyValueStore(SavePath);
        Assert.Equal(expected, again.GetString("name"));
    }

    /// <summary>
    /// The expected result comes before the operations because those fill the params array. In
    /// ("slot", "int:3", "int:1", "del", "int:3") the store writes 1, deletes the key, writes 3,
    /// and must then read 3.
    /// </summary>
    [Theory]
    [InlineData("score", "absent")]
    [InlineData("score", "int:42", "int:42")]
    [InlineData("score", "int:0", "int:0")]
    [InlineData("score", "int:-2147483648", "int:-2147483648")]
    [InlineData("score", "int:2147483647", "int:2147483647")]
    [InlineData("name", "str:", "str:")]
    [InlineData("name", "str:Banner Nine", "str:Banner Nine")]
    [InlineData("name", "str:it's \"quoted\"", "str:it's \"quoted\"")]
    [InlineData("name", "str:'); DROP TABLE entries; --", "str:'); DROP TABLE entries; --")]
    [InlineData("name", "str:旗 Ünïcødé 🚩", "str:旗 Ünïcødé 🚩")]
    [InlineData("name", "str:two\nlines\ttab", "str:two\nlines\ttab")]
    [InlineData("", "int:7", "int:7")]
    [InlineData("键 'quoted\" key", "str:v", "str:v")]
    [InlineData("slot", "str:text", "int:5", "str:text")]
    [InlineData("slot", "int:5", "str:text", "int:5")]
    [InlineData("slot", "int:2", "int:1", "int:2")]
    [InlineData("slot", "str:b", "str:a", "str:b")]
    [InlineData("slot", "str:", "int:0", "str:")]
    [InlineData("slot", "absent", "int:1", "del")]
    [InlineData("slot", "absent", "str:a", "del")]
    [InlineData("slot", "absent", "del")]
    [InlineData("slot", "int:3", "int:1", "del", "int:3")]
    [InlineData("slot", "int:1", "int:1", "int:1")]
    public void Reads_give_the_last_write_live_after_reopen_and_like_the_memory_store(string key, string expected, params string[] ops)
    {
        var memory = new MemoryKeyValueStore();
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            // A neighbour key that no case touches must stay as it is.
            store.SetString("neighbour", "stays");
            foreach (var op in ops)
            {
                Apply(store, key, op);
                Apply(memory, key, op);
            }
            AssertReads(store, key, expected);
            AssertReads(memory, key, expected);
        }

        // Runs after the block above has closed the first store, so these reads can only come from
        // the file.
        using var reopened = new SqliteKeyValueStore(SavePath);
        AssertReads(reopened, key, expected);
        Assert.Equal("stays", reopened.GetString("neighbour"));
        // The neighbour alone makes 1 and the tested key adds one more, however often it was
        // written; a second row for the same key would give 3.
        Assert.Equal(expected == "absent" ? 1 : 2, reopened.Count);
    }

    [Fact]
    public void Absent_keys_give_the_interface_defaults()
    {
        // No fallback is passed here, unlike in AssertReads, so the store's own defaults are what
        // is checked.
        using var store = new SqliteKeyValueStore(SavePath);
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.False(store.HasKey("missing"));
    }

    [Fact]
    public void Keys_that_differ_only_in_case_spacing_or_normalisation_are_separate()
    {
        // The two accented entries look alike, but one is a single character and the other is "e"
        // plus a combining accent; both must survive as they are.
        string[] keys = { "key", "Key", "KEY", "key ", " key", "é", "e\u0301", "ß", "ss" };
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            for (var i = 0; i < keys.Length; i++) store.SetInt(keys[i], i);
        }

        using var reopened = new SqliteKeyValueStore(SavePath);
        Assert.Equal(keys.Length, reopened.Count);
        // Each key holds its index, so two keys merged into one would lower the count and
        // overwrite a value. The fallback -1 is no index, so a lost first key cannot pass as its
        // value 0.
        for (var i = 0; i < keys.Length; i++) Assert.Equal(i, reopened.GetInt(keys[i], -1));
    }

    [Fact]
    public void Lone_surrogates_read_back_as_the_replacement_character_live_and_after_reopening()
    {
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            // U+D83D is the first half of a surrogate pair and has no valid UTF-8 form alone. The
            // next line writes a complete pair, which must come through unchanged.
            store.SetString("cut\uD83D", "name\uD83D");
            store.SetString("emoji", "flag \uD83D\uDEA9");
            AssertSurrogateReads(store);
        }

        using var reopened = new SqliteKeyValueStore(SavePath);
        AssertSurrogateReads(reopened);
    }

    private static void AssertSurrogateReads(SqliteKeyValueStore store)
    {
        Assert.Equal(2, store.Count);
        Assert.Equal("name\uFFFD", store.GetString("cut\uFFFD"));
        // Keys are converted on lookup as well as on writing, and any lone surrogate becomes
        // U+FFFD. Keys that differ only in which lone surrogate they hold are therefore one key,
        // which is why U+DFFF finds it too.
        Assert.Equal("name\uFFFD", store.GetString("cut\uD83D"));
        Assert.True(store.HasKey("cut\uDFFF"));
        Assert.Equal("flag \uD83D\uDEA9", store.GetString("emoji"));
    }

    [Fact]
    public void Many_keys_and_a_long_value_survive_reopening()
    {
        // 20,000 repeats of 7 characters make 140,000, far more than one database page holds, so
        // the value has to be split over many pages and joined again.
        var longText = string.Concat(Enumerable.Repeat("banner-", 20_000));
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            for (var i = 0; i < 500; i++) store.SetInt("level." + i.ToString(CultureInfo.InvariantCulture), i * 3);
            store.SetString("long", longText);
        }

        using var reopened = new SqliteKeyValueStore(SavePath);
        Assert.Equal(501, reopened.Count);
        Assert.Equal(499 * 3, reopened.GetInt("level.499"));
        Assert.Equal(longText, reopened.GetString("long"));
    }

    [Fact]
    public void Save_puts_everything_into_the_main_file()
    {
        // This store stays open until the test ends. Closing it first would also fold the journal
        // into the main file, and the copy would then prove nothing about Save.
        using var store = new SqliteKeyValueStore(SavePath);
        store.SetInt("coins", 99);
        store.SetString("name", "Ada");
        store.Save();

        // The main file alone, without its journal, must hold the data after Save.
        var copy = _folder.Combine("copy.db");
        File.Copy(SavePath, copy);
        using var fromCopy = new SqliteKeyValueStore(copy);
        Assert.Equal(99, fromCopy.GetInt("coins"));
        Assert.Equal("Ada", fromCopy.GetString("name"));
    }

    [Fact]
    public void Writes_after_dispose_throw_and_the_file_is_released()
    {
        // Declared without using, because the test disposes it by hand and then again further
        // down, where the second call must do nothing and not throw.
        var store = new SqliteKeyValueStore(SavePath);
        store.SetInt("a", 1);
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 2));
        Assert.Throws<ObjectDisposedException>(() => store.SetString("a", "x"));
        Assert.Throws<ObjectDisposedException>(() => store.DeleteKey("a"));
        Assert.Throws<ObjectDisposedException>(() => store.Save());
        store.Dispose();

        // Closed cleanly: the journal was folded in and removed, and the file can be moved.
        Assert.False(File.Exists(SavePath + "-wal"));
        // Where the system refuses to move a file that is in use, this fails if the store still
        // holds a handle.
        File.Move(SavePath, SavePath + ".moved");
    }

    [Fact]
    public void Null_keys_and_values_are_rejected()
    {
        using var store = new SqliteKeyValueStore(SavePath);
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString("a", null!));
        Assert.Throws<ArgumentNullException>(() => store.DeleteKey(null!));
        // The refused SetString had a valid key, so a count of zero shows that it was rejected
        // before a row was written.
        Assert.Equal(0, store.Count);
    }

    /// <summary>
    /// Cuts the four-character prefix and keeps the rest as it is, so "str:" writes an empty text
    /// and "int:-2147483648" writes int.MinValue. An unknown operation throws, so a mistyped case
    /// fails instead of testing nothing.
    /// </summary>
    private static void Apply(IKeyValueStore store, string key, string op)
    {
        if (op == "del") store.DeleteKey(key);
        else if (op.StartsWith("int:", StringComparison.Ordinal)) store.SetInt(key, int.Parse(op[4..], CultureInfo.InvariantCulture));
        else if (op.StartsWith("str:", StringComparison.Ordinal)) store.SetString(key, op[4..]);
        else throw new ArgumentException($"unknown operation '{op}'", nameof(op));
    }

    /// <summary>
    /// Reads the key as both types, since a key holds one kind at a time: after "int:5" and then
    /// "str:text", GetInt must return its fallback 12345. For "absent" neither prefix matches, so
    /// HasKey must be false and both reads must give their fallbacks.
    /// </summary>
    private static void AssertReads(IKeyValueStore store, string key, string expected)
    {
        var isInt = expected.StartsWith("int:", StringComparison.Ordinal);
        var isString = expected.StartsWith("str:", StringComparison.Ordinal);
        Assert.Equal(isInt || isString, store.HasKey(key));
        Assert.Equal(isInt ? int.Parse(expected[4..], CultureInfo.InvariantCulture) : IntSentinel, store.GetInt(key, IntSentinel));
        Assert.Equal(isString ? expected[4..] : StringSentinel, store.GetString(key, StringSentinel));
    }
}
