namespace Posera.Platform;

/// <summary>Breaks text into lines that fit a width: at spaces where it can, inside a word only when one word is wider than the line.</summary>
public static class TextLayout
{
    /// <summary>One line: where it starts in the text, how many characters, how wide it is.</summary>
    public readonly record struct Line(int Start, int Length, float Width);

    /// <summary>
    /// Fills <paramref name="lines"/> (cleared first); <paramref name="advance"/> gives a character's
    /// width. False when a word had to be split because it is wider than the line on its own.
    /// </summary>
    public static bool Wrap(string text, float maxWidth, Func<int, float> advance, List<Line> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(advance);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        bool wordsWhole = true;
        int lineStart = 0;
        float width = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add(new Line(lineStart, i - lineStart, width));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            if (c == '\r')
            {
                continue;
            }
            float w = advance(c);
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            else if (width + w > maxWidth && i > lineStart)
            {
                if (lastSpace > lineStart)
                {
                    lines.Add(new Line(lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = 0f;
                    for (int k = lineStart; k < i; k++)
                    {
                        width += advance(text[k]);
                    }
                }
                else
                {
                    lines.Add(new Line(lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0f;
                    wordsWhole = false;
                }
                lastSpace = -1;
            }
            width += w;
        }
        lines.Add(new Line(lineStart, text.Length - lineStart, width));
        return wordsWhole;
    }
}
