using System.Runtime.InteropServices;

namespace Posera.Desktop;

/// <summary>
/// Loads the windowing and GL libraries on a background thread while the window's opening gets
/// under way, so that it finds them in memory when it asks for them. Where the window is drawn by the
/// software rasteriser, that includes its driver and the compiler it links, whose loading and
/// relocation alone take a good tenth of start-up. Loading is all it does: no library is called,
/// and whatever is missing or named otherwise on this system is skipped without a word, since the
/// window's own loading then does what it always did.
/// </summary>
internal static partial class DriverPreload
{
    /// <summary>The driver Mesa's GLX loads when it draws without a GPU.</summary>
    public const string SoftwareDriverFile = "swrast_dri.so";

    /// <summary>What the windowing library and GLX open first, in the order they open them.</summary>
    private static readonly string[] WindowLibraries =
    [
        "libX11.so.6", "libXi.so.6", "libXrandr.so.2", "libXcursor.so.1", "libXinerama.so.1", "libX11-xcb.so.1",
        "libGLX.so.0", "libGL.so.1",
    ];

    private const string GlxVendorLibrary = "libGLX_mesa.so.0";

    // Mesa opens its driver with RTLD_NOW; binding everything now leaves it nothing to do later.
    // RTLD_LOCAL keeps the driver's symbols out of the global scope until Mesa itself opens it
    // (and promotes it) as usual.
    private const int RtldNow = 2;
    private const int RtldLocal = 0;
    private const int RtldDiOrigin = 6;
    private const int OriginBufferBytes = 4096 + 1;

    [LibraryImport("libdl.so.2", EntryPoint = "dlopen", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint DlOpen(string path, int flags);

    [LibraryImport("libdl.so.2", EntryPoint = "dlinfo")]
    private static unsafe partial int DlInfo(nint handle, int request, byte* result);

    /// <summary>
    /// Starts the loading and returns at once. Loading holds the C library's loader lock, which
    /// starting a thread or loading any other library waits for, so the run calls this once its
    /// own threads are started, just before the window begins to open.
    /// </summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var thread = new Thread(() => Load(WindowLibraries, GlxVendorLibrary)) { IsBackground = true, Name = "driver preload" };
        thread.Start();
    }

    /// <summary>Loads <paramref name="libraries"/>, then the vendor's software driver where it will be used.</summary>
    internal static void Load(IReadOnlyList<string> libraries, string vendorLibrary)
    {
        // Nothing here may end the run or reach the player: a failure only means the window
        // loads the library itself, as it would have anyway.
        try
        {
            foreach (string name in libraries)
            {
                NativeLibrary.TryLoad(name, out _);
            }
            if (!NativeLibrary.TryLoad(vendorLibrary, out nint vendor)
                || !DrawsInSoftware(Environment.GetEnvironmentVariable, HasRenderNode()))
            {
                return;
            }
            foreach (string path in DriverCandidates(Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH"), Origin(vendor)))
            {
                if (File.Exists(path))
                {
                    DlOpen(path, RtldNow | RtldLocal);
                    return;
                }
            }
        }
        catch (Exception)
        {
            // See above: skipped, never reported.
        }
    }

    /// <summary>
    /// Whether GLX will use the software driver: when asked to, or when there is no GPU to render
    /// with. With a GPU the driver is another file (or the same one under another name), left to
    /// GLX to find; so is indirect rendering, which loads no driver in the process at all.
    /// </summary>
    internal static bool DrawsInSoftware(Func<string, string?> environment, bool hasRenderNode)
    {
        if (IsSet(environment("LIBGL_ALWAYS_INDIRECT")))
        {
            return false;
        }
        return IsSet(environment("LIBGL_ALWAYS_SOFTWARE")) || !hasRenderNode;
    }

    /// <summary>
    /// Where Mesa looks for its driver: the folders of LIBGL_DRIVERS_PATH when it is set (and
    /// nowhere else), otherwise its own folder, which sits beside its GLX library as <c>dri</c>.
    /// </summary>
    internal static IEnumerable<string> DriverCandidates(string? driversPath, string? vendorOrigin)
    {
        if (!string.IsNullOrEmpty(driversPath))
        {
            return driversPath.Split(':', StringSplitOptions.RemoveEmptyEntries)
                .Select(folder => Path.Combine(folder, SoftwareDriverFile));
        }
        return string.IsNullOrEmpty(vendorOrigin) ? [] : [Path.Combine(vendorOrigin, "dri", SoftwareDriverFile)];
    }

    private static bool IsSet(string? value) => !string.IsNullOrEmpty(value) && value != "0" && !value.Equals("false", StringComparison.OrdinalIgnoreCase);

    private static bool HasRenderNode()
    {
        try
        {
            return Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The folder a loaded library was found in, or null where the C library cannot say.</summary>
    private static unsafe string? Origin(nint handle)
    {
        byte* buffer = stackalloc byte[OriginBufferBytes];
        buffer[0] = 0;
        if (DlInfo(handle, RtldDiOrigin, buffer) != 0)
        {
            return null;
        }
        buffer[OriginBufferBytes - 1] = 0;
        return Marshal.PtrToStringUTF8((nint)buffer);
    }
}
