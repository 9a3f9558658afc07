/*
 * Holds the fetch time and the pending and active maps as one JSON file, which
 * LocalRemoteConfigService loads once at construction and saves after each successful fetch or
 * activation. Load and Save turn the expected file and format errors into a warning, so the run
 * continues on what is in memory. A null path means no file at all.
 */
using System.Globalization;
using System.Text.Json;

namespace Posera.Platform.Services.RemoteConfig;

/// <summary>
/// What the remote-configuration stand-in keeps between runs: when it last fetched, the fetched
/// values not yet activated, and the values in force. A damaged file is set aside as "no cache".
/// </summary>
internal sealed class RemoteConfigCache
{
    public const string FileName = "remote-config.cache.json";

    /// <summary>Room for a fetched and an active document at their largest, escaped as JSON text.</summary>
    public const long MaxFileBytes = 16L * RemoteValuesDocument.MaxBytes;

    /// <summary>
    /// Null until a fetch has succeeded, which makes the next fetch load from the source.
    /// </summary>
    public DateTime? FetchedAt { get; set; }

    /// <summary>
    /// Null means nothing awaits activation; an empty map is a fetched document without values, and
    /// activating it clears the active ones.
    /// </summary>
    public Dictionary<string, string>? Pending { get; set; }

    public Dictionary<string, string> Active { get; set; } = new(StringComparer.Ordinal);

    public static RemoteConfigCache Load(string? path)
    {
        var cache = new RemoteConfigCache();
        if (path is null || FileKind.Of(path) == FileKind.Kind.Missing)
        {
            return cache;
        }
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllText(path, MaxFileBytes));
            var root = doc.RootElement;
            if (root.TryGetProperty("fetchedAt", out var at) && at.ValueKind == JsonValueKind.String)
            {
                // Yields UTC, as the age check against UtcNow needs: text without a zone is taken
                // as UTC, and 14:00+02:00 becomes 12:00.
                cache.FetchedAt = DateTime.Parse(at.GetString()!, CultureInfo.InvariantCulture,
                    DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
            }
            // A section that is missing or of another kind is skipped, and the others still load.
            if (root.TryGetProperty("pending", out var pending) && pending.ValueKind == JsonValueKind.Object)
            {
                cache.Pending = ReadMap(pending);
            }
            if (root.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.Object)
            {
                cache.Active = ReadMap(active);
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException)
        {
            Debug.LogWarning($"Remote config: the cache {path} could not be read ({e.Message}); starting without it.");
            // Returns a new object, since the one being filled may already hold a fetch time
            // without its values.
            return new RemoteConfigCache();
        }
        return cache;
    }

    public void Save(string? path)
    {
        if (path is null)
        {
            return;
        }
        try
        {
            using var buffer = new MemoryStream();
            // This inner using ends before the buffer is read, because disposing the writer
            // flushes the last of the JSON into it.
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                if (FetchedAt is { } at)
                {
                    json.WriteString("fetchedAt", at.ToString("O", CultureInfo.InvariantCulture));
                }
                // Leaving the property out when null keeps "nothing pending" distinct from an
                // empty map after a reload.
                if (Pending is not null)
                {
                    WriteMap(json, "pending", Pending);
                }
                WriteMap(json, "active", Active);
                json.WriteEndObject();
            }
            // Writing to a second file and then moving it over the first means a write that fails
            // halfway leaves the previous cache intact.
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, buffer.ToArray());
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Remote config: the cache {path} could not be written ({e.Message}).");
        }
    }

    private static Dictionary<string, string> ReadMap(JsonElement element)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            // Values that are not strings keep their raw JSON text, so 5 becomes "5" and an object
            // stays a document. WriteMap saves them as strings, which read back as the same text.
            // With duplicate names the last one wins.
            map[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() ?? "" : member.Value.GetRawText();
        }
        return map;
    }

    private static void WriteMap(Utf8JsonWriter json, string name, Dictionary<string, string> map)
    {
        json.WriteStartObject(name);
        foreach (var (key, value) in map)
        {
            json.WriteString(key, value);
        }
        json.WriteEndObject();
    }
}
