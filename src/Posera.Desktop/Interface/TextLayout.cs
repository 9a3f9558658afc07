namespace Posera.Desktop;

/// <summary>Breaks text into lines that fit a width: at spaces where it can, inside a word only when one word is wider than the line.</summary>
internal static class TextLayout
{
    /// <summary>One line: where it starts in the text, how many characters, how wide it is.</summary>
    public readonly record struct Line(int Start, int Length, float Width);

    /// <summary>Fills <paramref name="lines"/> (cleared first); <paramref name="advance"/> gives a character's width.</summary>
    public static void Wrap(string text, float maxWidth, Func<int, float> advance, List<Line> lines)
    {
        lines.Clear();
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
                }
                lastSpace = -1;
            }
            width += w;
        }
        lines.Add(new Line(lineStart, text.Length - lineStart, width));
    }
}
