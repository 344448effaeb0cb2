/*
 * Tests how KeyValueStoreOpener.Open treats what it finds in a data folder: nothing, an empty
 * file, a save it cannot read, or a path where no folder can be made. A test puts bytes at
 * SavePath in its own temporary folder, calls Open, and checks the returned store, path and notice
 * against the files left on disk. WriteDamagedSave builds the unreadable saves, using Garbage for
 * raw bytes, and WriteSave and RunSql for databases that open but hold the wrong things. Stores
 * are closed before files are compared or replaced, since an open one may still have a journal
 * beside it.
 */
using Microsoft.Data.Sqlite;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Storage;

namespace NineBanners.Engine.Tests.Storage;

public sealed class KeyValueStoreOpenerTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string SavePath => _folder.Combine("save.db");

    [Fact]
    public void Opening_creates_missing_folders_and_the_values_persist()
    {
        // Neither "deep" nor "NineBanners" exists yet, so Open has to create both levels.
        var dataFolder = _folder.Combine("deep", "NineBanners");
        var first = KeyValueStoreOpener.Open(dataFolder);
        using (first.Store)
        {
            Assert.Null(first.Notice);
            Assert.Equal(Path.Combine(dataFolder, "save.db"), first.Path);
            first.Store.SetInt("coins", 12);
            first.Store.SetString("name", "Ada");
        }

        var second = KeyValueStoreOpener.Open(dataFolder);
        using (second.Store)
        {
            Assert.Null(second.Notice);
            Assert.Equal(12, second.Store.GetInt("coins"));
            Assert.Equal("Ada", second.Store.GetString("name"));
        }
        // Only the save file is left behind: no write-test file, no journal after a clean close.
        Assert.Equal(new[] { "save.db" }, Directory.GetFileSystemEntries(dataFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_zero_length_file_is_taken_as_a_new_save()
    {
        // Zero bytes are treated differently from the 16 bytes of the "truncated-header" case
        // below, which are moved aside with a notice.
        File.WriteAllBytes(SavePath, []);
        var result = KeyValueStoreOpener.Open(_folder.Path);
        using (result.Store)
        {
            Assert.Null(result.Notice);
            result.Store.SetInt("a", 1);
        }
        Assert.False(File.Exists(SavePath + ".corrupt-1"));

        using var reopened = KeyValueStoreOpener.Open(_folder.Path).Store;
        Assert.Equal(1, reopened.GetInt("a"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("text")]
    [InlineData("truncated-header")]
    [InlineData("foreign-schema")]
    [InlineData("foreign-empty-database")]
    [InlineData("older-format")]
    [InlineData("wrong-columns")]
    [InlineData("missing-table")]
    [InlineData("number-out-of-range")]
    [InlineData("missing-text")]
    [InlineData("damaged-page")]
    public void An_unreadable_save_is_moved_aside_unchanged_and_a_fresh_one_started(string damage)
    {
        WriteDamagedSave(SavePath, damage);
        // Read before Open, because afterwards this path holds the fresh save; the aside copy must
        // match these bytes exactly.
        var original = File.ReadAllBytes(SavePath);
        var aside = SavePath + ".corrupt-1";

        // The sink must be registered before Open runs, or the warning would be written with
        // nothing to collect it.
        using (var log = new RecordingLogSink())
        {
            var result = KeyValueStoreOpener.Open(_folder.Path);
            using (result.Store)
            {
                Assert.Equal(SavePath, result.Path);
                var notice = $"Your save file could not be read; it was moved to {aside} and a fresh one was started.";
                Assert.Equal(notice, result.Notice);
                Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(notice, StringComparison.Ordinal));
                Assert.Equal(0, result.Store.Count);
                result.Store.SetInt("fresh", 1);
            }
        }

        Assert.Equal(original, File.ReadAllBytes(aside));
        // A bad file is dealt with once: this open must find an ordinary save, with no notice and
        // no second aside copy.
        var again = KeyValueStoreOpener.Open(_folder.Path);
        using (again.Store)
        {
            Assert.Null(again.Notice);
            Assert.Equal(1, again.Store.GetInt("fresh"));
        }
        Assert.False(File.Exists(SavePath + ".corrupt-2"));
    }

    [Fact]
    public void A_second_bad_save_gets_its_own_aside_name()
    {
        byte[] firstBytes = Garbage(2000, seed: 3);
        byte[] secondBytes = Garbage(1500, seed: 8);

        File.WriteAllBytes(SavePath, firstBytes);
        var first = KeyValueStoreOpener.Open(_folder.Path);
        // Closing the fresh store first keeps it from writing to the file that is about to be
        // overwritten, and leaves no journal of its own beside the next bad save.
        first.Store.Dispose();

        File.WriteAllBytes(SavePath, secondBytes);
        var second = KeyValueStoreOpener.Open(_folder.Path);
        second.Store.Dispose();

        Assert.Contains(SavePath + ".corrupt-1", first.Notice, StringComparison.Ordinal);
        Assert.Contains(SavePath + ".corrupt-2", second.Notice, StringComparison.Ordinal);
        Assert.Equal(firstBytes, File.ReadAllBytes(SavePath + ".corrupt-1"));
        Assert.Equal(secondBytes, File.ReadAllBytes(SavePath + ".corrupt-2"));
    }

    [Fact]
    public void Journal_files_of_a_bad_save_move_aside_with_it()
    {
        // Lengths and seeds all differ, so a companion file that was swapped, cut short or
        // overwritten would fail the byte comparisons.
        var mainBytes = Garbage(4096, seed: 1);
        var walBytes = Garbage(900, seed: 2);
        var shmBytes = Garbage(700, seed: 5);
        File.WriteAllBytes(SavePath, mainBytes);
        File.WriteAllBytes(SavePath + "-wal", walBytes);
        File.WriteAllBytes(SavePath + "-shm", shmBytes);

        var result = KeyValueStoreOpener.Open(_folder.Path);
        result.Store.Dispose();

        // The suffix goes after the new name, giving "save.db.corrupt-1-wal". SQLite looks for a
        // journal under the database name plus "-wal", so the aside copy and its journal still
        // belong together.
        var aside = SavePath + ".corrupt-1";
        Assert.NotNull(result.Notice);
        Assert.Equal(mainBytes, File.ReadAllBytes(aside));
        Assert.Equal(walBytes, File.ReadAllBytes(aside + "-wal"));
        Assert.Equal(shmBytes, File.ReadAllBytes(aside + "-shm"));
    }

    /// <summary>
    /// The file "blocker" stands in the way at different depths: as the direct parent, as an
    /// ancestor with two missing levels between, and as the data folder itself, which has its own
    /// wording.
    /// </summary>
    [Theory]
    [InlineData("blocker/NineBanners", "is a file, not a folder")]
    [InlineData("blocker/a/b/NineBanners", "is a file, not a folder")]
    [InlineData("blocker", "a file with that name is in the way")]
    public void A_folder_that_cannot_be_made_gives_a_one_line_error_naming_it(string relativeFolder, string reason)
    {
        File.WriteAllText(_folder.Combine("blocker"), "not a folder");
        var dataFolder = _folder.Combine(relativeFolder.Split('/'));

        var e = Assert.Throws<DataFolderException>(() => KeyValueStoreOpener.Open(dataFolder));

        Assert.Equal(dataFolder, e.Folder);
        Assert.StartsWith($"Cannot use the data folder '{dataFolder}': ", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal("not a folder", File.ReadAllText(_folder.Combine("blocker")));
    }

    private static void WriteDamagedSave(string path, string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(path, Garbage(5000, seed: 7));
                break;
            case "text":
                File.WriteAllText(path, "{ \"coins\": 12 }\n");
                break;
            case "truncated-header":
                // These 16 bytes are the whole magic string, but a SQLite header is 100 bytes
                // long, so the file starts correctly and then ends too early.
                File.WriteAllBytes(path, "SQLite format 3\0"u8.ToArray());
                break;
            case "foreign-schema":
                RunSql(path, "CREATE TABLE players (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO players VALUES (1, 'x');");
                break;
            case "foreign-empty-database":
                RunSql(path, "PRAGMA application_id = 42; PRAGMA user_version = 3;");
                break;
            case "older-format":
                WriteSave(path);
                // A lower version than the game reads counts as unreadable, while a higher one
                // makes Open refuse to start and leave the file alone, as SaveFileFaultTests
                // checks.
                RunSql(path, "PRAGMA user_version = 0;");
                break;
            case "wrong-columns":
                // The table has the expected name but two columns, where the rows inserted in the
                // cases below have four, so finding "entries" is not enough.
                RunSql(path, "PRAGMA application_id = 1312969558; PRAGMA user_version = 1; CREATE TABLE entries (key TEXT PRIMARY KEY, value BLOB);");
                break;
            case "missing-table":
                WriteSave(path);
                RunSql(path, "DROP TABLE entries; CREATE TABLE other (x);");
                break;
            case "number-out-of-range":
                WriteSave(path);
                // The value is a valid 64-bit SQLite integer but exceeds int.MaxValue, 2147483647,
                // so GetInt could not return it.
                RunSql(path, "INSERT INTO entries VALUES ('big', 0, 9999999999, NULL);");
                break;
            case "missing-text":
                WriteSave(path);
                // Compared with the row above, the second column is 1 instead of 0, and the text
                // that such a row needs is NULL.
                RunSql(path, "INSERT INTO entries VALUES ('name', 1, NULL, NULL);");
                break;
            case "damaged-page":
                // 300 values of 40 characters make 12,000 characters, more than two pages of 4096
                // bytes, so the page overwritten next is in use. The write covers offsets 4104 to
                // 8103, which stays inside that page and spares its first 8 bytes.
                WriteSave(path, entries: 300);
                using (var stream = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    // Page 1 holds the header and schema; scribble over the next page of entries.
                    stream.Position = 4096 + 8;
                    stream.Write(Garbage(4000, seed: 11));
                }
                break;
            default:
                throw new ArgumentException($"unknown damage '{damage}'", nameof(damage));
        }
    }

    /// <summary>
    /// Builds a valid save through the real store. The store is disposed on return, so callers can
    /// alter the closed file directly.
    /// </summary>
    private static void WriteSave(string path, int entries = 3)
    {
        using var store = new SqliteKeyValueStore(path);
        for (var i = 0; i < entries; i++) store.SetString($"key-{i}", new string('x', 40));
    }

    private static void RunSql(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open while the test reads or moves it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        // The cast keeps the low 8 bits, so the bytes repeat on every run: with seed 7, index 8
        // gives 248 + 119 + 1 = 368, stored as 112. The main-file seeds 1, 3, 7 and 8 start with
        // 17, 51, 119 and 136, never the 83 ("S") that opens a SQLite file.
        for (var i = 0; i < length; i++) bytes[i] = (byte)((i * 31) + (seed * 17) + (i >> 3));
        return bytes;
    }
}
