using Raylib_cs;

namespace Posera.Desktop;

/// <summary>
/// The interface's fonts: a TrueType sans (regular and bold, each at a small and a large atlas
/// size so letters stay crisp from captions to titles) packed into one texture that also holds
/// the white pixel shapes are drawn with, so text and panels batch together. Code points a text
/// needs beyond the starting set are added by rebuilding the atlas before the next frame. Without
/// a TrueType file, the library's bitmap font is used at whole-number scales.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable, Posera.Platform.ITextMeasure
{
    // The headless game measures texts with tables of these two atlases (FontMetrics).
    public const int SmallSize = Posera.Platform.FontMetrics.SmallSize;
    public const int LargeSize = Posera.Platform.FontMetrics.LargeSize;
    private const int Padding = 3;

    private static readonly string[] RegularNames = ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "Arial.ttf", "arial.ttf"];
    private static readonly string[] BoldNames = ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf", "Arial Bold.ttf", "arialbd.ttf"];
    private static readonly string[] Folders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/truetype/liberation",
        "/usr/share/fonts/truetype/liberation2",
        "/usr/share/fonts/truetype/noto",
        "/usr/share/fonts/noto",
        "/usr/share/fonts/truetype/freefont",
        "/usr/share/fonts/gnu-free",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        "/System/Library/Fonts/Supplemental",
        @"C:\Windows\Fonts",
    ];

    private readonly byte[]? _regularFile;
    private readonly byte[]? _boldFile;
    private readonly SortedSet<int> _codepoints = [];
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private int _glyphCount;
    private Texture2D _atlas;
    private bool _rebuild;

    /// <summary>Reads and rasterises the fonts here and now; needs the window open.</summary>
    public FontLibrary()
        : this(Prepare())
    {
    }

    /// <summary>
    /// Takes over fonts <see cref="PrepareInBackground"/> read and rasterised meanwhile (waiting for
    /// them if need be) and puts the atlas on the GPU; needs the window open.
    /// </summary>
    public FontLibrary(Task<Prepared> prepared)
        : this(prepared.GetAwaiter().GetResult())
    {
    }

    private FontLibrary(Prepared prepared)
    {
        _codepoints.UnionWith(prepared.Codepoints);
        _regularFile = prepared.Regular;
        _boldFile = prepared.Bold;
        if (prepared.Glyphs is { } glyphs)
        {
            Upload(glyphs);
            return;
        }
        UseBitmapFont();
        Note("no TrueType font found; using the built-in bitmap font");
    }

    /// <summary>
    /// Reading the font files and rasterising every glyph of the starting set is plain CPU work and
    /// takes about as long as a tenth of start-up, so the window starts it on another thread before
    /// it opens, and only the atlas's upload waits for the GL context.
    /// </summary>
    public static Task<Prepared> PrepareInBackground() => Task.Run(Prepare);

    private static Prepared Prepare()
    {
        var codepoints = new SortedSet<int>();
        for (int c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }
        for (int c = 0xA0; c <= 0xFF; c++)
        {
            codepoints.Add(c);
        }
        foreach (var rune in Posera.Platform.FontMetrics.ExtraLetters.EnumerateRunes())
        {
            codepoints.Add(rune.Value);
        }
        byte[]? regular = ReadFirst(RegularNames);
        byte[]? bold = ReadFirst(BoldNames) ?? regular;
        int[] list = [.. codepoints];
        return new Prepared(regular, bold, list, regular is null ? null : Rasterise(regular, bold!, list));
    }

    public UiFont RegularSmall { get; private set; } = null!;
    public UiFont RegularLarge { get; private set; } = null!;
    public UiFont BoldSmall { get; private set; } = null!;
    public UiFont BoldLarge { get; private set; } = null!;

    public bool IsTrueType { get; private set; }

    /// <summary>Counts atlas rebuilds: texts drawn before and after one look different.</summary>
    public int Generation { get; private set; }

    public UiFont Pick(bool bold, float pixelSize)
        => pixelSize <= Posera.Platform.FontMetrics.SmallFaceLimit ? (bold ? BoldSmall : RegularSmall) : (bold ? BoldLarge : RegularLarge);

    public float DrawSize(float pixelSize, bool bold) => Pick(bold, pixelSize).DrawSize(pixelSize);

    public float Advance(int codepoint, float size, bool bold) => Pick(bold, size).Advance(codepoint, size);

    /// <summary>Notes code points of <paramref name="text"/> the atlas lacks; they are added at the next <see cref="Refresh"/>.</summary>
    public void Require(string text)
    {
        if (!IsTrueType)
        {
            return;
        }
        foreach (char ch in text)
        {
            if (ch < 0x100 && ch >= 0x20)
            {
                continue;
            }
            RequireSlow(text);
            return;
        }
    }

    /// <summary>Rebuilds the atlas when texts asked for new code points. Call outside of drawing.</summary>
    public void Refresh()
    {
        if (!_rebuild)
        {
            return;
        }
        _rebuild = false;
        Generation++;
        Release();
        if (!Build())
        {
            UseBitmapFont();
            Note("rebuilding the font atlas failed; using the built-in bitmap font");
        }
    }

    private void UseBitmapFont()
    {
        var fallback = new UiFont(Raylib.GetFontDefault(), pixelExact: true);
        RegularSmall = RegularLarge = BoldSmall = BoldLarge = fallback;
        IsTrueType = false;
    }

    private void RequireSlow(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c < 0x20 || _codepoints.Contains(c))
            {
                continue;
            }
            _codepoints.Add(c);
            _rebuild = true;
        }
    }

    private bool Build()
    {
        int[] codepoints = [.. _codepoints];
        if (Rasterise(_regularFile!, _boldFile!, codepoints) is not { } glyphs)
        {
            return false;
        }
        Upload(glyphs);
        return true;
    }

    /// <summary>Every face's glyphs and the atlas image holding them all, on the CPU; null when the font data could not be read.</summary>
    private static Glyphs? Rasterise(byte[] regular, byte[] bold, int[] codepoints)
    {
        var parts = new (nint Glyphs, int Count, int Size)[4];
        int total = 0;
        int i = 0;
        foreach (var (file, size) in new[] { (regular, SmallSize), (regular, LargeSize), (bold, SmallSize), (bold, LargeSize) })
        {
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* cps = codepoints)
            {
                glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
            }
            if (glyphs == null)
            {
                for (int k = 0; k < i; k++)
                {
                    Raylib.UnloadFontData((GlyphInfo*)parts[k].Glyphs, parts[k].Count);
                }
                return null;
            }
            parts[i++] = ((nint)glyphs, codepoints.Length, size);
            total += codepoints.Length;
        }

        // One array of every face's glyphs, so one atlas holds them all.
        var all = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * total));
        int offset = 0;
        foreach (var (glyphs, count, _) in parts)
        {
            Buffer.MemoryCopy((void*)glyphs, all + offset, sizeof(GlyphInfo) * (long)(total - offset), sizeof(GlyphInfo) * (long)count);
            Raylib.MemFree((void*)glyphs);
            offset += count;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(all, &recs, total, LargeSize, Padding, 1);
        MarkWhiteCorner(atlas);
        return new Glyphs((nint)all, (nint)recs, total, [parts[0].Size, parts[1].Size, parts[2].Size, parts[3].Size], codepoints.Length, atlas);
    }

    /// <summary>Puts the atlas on the GPU and makes the four faces of it; the glyphs are the library's from here on.</summary>
    private void Upload(Glyphs glyphs)
    {
        var all = (GlyphInfo*)glyphs.All;
        var recs = (Rectangle*)glyphs.Recs;
        _atlas = Raylib.LoadTextureFromImage(glyphs.Atlas);
        Raylib.UnloadImage(glyphs.Atlas);
        Raylib.SetTextureFilter(_atlas, TextureFilter.Bilinear);
        _glyphs = all;
        _recs = recs;
        _glyphCount = glyphs.Total;

        var faces = new UiFont[4];
        int offset = 0;
        for (int f = 0; f < 4; f++)
        {
            var font = new Font
            {
                BaseSize = glyphs.Sizes[f],
                GlyphCount = glyphs.PerFace,
                GlyphPadding = Padding,
                Texture = _atlas,
                Recs = recs + offset,
                Glyphs = all + offset,
            };
            faces[f] = new UiFont(font, pixelExact: false);
            offset += glyphs.PerFace;
        }
        RegularSmall = faces[0];
        RegularLarge = faces[1];
        BoldSmall = faces[2];
        BoldLarge = faces[3];
        IsTrueType = true;
        // Shapes sample the atlas's white corner, so switching between text and panels costs no draw call.
        Raylib.SetShapesTexture(_atlas, new Rectangle(_atlas.Width - 2, _atlas.Height - 2, 1, 1));
    }

    // A 3 × 3 opaque white block in the bottom-right corner; shapes sample its middle pixel.
    private static void MarkWhiteCorner(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            return;
        }
        var pixels = (byte*)atlas.Data;
        for (int y = atlas.Height - 3; y < atlas.Height; y++)
        {
            for (int x = atlas.Width - 3; x < atlas.Width; x++)
            {
                int i = (y * atlas.Width + x) * 2;
                pixels[i] = 255;
                pixels[i + 1] = 255;
            }
        }
    }

    private static byte[]? ReadFirst(string[] names)
    {
        string home = Environment.GetEnvironmentVariable("HOME") ?? "";
        IEnumerable<string> folders = Folders;
        if (home.Length > 0)
        {
            folders = folders.Concat([Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts")]);
        }
        foreach (string name in names)
        {
            foreach (string folder in folders)
            {
                string path = Path.Combine(folder, name);
                try
                {
                    if (File.Exists(path))
                    {
                        return File.ReadAllBytes(path);
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // An unreadable font file is like a missing one; the next candidate may do.
                }
            }
        }
        return null;
    }

    private static void Note(string message) => Posera.Platform.Debug.Log("Desktop: " + message);

    private void Release()
    {
        if (!IsTrueType)
        {
            return;
        }
        Raylib.SetShapesTexture(Raylib.GetFontDefault().Texture, DefaultShapesRectangle());
        Raylib.UnloadTexture(_atlas);
        Raylib.UnloadFontData(_glyphs, _glyphCount);
        Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
        IsTrueType = false;
    }

    // Where the library itself points shapes: inside the solid glyph of its default font.
    private static Rectangle DefaultShapesRectangle()
    {
        var font = Raylib.GetFontDefault();
        var rec = font.Recs[95];
        return new Rectangle(rec.X + 1, rec.Y + 1, rec.Width - 2, rec.Height - 2);
    }

    public void Dispose() => Release();

    /// <summary>The font files found (null when none) and the starting code points, with their glyphs when they could be rasterised.</summary>
    public sealed record Prepared(byte[]? Regular, byte[]? Bold, int[] Codepoints, Glyphs? Glyphs);

    /// <summary>
    /// Rasterised glyphs on the CPU, not yet on the GPU: the four faces' glyphs in one array
    /// (<see cref="PerFace"/> each, in the order regular small, regular large, bold small, bold
    /// large), their places in <see cref="Atlas"/>, and the atlas image itself.
    /// </summary>
    public sealed record Glyphs(nint All, nint Recs, int Total, int[] Sizes, int PerFace, Image Atlas);
}
