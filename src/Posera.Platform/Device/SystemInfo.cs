using System.Runtime.InteropServices;

namespace Posera.Platform;

/// <summary>
/// Facts about the machine. Memory and battery come from <see cref="DeviceProbe"/>; the names
/// the host knows better (the graphics device, the model) are set by it and survive relaunches.
/// </summary>
public static class SystemInfo
{
    /// <summary>Total memory in megabytes.</summary>
    public static int systemMemorySize => DeviceProbe.ReadTotalMemoryMB();

    public static int processorCount => Environment.ProcessorCount;

    public static string deviceModel { get; set; } = ReadDeviceModel();

    public static string deviceName => Environment.MachineName;

    /// <summary>Set by the host once its renderer is up.</summary>
    public static string graphicsDeviceName { get; set; } = "Null Device";

    public static string operatingSystem => RuntimeInformation.OSDescription;

    public static BatteryStatus batteryStatus => DeviceProbe.ReadBatteryStatus();

    /// <summary>0 to 1, or -1 when the machine has no battery.</summary>
    public static float batteryLevel => DeviceProbe.ReadBatteryLevel();

    private static string ReadDeviceModel()
    {
        try
        {
            const string path = "/sys/class/dmi/id/product_name";
            if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } name)
            {
                return name;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return "Desktop";
    }
}
