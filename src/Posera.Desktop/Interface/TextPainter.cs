using System.Numerics;
using Posera.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Posera.Desktop;

/// <summary>
/// Lays out and draws text in a rectangle of the widget's local window frame: wrapped to the
/// width, aligned by its anchor, shrunk for best fit when asked (by the same <see cref="TextFitter"/>
/// the headless game measures with), in the face whose atlas size suits the letter size on screen.
/// </summary>
internal sealed class TextPainter
{
    private readonly FontLibrary _fonts;
    private readonly TextFitter _fitter;

    public TextPainter(FontLibrary fonts)
    {
        _fonts = fonts;
        _fitter = new TextFitter(fonts);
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
        _fitter.Fit(s, area.Width, area.Height, pixelSize, bold, lineSpacing, minimumSize);
        float size = _fitter.Size;
        var face = _fonts.Pick(bold, size);
        float lineHeight = size * lineSpacing;
        float blockHeight = _fitter.BlockHeight;
        float y = Vertical(alignment) switch
        {
            0 => area.Y,
            2 => area.Y + area.Height - blockHeight,
            _ => area.Y + (area.Height - blockHeight) * 0.5f,
        };
        int horizontal = Horizontal(alignment);
        foreach (var line in _fitter.Lines)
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
                face.DrawGlyph(codepoint, pen, size, color);
                pen.X += face.Advance(codepoint, size);
            }
            y += lineHeight;
        }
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
