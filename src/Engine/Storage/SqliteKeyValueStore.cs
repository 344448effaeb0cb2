using System.Text;
using Microsoft.Data.Sqlite;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Storage;

/// <summary>
/// The saved-data store on disk: one SQLite file with one table of key, kind and value.
/// Reads come from an in-memory copy loaded at open, so they never touch the disk.
/// Every write goes straight to the file in its own statement before it returns.
/// Used from the main thread only, like the rest of the engine.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    // Marks the file as ours ("NBSV"), so a database from another program is not mistaken for a save.
    internal const int ApplicationId = 0x4E425356;
    internal const int SchemaVersion = 1;

    // Pragmas take no parameters; these are fixed text matching the two constants above.
    private const string SetApplicationIdSql = "PRAGMA application_id = 1312969558;";
    private const string SetSchemaVersionSql = "PRAGMA user_version = 1;";

    private const long KindInt = 0;
    private const long KindString = 1;

    private const string CreateTableSql =
        "CREATE TABLE entries (" +
        "key TEXT NOT NULL PRIMARY KEY, " +
        "kind INTEGER NOT NULL CHECK (kind IN (0, 1)), " +
        "int_value INTEGER, " +
        "text_value TEXT) WITHOUT ROWID;";

    private const string UpsertSql =
        "INSERT INTO entries (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value;";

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

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertInt;
    private readonly SqliteParameter _upsertText;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private bool _disposed;

    /// <summary>
    /// Opens the save file at <paramref name="path"/>, creating it if it is missing or empty,
    /// and loads every entry. Throws <see cref="SqliteException"/> if the file is not a readable
    /// database and <see cref="InvalidDataException"/> if it is a database but not a save file.
    /// </summary>
    public SqliteKeyValueStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);

        // SQLite would take a foreign file's -wal for its own and delete it on close, so
        // a file that is plainly not a database is turned away before SQLite sees it.
        CheckHeader(Path);

        // No pooling: when the store is disposed the file must really be closed, so that a
        // damaged file can be moved aside and tests can delete their folders.
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        _connection = new SqliteConnection(connectionString);
        try
        {
            _connection.Open();
            // Only read until the file is known to be ours: a file that gets moved aside
            // must keep its original bytes.
            CheckIntegrity();
            var isNew = CheckSchema();
            Configure();
            if (isNew) CreateSchema();
            else LoadEntries();

            _upsert = _connection.CreateCommand();
            _upsert.CommandText = UpsertSql;
            _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
            _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
            _upsertInt = _upsert.Parameters.Add("$int", SqliteType.Integer);
            _upsertText = _upsert.Parameters.Add("$text", SqliteType.Text);
            _upsert.Prepare();

            _delete = _connection.CreateCommand();
            _delete.CommandText = "DELETE FROM entries WHERE key = $key;";
            _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
            _delete.Prepare();
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    /// <summary>The full path of the save file.</summary>
    public string Path { get; }

    /// <summary>How many entries the store holds.</summary>
    public int Count => _ints.Count + _strings.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(WellFormed(key), out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(WellFormed(key), out var value) ? value : defaultValue;

    public bool HasKey(string key)
    {
        key = WellFormed(key);
        return _ints.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public bool IsText(string key) => _strings.ContainsKey(WellFormed(key));

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        key = WellFormed(key);
        if (_ints.TryGetValue(key, out var current) && current == value) return;

        // The file first: if the write fails, the copy in memory still matches the disk.
        Upsert(key, KindInt, value, DBNull.Value);
        _strings.Remove(key);
        _ints[key] = value;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ObjectDisposedException.ThrowIf(_disposed, this);
        key = WellFormed(key);
        value = WellFormed(value);
        if (_strings.TryGetValue(key, out var current) && string.Equals(current, value, StringComparison.Ordinal)) return;

        Upsert(key, KindString, DBNull.Value, value);
        _ints.Remove(key);
        _strings[key] = value;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        key = WellFormed(key);
        if (!HasKey(key)) return;

        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
        _ints.Remove(key);
        _strings.Remove(key);
    }

    /// <summary>
    /// Copies the journal into the main file and syncs both to the disk, so the save is
    /// complete in save.db alone and survives a power cut too. Each write already survives
    /// the game being killed without this; call it at quiet moments such as a level's end.
    /// </summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
        using var reader = command.ExecuteReader();
        if (reader.Read() && reader.GetInt64(0) != 0)
        {
            Log.Warning($"Save file {Path}: the journal could not be fully copied in; another program has it open.");
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        // Closing the last connection copies the journal into the file and removes it.
        _connection.Dispose();
    }

    /// <summary>
    /// The file stores text as UTF-8, where a lone surrogate (say, a name cut in the middle of
    /// an emoji) becomes U+FFFD. Doing the same here keeps the copy in memory equal to what a
    /// reopened file gives. Strings without surrogates, nearly all of them, come back as they are.
    /// A NUL is made U+FFFD too: SQLite leaves text holding one undefined, and a long value
    /// is cut at it on the way in, so the file would give back less than was written.
    /// </summary>
    private static string WellFormed(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Contains('\0', StringComparison.Ordinal)) text = text.Replace('\0', '\uFFFD');
        var first = text.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF');
        if (first < 0) return text;
        for (var i = first; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            // The encoder's default fallback turns each lone surrogate into U+FFFD, as SQLite's text does.
            return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));
        }
        return text;
    }

    private void Upsert(string key, long kind, object intValue, object textValue)
    {
        _upsertKey.Value = key;
        _upsertKind.Value = kind;
        _upsertInt.Value = intValue;
        _upsertText.Value = textValue;
        // No transaction is open, so this statement commits on its own before it returns.
        _upsert.ExecuteNonQuery();
    }

    private void Configure()
    {
        // Write-ahead journal with synchronous=NORMAL: each commit is appended to save.db-wal
        // with a write() call before the statement returns, so it is in the operating system's
        // hands and survives the game being killed or crashing. Only a power cut or OS crash
        // can lose the last few commits, and even then the file stays consistent. FULL would
        // add an fsync to every write, which is too slow for saves made during play.
        var mode = ScalarText("PRAGMA journal_mode = WAL;");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"Save file {Path}: the write-ahead journal is not available (mode '{mode}').");
        }
        Execute("PRAGMA synchronous = NORMAL;");
    }

    private static void CheckHeader(string path)
    {
        if (!File.Exists(path)) return;
        Span<byte> header = stackalloc byte[SqliteHeader.Length];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length == 0) return;
        var read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        if (read < header.Length || !header.SequenceEqual(SqliteHeader))
        {
            throw new InvalidDataException("it is not a SQLite database");
        }
    }

    private void CheckIntegrity()
    {
        using var command = _connection.CreateCommand();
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
    private bool CheckSchema()
    {
        var applicationId = ScalarInt("PRAGMA application_id;");
        var objectCount = ScalarInt("SELECT count(*) FROM sqlite_schema;");
        if (objectCount == 0 && (applicationId == 0 || applicationId == ApplicationId)) return true;

        if (applicationId != ApplicationId)
        {
            throw new InvalidDataException("it is a database from another program, not a save file");
        }

        var version = ScalarInt("PRAGMA user_version;");
        if (version != SchemaVersion)
        {
            throw new InvalidDataException($"it has save format {version}, this game reads format {SchemaVersion}");
        }

        CheckColumns();
        return false;
    }

    private void CreateSchema()
    {
        using var transaction = _connection.BeginTransaction();
        Execute(CreateTableSql, transaction);
        Execute(SetApplicationIdSql, transaction);
        Execute(SetSchemaVersionSql, transaction);
        transaction.Commit();
    }

    private void CheckColumns()
    {
        using var command = _connection.CreateCommand();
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

    private void LoadEntries()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM entries;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // As every write does, so a file from an older build reads the way it would be written now.
            var key = WellFormed(reader.GetString(0));
            // SQLite converts any stored value when asked for a number, "abc" to 0, so the kinds are checked first.
            var kind = reader.GetFieldType(1) == typeof(long) ? reader.GetInt64(1) : -1;
            if (kind == KindInt)
            {
                if (reader.IsDBNull(2)) throw new InvalidDataException($"the number under '{key}' is missing");
                if (reader.GetFieldType(2) != typeof(long)) throw new InvalidDataException($"the number under '{key}' is not a whole number");
                var value = reader.GetInt64(2);
                if (value is < int.MinValue or > int.MaxValue) throw new InvalidDataException($"the number under '{key}' is out of range");
                _ints[key] = (int)value;
            }
            else if (kind == KindString)
            {
                if (reader.IsDBNull(3)) throw new InvalidDataException($"the text under '{key}' is missing");
                if (reader.GetFieldType(3) != typeof(string)) throw new InvalidDataException($"the text under '{key}' is not text");
                _strings[key] = WellFormed(reader.GetString(3));
            }
            else
            {
                throw new InvalidDataException($"the entry '{key}' has an unknown kind {kind}");
            }
        }
    }

    private void Execute(string sql, SqliteTransaction? transaction = null)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private long ScalarInt(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private string ScalarText(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}
