using System.Text.Json;

namespace Posera.Ads;

/// <summary>
/// Reads placement documents. Lenient about content, strict about shape: members are matched by
/// exact name, unknown members are skipped, a member of the wrong kind keeps its default and a
/// member given twice takes its last value, but a text that is not one JSON object (or is too big
/// or too deep to be a placement document) gives no document at all. Never throws.
/// </summary>
internal static class PlacementJson
{
    /// <summary>A real document is a few kilobytes; anything this long is not one.</summary>
    public const int MaxLength = 1 << 20;

    /// <summary>The document itself is three levels deep; the margin leaves room for ignored members.</summary>
    public const int MaxDepth = 32;

    private static readonly JsonDocumentOptions Options = new()
    {
        MaxDepth = MaxDepth,
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// The document in <paramref name="text"/>, or null with the reason in <paramref name="error"/>.
    /// Members that were skipped or defaulted are added to <paramref name="issues"/> when given.
    /// </summary>
    public static Root? Parse(string? text, out string error, List<PlacementIssue>? issues = null)
    {
        error = "";
        try
        {
            if (string.IsNullOrWhiteSpace(text))
            {
                error = "the document is empty";
                return null;
            }
            if (text.Length > MaxLength)
            {
                error = $"the document is {text.Length} characters long, more than the {MaxLength} a placement document may have";
                return null;
            }
            using var doc = JsonDocument.Parse(text, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the document is a JSON {Describe(doc.RootElement.ValueKind)}, not an object";
                return null;
            }
            return ReadRoot(doc.RootElement, issues);
        }
        catch (JsonException e)
        {
            error = "the document is not valid JSON: " + e.Message;
            return null;
        }
        catch (Exception e)
        {
            // Whatever else the reader trips on (bad surrogates, out of memory on a hostile text)
            // means no document, never a failure of the caller.
            error = "the document could not be read: " + e.Message;
            return null;
        }
    }

    private static Root ReadRoot(JsonElement element, List<PlacementIssue>? issues)
    {
        var root = new Root();
        var setters = Root.Members.ToDictionary(static m => m.Name, static m => m.Set, StringComparer.Ordinal);
        Repeats(element, "", setters.ContainsKey, issues);
        foreach (var property in element.EnumerateObject())
        {
            if (!setters.TryGetValue(property.Name, out var set))
            {
                issues?.Add(new PlacementIssue(property.Name, "not a placeholder name; ignored"));
                continue;
            }
            if (property.Value.ValueKind != JsonValueKind.Object)
            {
                issues?.Add(WrongKind(property.Name, "an object", property.Value.ValueKind, "every setting of this placeholder takes its default"));
                set(root, new Placeholder());
                continue;
            }
            set(root, ReadPlaceholder(property.Value, property.Name, issues));
        }
        return root;
    }

    private static Placeholder ReadPlaceholder(JsonElement element, string path, List<PlacementIssue>? issues)
    {
        var placeholder = new Placeholder();
        Repeats(element, path + ".", static name => name == nameof(Placeholder.Name) || IndexOfEntry(name) >= 0, issues);
        foreach (var property in element.EnumerateObject())
        {
            string memberPath = path + "." + property.Name;
            if (property.Name == nameof(Placeholder.Name))
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    placeholder.Name = property.Value.GetString() ?? "";
                }
                else
                {
                    issues?.Add(WrongKind(memberPath, "a string", property.Value.ValueKind, "ignored"));
                }
                continue;
            }
            int entry = IndexOfEntry(property.Name);
            if (entry < 0)
            {
                issues?.Add(new PlacementIssue(memberPath, "not a member of a placeholder; ignored"));
                continue;
            }
            var set = Placeholder.Entries[entry].Set;
            if (property.Value.ValueKind != JsonValueKind.Object)
            {
                issues?.Add(WrongKind(memberPath, "an object", property.Value.ValueKind, "every setting of this entry takes its default"));
                set(placeholder, new AdType());
                continue;
            }
            set(placeholder, ReadAdType(property.Value, memberPath, issues));
        }
        return placeholder;
    }

    private static AdType ReadAdType(JsonElement element, string path, List<PlacementIssue>? issues)
    {
        var adType = new AdType();
        Repeats(element, path + ".", static name => AdType.TryFind(name, out _), issues);
        foreach (var property in element.EnumerateObject())
        {
            string memberPath = path + "." + property.Name;
            if (!AdType.TryFind(property.Name, out var member))
            {
                issues?.Add(new PlacementIssue(memberPath, "not a setting name; ignored, the setting it was meant for keeps its default"));
                continue;
            }
            var value = property.Value;
            if (member.IsFlag)
            {
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    member.SetFlag!(adType, value.GetBoolean());
                }
                else
                {
                    issues?.Add(WrongKind(memberPath, "true or false", value.ValueKind, "the default is kept"));
                }
            }
            else if (TryGetInt(value, out int number))
            {
                member.SetNumber!(adType, number);
            }
            else if (value.ValueKind == JsonValueKind.Number)
            {
                issues?.Add(new PlacementIssue(memberPath, $"should be a whole number that fits in 32 bits but is {Clip(value.GetRawText())}; the default is kept"));
            }
            else
            {
                issues?.Add(WrongKind(memberPath, "a whole number", value.ValueKind, "the default is kept"));
            }
        }
        return adType;
    }

    /// <summary>
    /// Members of <paramref name="element"/> that the text gives more than once. The reader keeps
    /// the last one; that only matters when the copies differ.
    /// </summary>
    private static void Repeats(JsonElement element, string prefix, Func<string, bool> known, List<PlacementIssue>? issues)
    {
        if (issues is null)
        {
            return;
        }
        Dictionary<string, (int Count, string Last, bool Differ)>? seen = null;
        foreach (var property in element.EnumerateObject())
        {
            if (!known(property.Name))
            {
                continue;
            }
            seen ??= new Dictionary<string, (int, string, bool)>(StringComparer.Ordinal);
            string raw = property.Value.GetRawText();
            seen[property.Name] = seen.TryGetValue(property.Name, out var before)
                ? (before.Count + 1, raw, before.Differ || !RawEquals(before.Last, raw))
                : (1, raw, false);
        }
        if (seen is null)
        {
            return;
        }
        foreach (var (name, (count, _, differ)) in seen)
        {
            if (count < 2)
            {
                continue;
            }
            issues.Add(differ
                ? new PlacementIssue(prefix + name, $"is given {count} times with different values; the last one is used and the earlier ones have no effect")
                : new PlacementIssue(prefix + name, $"is given {count} times with the same value; the last one is used, which changes nothing", ChangesBehaviour: false));
        }
    }

    // Copies that differ only in spacing are the same value.
    private static bool RawEquals(string a, string b)
        => string.Equals(a, b, StringComparison.Ordinal) || string.Equals(Compact(a), Compact(b), StringComparison.Ordinal);

    private static string Compact(string raw)
    {
        try
        {
            using var doc = JsonDocument.Parse(raw, Options);
            return JsonSerializer.Serialize(doc.RootElement);
        }
        catch (JsonException)
        {
            return raw;
        }
    }

    private static bool TryGetInt(JsonElement value, out int number)
    {
        number = 0;
        if (value.ValueKind != JsonValueKind.Number)
        {
            return false;
        }
        if (value.TryGetInt32(out number))
        {
            return true;
        }
        // 3.0 is a whole number written the long way; 2.5 and 1e12 are not settings anyone meant.
        if (value.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            number = (int)d;
            return true;
        }
        return false;
    }

    private static int IndexOfEntry(string name)
    {
        for (int i = 0; i < Placeholder.Entries.Count; i++)
        {
            if (Placeholder.Entries[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    private static string Clip(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";

    private static PlacementIssue WrongKind(string path, string expected, JsonValueKind found, string outcome)
        => new(path, $"should be {expected} but is a JSON {Describe(found)}; {outcome}");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "array",
        JsonValueKind.String => "string",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        _ => "value",
    };
}
