using System.Numerics;
using Raylib_cs;

namespace Posera.Desktop;

/// <summary>
/// One face of a loaded font at one atlas size: glyph lookup by code point, advances for layout,
/// and glyph drawing. Glyph quads go into the library's vertex batch like the UI shapes, so a whole
/// screen of text and panels draws in a few calls when they share one texture.
/// </summary>
internal sealed unsafe class UiFont
{
    private readonly Dictionary<int, int> _index;
    private readonly int _fallbackIndex;

    public UiFont(Font font, bool pixelExact)
    {
        Font = font;
        PixelExact = pixelExact;
        _index = new Dictionary<int, int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            _index.TryAdd(font.Glyphs[i].Value, i);
        }
        _fallbackIndex = _index.TryGetValue('?', out int q) ? q : 0;
    }

    public Font Font { get; }

    public int BaseSize => Font.BaseSize;

    /// <summary>A bitmap font that stays sharp only at whole multiples of its size.</summary>
    public bool PixelExact { get; }

    /// <summary>The size to draw at for a wanted pixel size: as asked, or the nearest whole multiple for a bitmap font.</summary>
    public float DrawSize(float pixelSize) => PixelExact ? MathF.Max(1f, MathF.Round(pixelSize / BaseSize)) * BaseSize : pixelSize;

    /// <summary>Horizontal advance of a code point at <paramref name="size"/> pixels, letter spacing included.</summary>
    public float Advance(int codepoint, float size)
    {
        int i = Index(codepoint);
        var glyph = Font.Glyphs[i];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[i].Width;
        return advance * size / BaseSize + Spacing(size);
    }

    public float Spacing(float size) => PixelExact ? size / BaseSize : 0f;

    /// <summary>Draws one glyph with its line box's top-left at <paramref name="position"/>.</summary>
    public void DrawGlyph(int codepoint, Vector2 position, float size, Color tint)
    {
        if (codepoint is ' ' or '\t' or 0xA0)
        {
            return;
        }
        int i = Index(codepoint);
        var glyph = Font.Glyphs[i];
        var rec = Font.Recs[i];
        float scale = size / BaseSize;
        float pad = Font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var dest = new Rectangle(
            position.X + (glyph.OffsetX - pad) * scale,
            position.Y + (glyph.OffsetY - pad) * scale,
            source.Width * scale,
            source.Height * scale);
        Raylib.DrawTexturePro(Font.Texture, source, dest, Vector2.Zero, 0f, tint);
    }

    private int Index(int codepoint) => _index.TryGetValue(codepoint, out int i) ? i : _fallbackIndex;
}
