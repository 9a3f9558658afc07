using Posera.Platform.Services.Device;

namespace Posera.Platform;

/// <summary>
/// Plays the phone the "device" settings describe: at launch their figures replace what
/// <see cref="DeviceProbe"/> reads from the machine, and while the run goes on the timed ones
/// happen at their second of real time (the low-memory notification, the charger going in).
/// </summary>
public static class DeviceSimulation
{
    private static DeviceSandboxSettings? _settings;
    private static bool _lowMemorySent;
    private static bool _chargerIn;
    private static (int? Cap, bool Set) _capOverride;

    static DeviceSimulation() => Statics.Register(static () =>
    {
        _settings = null;
        _lowMemorySent = false;
        _chargerIn = false;
        _capOverride = default;
    });

    /// <summary>Most frames a second the host should run, or null for no cap.</summary>
    public static int? fpsCap => _capOverride.Set ? _capOverride.Cap : _settings?.FpsCap;

    /// <summary>Plays a phone of another frame rate for the rest of the run (null: no cap), in the sandbox's range.</summary>
    public static void SetFpsCap(int? cap)
        => _capOverride = (cap is { } c ? Math.Clamp(c, DeviceSandboxSettings.MinFpsCap, DeviceSandboxSettings.MaxFpsCap) : null, true);

    internal static void Start(DeviceSandboxSettings? settings)
    {
        _settings = settings;
        if (settings is null)
        {
            return;
        }
        DeviceProbe.SimulatedTotalMemoryMB = settings.TotalMemoryMB ?? DeviceProbe.SimulatedTotalMemoryMB;
        DeviceProbe.SimulatedFreeMemoryMB = settings.FreeMemoryMB ?? DeviceProbe.SimulatedFreeMemoryMB;
        if (settings.BatteryLevel is { } level)
        {
            DeviceProbe.SimulatedBatteryLevel = (float)level;
        }
        if (settings.Charging is { } charging)
        {
            DeviceProbe.SimulatedBatteryStatus = charging ? BatteryStatus.Charging : BatteryStatus.Discharging;
        }
        else if (settings.BatteryLevel is not null)
        {
            // A battery level with nothing said about the charger is a phone off the charger.
            DeviceProbe.SimulatedBatteryStatus = BatteryStatus.Discharging;
        }
    }

    internal static void Tick(double realtime)
    {
        if (_settings is not { } settings)
        {
            return;
        }
        if (!_lowMemorySent && settings.LowMemoryAtSeconds is { } lowAt && realtime >= lowAt)
        {
            _lowMemorySent = true;
            Debug.Log("Device: the system reports that memory is low.");
            Application.RaiseLowMemory();
        }
        if (!_chargerIn && settings.ChargingAtSeconds is { } chargeAt && realtime >= chargeAt)
        {
            _chargerIn = true;
            Debug.Log("Device: the charger is plugged in.");
            DeviceProbe.SimulatedBatteryStatus = BatteryStatus.Charging;
        }
    }
}
