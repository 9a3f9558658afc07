/*
 * Checks how memory, temperature and battery readings are taken from Linux proc and sys files. The
 * probe's two roots are pointed into a temporary folder; a test writes there the files it needs
 * and then compares the readings, some taken directly and some through SystemInfo. The roots and
 * the simulated values are static and a new engine resets them, so the order of set-up matters.
 */
using Posera.Platform.Tests.Storage;

namespace Posera.Platform.Tests.Device;

public sealed class DeviceProbeTests : IDisposable
{
    private readonly TempDataFolder _root = new();
    private readonly TestEngine _engine = new();

    public DeviceProbeTests()
    {
        // Set after the engine field is built, because a new engine puts the roots back to their
        // defaults.
        DeviceProbe.ProcRoot = Path.Combine(_root.Path, "proc");
        DeviceProbe.SysRoot = Path.Combine(_root.Path, "sys");
    }

    public void Dispose()
    {
        _engine.Dispose();
        _root.Dispose();
    }

    private void Write(string relative, string text)
    {
        string path = Path.Combine(_root.Path, relative);
        // The folders above the file, such as those of a thermal zone, may not exist yet, and
        // writing a file does not create them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void ReadsTheMachinesOwnFiles()
    {
        Write("proc/meminfo", "MemTotal:        7969880 kB\nMemFree:          512000 kB\nMemAvailable:    3145728 kB\nBuffers:  1 kB\n");
        Write("sys/class/thermal/thermal_zone0/type", "x86_pkg_temp\n");
        Write("sys/class/thermal/thermal_zone0/temp", "47000\n");
        // The battery zone comes second, so a reader that simply took the first zone would report
        // 47 instead of 31.5.
        Write("sys/class/thermal/thermal_zone1/type", "battery\n");
        Write("sys/class/thermal/thermal_zone1/temp", "31500\n");
        Write("sys/class/power_supply/AC/type", "Mains\n");
        Write("sys/class/power_supply/BAT0/type", "Battery\n");
        Write("sys/class/power_supply/BAT0/status", "Discharging\n");
        Write("sys/class/power_supply/BAT0/capacity", "15\n");

        // The file counts in kB, so values are divided by 1024: 7969880 gives 7783.08, cut to
        // 7783, and MemAvailable gives 3072, where MemFree would give 500.
        Assert.Equal(7783, SystemInfo.systemMemorySize);
        Assert.Equal(3072, DeviceProbe.ReadFreeMemoryMB());
        Assert.Equal(31.5f, DeviceProbe.ReadTemperature());
        Assert.Equal(BatteryStatus.Discharging, SystemInfo.batteryStatus);
        Assert.Equal(0.15f, SystemInfo.batteryLevel);
    }

    [Theory]
    [InlineData("Charging", BatteryStatus.Charging)]
    [InlineData("Not charging", BatteryStatus.NotCharging)]
    [InlineData("Full", BatteryStatus.Full)]
    [InlineData("Unknown", BatteryStatus.Unknown)]
    [InlineData("Exploding", BatteryStatus.Unknown)]
    public void BatteryStatusTextsMapToTheEngineValues(string text, BatteryStatus expected)
    {
        Write("sys/class/power_supply/BAT1/type", "Battery");
        Write("sys/class/power_supply/BAT1/status", text);
        // A capacity that is not a number reads as -1, the same as a missing file, and does not
        // disturb the status.
        Write("sys/class/power_supply/BAT1/capacity", "nonsense");

        Assert.Equal(expected, DeviceProbe.ReadBatteryStatus());
        Assert.Equal(-1f, DeviceProbe.ReadBatteryLevel());
    }

    [Fact]
    public void MissingFilesGiveTheFallbacksAndSayItOnce()
    {
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(DeviceProbe.FallbackTotalMemoryMB, DeviceProbe.ReadTotalMemoryMB());
            Assert.Equal(DeviceProbe.FallbackFreeMemoryMB, DeviceProbe.ReadFreeMemoryMB());
            Assert.Equal(DeviceProbe.FallbackTemperature, DeviceProbe.ReadTemperature());
            Assert.Equal(BatteryStatus.Unknown, DeviceProbe.ReadBatteryStatus());
            Assert.Equal(-1f, DeviceProbe.ReadBatteryLevel());
        }
        // Fifteen reads fail, yet four lines are logged: repeats are silent, and the five readings
        // produce four lines between them.
        Assert.Equal(4, _engine.Log.CountOf("Device: cannot read"));
    }

    [Fact]
    public void SimulatedValuesWinUntilTheNextLaunch()
    {
        // These files would give 2000 and 1000 MB, so the 1024 and 400 expected below can only be
        // the simulated values.
        Write("proc/meminfo", "MemTotal: 2048000 kB\nMemAvailable: 1024000 kB\n");
        DeviceProbe.SimulatedFreeMemoryMB = 400;
        DeviceProbe.SimulatedTotalMemoryMB = 1024;
        DeviceProbe.SimulatedBatteryStatus = BatteryStatus.Charging;
        DeviceProbe.SimulatedBatteryLevel = 0.5f;
        DeviceProbe.SimulatedTemperature = 41f;

        Assert.Equal((1024, 400L, BatteryStatus.Charging, 0.5f, 41f),
            (SystemInfo.systemMemorySize, DeviceProbe.ReadFreeMemoryMB(), SystemInfo.batteryStatus, SystemInfo.batteryLevel, DeviceProbe.ReadTemperature()));

        // Building an engine counts as the next launch, even while the first one still exists.
        using var next = new TestEngine();
        Assert.Null(DeviceProbe.SimulatedFreeMemoryMB);
        Assert.Equal(DeviceProbe.DefaultProcRoot, DeviceProbe.ProcRoot);
    }
}
