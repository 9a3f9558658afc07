using System.Runtime.InteropServices;

namespace Posera.Desktop;

/// <summary>The one OpenGL call the drawing library does not expose: clearing depth but not colour.</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool _missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    /// <summary>Clears the depth buffer; where libGL cannot be found, overlapping cameras just share depth.</summary>
    public static void ClearDepth()
    {
        if (_missing)
        {
            return;
        }
        try
        {
            GlClear(DepthBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }
}
