/*
 * Puts names full of SQL, shell, path and odd Unicode text through a SqliteKeyValueStore, then
 * opens the same file again and compares what comes back. Stored works out the expected text, and
 * AssertOnlyTheSave then inspects the folder and the schema through a connection of its own. Each
 * theory row gets a new folder, because xUnit builds a new instance per case, while the generated
 * names all go into one file.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.Data;

/// <summary>
/// Names are values, never statement text or paths: whatever a name holds, the save keeps it
/// under its key, the file keeps its one table, and no other file appears beside it.
/// </summary>
public sealed class NameStorageTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("ninebanners-names-");

    public void Dispose()
    {
        // Pooled connections can hold the file open after their stores are disposed, and on
        // Windows an open file makes the folder delete fail.
        SqliteConnection.ClearAllPools();
        _folder.Delete(recursive: true);
    }

    private string SavePath => Path.Combine(_folder.FullName, "save.db");

    [Theory]
    [InlineData("Ann'); DROP TABLE entries; --")]
    [InlineData("\"; DELETE FROM entries; \"")]
    [InlineData("x' OR '1'='1")]
    [InlineData("$(touch pwned)")]
    [InlineData("`touch pwned`")]
    [InlineData("../../save.db")]
    [InlineData("/tmp/pwned")]
    [InlineData("a\0b; --")]
    [InlineData("ATTACH DATABASE 'pwned.db' AS p; --")]
    public void A_name_holding_sql_shell_or_path_text_is_stored_as_it_is(string name)
    {
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            // A second entry beside the name: a DROP or DELETE that ran would take it away too.
            store.SetInt(StoreKeys.Level, 3);
            store.SetString(StoreKeys.PlayerName, name);
        }

        using (var again = new SqliteKeyValueStore(SavePath))
        {
            Assert.Equal(Stored(name), again.GetString(StoreKeys.PlayerName));
            Assert.Equal(3, again.GetInt(StoreKeys.Level));
            Assert.Equal(2, again.Count);
        }
        AssertOnlyTheSave();
    }

    [Fact]
    public void Generated_names_come_back_from_the_file_as_written_with_lone_surrogates_and_nuls_made_replacement_characters()
    {
        Seeded.ForEach(HostileText.Strings, 60, name =>
        {
            using (var store = new SqliteKeyValueStore(SavePath))
            {
                store.SetString(StoreKeys.PlayerName, name);
                // The store must already answer with the replaced text while still open, not only
                // after a reload.
                Assert.Equal(Stored(name), store.GetString(StoreKeys.PlayerName));
            }
            using (var again = new SqliteKeyValueStore(SavePath))
            {
                Assert.Equal(Stored(name), again.GetString(StoreKeys.PlayerName));
                // Every name overwrites the one before under the same key, so the count stays at
                // one.
                Assert.Equal(1, again.Count);
            }
            AssertOnlyTheSave();
        }, firstSeed: 900);
    }

    /// <summary>What the file gives back: UTF-8 turns a lone surrogate into U+FFFD, and the store does the same with a NUL.</summary>
    private static string Stored(string name) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(name)).Replace('\0', '\uFFFD');

    private void AssertOnlyTheSave()
    {
        // SQLite itself may keep the -wal and -shm files next to a database in WAL mode.
        string[] allowed = ["save.db", "save.db-wal", "save.db-shm"];
        Assert.All(Directory.GetFileSystemEntries(_folder.FullName), p => Assert.Contains(Path.GetFileName(p), allowed));
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SavePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // Joins every schema name into one string, so an extra table p would give "entries,p" and
        // fail the comparison.
        command.CommandText = "SELECT group_concat(name) FROM sqlite_schema;";
        Assert.Equal("entries", command.ExecuteScalar());
    }
}
