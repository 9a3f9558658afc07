using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Posera.Platform;

namespace Posera.Content;

/// <summary>
/// What every reader of a content file shares: one way to read the JSON (camelCase names,
/// comments and trailing commas allowed, unknown or repeated names refused) and the checks that
/// turn its values into the game's types. Every failure is a <see cref="ContentFormatException"/>
/// naming the file and the field (a JSON path such as <c>$.slots[1].item</c>), so a reader that
/// checks the whole file before it returns anything never half-loads.
/// </summary>
/// <remarks>
/// A reader derives from this, deserialises into private classes whose members are all nullable
/// (so a missing member is reported by name, not defaulted), then checks them into the game's
/// own immutable types. The private classes are read through a generated JSON context built with
/// <see cref="ContextOptions"/>: the game reads every file as it starts, and a generated reader
/// costs far less start-up time than a reflected one. Colours are <c>"#rrggbb"</c>,
/// <c>"#rrggbbaa"</c>, <c>[r, g, b]</c> or <c>[r, g, b, a]</c> with components 0..1; vectors are
/// <c>[x, y, z]</c>.
/// </remarks>
public abstract class ContentReader
{
    protected ContentReader(string fileName) => FileName = fileName;

    protected string FileName { get; }

    /// <summary>
    /// The options every reader's JSON context is built with; a new set each time, since a context
    /// takes its options over for good.
    /// </summary>
    protected static JsonSerializerOptions ContextOptions() => new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A member given twice would otherwise keep the last one without a word.
        AllowDuplicateProperties = false,
    };

    /// <summary>The file's members, or a failure naming where the JSON stops making sense.</summary>
    protected T Deserialize<T>(string json, JsonTypeInfo<T> type, string emptyProblem = "the file is empty")
        where T : class
    {
        T? file;
        try
        {
            file = JsonSerializer.Deserialize(json, type);
        }
        catch (JsonException e)
        {
            throw Fail(string.IsNullOrEmpty(e.Path) ? "$" : e.Path, Plain(e), e);
        }
        return file ?? throw Fail("$", emptyProblem);
    }

    protected virtual ContentFormatException Fail(string field, string problem, Exception? inner = null)
        => new(FileName, field, problem, inner);

    protected string Required(string? value, string field)
        => string.IsNullOrWhiteSpace(value) ? throw Fail(field, "missing") : value;

    protected T Required<T>(T? value, string field)
        where T : class
        => value ?? throw Fail(field, "missing");

    protected float Range(float? value, string field, float min, float max)
    {
        float v = value ?? throw Fail(field, "missing");
        if (float.IsNaN(v) || v < min || v > max)
        {
            throw Fail(field, string.Create(CultureInfo.InvariantCulture, $"{v} is outside {min}..{max}"));
        }
        return v;
    }

    protected int Range(int? value, string field, int min, int max)
    {
        int v = value ?? throw Fail(field, "missing");
        if (v < min || v > max)
        {
            throw Fail(field, string.Create(CultureInfo.InvariantCulture, $"{v} is outside {min}..{max}"));
        }
        return v;
    }

    /// <summary>A colour written as <c>"#rrggbb"</c> or <c>"#rrggbbaa"</c>.</summary>
    protected Color Colour(string? value, string field)
    {
        string text = Required(value, field);
        return Color.TryParseHtml(text, out var c) ? c : throw Fail(field, $"'{text}' is not a colour (#rrggbb)");
    }

    /// <summary>A colour written as text (<c>"#rrggbb"</c>) or as three or four numbers 0..1.</summary>
    protected Color Colour(JsonElement? value, string field)
    {
        var element = value ?? throw Fail(field, "missing");
        if (element.ValueKind == JsonValueKind.String)
        {
            return Colour(element.GetString(), field);
        }
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() is not (3 or 4))
        {
            throw Fail(field, "a colour is \"#rrggbb\" or [r, g, b] (or [r, g, b, a]) with numbers 0..1");
        }
        Span<float> c = stackalloc float[4];
        c[3] = 1f;
        int i = 0;
        foreach (var component in element.EnumerateArray())
        {
            string at = string.Create(CultureInfo.InvariantCulture, $"{field}[{i}]");
            if (component.ValueKind != JsonValueKind.Number || !component.TryGetSingle(out float v))
            {
                throw Fail(at, "not a number");
            }
            c[i++] = Range(v, at, 0f, 1f);
        }
        return new Color(c[0], c[1], c[2], c[3]);
    }

    /// <summary>Three numbers <c>[x, y, z]</c>, each within <paramref name="limit"/> of zero.</summary>
    protected Vector3 Vector(float[]? value, string field, float limit)
    {
        if (value is null)
        {
            throw Fail(field, "missing");
        }
        if (value.Length != 3)
        {
            throw Fail(field, string.Create(CultureInfo.InvariantCulture, $"a vector is [x, y, z], found {value.Length} numbers"));
        }
        for (int i = 0; i < 3; i++)
        {
            Range(value[i], string.Create(CultureInfo.InvariantCulture, $"{field}[{i}]"), -limit, limit);
        }
        return new Vector3(value[0], value[1], value[2]);
    }

    /// <summary>One of <paramref name="names"/>, spelt exactly; the failure lists them.</summary>
    protected T Known<T>(string? value, string field, string what, IReadOnlyDictionary<string, T> names)
    {
        string name = Required(value, field);
        return names.TryGetValue(name, out var known)
            ? known
            : throw Fail(field, $"unknown {what} '{name}' (known: {string.Join(", ", names.Keys)})");
    }

    /// <summary>A member of <typeparamref name="TEnum"/> by its exact name, other than those in <paramref name="except"/>.</summary>
    protected TEnum Member<TEnum>(string? value, string field, string what, params TEnum[] except)
        where TEnum : struct, Enum
    {
        string name = Required(value, field);
        var known = MemberNames(except);
        return known.Contains(name, StringComparer.Ordinal)
            ? Enum.Parse<TEnum>(name)
            : throw Fail(field, $"unknown {what} '{name}' (known: {string.Join(", ", known)})");
    }

    /// <summary>The names <see cref="Member{TEnum}"/> accepts, in declaration order.</summary>
    protected static IReadOnlyList<string> MemberNames<TEnum>(params TEnum[] except)
        where TEnum : struct, Enum
        => [.. Enum.GetValues<TEnum>().Where(v => !except.Contains(v)).Select(v => v.ToString())];

    /// <summary>
    /// Checks every entry of a list that must hold <paramref name="min"/> to <paramref name="max"/>
    /// of them; <paramref name="check"/> gets each entry with its own field path.
    /// </summary>
    protected List<TOut> Entries<TIn, TOut>(List<TIn?>? list, string field, int min, int max, Func<TIn, string, TOut> check)
        where TIn : class
        => Entries(list, field, min, max, (entry, _, at) => check(entry, at));

    /// <summary>As the other overload, with each entry's index for entries whose place in the list means something.</summary>
    protected List<TOut> Entries<TIn, TOut>(List<TIn?>? list, string field, int min, int max, Func<TIn, int, string, TOut> check)
        where TIn : class
    {
        int count = list?.Count ?? 0;
        if (count < min || count > max)
        {
            string wanted = min == max
                ? min.ToString(CultureInfo.InvariantCulture)
                : string.Create(CultureInfo.InvariantCulture, $"{min} to {max}");
            throw Fail(field, string.Create(CultureInfo.InvariantCulture, $"needs {wanted} entries, found {count}"));
        }
        var result = new List<TOut>(count);
        for (int i = 0; i < count; i++)
        {
            string at = string.Create(CultureInfo.InvariantCulture, $"{field}[{i}]");
            result.Add(check(list![i] ?? throw Fail(at, "empty entry"), i, at));
        }
        return result;
    }

    /// <summary>
    /// A table keyed by name: every key must be one of <paramref name="known"/>, and every name in
    /// <paramref name="required"/> must be there.
    /// </summary>
    protected void Keys<T>(IReadOnlyDictionary<string, T>? table, string field, string what, IReadOnlyList<string> known, IReadOnlyList<string> required)
    {
        if (table is null)
        {
            throw Fail(field, "missing");
        }
        foreach (var key in table.Keys)
        {
            if (!known.Contains(key, StringComparer.Ordinal))
            {
                throw Fail($"{field}.{key}", $"unknown {what} '{key}' (known: {string.Join(", ", known)})");
            }
        }
        foreach (var name in required)
        {
            if (!table.ContainsKey(name))
            {
                throw Fail($"{field}.{name}", "missing");
            }
        }
    }

    // The serializer's messages end with its own path and position; the field is reported separately.
    private static string Plain(JsonException e)
    {
        string message = e.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0)
        {
            message = message[..cut];
        }
        const string WrongKind = "The JSON value could not be converted to ";
        if (message.StartsWith(WrongKind, StringComparison.Ordinal))
        {
            message = "expected " + Kind(message[WrongKind.Length..].TrimEnd('.'));
        }
        if (e.LineNumber is { } line)
        {
            message += string.Create(CultureInfo.InvariantCulture, $" (line {line + 1})");
        }
        return message;
    }

    // The serializer names the .NET type it wanted; a person editing the file reads the JSON kind.
    private static string Kind(string typeName) => typeName switch
    {
        _ when typeName.Contains("System.Int32", StringComparison.Ordinal) && !typeName.Contains("List", StringComparison.Ordinal) => "a whole number",
        _ when typeName.Contains("System.Single[]", StringComparison.Ordinal) => "a list of numbers",
        _ when typeName.Contains("System.Single", StringComparison.Ordinal) && !typeName.Contains("List", StringComparison.Ordinal) => "a number",
        _ when typeName.Contains("System.Boolean", StringComparison.Ordinal) => "true or false",
        "System.String" => "text",
        _ when typeName.Contains("List", StringComparison.Ordinal) => "a list [ ... ]",
        _ => "an object { ... }",
    };
}
