using System.Globalization;

namespace Posera.Platform;

/// <summary>
/// Reads the machine's memory, temperature and battery from the Linux files that the phone's
/// own services stand in for: <c>/proc/meminfo</c>, <c>/sys/class/thermal/thermal_zone*/temp</c>
/// and <c>/sys/class/power_supply/*/</c>. Each figure can be fixed by a simulated value (tests, the
/// bot, a sandbox setting); a file that is missing or unreadable gives a fallback, reported once
/// per run. The roots are settable so tests can point the probe at sample files. Every read goes to
/// the files, so callers probe on a timer, never every frame.
/// </summary>
public static class DeviceProbe
{
    public const string DefaultProcRoot = "/proc";
    public const string DefaultSysRoot = "/sys";

    /// <summary>What a machine without the files reads as: a mid-range phone.</summary>
    public const int FallbackTotalMemoryMB = 4096;
    public const long FallbackFreeMemoryMB = 2600;
    public const float FallbackTemperature = 30f;

    private static readonly HashSet<string> _reported = [];
    private static string _procRoot = DefaultProcRoot;
    private static int? _cachedTotalMemory;

    static DeviceProbe() => Statics.Register(static () =>
    {
        _procRoot = DefaultProcRoot;
        _cachedTotalMemory = null;
        SysRoot = DefaultSysRoot;
        SimulatedTotalMemoryMB = null;
        SimulatedFreeMemoryMB = null;
        SimulatedTemperature = null;
        SimulatedBatteryStatus = null;
        SimulatedBatteryLevel = null;
        _reported.Clear();
    });

    public static string ProcRoot
    {
        get => _procRoot;
        set
        {
            _procRoot = value;
            _cachedTotalMemory = null;
        }
    }

    public static string SysRoot { get; set; } = DefaultSysRoot;

    public static int? SimulatedTotalMemoryMB { get; set; }

    public static long? SimulatedFreeMemoryMB { get; set; }

    public static float? SimulatedTemperature { get; set; }

    public static BatteryStatus? SimulatedBatteryStatus { get; set; }

    public static float? SimulatedBatteryLevel { get; set; }

    /// <summary>Total memory in megabytes (MemTotal). It never changes, so it is read once per run.</summary>
    public static int ReadTotalMemoryMB()
    {
        if (SimulatedTotalMemoryMB is { } simulated)
        {
            return simulated;
        }
        _cachedTotalMemory ??= MemInfoKilobytes("MemTotal") is { } kb
            ? (int)(kb / 1024)
            : Fallback("MemTotal", FallbackTotalMemoryMB, $"{FallbackTotalMemoryMB} MB");
        return _cachedTotalMemory.Value;
    }

    /// <summary>Memory the system could hand out now, in megabytes (MemAvailable).</summary>
    public static long ReadFreeMemoryMB()
    {
        if (SimulatedFreeMemoryMB is { } simulated)
        {
            return simulated;
        }
        return MemInfoKilobytes("MemAvailable") is { } kb
            ? kb / 1024
            : Fallback("MemAvailable", FallbackFreeMemoryMB, $"{FallbackFreeMemoryMB} MB");
    }

    /// <summary>Degrees Celsius: a battery zone when there is one, otherwise the first readable zone.</summary>
    public static float ReadTemperature()
    {
        if (SimulatedTemperature is { } simulated)
        {
            return simulated;
        }
        string dir = Path.Combine(SysRoot, "class", "thermal");
        float? first = null;
        foreach (var zone in SortedEntries(dir, "thermal_zone*"))
        {
            if (ReadText(Path.Combine(zone, "temp")) is not { } text
                || !long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long milli))
            {
                continue;
            }
            float celsius = milli / 1000f;
            if (ReadText(Path.Combine(zone, "type"))?.Contains("battery", StringComparison.OrdinalIgnoreCase) == true)
            {
                return celsius;
            }
            first ??= celsius;
        }
        return first ?? Fallback("thermal", FallbackTemperature, $"{FallbackTemperature} °C");
    }

    public static BatteryStatus ReadBatteryStatus()
    {
        if (SimulatedBatteryStatus is { } simulated)
        {
            return simulated;
        }
        if (FindBattery() is not { } battery)
        {
            return Fallback("battery", BatteryStatus.Unknown, "no battery");
        }
        return ReadText(Path.Combine(battery, "status")) switch
        {
            "Charging" => BatteryStatus.Charging,
            "Discharging" => BatteryStatus.Discharging,
            "Not charging" => BatteryStatus.NotCharging,
            "Full" => BatteryStatus.Full,
            _ => BatteryStatus.Unknown,
        };
    }

    /// <summary>Charge from 0 to 1, or -1 when there is no battery to read.</summary>
    public static float ReadBatteryLevel()
    {
        if (SimulatedBatteryLevel is { } simulated)
        {
            return simulated;
        }
        if (FindBattery() is not { } battery)
        {
            return Fallback("battery", -1f, "no battery");
        }
        return ReadText(Path.Combine(battery, "capacity")) is { } text
            && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent)
            && percent is >= 0 and <= 100
            ? percent / 100f
            : -1f;
    }

    private static long? MemInfoKilobytes(string field)
    {
        if (ReadText(Path.Combine(ProcRoot, "meminfo")) is not { } text)
        {
            return null;
        }
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            int colon = line.IndexOf(':');
            if (colon <= 0 || !line[..colon].SequenceEqual(field))
            {
                continue;
            }
            var value = line[(colon + 1)..].Trim();
            if (value.EndsWith("kB", StringComparison.Ordinal))
            {
                value = value[..^2].TrimEnd();
            }
            return long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) && kb >= 0 ? kb : null;
        }
        return null;
    }

    private static string? FindBattery()
    {
        foreach (var supply in SortedEntries(Path.Combine(SysRoot, "class", "power_supply"), "*"))
        {
            if (ReadText(Path.Combine(supply, "type")) == "Battery")
            {
                return supply;
            }
        }
        return null;
    }

    private static IEnumerable<string> SortedEntries(string dir, string pattern)
    {
        try
        {
            // Entries under /sys are often symbolic links to folders, which EnumerateDirectories lists.
            var entries = Directory.GetDirectories(dir, pattern);
            // Shorter names first, so thermal_zone2 comes before thermal_zone10.
            Array.Sort(entries, static (a, b) => a.Length != b.Length ? a.Length - b.Length : string.CompareOrdinal(a, b));
            return entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private static string? ReadText(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static T Fallback<T>(string what, T value, string shown)
    {
        if (_reported.Add(what))
        {
            Debug.Log($"Device: cannot read {what} on this machine; using {shown}.");
        }
        return value;
    }
}
