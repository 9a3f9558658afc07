using System.Globalization;
using Posera.Analytics;
using Posera.Platform;

namespace Posera.Device;

// Measuring and deciding: memory and frame rate pick the level, and the level only ever goes down.
public sealed partial class QualityAdjuster
{
    /// <summary>Measures free memory and decides the level; <paramref name="caller"/> is only logged.</summary>
    public void AdjustQualitySettings(string caller)
    {
        if (isBatteryLow)
        {
            return;
        }
        totalMemory = SystemInfo.systemMemorySize;
        // Read without forcing a collection: a collection is only worth its pause when memory is short.
        usedMemory = GC.GetTotalMemory(false) / 1048576;
        availableMemory = totalMemory - usedMemory;
        log(string.Format(CultureInfo.InvariantCulture, "Total Memory: {0} Used Memory: {1} Available Memory: {2} Caller: {3}",
            totalMemory, usedMemory, availableMemory, caller));
        availableMemory = GetFreeRAM();
        if (availableMemory == -1)
        {
            availableMemory = totalMemory - usedMemory;
        }
        deviceTemp = GetDeviceTemperature();
        log(string.Format(CultureInfo.InvariantCulture,
            "Device Actual Total Memory is {0} and used memory is {1} and Available Memory is {2} Temprature is {3} and Current Quality is {4} and ChangeResolution value {5}",
            totalMemory, usedMemory, availableMemory, deviceTemp, CurrentQuality, ChangeResolution));

        var chosen = ForcedQuality is { } forced
            ? (forced != CurrentQuality ? forced : (DeviceQualityLevel?)null)
            : Decide(availableMemory, CurrentQuality, averageFrameRate);
        if (chosen is not { } level)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Quality Settings Remains Unchanged to {0} with Change Resolution Value {1}", CurrentQuality, ChangeResolution));
            // The first decision comes on the first frame, before analytics are ready, and would
            // otherwise never be reported: it is sent with the first check that finds them ready.
            if (_unreported && CurrentQuality != DeviceQualityLevel.UnDefined && FirebaseManager.Instance.isFirebaseOkToUse())
            {
                setFirebaseEvent(EventName(CurrentQuality), unchecked((int)availableMemory));
            }
            return;
        }
        Apply(level);
        _unreported = true;
        setFirebaseEvent(EventName(level), unchecked((int)availableMemory));
        switch (level)
        {
            case DeviceQualityLevel.Poor:
                log(string.Format(CultureInfo.InvariantCulture, "Applying poor-quality settings due to low memory {0} or FPS drop {1}.", availableMemory, averageFrameRate));
                AdjustDynamicResolution();
                break;
            case DeviceQualityLevel.Low:
                log(string.Format(CultureInfo.InvariantCulture, "Applying low-quality settings due to low memory {0} or FPS drop {1}.", availableMemory, averageFrameRate));
                AdjustDynamicResolution();
                break;
            case DeviceQualityLevel.Medium:
                log("Applying medium-quality settings.");
                break;
            case DeviceQualityLevel.High:
                log("Applying high-quality settings.");
                break;
            default:
                log("Applying ultra-quality settings.");
                break;
        }
    }

    /// <summary>
    /// The level a check moves to, or null when it stays. The first rule that matches wins; each
    /// only moves down from where the level is, so only the first decision (from
    /// <see cref="DeviceQualityLevel.UnDefined"/>) can pick a high level.
    /// </summary>
    public DeviceQualityLevel? Decide(long available, DeviceQualityLevel current, int frameRate)
    {
        if (available < PoorMemoryThreshold && current != DeviceQualityLevel.Poor)
        {
            return DeviceQualityLevel.Poor;
        }
        if ((available < lowMemoryThreshold || frameRate < minTargetFrameRate) && current is not (DeviceQualityLevel.Poor or DeviceQualityLevel.Low))
        {
            return DeviceQualityLevel.Low;
        }
        if (available >= lowMemoryThreshold && available < mediumMemoryThreshold
            && current is DeviceQualityLevel.High or DeviceQualityLevel.UltraHigh or DeviceQualityLevel.UnDefined)
        {
            return DeviceQualityLevel.Medium;
        }
        if (available >= mediumMemoryThreshold && available < highMemoryThreshold && current is DeviceQualityLevel.UltraHigh or DeviceQualityLevel.UnDefined)
        {
            return DeviceQualityLevel.High;
        }
        if (available >= highMemoryThreshold && current == DeviceQualityLevel.UnDefined)
        {
            return DeviceQualityLevel.UltraHigh;
        }
        return null;
    }

    /// <summary>Sends a decision straight to analytics once it is ready, past the SDK's own switches and gate.</summary>
    public void setFirebaseEvent(string eventName, int availableMemory)
    {
        try
        {
            if (FirebaseManager.Instance.isFirebaseOkToUse())
            {
                FirebaseManager.AnalyticsService.LogEvent(eventName, "AvaileableMemory", availableMemory);
                _unreported = false;
            }
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Exeption Logging Quality event {0}", e.Message));
        }
    }

    public static string EventName(DeviceQualityLevel level) => level switch
    {
        DeviceQualityLevel.Poor => "PoorQuality",
        DeviceQualityLevel.Low => "LowQuality",
        DeviceQualityLevel.Medium => "MedQuality",
        DeviceQualityLevel.High => "HighQuality",
        DeviceQualityLevel.UltraHigh => "UltraQuality",
        _ => "UnDefinedQuality",
    };

    /// <summary>Free memory in megabytes as the system reports it, or -1 when it cannot be read.</summary>
    public long GetFreeRAM()
    {
        try
        {
            if (!AndroidCalls.hasCurrentActivity)
            {
                throw new InvalidOperationException("there is no current activity");
            }
            return DeviceProbe.ReadFreeMemoryMB();
        }
        catch (Exception e)
        {
            log("Failed to get available RAM: " + e.Message);
            return -1;
        }
    }

    /// <summary>The battery's temperature reading, or -1 when it cannot be read; only logged.</summary>
    public float GetDeviceTemperature()
    {
        try
        {
            if (!AndroidCalls.hasCurrentActivity)
            {
                throw new InvalidOperationException("there is no current activity");
            }
            return DeviceProbe.ReadTemperature();
        }
        catch (Exception e)
        {
            log("Failed to get device temperature: " + e.Message);
            return -1f;
        }
    }
}
