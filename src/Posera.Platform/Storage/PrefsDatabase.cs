using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Posera.Platform;

/// <summary>
/// The SQLite file behind <see cref="KeyValueStore"/>: one table of (key, type, value) rows.
/// Reads happen once, at open; after that the file is only written.
/// </summary>
internal sealed class PrefsDatabase : IDisposable
{
    /// <summary>The save format this build writes and the newest it reads.</summary>
    public const int FormatVersion = 1;

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteIOError = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] ExpectedColumns = ["key", "type", "value"];

    private readonly SqliteConnection _connection;
    private readonly string _path;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAll;

    private PrefsDatabase(SqliteConnection connection, string path)
    {
        _connection = connection;
        _path = path;
    }

    /// <summary>
    /// Loads SQLite (the managed provider and its native library) and runs a connection's opening
    /// once on a database in memory, touching no file; a launch calls it on another thread while it
    /// does other work, so that opening the save later spends its time on the file alone.
    /// </summary>
    public static void Warm()
    {
        using var connection = new SqliteConnection("Data Source=:memory:;Pooling=False");
        connection.Open();
    }

    /// <summary>
    /// Opens the file; for writing, creates it if missing. Reading goes through a read-only
    /// connection so that a damaged file and its WAL are set aside exactly as found: closing a
    /// writable connection would fold the WAL in, or delete one SQLite cannot make sense of.
    /// <paramref name="immutable"/> reads the main file alone, taking no locks and creating nothing
    /// beside it: the one way to read on a full disk, where even a reader cannot create the WAL's
    /// shared-memory file. It does not see commits still in the WAL.
    /// </summary>
    public static PrefsDatabase Connect(string path, bool readOnly, bool immutable = false)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1" : path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            // A pooled handle would keep the file open after Dispose: the WAL would not be folded
            // back on close, and a damaged file could not be moved aside on every platform.
            Pooling = false,
            // Only another copy of the game could hold the write lock; the main thread must not
            // wait the default 30 s for it.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            if (readOnly)
            {
                // Lets SQLite read a file shorter than its header says (a cut-off copy, a full disk)
                // instead of refusing the whole file; this connection cannot write anyway.
                using var command = connection.CreateCommand();
                command.CommandText = "PRAGMA writable_schema = ON";
                command.ExecuteNonQuery();
            }
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        return new PrefsDatabase(connection, path);
    }

    /// <summary>A file that is not ours to read or has broken pages, as opposed to one we cannot reach.</summary>
    public static bool IsDamage(SqliteException exception) =>
        exception.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>Another connection holds the file.</summary>
    public static bool IsLocked(SqliteException exception) =>
        exception.SqliteErrorCode is SqliteBusy or SqliteLocked;

    /// <summary>The disk or the folder refused the files SQLite keeps beside the store (a full disk), as opposed to a lock.</summary>
    public static bool IsUnwritableDisk(SqliteException exception) =>
        exception.SqliteErrorCode is SqliteIOError or SqliteFull or SqliteCantOpen;

    /// <summary>
    /// Reads every row it can into <paramref name="values"/>. Returns null for a sound file (or a new,
    /// empty one), otherwise why the file counts as damaged. Throws only for errors that say nothing
    /// about the file's contents (locked, unreadable).
    /// </summary>
    /// <exception cref="NewerSaveFormatException">A newer build wrote the file.</exception>
    public string? ReadAll(Dictionary<string, StoredValue> values)
    {
        long version;
        try
        {
            version = UserVersion();
        }
        catch (SqliteException exception) when (IsDamage(exception))
        {
            return exception.Message;
        }
        if (version > FormatVersion)
        {
            throw new NewerSaveFormatException(_path, version, FormatVersion);
        }

        string? integrity;
        try
        {
            integrity = QuickCheck();
        }
        catch (SqliteException exception) when (IsDamage(exception))
        {
            // Rows on sound pages may still be readable.
            integrity = exception.Message;
        }

        string? schema;
        bool isEmpty;
        try
        {
            schema = CheckSchema(out isEmpty);
        }
        catch (SqliteException exception) when (IsDamage(exception))
        {
            return Join(integrity, exception.Message);
        }

        if (isEmpty)
        {
            return integrity;
        }
        if (schema is not null)
        {
            return Join(integrity, schema);
        }
        return Join(integrity, ReadRows(values));
    }

    /// <summary>
    /// Refuses a file a newer build wrote before anything is opened the usual way, which would
    /// create the WAL's files beside it. Any other trouble is left to the real read.
    /// </summary>
    /// <exception cref="NewerSaveFormatException">The file's header carries a newer format.</exception>
    public static void ThrowIfNewer(string path)
    {
        long version;
        try
        {
            using var probe = Connect(path, readOnly: true, immutable: true);
            version = probe.UserVersion();
        }
        catch (SqliteException)
        {
            return;
        }
        if (version > FormatVersion)
        {
            throw new NewerSaveFormatException(path, version, FormatVersion);
        }
    }

    /// <summary>Switches the file to WAL, creates the table if it is new and prepares the write statements.</summary>
    public void PrepareForWriting()
    {
        Execute("PRAGMA journal_mode = WAL");
        // Surviving the process being killed needs no fsync: once a commit returns, its pages sit in
        // the OS's cache, which outlives the process. So NORMAL in WAL mode keeps Save's promise; what
        // it gives up against FULL is the last commits before a power cut, never the file itself (WAL
        // frames are checksummed). FULL made a one-key Save about five times dearer here, and phone
        // flash syncs far slower than this disk.
        Execute("PRAGMA synchronous = NORMAL");
        // Checkpoints are where NORMAL does fsync, inside whichever Save crosses the limit. The
        // default of 1000 pages made that one Save take ~14 ms here (a dropped frame); 100 pages
        // keeps it near 2 ms at no cost to the typical Save.
        Execute("PRAGMA wal_autocheckpoint = 100");

        // A file that passed ReadAll has either our version or no tables at all.
        if (UserVersion() != FormatVersion)
        {
            using var transaction = _connection.BeginTransaction();
            Execute("CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value) WITHOUT ROWID", transaction);
            Execute($"PRAGMA user_version = {FormatVersion}", transaction);
            transaction.Commit();
        }

        _upsert = Prepare(
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
            "$key", "$type", "$value");
        _delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
        _deleteAll = Prepare("DELETE FROM prefs");
    }

    /// <summary>
    /// Writes the given keys as they stand in <paramref name="values"/> (a key missing there is
    /// deleted) in one transaction, after emptying the table when <paramref name="clearAll"/> is set.
    /// </summary>
    public void Write(bool clearAll, IEnumerable<string> keys, IReadOnlyDictionary<string, StoredValue> values)
    {
        if (_upsert is null || _delete is null || _deleteAll is null)
        {
            throw new InvalidOperationException("PrepareForWriting must run before Write.");
        }

        using var transaction = _connection.BeginTransaction();
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        _deleteAll.Transaction = transaction;

        if (clearAll)
        {
            _deleteAll.ExecuteNonQuery();
        }
        foreach (var key in keys)
        {
            if (values.TryGetValue(key, out var value))
            {
                _upsert.Parameters[0].Value = key;
                _upsert.Parameters[1].Value = (int)value.Kind;
                _upsert.Parameters[2].Value = value.Kind == StoredValue.ValueKind.String ? value.Text : value.Number;
                _upsert.ExecuteNonQuery();
            }
            else
            {
                _delete.Parameters[0].Value = key;
                _delete.ExecuteNonQuery();
            }
        }
        transaction.Commit();
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        // The last connection to close folds the WAL back into the file and removes it.
        _connection.Dispose();
    }

    private string? QuickCheck()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(1)";
        var result = command.ExecuteScalar() as string;
        return result == "ok" ? null : $"integrity check: {result}";
    }

    private string? CheckSchema(out bool isEmpty)
    {
        var columns = new List<string>();
        using (var command = _connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }

        isEmpty = false;
        if (columns.Count == 0)
        {
            isEmpty = Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture) == 0;
            return isEmpty ? null : "no prefs table";
        }
        if (!columns.SequenceEqual(ExpectedColumns, StringComparer.OrdinalIgnoreCase))
        {
            return $"unexpected columns ({string.Join(", ", columns)})";
        }
        long version = UserVersion();
        return version == FormatVersion ? null : $"unknown format version {version}";
    }

    /// <summary>
    /// Reads rows in key order. When a broken page stops the scan, a second scan from the other end
    /// keeps the rows that lie beyond it.
    /// </summary>
    private string? ReadRows(Dictionary<string, StoredValue> values)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int unreadable = 0;
        string? failure = Scan(descending: false, values, seen, ref unreadable);
        if (failure is not null)
        {
            Scan(descending: true, values, seen, ref unreadable);
        }
        string? rows = unreadable > 0 ? $"{unreadable} unreadable rows" : null;
        return Join(failure, rows);
    }

    private string? Scan(bool descending, Dictionary<string, StoredValue> values, HashSet<string> seen, ref int unreadable)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = descending
            ? "SELECT key, type, value FROM prefs ORDER BY key DESC"
            : "SELECT key, type, value FROM prefs ORDER BY key";
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is not string key)
                {
                    unreadable++;
                    continue;
                }
                if (!seen.Add(key))
                {
                    // Met the forward scan: everything from here on was read already.
                    return null;
                }
                if (TryParse(reader.GetValue(1), reader.GetValue(2), out var value))
                {
                    values[key] = value;
                }
                else
                {
                    unreadable++;
                }
            }
            return null;
        }
        catch (SqliteException exception) when (IsDamage(exception))
        {
            return exception.Message;
        }
    }

    private static bool TryParse(object type, object raw, out StoredValue value)
    {
        value = default;
        switch (type, raw)
        {
            case (long kind, long number) when kind is (long)StoredValue.ValueKind.Int or (long)StoredValue.ValueKind.Float
                && number is >= int.MinValue and <= int.MaxValue:
                value = new StoredValue((StoredValue.ValueKind)kind, (int)number, null);
                return true;
            case (long kind, string text) when kind == (long)StoredValue.ValueKind.String:
                value = StoredValue.FromString(text);
                return true;
            default:
                return false;
        }
    }

    private SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        return command;
    }

    private void Execute(string sql, SqliteTransaction? transaction = null)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private long UserVersion() => Convert.ToInt64(Scalar("PRAGMA user_version"), CultureInfo.InvariantCulture);

    private object? Scalar(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static string? Join(string? first, string? second) =>
        first is null ? second : second is null ? first : $"{first}; {second}";
}
