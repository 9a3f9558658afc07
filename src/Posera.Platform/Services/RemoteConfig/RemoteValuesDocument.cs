using System.Text.Json;

namespace Posera.Platform.Services.RemoteConfig;

/// <summary>
/// The remote document: one JSON object whose members are the keys. Texts are taken as they are,
/// numbers and booleans as their JSON text, and an object or array as its JSON text, so a nested
/// document (the ad placements) can be written inline. Null members are left out.
/// </summary>
public static class RemoteValuesDocument
{
    public const int MaxBytes = 1 << 20;

    /// <exception cref="FormatException">The text is not a JSON object.</exception>
    public static Dictionary<string, string> Parse(string json)
    {
        if (json.Length > MaxBytes)
        {
            throw new FormatException($"the document is larger than {MaxBytes} bytes");
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException($"the document is not valid JSON ({e.Message})", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the document is not a JSON object");
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.Null:
                        break;
                    case JsonValueKind.String:
                        values[member.Name] = member.Value.GetString() ?? "";
                        break;
                    default:
                        values[member.Name] = member.Value.GetRawText();
                        break;
                }
            }
            return values;
        }
    }
}
