namespace Posera.Platform;

/// <summary>
/// Lays a text out in a box the way it is drawn: wrapped at spaces to the box's width, and, when
/// the text may shrink, made smaller a step at a time (down to its smallest size) until every
/// word stays whole and the lines fit the box. The window draws with it and the headless game
/// measures with it, so both agree on what fits. Keeps its lists, so laying out allocates nothing
/// once they have grown.
/// </summary>
public sealed class TextFitter
{
    private const float Slack = 0.5f;
    private const float Step = 0.9f;

    private readonly ITextMeasure _measure;
    private readonly Func<int, float> _advance;
    private bool _bold;

    public TextFitter(ITextMeasure measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        _measure = measure;
        _advance = c => _measure.Advance(c, Size, _bold);
    }

    /// <summary>The lines of the last layout.</summary>
    public List<TextLayout.Line> Lines { get; } = [];

    /// <summary>The letter size the last layout settled on, in the same pixels as the box.</summary>
    public float Size { get; private set; }

    public float LineSpacing { get; private set; } = 1f;

    /// <summary>The last layout keeps every word whole and stays inside the box.</summary>
    public bool Fits { get; private set; }

    /// <summary>The last layout had to split a word wider than the box.</summary>
    public bool SplitsAWord { get; private set; }

    /// <summary>The height of the laid-out lines.</summary>
    public float BlockHeight => Size + Size * LineSpacing * (Lines.Count - 1);

    /// <summary>The widest laid-out line.</summary>
    public float BlockWidth
    {
        get
        {
            float widest = 0f;
            foreach (var line in Lines)
            {
                widest = MathF.Max(widest, line.Width);
            }
            return widest;
        }
    }

    /// <param name="minimumSize">When set, the letters shrink (not below it) until the text fits; otherwise they keep <paramref name="pixelSize"/>.</param>
    public void Fit(string text, float width, float height, float pixelSize, bool bold, float lineSpacing = 1f, float? minimumSize = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        _bold = bold;
        LineSpacing = lineSpacing;
        Layout(text, width, height, pixelSize);
        if (minimumSize is not { } min)
        {
            return;
        }
        while (!Fits && Size > min)
        {
            float before = Size;
            Layout(text, width, height, MathF.Max(min, Size * Step));
            // A bitmap font draws only at whole multiples of its size: a step may land where it started.
            if (Size >= before)
            {
                break;
            }
        }
    }

    private void Layout(string text, float width, float height, float pixelSize)
    {
        Size = _measure.DrawSize(pixelSize, _bold);
        SplitsAWord = !TextLayout.Wrap(text, MathF.Max(width, 1f), _advance, Lines);
        Fits = !SplitsAWord && BlockHeight <= height + Slack && BlockWidth <= width + Slack;
    }
}
