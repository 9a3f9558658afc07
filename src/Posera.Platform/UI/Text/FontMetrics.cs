namespace Posera.Platform;

/// <summary>
/// The letter widths of the interface's sans (regular and bold), at the two sizes the window's
/// font atlas is built at, so the headless game measures a text exactly as the window draws it:
/// a letter size up to <see cref="SmallFaceLimit"/> pixels scales the small atlas's whole-pixel
/// advances, a larger one the large atlas's. A letter outside the tables measures as an "M".
/// </summary>
public sealed class FontMetrics : ITextMeasure
{
    public const int SmallSize = 32;
    public const int LargeSize = 72;

    /// <summary>The largest letter size drawn from the small atlas.</summary>
    public const float SmallFaceLimit = SmallSize * 1.15f;

    /// <summary>The letters beyond ASCII and Latin-1 the atlas starts with, in the tables' order.</summary>
    public const string ExtraLetters = "€…✓✗•–—‘’“”★♥→←↑↓™";

    private const int Latin1Start = 0xA0;
    private const int AsciiCount = 127 - 32;
    private const int Latin1Count = 0x100 - Latin1Start;

    private FontMetrics()
    {
    }

    /// <summary>The sans the window draws every text in.</summary>
    public static FontMetrics Sans { get; } = new();

    /// <summary>Every code point the tables hold.</summary>
    public static IEnumerable<int> CodePoints
    {
        get
        {
            for (int c = 32; c < 127; c++)
            {
                yield return c;
            }
            for (int c = Latin1Start; c < 0x100; c++)
            {
                yield return c;
            }
            foreach (var rune in ExtraLetters.EnumerateRunes())
            {
                yield return rune.Value;
            }
        }
    }

    public float DrawSize(float pixelSize, bool bold) => pixelSize;

    public float Advance(int codepoint, float size, bool bold)
    {
        bool small = size <= SmallFaceLimit;
        int atlas = small ? SmallSize : LargeSize;
        return AtlasAdvance(codepoint, bold, atlas) * size / atlas;
    }

    /// <summary>The whole-pixel advance of a letter in the atlas of <paramref name="atlasSize"/> (<see cref="SmallSize"/> or <see cref="LargeSize"/>).</summary>
    public static int AtlasAdvance(int codepoint, bool bold, int atlasSize)
    {
        var table = (bold, atlasSize == SmallSize) switch
        {
            (false, true) => RegularSmall,
            (false, false) => RegularLarge,
            (true, true) => BoldSmall,
            (true, false) => BoldLarge,
        };
        int index = Index(codepoint);
        return table[index < 0 ? Index('M') : index];
    }

    private static int Index(int codepoint)
    {
        if (codepoint is >= 32 and < 127)
        {
            return codepoint - 32;
        }
        if (codepoint is >= Latin1Start and < 0x100)
        {
            return AsciiCount + codepoint - Latin1Start;
        }
        int i = 0;
        foreach (var rune in ExtraLetters.EnumerateRunes())
        {
            if (rune.Value == codepoint)
            {
                return AsciiCount + Latin1Count + i;
            }
            i++;
        }
        return -1;
    }

    // Generated from the atlas the window builds (DejaVu Sans and DejaVu Sans Bold): each letter's
    // advance in whole pixels, ASCII from the space, then Latin-1 from the no-break space, then
    // the extra letters above.
    private static ReadOnlySpan<byte> RegularSmall =>
    [
        8, 11, 12, 23, 17, 26, 21, 7, 10, 10, 13, 23, 8, 9, 8, 9, 17, 17, 17, 17, 17, 17, 17, 17,
        17, 17, 9, 9, 23, 23, 23, 14, 27, 18, 18, 19, 21, 17, 15, 21, 20, 8, 8, 18, 15, 23, 20, 21,
        16, 21, 19, 17, 16, 20, 18, 27, 18, 16, 18, 10, 9, 10, 23, 13, 13, 16, 17, 15, 17, 16, 9, 17,
        17, 7, 7, 15, 7, 26, 17, 16, 17, 17, 11, 14, 10, 17, 16, 22, 16, 16, 14, 17, 9, 17, 23, 0,
        11, 17, 17, 17, 17, 9, 13, 13, 27, 12, 16, 23, 9, 27, 13, 13, 23, 11, 11, 13, 17, 17, 8, 13,
        11, 12, 16, 26, 26, 26, 14, 18, 18, 18, 18, 18, 18, 26, 19, 17, 17, 17, 17, 8, 8, 8, 8, 21,
        20, 21, 21, 21, 21, 21, 23, 21, 20, 20, 20, 20, 16, 16, 17, 16, 16, 16, 16, 16, 16, 26, 15, 16,
        16, 16, 16, 7, 7, 7, 7, 16, 17, 16, 16, 16, 16, 16, 23, 16, 17, 17, 17, 17, 16, 17, 16, 17,
        27, 23, 23, 16, 13, 27, 8, 8, 14, 14, 24, 24, 23, 23, 23, 23, 27,
    ];

