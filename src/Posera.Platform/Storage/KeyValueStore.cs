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

    /// <summary>The file being written, or null when this store lives in memory only.</summary>
    public string? FilePath { get; }

    public bool HasUnsavedChanges => _clearAll || _dirty.Count > 0;

    /// <summary>
    /// Opens the store in <paramref name="dataDirectory"/>, creating the folder and the file as needed.
    /// A damaged file is moved aside with one warning and play goes on from what could be read; a
    /// file that cannot be reached at all leaves a store that lives in memory for this session.
    /// </summary>
    public static KeyValueStore Open(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        string path = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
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
        if (File.Exists(path))
        {
            try
            {
                using var reader = PrefsDatabase.Connect(path, readOnly: true);
                damage = reader.ReadAll(values);
            }
            catch (SqliteException exception) when (PrefsDatabase.IsDamage(exception))
            {
                damage = exception.Message;
            }
        }

        if (damage is not null)
        {
            string aside = DamagedPrefsFile.SetAside(path);
            Debug.LogWarning($"Saved preferences file '{path}' was damaged ({damage}); moved it to '{aside}' and went on with the {values.Count} values that could be read.");
        }

        var database = PrefsDatabase.Connect(path, readOnly: false);
        try
        {
            database.PrepareForWriting();
            if (damage is not null)
            {
                database.Write(clearAll: true, values.Keys, values);
            }
        }
        catch
        {
            database.Dispose();
            throw;
        }
        return new KeyValueStore(database, path, values);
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
        if (_database is null)
        {
            MarkSaved();
            return;
        }

        try
        {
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

    private void MarkSaved()
    {
        _dirty.Clear();
        _clearAll = false;
        _saveDueAt = null;
        _failedSaves = 0;
    }
}
