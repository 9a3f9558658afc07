using System.ComponentModel;
using System.Diagnostics;

namespace Posera.Platform;

/// <summary>
/// Hands a checked web address to the desktop's own opener as a single argument, with no shell
/// in between, and does not wait for it. False when there is no opener to start.
/// </summary>
internal static class SystemUrlOpener
{
    public static bool Open(string url)
    {
        var start = new ProcessStartInfo
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "explorer.exe";
        }
        else if (OperatingSystem.IsMacOS())
        {
            start.FileName = "open";
        }
        else
        {
            start.FileName = "xdg-open";
        }
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogWarning($"Could not open {url} with {start.FileName}: {e.Message}");
            return false;
        }
    }
}