    private static ReadOnlySpan<byte> RegularLarge =>
    [
        19, 24, 28, 51, 39, 58, 48, 17, 24, 24, 30, 51, 19, 22, 19, 20, 39, 39, 39, 39, 39, 39, 39, 39,
        39, 39, 20, 20, 51, 51, 51, 32, 61, 42, 42, 43, 47, 39, 35, 47, 46, 18, 18, 40, 34, 53, 46, 48,
        37, 48, 42, 39, 37, 45, 42, 61, 42, 37, 42, 24, 20, 24, 51, 30, 30, 37, 39, 34, 39, 38, 21, 39,
        39, 17, 17, 35, 17, 60, 39, 37, 39, 39, 25, 32, 24, 39, 36, 50, 36, 36, 32, 39, 20, 39, 51, 0,
        24, 39, 39, 39, 39, 20, 30, 30, 61, 29, 37, 51, 22, 61, 30, 30, 51, 24, 24, 30, 39, 39, 19, 30,
        24, 29, 37, 59, 59, 59, 32, 42, 42, 42, 42, 42, 42, 60, 43, 39, 39, 39, 39, 18, 18, 18, 18, 47,
        46, 48, 48, 48, 48, 48, 51, 48, 45, 45, 45, 45, 37, 37, 38, 37, 37, 37, 37, 37, 37, 60, 34, 38,
        38, 38, 38, 17, 17, 17, 17, 37, 39, 37, 37, 37, 37, 37, 51, 37, 39, 39, 39, 39, 36, 39, 36, 39,
        61, 51, 51, 36, 30, 61, 19, 19, 32, 32, 55, 55, 51, 51, 51, 51, 61,
    ];

    private static ReadOnlySpan<byte> BoldSmall =>
    [
        9, 12, 14, 23, 19, 27, 23, 8, 12, 12, 14, 23, 10, 11, 10, 10, 19, 19, 19, 19, 19, 19, 19, 19,
        19, 19, 10, 10, 23, 23, 23, 15, 27, 21, 20, 20, 22, 18, 18, 22, 23, 10, 10, 21, 17, 27, 23, 23,
        20, 23, 21, 19, 18, 22, 21, 30, 21, 19, 19, 12, 10, 12, 23, 13, 13, 18, 19, 16, 19, 18, 11, 19,
        19, 9, 9, 18, 9, 28, 19, 18, 19, 19, 13, 16, 13, 19, 17, 25, 17, 17, 16, 19, 10, 19, 23, 0,
        12, 19, 19, 17, 19, 10, 13, 13, 27, 15, 17, 23, 11, 27, 13, 13, 23, 12, 12, 13, 20, 17, 10, 13,
        12, 15, 17, 28, 28, 28, 15, 21, 21, 21, 21, 21, 21, 29, 20, 18, 18, 18, 18, 10, 10, 10, 10, 23,
        23, 23, 23, 23, 23, 23, 23, 23, 22, 22, 22, 22, 19, 20, 19, 18, 18, 18, 18, 18, 18, 28, 16, 18,
        18, 18, 18, 9, 9, 9, 9, 18, 19, 18, 18, 18, 18, 18, 23, 18, 19, 19, 19, 19, 17, 19, 17, 19,
        27, 23, 23, 17, 13, 27, 10, 10, 18, 18, 24, 24, 23, 23, 23, 23, 27,
    ];

    private static ReadOnlySpan<byte> BoldLarge =>
    [
        21, 28, 32, 51, 43, 61, 53, 18, 28, 28, 32, 51, 23, 25, 23, 22, 43, 43, 43, 43, 43, 43, 43, 43,
        43, 43, 24, 24, 51, 51, 51, 35, 61, 47, 47, 45, 51, 42, 42, 50, 51, 23, 23, 47, 39, 61, 51, 52,
        45, 52, 47, 44, 42, 50, 47, 68, 47, 44, 44, 28, 22, 28, 51, 30, 30, 41, 44, 36, 44, 41, 26, 44,
        44, 21, 21, 41, 21, 64, 44, 42, 44, 44, 30, 36, 29, 44, 40, 57, 39, 40, 36, 44, 22, 44, 51, 0,
        28, 43, 43, 39, 43, 22, 30, 30, 61, 34, 39, 51, 25, 61, 30, 30, 51, 27, 27, 30, 45, 39, 23, 30,
        27, 34, 39, 64, 64, 64, 35, 47, 47, 47, 47, 47, 47, 67, 45, 42, 42, 42, 42, 23, 23, 23, 23, 51,
        51, 52, 52, 52, 52, 52, 51, 52, 50, 50, 50, 50, 44, 45, 44, 41, 41, 41, 41, 41, 41, 64, 36, 41,
        41, 41, 41, 21, 21, 21, 21, 42, 44, 42, 42, 42, 42, 42, 51, 42, 44, 44, 44, 44, 40, 44, 40, 43,
        61, 51, 51, 39, 30, 61, 23, 23, 40, 40, 55, 55, 51, 51, 51, 51, 61,
    ];
}
