using System.Globalization;
using System.Text;

namespace Posera.Platform.Services.EventLog;

/// <summary>
/// Text from a row made safe to print on a terminal: control characters come out as escapes, so a
/// value can neither send a terminal its control sequences nor start a line of its own.
/// </summary>
public static class PrintableText
{
    /// <param name="quoted">Also escapes the backslash and the double quote, for a value printed between quotes.</param>
    public static string Escape(string text, bool quoted)
    {
        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first], quoted))
        {
            first++;
        }
        if (first == text.Length)
        {
            return text;
        }
        var builder = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c, quoted))
            {
                builder.Append(c);
                continue;
            }
            builder.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\\' => "\\\\",
                '"' => "\\\"",
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        return builder.ToString();
    }

    // char.IsControl covers C0, DEL and C1; a terminal takes U+009B as the start of a sequence too.
    private static bool NeedsEscape(char c, bool quoted) => char.IsControl(c) || (quoted && c is '\\' or '"');
}
