using System.Globalization;
using Posera.Device;
using Posera.Platform;
using Posera.Platform.Services;

namespace Posera.Scenes;

/// <summary>
/// The simulated phone under the console's device page: what the device probes read now (the
/// machine's own figures, or the simulated ones that replace them) and switches that change the
/// simulated figures while the game runs: a memory size, the battery's charge and charger, a
/// low-memory moment and the frame-rate cap, as the sandbox's "device" section does at launch.
/// </summary>
public static class ConsoleDevice
{
    /// <summary>Memory presets (total and free MB) the memory switch steps through; the last, null, is the machine's own.</summary>
    public static IReadOnlyList<(int Total, long Free)?> MemoryPresets { get; } = [(1024, 180), (3072, 1400), null];

    /// <summary>Battery charges the battery switch steps through; null is the machine's own battery.</summary>
    public static IReadOnlyList<float?> BatteryPresets { get; } = [0.15f, 0.04f, 1f, null];

    /// <summary>Frame-rate caps the cap switch steps through; null is no cap.</summary>
    public static IReadOnlyList<int?> FpsCapPresets { get; } = [30, 20, null];

    /// <summary>The sandbox section that describes the simulated phone.</summary>
    public const string SectionName = "device";

    private static string? _sandboxFor;
    private static string? _sandboxText;

    static ConsoleDevice() => Statics.Register(static () =>
    {
        _sandboxFor = null;
        _sandboxText = null;
    });

    public static bool IsSimulated => DeviceProbe.SimulatedTotalMemoryMB is not null || DeviceProbe.SimulatedFreeMemoryMB is not null
        || DeviceProbe.SimulatedBatteryLevel is not null || DeviceProbe.SimulatedBatteryStatus is not null;

    /// <summary>The "device" section of the run's sandbox.json as written there, read once per launch.</summary>
    public static string SandboxText()
    {
        string? folder = Engine.Current?.Options.DataDirectory;
        if (_sandboxFor != folder || _sandboxText is null)
        {
            _sandboxFor = folder;
            string? section = folder is null ? null : SandboxSettings.Load(folder).SectionText(SectionName);
            _sandboxText = section is null
                ? "sandbox.json has no \"" + SectionName + "\" section: the figures below are this machine's."
                : "sandbox.json \"" + SectionName + "\": " + string.Join(' ', section.Split((char[])['\n', '\r'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
        return _sandboxText;
    }

    /// <summary>The device as the game reads it now, one line per figure.</summary>
    public static IReadOnlyList<string> Lines()
    {
        var c = CultureInfo.InvariantCulture;
        bool memorySimulated = DeviceProbe.SimulatedTotalMemoryMB is not null || DeviceProbe.SimulatedFreeMemoryMB is not null;
        float level = DeviceProbe.ReadBatteryLevel();
        bool batterySimulated = DeviceProbe.SimulatedBatteryLevel is not null || DeviceProbe.SimulatedBatteryStatus is not null;
        string battery = level < 0
            ? "no battery"
            : Math.Round(level * 100).ToString(c) + " %, " + Describe(DeviceProbe.ReadBatteryStatus());
        return
        [
            "memory: " + DeviceProbe.ReadTotalMemoryMB().ToString(c) + " MB, " + DeviceProbe.ReadFreeMemoryMB().ToString(c) + " MB free"
                + (memorySimulated ? " (simulated)" : " (this machine)"),
            "battery: " + battery + (batterySimulated ? " (simulated)" : " (this machine)"),
            "temperature: " + DeviceProbe.ReadTemperature().ToString("0.#", c) + " °C",
            "frame-rate cap: " + FpsCapText + ", quality " + QualityAdjuster.CurrentQuality
                + (QualityAdjuster.EnableQualityAdjuster ? " (adjuster on)" : " (adjuster off)"),
        ];
    }

    public static string FpsCapText => DeviceSimulation.fpsCap is { } cap ? cap.ToString(CultureInfo.InvariantCulture) + " fps" : "none";

    /// <summary>The system says memory is short, as a phone does when the game is about to be killed.</summary>
    public static void LowMemoryNow()
    {
        Debug.Log("SDK console: the system reports that memory is low.");
        Application.RaiseLowMemory();
    }

    /// <summary>Steps to the next memory preset; returns it (null: the machine's own).</summary>
    public static (int Total, long Free)? NextMemory()
    {
        (int Total, long Free)? now = DeviceProbe.SimulatedTotalMemoryMB is { } total ? (total, DeviceProbe.SimulatedFreeMemoryMB ?? total) : null;
        (int Total, long Free)? next = Next(MemoryPresets, now);
        DeviceProbe.SimulatedTotalMemoryMB = next?.Total;
        DeviceProbe.SimulatedFreeMemoryMB = next?.Free;
        return next;
    }

    /// <summary>Steps to the next battery charge, off the charger; returns it (null: the machine's own battery).</summary>
    public static float? NextBattery()
    {
        var next = Next(BatteryPresets, DeviceProbe.SimulatedBatteryLevel);
        DeviceProbe.SimulatedBatteryLevel = next;
        DeviceProbe.SimulatedBatteryStatus = next is null ? null : BatteryStatus.Discharging;
        return next;
    }

    /// <summary>Plugs the simulated charger in or out; returns whether it is in now.</summary>
    public static bool ToggleCharger()
    {
        bool charging = DeviceProbe.ReadBatteryStatus() is BatteryStatus.Charging or BatteryStatus.Full;
        DeviceProbe.SimulatedBatteryStatus = charging ? BatteryStatus.Discharging : BatteryStatus.Charging;
        return !charging;
    }

    /// <summary>Steps to the next frame-rate cap, which the window paces itself to from its next frame; returns it.</summary>
    public static int? NextFpsCap()
    {
        var next = Next(FpsCapPresets, DeviceSimulation.fpsCap);
        DeviceSimulation.SetFpsCap(next);
        return next;
    }

    private static T? Next<T>(IReadOnlyList<T?> presets, T? now)
    {
        int at = -1;
        for (int i = 0; i < presets.Count; i++)
        {
            if (EqualityComparer<T?>.Default.Equals(presets[i], now))
            {
                at = i;
                break;
            }
        }
        return presets[(at + 1) % presets.Count];
    }

    private static string Describe(BatteryStatus status) => status switch
    {
        BatteryStatus.Charging => "charging",
        BatteryStatus.Discharging => "on battery",
        BatteryStatus.NotCharging => "plugged in, not charging",
        BatteryStatus.Full => "full",
        _ => "unknown",
    };
}
