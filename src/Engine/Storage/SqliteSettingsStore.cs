using System.Globalization;
using System.Text;
using BubbleGame.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace BubbleGame.Engine.Storage;

/// <summary>
/// The settings store on one SQLite file. Every write is its own transaction, committed and synced (WAL journal,
/// synchronous FULL) before the call returns, so a crash never loses an acknowledged value. Reads come from a
/// copy kept in memory, loaded when the store opens.
/// A file that cannot be opened (not a database, damaged, another program's, not writable) is left exactly as it
/// is: the cause is logged and the session keeps its settings in memory, never writing that file. A write that fails
/// later (a full disk, a lock) keeps its value in memory and the file as it was; the next write tries the file
/// again, carrying every value not yet saved in the same transaction, so saving resumes once the cause is gone.
/// <see cref="SaveProblem"/> tells meanwhile why the file is behind. Used from the main loop only.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    private const int DefaultBusyTimeoutSeconds = 5;

    private readonly InMemorySettingsStore _values = new();

    /// <summary>Keys whose value (or absence) in memory has not reached the file.</summary>
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);

    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAll;
    private bool _unsavedDeleteAll;
    private string? _openProblem;
    private string? _writeProblem;
    private bool _disposed;

    public SqliteSettingsStore(string path)
        : this(path, DefaultBusyTimeoutSeconds)
    {
    }

    internal SqliteSettingsStore(string path, int busyTimeoutSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        try
        {
            Open(busyTimeoutSeconds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nothing half-loaded: the session starts from an empty store rather than from part of the file.
            _openProblem = StoreFault.Cause(e, Path);
            Log.Error($"settings store {Path} cannot be opened ({_openProblem}); this session keeps its settings in memory only");
            CloseConnection();
            _values.DeleteAll();
        }
    }

    public string Path { get; }

    /// <summary>False when the session runs in memory because the file could not be opened.</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>Why the file does not hold what was written (it could not be opened, or the last write failed); null while it does.</summary>
    public string? SaveProblem => _openProblem ?? _writeProblem;

    public IReadOnlyCollection<string> Keys => Values.Keys;

    public bool HasKey(string key) => Values.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => Values.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Values.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Values.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        _values.SetInt(key, value);
        Save(key, $"writing \"{key}\"");
    }

    public void SetFloat(string key, float value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        _values.SetFloat(key, value);
        Save(key, $"writing \"{key}\"");
    }

    public void SetString(string key, string value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values.SetString(key, value);
        Save(key, $"writing \"{key}\"");
    }

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        _values.DeleteKey(key);
        Save(key, $"deleting \"{key}\"");
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values.DeleteAll();
        _unsaved.Clear();
        _unsavedDeleteAll = true;
        Flush("deleting every key");
    }

    /// <summary>Closes the file, after one more try at what a failed write left unsaved (the disk may have room again).</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        if (_writeProblem is not null)
        {
            Flush("saving at close");
        }

        _disposed = true;
        CloseConnection();
    }

    private InMemorySettingsStore Values
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values;
        }
    }

    private void Open(int busyTimeoutSeconds)
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            PrivateFiles.CreateFolder(folder);
        }

        PrivateFiles.CreateFileIfMissing(Path);

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWrite,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            DefaultTimeout = busyTimeoutSeconds,
        }.ToString();
        _connection = new SqliteConnection(connectionString);
        _connection.Open();

        // SQLite quietly opens a file it may not write as read-only; such a store would fail on its first write.
        if (SQLitePCL.raw.sqlite3_db_readonly(_connection.Handle, "main") != 0)
        {
            throw new IOException("the file is read-only");
        }

        // Reading the schema first also proves the file is a sound database before anything is written to it.
        var tables = Tables();
        if (tables.Count == 0)
        {
            Journal();
            Scalar("""
                CREATE TABLE settings (
                    key TEXT PRIMARY KEY NOT NULL,
                    kind TEXT NOT NULL CHECK (kind IN ('int', 'float', 'string')),
                    value ANY
                ) STRICT, WITHOUT ROWID;
                """);
        }
        else if (tables is ["settings"] && Columns() is ["key", "kind", "value"])
        {
            Load();
            Journal();
        }
        else
        {
            throw new InvalidDataException("the file is another program's database");
        }

        _upsert = Command("""
            INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value)
            ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;
            """, "$key", "$kind", "$value");
        _delete = Command("DELETE FROM settings WHERE key = $key;", "$key");
        _deleteAll = Command("DELETE FROM settings;");
        BindOnce();
    }

    /// <summary>
    /// Binds a parameter once, by a read that touches no table: the runtime compiles the library's binder on its first
    /// use, some milliseconds that would otherwise fall on the first write, in a frame of the game.
    /// </summary>
    private void BindOnce()
    {
        using var probe = _connection!.CreateCommand();
        probe.CommandText = "SELECT $text, $number;";
        probe.Parameters.AddWithValue("$text", "");
        probe.Parameters.AddWithValue("$number", 0L);
        probe.ExecuteScalar();
    }

    private List<string> Tables() => Names("SELECT name FROM sqlite_schema WHERE type = 'table';");

    private List<string> Columns() => Names("SELECT name FROM pragma_table_info('settings') ORDER BY cid;");

    private List<string> Names(string sql)
    {
        using var select = _connection!.CreateCommand();
        select.CommandText = sql;
        using var reader = select.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
        {
            names.Add(reader.GetString(0));
        }

        return names;
    }

    private void Journal()
    {
        var journal = Scalar("PRAGMA journal_mode=WAL;");
        if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"settings store {Path} runs with journal mode {journal} instead of WAL");
        }

        Scalar("PRAGMA synchronous=FULL;");
    }

    private void Load()
    {
        using var select = _connection!.CreateCommand();
        select.CommandText = "SELECT key, kind, typeof(value), value FROM settings;";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetString(1);
            switch (kind, reader.GetString(2))
            {
                case (StoredKind.Int, "integer") when reader.GetInt64(3) is >= int.MinValue and <= int.MaxValue:
                    _values.SetInt(key, (int)reader.GetInt64(3));
                    break;
                case (StoredKind.Float, "real" or "integer"):
                    _values.SetFloat(key, (float)reader.GetDouble(3));
                    break;
                case (StoredKind.Float, "null"):
                    // SQLite keeps NaN as NULL.
                    _values.SetFloat(key, float.NaN);
                    break;
                case (StoredKind.String, "blob" or "text"):
                    _values.SetString(key, Encoding.UTF8.GetString(reader.GetFieldValue<byte[]>(3)));
                    break;
                default:
                    Log.Warning($"settings store {Path}: key \"{key}\" has no readable {kind} value and is skipped");
                    break;
            }
        }
    }

    private void Save(string key, string what)
    {
        _unsaved.Add(key);
        Flush(what);
    }

    /// <summary>
    /// Brings the file up to the memory: the one key just changed, or, after a failed write, everything not saved since,
    /// in one transaction, so the file goes from one whole state to the next.
    /// </summary>
    private void Flush(string what)
    {
        if (_connection is null)
        {
            return;
        }

        SqliteTransaction? transaction = null;
        try
        {
            // Autocommit for the usual single change: the statement is its own transaction, synced when it returns.
            if (_unsavedDeleteAll || _unsaved.Count > 1)
            {
                transaction = _connection.BeginTransaction();
            }

            Use(transaction);
            if (_unsavedDeleteAll)
            {
                _deleteAll!.ExecuteNonQuery();
            }

            foreach (var key in _unsavedDeleteAll ? _values.Keys : _unsaved)
            {
                WriteFromMemory(key);
            }

            transaction?.Commit();
            _unsaved.Clear();
            _unsavedDeleteAll = false;
            if (_writeProblem is not null)
            {
                Log.Info($"settings store {Path}: saving works again, and every value kept meanwhile is saved");
                _writeProblem = null;
            }
        }
        catch (SqliteException e)
        {
            var cause = StoreFault.Cause(e, Path);
            if (cause != _writeProblem)
            {
                Log.Error($"settings store {Path}: {what} failed ({cause}); the values are kept for this session and saved with the next write that succeeds");
            }

            _writeProblem = cause;
        }
        finally
        {
            Use(null);
            transaction?.Dispose();
        }
    }

    private void WriteFromMemory(string key)
    {
        if (!_values.TryGetValue(key, out var value))
        {
            _delete!.Parameters["$key"].Value = key;
            _delete.ExecuteNonQuery();
            return;
        }

        _upsert!.Parameters["$key"].Value = key;
        (_upsert.Parameters["$kind"].Value, _upsert.Parameters["$value"].Value) = value switch
        {
            int n => (StoredKind.Int, n),
            float f => (StoredKind.Float, float.IsNaN(f) ? DBNull.Value : (double)f),

            // Strings go in as UTF-8 bytes: bound as text, SQLite would cut a long one at its first NUL character.
            _ => (StoredKind.String, (object)Encoding.UTF8.GetBytes((string)value)),
        };
        _upsert.ExecuteNonQuery();
    }

    private void Use(SqliteTransaction? transaction)
    {
        _upsert!.Transaction = transaction;
        _delete!.Transaction = transaction;
        _deleteAll!.Transaction = transaction;
    }

    private string Scalar(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private SqliteCommand Command(string sql, params string[] parameters)
    {
        var command = _connection!.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        command.Prepare();
        return command;
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _upsert = _delete = _deleteAll = null;
        _connection?.Dispose();
        _connection = null;
    }

    private static class StoredKind
    {
        public const string Int = "int";
        public const string Float = "float";
        public const string String = "string";
    }
}
