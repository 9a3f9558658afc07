using System.Globalization;

namespace Posera.Content;

/// <summary>
/// A text with one value in it, written in a content file with the value's name in braces
/// ("Unlocks at Level {level}"). Its reader has checked that the placeholder is there exactly once,
/// so filling it in only joins the two halves around the value, as the code it replaced did.
/// </summary>
public sealed class TextTemplate
{
    private readonly string _before;
    private readonly string _after;

    private TextTemplate(string text, string placeholder, int at)
    {
        Text = text;
        Placeholder = placeholder;
        _before = text[..at];
        _after = text[(at + placeholder.Length + 2)..];
    }

    /// <summary>The text as written, placeholder included.</summary>
    public string Text { get; }

    /// <summary>The value's name, without braces.</summary>
    public string Placeholder { get; }

    public string Format(int value) => Format(value.ToString(CultureInfo.InvariantCulture));

    public string Format(string value) => string.Concat(_before, value, _after);

    public override string ToString() => Text;

    /// <summary>
    /// The template of <paramref name="text"/>, which must hold <c>{placeholder}</c> once and no
    /// other braces; otherwise null and what is wrong.
    /// </summary>
    public static TextTemplate? Parse(string text, string placeholder, out string? problem)
    {
        problem = Check(text, placeholder);
        return problem is null ? new TextTemplate(text, placeholder, text.IndexOf("{" + placeholder + "}", StringComparison.Ordinal)) : null;
    }

    /// <summary>
    /// What is wrong with the braces of <paramref name="text"/>, which should hold
    /// <c>{placeholder}</c> exactly once (or, with a null <paramref name="placeholder"/>, no braces
    /// at all); null when nothing is.
    /// </summary>
    public static string? Check(string text, string? placeholder)
    {
        ArgumentNullException.ThrowIfNull(text);
        string takes = placeholder is null ? "it takes none" : "it takes {" + placeholder + "}";
        int found = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '}')
            {
                return "a '}' without its '{'";
            }
            if (text[i] != '{')
            {
                continue;
            }
            int close = text.IndexOf('}', i + 1);
            int next = text.IndexOf('{', i + 1);
            if (close < 0 || (next >= 0 && next < close))
            {
                return "a '{' without its '}'";
            }
            string name = text[(i + 1)..close];
            if (!string.Equals(name, placeholder, StringComparison.Ordinal))
            {
                return $"{{{name}}} is not a placeholder of this text ({takes})";
            }
            found++;
            i = close;
        }
        return placeholder is null || found == 1
            ? null
            : found == 0
                ? $"the placeholder {{{placeholder}}} is missing"
                : $"the placeholder {{{placeholder}}} is written {found.ToString(CultureInfo.InvariantCulture)} times; it goes in once";
    }
}
