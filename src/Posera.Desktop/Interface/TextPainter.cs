using System.Numerics;
using Posera.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Posera.Desktop;

/// <summary>
/// Lays out and draws text in a rectangle of the widget's local window frame: wrapped to the
/// width, aligned by its anchor, shrunk for best fit when asked, in the face whose atlas size
/// suits the letter size on screen.
/// </summary>
internal sealed class TextPainter
{
    private readonly FontLibrary _fonts;
    private readonly List<TextLayout.Line> _lines = [];
    private UiFont _face;
    private float _size;
    private readonly Func<int, float> _advance;

    public TextPainter(FontLibrary fonts)
    {
        _fonts = fonts;
        _face = fonts.RegularSmall;
        _advance = c => _face.Advance(c, _size);
    }

    public void Draw(Text text, Rectangle area, Color color, float pixelsPerUnit)
    {
        string s = text.text;
        if (s.Length == 0)
        {
            return;
        }
        Draw(s, area, color, text.fontSize * pixelsPerUnit, text.fontStyle == FontStyle.Bold, text.alignment, text.lineSpacing,
            text.resizeTextForBestFit ? text.resizeTextMinSize * pixelsPerUnit : (float?)null);
    }

    /// <param name="minimumSize">When set, the letters shrink (not below this) until the text fits the rectangle.</param>
    public void Draw(string s, Rectangle area, Color color, float pixelSize, bool bold, TextAnchor alignment, float lineSpacing = 1f, float? minimumSize = null)
    {
        if (s.Length == 0 || pixelSize < 1f)
        {
            return;
        }
        _fonts.Require(s);
        Layout(s, area, pixelSize, bold, lineSpacing);
        if (minimumSize is { } min)
        {
            while (_size > min && !Fits(area, lineSpacing))
            {
                Layout(s, area, MathF.Max(min, _size * 0.9f), bold, lineSpacing);
            }
        }
        float lineHeight = _size * lineSpacing;
        float blockHeight = _size + lineHeight * (_lines.Count - 1);
        float y = Vertical(alignment) switch
        {
            0 => area.Y,
            2 => area.Y + area.Height - blockHeight,
            _ => area.Y + (area.Height - blockHeight) * 0.5f,
        };
        int horizontal = Horizontal(alignment);
        foreach (var line in _lines)
        {
            float x = horizontal switch
            {
                0 => area.X,
                2 => area.X + area.Width - line.Width,
                _ => area.X + (area.Width - line.Width) * 0.5f,
            };
            // Whole pixels keep the glyphs from blurring across two texels.
            var pen = new Vector2(MathF.Round(x), MathF.Round(y));
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                int codepoint = s[i];
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                {
                    codepoint = char.ConvertToUtf32(s[i], s[i + 1]);
                    i++;
                }
                _face.DrawGlyph(codepoint, pen, _size, color);
                pen.X += _face.Advance(codepoint, _size);
            }
            y += lineHeight;
        }
    }

    private void Layout(string s, Rectangle area, float pixelSize, bool bold, float lineSpacing)
    {
        _face = _fonts.Pick(bold, pixelSize);
        _size = _face.DrawSize(pixelSize);
        TextLayout.Wrap(s, MathF.Max(area.Width, 1f), _advance, _lines);
    }

    private bool Fits(Rectangle area, float lineSpacing)
    {
        float height = _size + _size * lineSpacing * (_lines.Count - 1);
        if (height > area.Height + 0.5f)
        {
            return false;
        }
        foreach (var line in _lines)
        {
            if (line.Width > area.Width + 0.5f)
            {
                return false;
            }
        }
        return true;
    }

    private static int Horizontal(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 2,
        _ => 1,
    };

    private static int Vertical(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 2,
        _ => 1,
    };
}
