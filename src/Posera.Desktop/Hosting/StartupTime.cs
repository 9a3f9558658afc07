using System.Diagnostics;

namespace Posera.Desktop;

/// <summary>Milliseconds since this process started, for the bench's first-frame figure.</summary>
internal static class StartupTime
{
    public static double MillisecondsSinceStart()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
#pragma warning disable RS0030 // the process start is a wall-clock time; this is the one place that compares against it
            return (DateTime.Now - process.StartTime).TotalMilliseconds;
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return Environment.TickCount64 - FallbackStart;
        }
    }

    /// <summary>Set at Main entry, for systems that do not report a process start time.</summary>
    public static long FallbackStart { get; set; } = Environment.TickCount64;
}
