using Microsoft.Data.Sqlite;

namespace Posera.Platform;

/// <summary>
/// Typed values under case-sensitive keys, read from memory and written to <see cref="FileName"/> in
/// the data folder. Writes only mark keys dirty; <see cref="Save"/> commits them all at once, and
/// <see cref="Tick"/> does so by itself shortly after the first unsaved write.
/// </summary>
/// <remarks>
/// The game uses a store from its main thread; only <see cref="Save"/> and <see cref="Dispose"/> may
/// come from elsewhere (a quit handler). Those never change the values, so reads skip the lock and
/// everything that touches the dirty set or the file takes it.
/// </remarks>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>Game time from the first unsaved write to the automatic save.</summary>
    internal const double AutoSaveDelaySeconds = 0.5;

    /// <summary>Longest wait between automatic retries while saving keeps failing.</summary>
    internal const double MaxRetryDelaySeconds = 60;

    private readonly object _gate = new();
    private readonly Dictionary<string, StoredValue> _values;
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private PrefsDatabase? _database;
    private bool _retryOpen;
    private bool _clearAll;
    private bool _disposed;
    private double? _lastTick;
    private double? _saveDueAt;
    private int _failedSaves;

    private KeyValueStore(PrefsDatabase? database, string? filePath, Dictionary<string, StoredValue> values)
    {
        _database = database;
        FilePath = filePath;
        _values = values;
    }

    /// <summary>The file being written (or, while the disk refuses it, to be written), or null when this store lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True while the file is open for saving; false in memory and while opening it keeps failing.</summary>
    public bool IsWritingFile
    {
        get { lock (_gate) { return _database is not null; } }
    }

    public bool HasUnsavedChanges => _clearAll || _dirty.Count > 0;

    /// <summary>
    /// Opens the store in <paramref name="dataDirectory"/>, creating the folder and the file as needed.
    /// A damaged file is moved aside with one warning and play goes on from what could be read. A
    /// file that can be read but not written (a full disk) keeps its values in memory and is opened
    /// again at each save until that works. A file that cannot be read at all leaves a store that
    /// lives in memory for this session and writes nothing over it.
    /// </summary>
    /// <exception cref="NewerSaveFormatException">A newer build wrote the file; it is left untouched.</exception>
    public static KeyValueStore Open(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        string path = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var kind = FileKind.Of(path);
            if (kind is not (FileKind.Kind.Missing or FileKind.Kind.Regular))
            {
                // Opening a pipe would wait for a writer forever; a device holds no progress to keep.
                Debug.LogError($"Saved preferences '{path}' is {FileKind.Describe(kind)}, not a regular file. This session keeps its progress in memory only; remove or rename it to save again.");
                return new KeyValueStore(null, null, values);
            }
            return Load(path, values);
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Saving over a file we could not fully read would overwrite the progress in it, so this
            // session keeps whatever was read in memory and writes nothing.
            Debug.LogError($"Could not open saved preferences '{path}': {exception.Message}. This session keeps them in memory only.");
            return new KeyValueStore(null, null, values);
        }
    }

    /// <summary>
    /// Gets SQLite loaded and its opening code run, on no file, ahead of <see cref="Open"/> (on
    /// another thread, while the launch does other work). A failure here is left for
    /// <see cref="Open"/> to meet and report, as it would without this.
    /// </summary>
    public static void Warm()
    {
        try
        {
            PrefsDatabase.Warm();
        }
        catch (Exception)
        {
            // See above: Open reports it.
        }
    }

    /// <summary>A store with no file behind it.</summary>
    public static KeyValueStore InMemory() => new(null, null, new Dictionary<string, StoredValue>(StringComparer.Ordinal));

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredValue.ValueKind.Int, out var value) ? value.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredValue.ValueKind.Float, out var value) ? value.AsFloat : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredValue.ValueKind.String, out var value) ? value.Text! : defaultValue;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.FromString(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key))
            {
                MarkDirty(key);
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            _dirty.Clear();
            _clearAll = true;
            ScheduleAutoSave();
        }
    }

    /// <summary>
    /// Commits every change since the last save in one transaction; once it returns, killing the
    /// process loses none of them. A failure is logged and the changes stay pending for a retry.
    /// </summary>
    public void Save()
    {
        lock (_gate)
        {
            SaveLocked();
        }
    }

    /// <summary>Called by the engine every frame with its real-time clock.</summary>
    public void Tick(double realtimeSeconds)
    {
        lock (_gate)
        {
            _lastTick = realtimeSeconds;
            if (!HasUnsavedChanges)
            {
                return;
            }
            // Writes made before the first tick had no time to measure from.
            _saveDueAt ??= realtimeSeconds + AutoSaveDelaySeconds;
            if (realtimeSeconds >= _saveDueAt)
            {
                SaveLocked();
            }
        }
    }

    /// <summary>Saves what is pending and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            SaveLocked();
            _database?.Dispose();
            _database = null;
            _disposed = true;
        }
    }

    private static KeyValueStore Load(string path, Dictionary<string, StoredValue> values)
    {
        string? damage = null;
        // False when the file had commits that could not be read: writing over it would lose them.
        bool readWholly = true;
        if (File.Exists(path))
        {
            PrefsDatabase.ThrowIfNewer(path);
            try
            {
                damage = Read(path, values, immutable: false);
            }
            catch (SqliteException exception) when (PrefsDatabase.IsDamage(exception))
            {
                damage = exception.Message;
            }
            catch (SqliteException exception) when (PrefsDatabase.IsUnwritableDisk(exception))
            {
                // A full disk: a reader cannot create the WAL's shared-memory file, so read the main
                // file alone. Commits still in the WAL (the last ones of a killed run) are not in it.
                values.Clear();
                try
                {
                    damage = Read(path, values, immutable: true);
                }
                catch (SqliteException retry) when (!PrefsDatabase.IsDamage(retry))
                {
                    throw exception;
                }
                catch (SqliteException retry)
                {
                    damage = retry.Message;
                }
                readWholly = !HasWalContent(path);
            }
        }

        if (damage is not null)
        {
            string aside = DamagedPrefsFile.SetAside(path);
            Debug.LogWarning($"Saved preferences file '{path}' was damaged ({damage}); moved it to '{aside}' and went on with the {values.Count} values that could be read.");
        }

        PrefsDatabase? database = null;
        try
        {
            database = PrefsDatabase.Connect(path, readOnly: false);
            database.PrepareForWriting();
            if (damage is not null)
            {
                database.Write(clearAll: true, values.Keys, values);
            }
            if (!readWholly)
            {
                throw new IOException("its last changes are in a journal that could not be read");
            }
        }
        catch (Exception exception) when (exception is SqliteException or IOException)
        {
            database?.Dispose();
            // Another program holding the file is not a disk that may get room again: saving over
            // its writes would lose them, so that session stays in memory as before.
            bool retry = readWholly && !(exception is SqliteException sqlite && PrefsDatabase.IsLocked(sqlite));
            return InMemoryAfterFailedOpen(path, values, damage is not null, retry, exception.Message);
        }
        return new KeyValueStore(database, path, values);
    }

    private static string? Read(string path, Dictionary<string, StoredValue> values, bool immutable)
    {
        using var reader = PrefsDatabase.Connect(path, readOnly: true, immutable);
        return reader.ReadAll(values);
    }

    private static bool HasWalContent(string path)
    {
        var wal = new FileInfo(path + "-wal");
        return wal.Exists && wal.Length > 0;
    }

    /// <summary>
    /// What was read stays in play. When all of the file was read, saving goes on trying to open it,
    /// so the session's progress reaches the disk once it has room again.
    /// </summary>
    private static KeyValueStore InMemoryAfterFailedOpen(string path, Dictionary<string, StoredValue> values, bool wasDamaged, bool retry, string error)
    {
        error = error.TrimEnd('.');
        if (!retry)
        {
            Debug.LogError($"Could not open saved preferences '{path}': {error}. Play goes on with the {values.Count} values read from it; this session saves nothing over it.");
            return new KeyValueStore(null, null, values);
        }
        Debug.LogError($"Could not open saved preferences '{path}' for writing: {error}. Play goes on with the {values.Count} values read from it, and saving is retried.");
        var store = new KeyValueStore(null, path, values) { _retryOpen = true, _failedSaves = 1 };
        if (wasDamaged)
        {
            // The file in place is a fresh one; all that was read goes into it.
            store._clearAll = true;
            store._dirty.UnionWith(values.Keys);
        }
        return store;
    }

    private bool TryGet(string key, StoredValue.ValueKind kind, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var current) && current == value)
            {
                return;
            }
            _values[key] = value;
            MarkDirty(key);
        }
    }

    private void MarkDirty(string key)
    {
        _dirty.Add(key);
        ScheduleAutoSave();
    }

    private void ScheduleAutoSave()
    {
        // Measured from the last frame, which began no later than this write.
        if (_saveDueAt is null && _lastTick is double lastTick)
        {
            _saveDueAt = lastTick + AutoSaveDelaySeconds;
        }
    }

    private void SaveLocked()
    {
        if (!HasUnsavedChanges)
        {
            return;
        }
        if (_database is null && !_retryOpen)
        {
            MarkSaved();
            return;
        }

        try
        {
            _database ??= OpenForWriting(FilePath!);
            _database.Write(_clearAll, _dirty, _values);
        }
        catch (Exception exception) when (exception is SqliteException or IOException)
        {
            _failedSaves++;
            // One line per run of failures: a full disk would otherwise log every few seconds.
            if (_failedSaves == 1)
            {
                Debug.LogError($"Could not save preferences to '{FilePath}': {exception.Message}. The changes are kept and saving will be retried.");
            }
            double retryDelay = Math.Min(MaxRetryDelaySeconds, AutoSaveDelaySeconds * Math.Pow(2, _failedSaves));
            _saveDueAt = (_lastTick ?? 0) + retryDelay;
            return;
        }

        if (_failedSaves > 0)
        {
            Debug.Log($"Saved preferences to '{FilePath}' after {_failedSaves} failed attempts.");
        }
        MarkSaved();
    }

    private static PrefsDatabase OpenForWriting(string path)
    {
        var database = PrefsDatabase.Connect(path, readOnly: false);
        try
        {
            database.PrepareForWriting();
        }
        catch
        {
            database.Dispose();
            throw;
        }
        return database;
    }

    private void MarkSaved()
    {
        _dirty.Clear();
        _clearAll = false;
        _saveDueAt = null;
        _failedSaves = 0;
    }
}
