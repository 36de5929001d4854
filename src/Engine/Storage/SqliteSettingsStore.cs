using System.Globalization;
using System.Text;
using BubbleGame.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace BubbleGame.Engine.Storage;

/// <summary>
/// The settings store on one SQLite file. Every write is its own transaction, committed and synced (WAL journal,
/// synchronous FULL) before the call returns, so a crash never loses an acknowledged value. Reads come from a
/// copy kept in memory, loaded when the store opens.
/// A file that cannot be opened (not a database, damaged, not writable) is left exactly as it is: the error is
/// logged and the session keeps its settings in memory. A write that fails later does the same from then on,
/// so the file keeps a consistent state of the moment before the failure. Used from the main loop only.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    private const int DefaultBusyTimeoutSeconds = 5;

    private readonly InMemorySettingsStore _values = new();
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAll;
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
            Log.Error($"settings store {Path} cannot be opened ({e.Message}); this session keeps its settings in memory only");
            CloseConnection();
            _values.DeleteAll();
        }
    }

    public string Path { get; }

    /// <summary>
    /// Opens the store on the runtime's thread pool, so its file is read while the window opens. The store is
    /// handed over only once open: take it before anything reads or writes a setting, and use it from the main
    /// loop from then on.
    /// </summary>
    public static Task<SqliteSettingsStore> OpenInBackground(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return Task.Run(() => new SqliteSettingsStore(path));
    }

    /// <summary>False when the session runs in memory because the file could not be opened or written.</summary>
    public bool IsPersistent => _connection is not null;

    public IReadOnlyCollection<string> Keys => Values.Keys;

    public bool HasKey(string key) => Values.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => Values.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Values.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Values.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        Upsert(key, StoredKind.Int, value);
        _values.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        Upsert(key, StoredKind.Float, (double)value);
        _values.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        // Strings go in as UTF-8 bytes: bound as text, SQLite would cut a long one at its first NUL character.
        Upsert(key, StoredKind.String, Encoding.UTF8.GetBytes(value));
        _values.SetString(key, value);
    }

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        if (_delete is not null)
        {
            _delete.Parameters["$key"].Value = key;
            Execute(_delete, $"deleting \"{key}\"");
        }

        _values.DeleteKey(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_deleteAll is not null)
        {
            Execute(_deleteAll, "deleting every key");
        }

        _values.DeleteAll();
    }

    public void Dispose()
    {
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
        else if (tables is ["settings"])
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
    }

    private List<string> Tables()
    {
        using var select = _connection!.CreateCommand();
        select.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table';";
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

    private void Upsert(string key, string kind, object value)
    {
        if (_upsert is null)
        {
            return;
        }

        _upsert.Parameters["$key"].Value = key;
        _upsert.Parameters["$kind"].Value = kind;
        _upsert.Parameters["$value"].Value = value is double d && double.IsNaN(d) ? DBNull.Value : value;
        Execute(_upsert, $"writing \"{key}\"");
    }

    // Autocommit: the statement is its own transaction, committed and synced when ExecuteNonQuery returns.
    private void Execute(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            Log.Error($"settings store {Path}: {what} failed ({e.Message}); the rest of this session keeps its settings in memory only");
            CloseConnection();
        }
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
