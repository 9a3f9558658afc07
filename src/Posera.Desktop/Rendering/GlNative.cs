using System.Runtime.InteropServices;

namespace Posera.Desktop;

/// <summary>The OpenGL calls the drawing library does not expose: clearing depth but not colour, and a depth texture's comparison mode.</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool _missing;

    private const int Texture2D = 0x0DE1;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const int Nearest = 0x2600;
    private const int CompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const int CompareFunc = 0x884D;
    private const int LessOrEqual = 0x0203;
    private const int DepthComponent = 0x1902;
    private const int DepthComponent16 = 0x81A5;
    private const int UnsignedShort = 0x1403;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static partial void GlTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, nint pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void GlTexParameteri(int target, int name, int value);

    /// <summary>
    /// Makes the depth texture bound to the active unit answer comparisons: a lookup gives how lit a
    /// point is, and with <paramref name="smooth"/> the four nearest texels are blended, which
    /// softens shadow edges for the price of one lookup. False where libGL cannot be found.
    /// </summary>
    public static bool SetDepthComparison(bool smooth) => Call(() =>
    {
        GlTexParameteri(Texture2D, CompareMode, CompareRefToTexture);
        GlTexParameteri(Texture2D, CompareFunc, LessOrEqual);
        GlTexParameteri(Texture2D, MinFilter, smooth ? Linear : Nearest);
        GlTexParameteri(Texture2D, MagFilter, smooth ? Linear : Nearest);
    });

    /// <summary>
    /// Gives the depth texture bound to the active unit 16 bits a texel instead of the usual 24 in
    /// 32: a lit pixel's shadow lookup reads half the memory, which on a software rasteriser is
    /// much of what the lookup costs. Over the sun's depth range that still tells depths about 2 mm
    /// apart, far finer than the shadow bias. False where libGL cannot be found.
    /// </summary>
    public static bool StoreDepthIn16Bits(int side) =>
        Call(() => GlTexImage2D(Texture2D, 0, DepthComponent16, side, side, 0, DepthComponent, UnsignedShort, 0));

    /// <summary>Clears the depth buffer; where libGL cannot be found, overlapping cameras just share depth.</summary>
    public static void ClearDepth() => Call(static () => GlClear(DepthBufferBit));

    /// <summary>Makes GL calls unless libGL was found missing; false, and missing from then on, where it cannot be found.</summary>
    private static bool Call(Action calls)
    {
        if (_missing)
        {
            return false;
        }
        try
        {
            calls();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return false;
        }
    }
}
