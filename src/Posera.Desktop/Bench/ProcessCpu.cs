using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Posera.Desktop;

/// <summary>
/// CPU time the whole process has used so far (every thread: ours, the runtime's and the graphics
/// driver's), user and system together. On Linux it is read with getrusage, which allocates
/// nothing, so the bench can read it every frame.
/// </summary>
internal static partial class ProcessCpu
{
    private const int RusageSelf = 0;
    private static bool _noRusage = !OperatingSystem.IsLinux();

    public static double Seconds()
    {
        if (!_noRusage)
        {
            try
            {
                if (GetRusage(RusageSelf, out var usage) == 0)
                {
                    return usage.UserSeconds + usage.UserMicroseconds * 1e-6 + usage.SystemSeconds + usage.SystemMicroseconds * 1e-6;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
            _noRusage = true;
        }
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime.TotalSeconds;
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetRusage(int who, out Rusage usage);

    // The start of struct rusage on 64-bit Linux: two timevals; the rest is room for the other fields.
    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        private unsafe fixed long _rest[14];
    }
}
