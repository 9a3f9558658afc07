using System.Runtime.InteropServices;

namespace Posera.Desktop;

/// <summary>
/// Caps the software rasteriser's threads, where the window is drawn without a GPU. By default it
/// starts one thread per core and wakes every one of them for each frame; a phone-sized window
/// gives each only a few tiles, and the wake-ups then cost more CPU than the extra threads win
/// back. Three keep a running level at 60 frames a second here for about a quarter less CPU than
/// fifteen. A value the player set (LP_NUM_THREADS) is left alone, and a GPU driver never reads it.
/// </summary>
internal static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Cap = 3;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>Call before the window (and with it the driver) is created.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is { Length: > 0 })
        {
            return;
        }
        try
        {
            // The driver reads the C library's environment, which the runtime's own copy does not reach.
            SetEnv(Variable, Math.Clamp(Environment.ProcessorCount, 1, Cap).ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: the driver keeps its own choice.
        }
    }
}
