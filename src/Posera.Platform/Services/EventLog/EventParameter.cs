using System.Globalization;

namespace Posera.Platform.Services.EventLog;

/// <summary>One named, typed value of an event, kept in the order the caller gave it.</summary>
public readonly record struct EventParameter
{
    private EventParameter(string name, EventParameterKind kind, string text, long integer, double number)
    {
        Name = name;
        Kind = kind;
        TextValue = text;
        IntegerValue = integer;
        DoubleValue = number;
    }

    public string Name { get; }

    public EventParameterKind Kind { get; }

    public string TextValue { get; }

    public long IntegerValue { get; }

    public double DoubleValue { get; }

    /// <summary>The value as a plain object (string, long or double), for assertions and printing.</summary>
    public object Value => Kind switch
    {
        EventParameterKind.Integer => IntegerValue,
        EventParameterKind.Double => DoubleValue,
        _ => TextValue,
    };

    public static EventParameter Text(string name, string? value) => new(name, EventParameterKind.Text, value ?? "", 0, 0);

    public static EventParameter Integer(string name, long value) => new(name, EventParameterKind.Integer, "", value, 0);

    public static EventParameter Double(string name, double value) => new(name, EventParameterKind.Double, "", 0, value);

    /// <summary>Same name and kind with the value replaced by a marker, for values that must never be written down.</summary>
    internal EventParameter Redacted() => new(Name, EventParameterKind.Text, "[redacted]", 0, 0);

    /// <summary>
    /// Text in quotes, numbers bare; a double always shows a decimal point so its kind reads from the
    /// line. Control characters are escaped, so a value never breaks the line it is printed on.
    /// </summary>
    public override string ToString()
    {
        string name = PrintableText.Escape(Name, quoted: false);
        return Kind switch
        {
            EventParameterKind.Integer => $"{name}={IntegerValue.ToString(CultureInfo.InvariantCulture)}",
            EventParameterKind.Double => $"{name}={FormatDouble(DoubleValue)}",
            _ => $"{name}=\"{PrintableText.Escape(TextValue, quoted: true)}\"",
        };
    }

    private static string FormatDouble(double value)
    {
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        return double.IsFinite(value) && !text.Contains('.') && !text.Contains('E') ? text + ".0" : text;
    }
}
