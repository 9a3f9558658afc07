using System.Globalization;

namespace Posera.Platform.Services.RemoteConfig;

/// <summary>
/// One remote-configuration value, held as text and read in the kind the caller asks for. The
/// empty value of an unknown key reads as false or 0; any other text that is not of the asked kind,
/// an empty remote value included, throws <see cref="FormatException"/> (or
/// <see cref="OverflowException"/>), so a caller can tell a broken value from a real 0.
/// </summary>
public readonly record struct ConfigValue(string StringValue, ValueSource Source)
{
    private static readonly string[] TrueTexts = ["true", "1", "yes", "y", "on", "t"];
    private static readonly string[] FalseTexts = ["false", "0", "no", "n", "off", "f"];

    public bool BooleanValue
    {
        get
        {
            string text = StringValue.Trim();
            if (IsStaticEmpty)
            {
                return false;
            }
            if (TrueTexts.Contains(text, StringComparer.OrdinalIgnoreCase))
            {
                return true;
            }
            if (FalseTexts.Contains(text, StringComparer.OrdinalIgnoreCase))
            {
                return false;
            }
            throw new FormatException($"\"{Shorten(StringValue)}\" is not a boolean.");
        }
    }

    public long LongValue => IsStaticEmpty
        ? 0
        : long.Parse(StringValue.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture);

    public double DoubleValue => IsStaticEmpty
        ? 0
        : double.Parse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture);

    private bool IsStaticEmpty => Source == ValueSource.StaticValue && StringValue.Length == 0;

    // Remote values can be whole documents; an exception message quotes only their start.
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
