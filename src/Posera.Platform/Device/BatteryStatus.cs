/*
 * Charge states DeviceProbe reports; a missing battery or unmatched text gives Unknown.
 */
namespace Posera.Platform;

public enum BatteryStatus
{
    Unknown = 0,
    Charging = 1,
    Discharging = 2,
    NotCharging = 3,
    Full = 4,
}
