using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Posera.Platform.Services;

/// <summary>
/// The stand-in services' settings, read from <see cref="FileName"/> in the data folder. Each
/// service reads its own section by name into a typed class whose property initialisers are the
/// built-in defaults. A missing file means defaults; a file or section that does not parse gets one
/// warning naming it, and defaults are used: a typo in a settings file must never stop the game.
/// A section that parses is then put right member by member (<see cref="ISandboxSection"/>).
/// Only a regular file of at most a megabyte is read. <see cref="OutsideServices.FromSandbox"/>
/// reads it once per launch and hands each stand-in its section.
/// </summary>
public sealed class SandboxSettings
{
    public const string FileName = "sandbox.json";

    private const long MaxFileBytes = 1 << 20;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = JsonTypeInfoResolver.Combine(SandboxJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    private readonly Dictionary<string, JsonElement> _sections = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, object> _read = new(StringComparer.OrdinalIgnoreCase);
    private readonly object _gate = new();

    private SandboxSettings(string? dataDirectory, string? filePath)
    {
        DataDirectory = dataDirectory;
        FilePath = filePath;
    }

    /// <summary>Built-in defaults only, as with no settings file.</summary>
    public static SandboxSettings Defaults => new(null, null);

    /// <summary>The data folder the file was looked for in; null without one.</summary>
    public string? DataDirectory { get; }

    public string? FilePath { get; }

    /// <summary>Reads the folder's settings file; never throws for a bad or missing file.</summary>
    public static SandboxSettings Load(string? dataDirectory)
    {
        if (dataDirectory is null)
        {
            return Defaults;
        }
        string path = Path.Combine(dataDirectory, FileName);
        var settings = new SandboxSettings(dataDirectory, path);
        if (FileKind.Of(path) == FileKind.Kind.Missing)
        {
            return settings;
        }
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllText(path, MaxFileBytes),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the top level is not a JSON object");
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                settings._sections[member.Name] = member.Value.Clone();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            settings._sections.Clear();
            Debug.LogWarning($"Sandbox settings: {path} could not be read ({e.Message}); built-in defaults are used.");
        }
        return settings;
    }

    /// <summary>Settings built in code, for tests: each section given as a JSON text.</summary>
    public static SandboxSettings FromJson(string json, string? dataDirectory = null)
    {
        var settings = new SandboxSettings(dataDirectory, null);
        using var doc = JsonDocument.Parse(json);
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            settings._sections[member.Name] = member.Value.Clone();
        }
        return settings;
    }

    public bool HasSection(string name) => _sections.ContainsKey(name);

    /// <summary>A section's JSON as the file gives it, for a person to read; null when the file has none.</summary>
    public string? SectionText(string name) => _sections.TryGetValue(name, out var section) ? section.GetRawText() : null;

    /// <summary>
    /// The section <paramref name="name"/> read into <typeparamref name="T"/>; members it leaves out
    /// keep the class's defaults. Read once: later calls return the same object.
    /// </summary>
    public T Section<T>(string name) where T : class, new()
    {
        lock (_gate)
        {
            if (_read.TryGetValue(name, out object? cached) && cached is T typed)
            {
                return typed;
            }
            T value = new();
            if (_sections.TryGetValue(name, out var element))
            {
                try
                {
                    value = element.Deserialize<T>(Options) ?? new T();
                    // Members given as null or out of range become what the stand-ins can work with.
                    (value as ISandboxSection)?.Normalise(new SandboxSettingsCheck(name, FilePath ?? FileName));
                }
                catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
                {
                    value = new T();
                    Debug.LogWarning($"Sandbox settings: section \"{name}\" of {FilePath ?? FileName} is not valid ({e.Message}); its defaults are used.");
                }
            }
            _read[name] = value;
            return value;
        }
    }
}
