/*
 * Converts event rows to JSON text and back. Encode writes time, service, event name and an
 * ordered params array in which each value carries a type tag; TryDecode looks the same property
 * names up and uses the tag to pick the EventParameter factory. The two methods share no state, so
 * a property or tag renamed in one must be renamed in the other. EventLogReader.ForEach counts a
 * null from TryDecode as a skipped line.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Posera.Platform.Services.EventLog;

/// <summary>The file form of a row: one JSON object per line, so the log can be appended to and read back line by line.</summary>
internal static class EventLogLine
{
    public static string Encode(EventLogRow row)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed; leaving this block disposes it, so the
        // buffer must be read only afterwards.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", row.Time.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("service", row.Service);
            json.WriteString("event", row.Name);
            json.WriteStartArray("params");
            foreach (var p in row.Parameters)
            {
                json.WriteStartObject();
                json.WriteString("name", p.Name);
                // The tag keeps the kind, which the number alone may lose: the double 3.0 is
                // written as 3, just as the integer 3 is.
                switch (p.Kind)
                {
                    case EventParameterKind.Integer:
                        json.WriteString("type", "long");
                        json.WriteNumber("value", p.IntegerValue);
                        break;
                    case EventParameterKind.Double:
                        json.WriteString("type", "double");
                        // JSON has no NaN or infinity and WriteNumber throws on them, so they go
                        // out as strings such as "NaN", which TryDecode parses back.
                        if (double.IsFinite(p.DoubleValue))
                        {
                            json.WriteNumber("value", p.DoubleValue);
                        }
                        else
                        {
                            json.WriteString("value", p.DoubleValue.ToString("R", CultureInfo.InvariantCulture));
                        }
                        break;
                    default:
                        json.WriteString("type", "string");
                        json.WriteString("value", p.TextValue);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The row of one line, or null when the line is not one this log wrote.</summary>
    public static EventLogRow? TryDecode(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // A time without an offset is read as UTC, and one with an offset is converted:
            // 12:00+02:00 becomes 10:00 UTC.
            var time = DateTime.Parse(root.GetProperty("time").GetString() ?? "", CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
            string service = root.GetProperty("service").GetString() ?? "";
            string name = root.GetProperty("event").GetString() ?? "";
            var parameters = new List<EventParameter>();
            foreach (var p in root.GetProperty("params").EnumerateArray())
            {
                string pName = p.GetProperty("name").GetString() ?? "";
                var value = p.GetProperty("value");
                // An unknown tag is treated as text, so a numeric value under it makes GetString
                // throw and the whole row is rejected.
                parameters.Add(p.GetProperty("type").GetString() switch
                {
                    "long" => EventParameter.Integer(pName, value.GetInt64()),
                    "double" => EventParameter.Double(pName, value.ValueKind == JsonValueKind.Number
                        ? value.GetDouble()
                        : double.Parse(value.GetString() ?? "NaN", CultureInfo.InvariantCulture)),
                    _ => EventParameter.Text(pName, value.GetString()),
                });
            }
            return new EventLogRow(time, service, name, parameters);
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or OverflowException)
        {
            return null;
        }
    }
}
