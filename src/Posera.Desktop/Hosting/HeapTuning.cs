using System.Runtime.InteropServices;

namespace Posera.Desktop;

/// <summary>
/// Keeps glibc's heap from trimming and regrowing its top every frame. The GL driver allocates
/// and frees large blocks per frame; with the default thresholds each frame pays for fresh pages,
/// and the frame rate swings from run to run.
/// </summary>
internal static partial class HeapTuning
{
    private const int TrimThreshold = -1;
    private const int TopPad = -2;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            Mallopt(TopPad, 64 << 20);
            Mallopt(TrimThreshold, 256 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: nothing to tune.
        }
    }
}
