namespace Posera.Desktop;

/// <summary>Opening a window with no display aborts the whole process inside the windowing library, so the host asks first.</summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage =
        "posera: no display found (DISPLAY and WAYLAND_DISPLAY are unset). Run with --headless, " +
        "or under a virtual display: xvfb-run -a -s \"-screen 0 540x960x24\" dotnet run --project src/Posera.Desktop";

    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);
}
