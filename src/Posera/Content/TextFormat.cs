using System.Globalization;
using System.Text.RegularExpressions;

namespace Posera.Content;

/// <summary>
/// Checks a text that the game fills in with <see cref="string.Format(IFormatProvider, string, object[])"/>:
/// it must use exactly the placeholders {0} to {n − 1} the game fills, each at least once, and no
/// other braces, so an edited text never throws or drops a number as the game shows it.
/// </summary>
public static partial class TextFormat
{
    /// <summary>Null when <paramref name="text"/> takes exactly <paramref name="placeholders"/> values; else what is wrong.</summary>
    public static string? Problem(string text, int placeholders)
    {
        ArgumentNullException.ThrowIfNull(text);
        var used = new HashSet<int>();
        foreach (Match m in Placeholder().Matches(text))
        {
            used.Add(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        string wanted = placeholders == 0 ? "no placeholder" : "{0}" + (placeholders > 1 ? string.Create(CultureInfo.InvariantCulture, $" to {{{placeholders - 1}}}") : "");
        if (used.Any(n => n >= placeholders) || used.Count != placeholders)
        {
            return $"'{text}' must use {wanted}";
        }
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, text, Enumerable.Repeat<object>("x", placeholders).ToArray());
        }
        catch (FormatException)
        {
            return $"'{text}' has a brace that is not a placeholder ({wanted} wanted)";
        }
        return null;
    }

    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex Placeholder();
}
