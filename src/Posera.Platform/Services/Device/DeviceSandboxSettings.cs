namespace Posera.Platform.Services.Device;

/// <summary>
/// The "device" section of the sandbox settings: figures that stand in for the machine's own, so
/// a weak or nearly flat phone can be played on a desktop. Every member is optional; one left out
/// reads the machine (<see cref="DeviceProbe"/>) or, for the timed ones, never happens.
/// </summary>
public sealed class DeviceSandboxSettings : ISandboxSection
{
    public const string SectionName = "device";

    /// <summary>The slowest phone that can be played: at longer frames a model at full speed may pass the finish line between two frames.</summary>
    public const int MinFpsCap = 20;

    public const int MaxFpsCap = 240;

    public const int MaxMemoryMB = 1 << 20;

    public const double MaxSeconds = 24 * 60 * 60;

    public int? TotalMemoryMB { get; set; }

    public long? FreeMemoryMB { get; set; }

    /// <summary>Charge from 0 to 1.</summary>
    public double? BatteryLevel { get; set; }

    /// <summary>True: charging; false: running on the battery.</summary>
    public bool? Charging { get; set; }

    /// <summary>Second of the run (real time) at which the system says memory is short, once.</summary>
    public double? LowMemoryAtSeconds { get; set; }

    /// <summary>Second of the run (real time) at which the charger is plugged in.</summary>
    public double? ChargingAtSeconds { get; set; }

    /// <summary>Most frames a second the host runs, window or headless, to play a slow phone.</summary>
    public int? FpsCap { get; set; }

    public void Normalise(SandboxSettingsCheck check)
    {
        TotalMemoryMB = (int?)check.InRange("totalMemoryMB", TotalMemoryMB, 1, MaxMemoryMB);
        FreeMemoryMB = (long?)check.InRange("freeMemoryMB", FreeMemoryMB, 0, MaxMemoryMB);
        BatteryLevel = check.InRange("batteryLevel", BatteryLevel, 0, 1);
        LowMemoryAtSeconds = check.InRange("lowMemoryAtSeconds", LowMemoryAtSeconds, 0, MaxSeconds);
        ChargingAtSeconds = check.InRange("chargingAtSeconds", ChargingAtSeconds, 0, MaxSeconds);
        FpsCap = (int?)check.InRange("fpsCap", FpsCap, MinFpsCap, MaxFpsCap);
    }
}
