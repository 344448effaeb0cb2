using System.Text;
using Microsoft.Data.Sqlite;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Storage;

/// <summary>
/// The saved-data store on disk: one SQLite file with one table of key, kind and value.
/// Reads come from an in-memory copy loaded at open, so they never touch the disk.
/// Every write goes straight to the file in its own statement before it returns. A write the
/// machine refuses (a full disk, say) never stops the game: the value stays in memory, the
/// fault is logged once, and the write is tried again with the next one, at Save and at close.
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
    // Only for writes waiting to be retried: the key was deleted.
    private const long KindDeleted = -1;

    private const string CreateTableSql =
        "CREATE TABLE entries (" +
        "key TEXT NOT NULL PRIMARY KEY, " +
        "kind INTEGER NOT NULL CHECK (kind IN (0, 1)), " +
        "int_value INTEGER, " +
        "text_value TEXT) WITHOUT ROWID;";

    private const string UpsertSql =
        "INSERT INTO entries (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value;";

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
    // Writes that failed, the newest per key, waiting to be tried again; empty nearly always.
    private readonly Dictionary<string, (long Kind, int Int, string? Text)> _unwritten = new(StringComparer.Ordinal);
    private string? _writeFault;
    private bool _checkpointWarned;
    private bool _disposed;

    /// <summary>
    /// Opens the save file at <paramref name="path"/>, creating it if it is missing or empty,
    /// and loads every entry. Throws <see cref="SqliteException"/> if the file is not a readable
    /// database, <see cref="InvalidDataException"/> if it is a database but not a save file, and
    /// <see cref="NewerSaveFormatException"/> if a newer version of the game wrote it.
    /// </summary>
    public SqliteKeyValueStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);

        // SQLite would take a foreign file's -wal for its own and delete it on close, so
        // a file that is plainly not a database is turned away before SQLite sees it.
        SaveFileFormat.CheckHeader(Path);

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
            SaveFileFormat.CheckIntegrity(_connection);
            var isNew = SaveFileFormat.CheckSchema(_connection);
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

        _strings.Remove(key);
        _ints[key] = value;
        Write(key, KindInt, value, null);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ObjectDisposedException.ThrowIf(_disposed, this);
        key = WellFormed(key);
        value = WellFormed(value);
        if (_strings.TryGetValue(key, out var current) && string.Equals(current, value, StringComparison.Ordinal)) return;

        _ints.Remove(key);
        _strings[key] = value;
        Write(key, KindString, 0, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        key = WellFormed(key);
        if (!HasKey(key)) return;

        _ints.Remove(key);
        _strings.Remove(key);
        Write(key, KindDeleted, 0, null);
    }

    /// <summary>Why writes are failing, while some changes are only in memory; null when all is on disk.</summary>
    public string? WriteFault => _unwritten.Count > 0 ? _writeFault : null;

    /// <summary>
    /// Tries once more to write the changes that failed. Returns null when everything is on disk,
    /// else one line naming the file and the fault, fit to show the player.
    /// </summary>
    public string? RetryFailedWrites()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_unwritten.Count == 0 || TryWriteUnwritten()) return null;
        return $"Cannot write the save file '{Path}': {_writeFault}; the progress since then was not saved.";
    }

    /// <summary>Makes the file refuse to grow past <paramref name="pages"/> pages, as a full disk would; for tests.</summary>
    internal void LimitPagesForTests(long pages) =>
        Execute("PRAGMA max_page_count = " + pages.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";");

    /// <summary>
    /// Copies the journal into the main file and syncs both to the disk, so the save is
    /// complete in save.db alone and survives a power cut too. Each write already survives
    /// the game being killed without this; call it at quiet moments such as a level's end.
    /// </summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_unwritten.Count > 0 && !TryWriteUnwritten()) return;
        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
            using var reader = command.ExecuteReader();
            if (reader.Read() && reader.GetInt64(0) != 0)
            {
                Log.Warning($"Save file {Path}: the journal could not be fully copied in; another program has it open.");
            }
        }
        catch (SqliteException e)
        {
            // Every write is already safe in the journal; copying it in can wait for a later Save or the close.
            if (_checkpointWarned) return;
            _checkpointWarned = true;
            Log.Warning($"Save file {Path}: the journal could not be copied in: {SqliteFault.Describe(e)}");
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        if (_unwritten.Count > 0) TryWriteUnwritten();
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        try
        {
            // Closing the last connection copies the journal into the file and removes it.
            _connection.Dispose();
        }
        catch (SqliteException e)
        {
            Log.Warning($"Save file {Path}: closing failed: {SqliteFault.Describe(e)}");
        }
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

    private void Write(string key, long kind, int intValue, string? text)
    {
        // Earlier failed writes go first; while they still fail, this one waits with them.
        if (_unwritten.Count > 0 && !TryWriteUnwritten())
        {
            _unwritten[key] = (kind, intValue, text);
            return;
        }
        try
        {
            WriteNow(key, kind, intValue, text);
        }
        catch (SqliteException e)
        {
            _unwritten[key] = (kind, intValue, text);
            NoteWriteFault(e);
        }
    }

    private bool TryWriteUnwritten()
    {
        foreach (var (key, write) in _unwritten.ToArray())
        {
            try
            {
                WriteNow(key, write.Kind, write.Int, write.Text);
            }
            catch (SqliteException e)
            {
                NoteWriteFault(e);
                return false;
            }
            _unwritten.Remove(key);
        }
        if (_writeFault != null)
        {
            Log.Warning($"Save file {Path}: writing works again; the progress kept in memory is saved.");
            _writeFault = null;
        }
        return true;
    }

    // Logged once until writing works again, not at every write.
    private void NoteWriteFault(SqliteException e)
    {
        if (_writeFault != null) return;
        _writeFault = SqliteFault.Describe(e);
        Log.Warning($"Cannot write the save file {Path}: {_writeFault}; the game goes on with the progress kept in memory and tries again at each change.");
    }

    private void WriteNow(string key, long kind, int intValue, string? text)
    {
        // No transaction is open, so each statement commits on its own before it returns.
        if (kind == KindDeleted)
        {
            _deleteKey.Value = key;
            _delete.ExecuteNonQuery();
            return;
        }
        _upsertKey.Value = key;
        _upsertKind.Value = kind;
        _upsertInt.Value = kind == KindInt ? intValue : DBNull.Value;
        _upsertText.Value = kind == KindString ? text! : DBNull.Value;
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

    private void CreateSchema()
    {
        using var transaction = _connection.BeginTransaction();
        Execute(CreateTableSql, transaction);
        Execute(SetApplicationIdSql, transaction);
        Execute(SetSchemaVersionSql, transaction);
        transaction.Commit();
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

    private string ScalarText(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}
