using Microsoft.Data.Sqlite;

namespace NineBanners.Engine.Storage;

/// <summary>
/// The checks that tell a save file from a damaged file, another program's database or a newer
/// game's save. They only read, so a file that fails them keeps its original bytes.
/// </summary>
internal static class SaveFileFormat
{
    // Column name, declared type, NOT NULL, part of the primary key: what a valid file must have.
    private static readonly (string Name, string Type, bool NotNull, bool Key)[] ExpectedColumns =
    {
        ("key", "TEXT", true, true),
        ("kind", "INTEGER", true, false),
        ("int_value", "INTEGER", false, false),
        ("text_value", "TEXT", false, false),
    };

    // Every SQLite database file starts with these 16 bytes.
    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    // Where the file header keeps user_version and application_id, both big-endian.
    private const int UserVersionOffset = 60;
    private const int ApplicationIdOffset = 68;
    private const int HeaderLength = 72;

    /// <summary>Throws when the file is plainly not a database, or a newer game's save; an empty or missing file passes.</summary>
    public static void CheckHeader(string path)
    {
        if (!File.Exists(path)) return;
        Span<byte> header = stackalloc byte[HeaderLength];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length == 0) return;
        var read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        if (read < SqliteHeader.Length || !header[..SqliteHeader.Length].SequenceEqual(SqliteHeader))
        {
            throw new InvalidDataException("it is not a SQLite database");
        }
        // A newer game's save is turned away before SQLite opens it, so not a byte of it changes.
        if (read < HeaderLength) return;
        var applicationId = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[ApplicationIdOffset..]);
        var version = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[UserVersionOffset..]);
        if (applicationId == SqliteKeyValueStore.ApplicationId && version > SqliteKeyValueStore.SchemaVersion) throw new NewerSaveFormatException(version);
    }

    public static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        using var reader = command.ExecuteReader();
        if (!reader.Read()) throw new InvalidDataException("the integrity check gave no answer");
        var first = reader.GetString(0);
        if (!string.Equals(first, "ok", StringComparison.Ordinal))
        {
            // The report can run to many lines; the first problem is enough for the log.
            var problem = first.ReplaceLineEndings(" ").Trim();
            if (reader.Read()) problem += " " + reader.GetString(0).ReplaceLineEndings(" ").Trim();
            throw new InvalidDataException($"the integrity check failed: {problem}");
        }
    }

    /// <summary>True when the file is new or empty and needs the table; throws when it is not a save file.</summary>
    public static bool CheckSchema(SqliteConnection connection)
    {
        var applicationId = ScalarInt(connection, "PRAGMA application_id;");
        var objectCount = ScalarInt(connection, "SELECT count(*) FROM sqlite_schema;");
        if (objectCount == 0 && (applicationId == 0 || applicationId == SqliteKeyValueStore.ApplicationId)) return true;

        if (applicationId != SqliteKeyValueStore.ApplicationId)
        {
            throw new InvalidDataException("it is a database from another program, not a save file");
        }

        var version = ScalarInt(connection, "PRAGMA user_version;");
        if (version > SqliteKeyValueStore.SchemaVersion) throw new NewerSaveFormatException(version);
        if (version != SqliteKeyValueStore.SchemaVersion)
        {
            throw new InvalidDataException($"it has save format {version}, this game reads format {SqliteKeyValueStore.SchemaVersion}");
        }

        CheckColumns(connection);
        return false;
    }

    private static void CheckColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('entries') ORDER BY cid;";
        using var reader = command.ExecuteReader();
        var index = 0;
        while (reader.Read())
        {
            if (index >= ExpectedColumns.Length) throw new InvalidDataException("the entries table has extra columns");
            var expected = ExpectedColumns[index];
            var matches = string.Equals(reader.GetString(0), expected.Name, StringComparison.Ordinal)
                && string.Equals(reader.GetString(1), expected.Type, StringComparison.OrdinalIgnoreCase)
                && (reader.GetInt64(2) != 0) == expected.NotNull
                && (reader.GetInt64(3) != 0) == expected.Key;
            if (!matches) throw new InvalidDataException($"the entries table's column '{reader.GetString(0)}' is not as expected");
            index++;
        }
        if (index != ExpectedColumns.Length) throw new InvalidDataException("the entries table is missing or incomplete");
    }

    private static long ScalarInt(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
