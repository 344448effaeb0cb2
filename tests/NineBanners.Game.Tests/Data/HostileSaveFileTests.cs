using CsCheck;
using Microsoft.Data.Sqlite;
using NineBanners.Engine.Storage;
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.Data;

/// <summary>
/// Generated save files: the table as the game makes it or altered, foreign or future pragmas,
/// rows of every kind, value and key, then sometimes cut short or with bytes changed. Opening one
/// either gives a store whose reads are what the file holds, or is refused as not a save file
/// (<see cref="InvalidDataException"/>) or not a database (<see cref="SqliteException"/>), which
/// the game's opener moves aside, or as a newer game's save (<see cref="NewerSaveFormatException"/>),
/// which it keeps as it is; never any other exception.
/// </summary>
public sealed class HostileSaveFileTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("ninebanners-hostile-save-");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _folder.Delete(recursive: true);
    }

    public readonly record struct Row(string Key, object? Kind, object? Int, object? Text);

    public readonly record struct SaveFile(int Table, int ApplicationId, int Version, string Journal, string Encoding, Row[] Rows, int Damage, double Where, byte Byte);

    // "NBSV", the mark the game puts on its save files.
    private const int SaveApplicationId = 0x4E425356;

    private const string OurTable =
        "CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL CHECK (kind IN (0, 1)), int_value INTEGER, text_value TEXT) WITHOUT ROWID;";

    private static readonly string[] Tables =
    [
        OurTable,
        // The same columns without the kind check: any kind can then be stored.
        "CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT);",
        "CREATE TABLE entries (key INTEGER NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT);",
        "CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT, extra BLOB);",
        "CREATE TABLE entries (key, kind, int_value, text_value);",
        "CREATE TABLE other (x);",
        OurTable + " CREATE VIEW v AS SELECT * FROM entries; CREATE TABLE more (y);",
        OurTable + " CREATE TRIGGER t AFTER INSERT ON entries BEGIN SELECT 1; END;",
        "",
    ];

    private static readonly string[] Keys = ["level", "Cash", "playerName", "selectNation", "", "键 'q\" ;--", "a\0b", new string('k', 3000)];

    private static readonly Gen<object?> Values = Gen.OneOf<object?>(
        Gen.Int.Select(i => (object?)(long)i),
        Gen.Long.Select(l => (object?)l),
        Gen.Const(() => (object?)null),
        Gen.String.Select(s => (object?)s),
        Gen.Const<object?>("12"),
        Gen.Double.Select(d => (object?)d),
        Gen.Byte.Array[0, 8].Select(b => (object?)b));

    private static readonly Gen<Row> Rows = Gen.Select(
        Gen.OneOf(Gen.Int[0, Keys.Length - 1].Select(i => Keys[i]), Gen.String),
        Gen.OneOf<object?>(Gen.Int[-1, 2].Select(k => (object?)(long)k), Values),
        Gen.Frequency((3, Gen.Int.Select(i => (object?)(long)i)), (1, Values)),
        Gen.Frequency((3, Gen.String.Select(s => (object?)s)), (1, Values)),
        (key, kind, number, text) => new Row(key, kind, number, text));

    private static readonly Gen<SaveFile> Files =
        Gen.Select(
            // Mostly files the store would take as its own, so the rows are what gets tried.
            Gen.Select(Gen.Frequency((4, Gen.Int[0, 1]), (3, Gen.Int[0, Tables.Length - 1])),
                Gen.Frequency((6, Gen.Const(SaveApplicationId)), (1, Gen.Const(0)), (1, Gen.Int)),
                Gen.Frequency((6, Gen.Const(1)), (1, Gen.Int[-1, 3])),
                Gen.OneOf(Gen.Const("WAL"), Gen.Const("DELETE"), Gen.Const("TRUNCATE"), Gen.Const("MEMORY"), Gen.Const("OFF")),
                Gen.OneOf(Gen.Const("UTF-8"), Gen.Const("UTF-16le"), Gen.Const("UTF-16be"))),
            Gen.Select(Rows.Array[0, 12], Gen.Frequency((3, Gen.Const(0)), (1, Gen.Int[1, 3])), Gen.Double.Unit, Gen.Byte),
            (a, b) => new SaveFile(a.Item1, a.Item2, a.Item3, a.Item4, a.Item5, b.Item1, b.Item2, b.Item3, b.Item4));

    [Fact]
    public void A_generated_save_file_opens_with_what_it_holds_or_is_refused_as_not_a_save()
    {
        var opened = 0;
        var refused = 0;
        var n = 0;
        Seeded.ForEach(Files, 250, file =>
        {
            var path = Path.Combine(_folder.FullName, $"save{n++}.db");
            var written = Write(path, file);
            SqliteKeyValueStore store;
            try
            {
                store = new SqliteKeyValueStore(path);
            }
            catch (Exception e) when (e is InvalidDataException or SqliteException or NewerSaveFormatException)
            {
                refused++;
                return;
            }

            using (store)
            {
                foreach (var row in file.Rows)
                {
                    _ = store.HasKey(row.Key);
                    _ = store.IsText(row.Key);
                    _ = store.GetInt(row.Key, -1);
                    _ = store.GetString(row.Key, "?");
                }
                // An undamaged file reads back exactly what it holds; one with a row that is
                // neither a whole number nor text of its kind must not have opened at all.
                if (file.Damage == 0)
                {
                    Assert.DoesNotContain(written, r => r.Value == null);
                    foreach (var (key, value) in written)
                    {
                        if (value is int i) Assert.Equal(i, store.GetInt(key, i == 0 ? 1 : 0));
                        else Assert.Equal((string)value!, store.GetString(key, "\u0001"));
                    }
                }
                store.SetInt("probe", 7);
                store.SetString("probe name", "o'neil; --");
            }
            using (var again = new SqliteKeyValueStore(path))
            {
                Assert.Equal(7, again.GetInt("probe"));
                Assert.Equal("o'neil; --", again.GetString("probe name"));
            }
            opened++;
        });

        Assert.True(opened > 10 && refused > 10, $"opened {opened}, refused {refused}: the generator no longer reaches both sides");
    }

    /// <summary>
    /// Writes the file and returns what each row holds as SQLite stored it: an int, a string, or
    /// null for a row of an unknown kind or with a value that is not of its kind.
    /// </summary>
    private static Dictionary<string, object?> Write(string path, SaveFile file)
    {
        var expected = new Dictionary<string, object?>(StringComparer.Ordinal);
        var text = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString();
        using (var connection = new SqliteConnection(text))
        {
            connection.Open();
            Execute(connection, $"PRAGMA encoding = '{file.Encoding}';");
            // The file is thrown away after the case: no need to wait for the disk.
            Execute(connection, "PRAGMA synchronous = OFF;");
            if (Tables[file.Table].Length > 0) Execute(connection, Tables[file.Table]);
            Execute(connection, $"PRAGMA application_id = {file.ApplicationId};");
            Execute(connection, $"PRAGMA user_version = {file.Version};");
            Execute(connection, $"PRAGMA journal_mode = {file.Journal};");
            foreach (var row in file.Rows)
            {
                try
                {
                    using var insert = connection.CreateCommand();
                    insert.CommandText = "INSERT OR REPLACE INTO entries (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text);";
                    insert.Parameters.AddWithValue("$key", row.Key);
                    insert.Parameters.AddWithValue("$kind", row.Kind ?? DBNull.Value);
                    insert.Parameters.AddWithValue("$int", row.Int ?? DBNull.Value);
                    insert.Parameters.AddWithValue("$text", row.Text ?? DBNull.Value);
                    insert.ExecuteNonQuery();
                }
                catch (SqliteException)
                {
                    // The table refused the row (no such table, a kind outside the check): the file stays without it.
                }
            }
            try
            {
                using var query = connection.CreateCommand();
                query.CommandText = "SELECT key, kind, int_value, text_value FROM entries;";
                using var reader = query.ExecuteReader();
                while (reader.Read())
                {
                    var (kind, number, stored) = (reader.GetValue(1), reader.GetValue(2), reader.GetValue(3));
                    expected[Convert.ToString(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture)!] =
                        kind is 0L && number is long l && l is >= int.MinValue and <= int.MaxValue ? (int)l
                        // The store keeps a NUL in text as U+FFFD (SQLite leaves such text undefined).
                        : kind is 1L && stored is string s ? s.Replace('\0', '\uFFFD')
                        : null;
                }
            }
            catch (SqliteException)
            {
                // No table of that name: nothing to read back.
            }
        }
        if (file.Damage > 0 && File.Exists(path)) Damage(path, file);
        return expected;
    }

    private static void Damage(string path, SaveFile file)
    {
        var bytes = File.ReadAllBytes(path);
        var at = (int)(file.Where * bytes.Length);
        switch (file.Damage)
        {
            case 1: bytes = bytes[..at]; break;
            case 2: if (at < bytes.Length) bytes[at] ^= (byte)(file.Byte | 1); break;
            default: bytes = [.. bytes, .. Enumerable.Repeat(file.Byte, 1 + at % 5000)]; break;
        }
        File.WriteAllBytes(path, bytes);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
