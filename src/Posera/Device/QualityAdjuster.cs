using Posera.Platform;

namespace Posera.Device;

/// <summary>
/// Picks the graphics quality for the device. Not measuring yet: the level stays
/// <see cref="DeviceQualityLevel.UnDefined"/> and no change is ever raised, so everything that
/// listens keeps its default look.
/// </summary>
public sealed class QualityAdjuster : Component
{
    private static QualityAdjuster? _Instance;

    public static bool EnableQualityAdjuster;
    public static bool KeepCheckingQuality;
    public static bool ChangeResolution;
    public static DeviceQualityLevel CurrentQuality = DeviceQualityLevel.UnDefined;

    public bool DoOnce;

    static QualityAdjuster() => Statics.Register(static () =>
    {
        _Instance = null;
        EnableQualityAdjuster = false;
        KeepCheckingQuality = false;
        ChangeResolution = false;
        CurrentQuality = DeviceQualityLevel.UnDefined;
        QualityChaged = null;
    });

    /// <summary>Raised with the new level at every change.</summary>
    public static event Action<DeviceQualityLevel>? QualityChaged;

    public enum DeviceQualityLevel
    {
        Poor = 1,
        Low = 2,
        Medium = 3,
        High = 4,
        UltraHigh = 5,
        UnDefined = 6,
    }

    public static QualityAdjuster? Instance
    {
        get
        {
            if (_Instance is null || !_Instance)
            {
                _Instance = FindObjectOfType<QualityAdjuster>();
            }
            return _Instance;
        }
    }

    public DeviceQualityLevel getDeviceQuality() => CurrentQuality;

    /// <summary>Asks for the first-frame check to run again on the next frame.</summary>
    public void CheckQualityAgain() => DoOnce = false;

    /// <summary>For tests and later measuring: sets the level and tells the listeners.</summary>
    internal static void RaiseQualityChanged(DeviceQualityLevel level)
    {
        CurrentQuality = level;
        QualityChaged?.Invoke(level);
    }
}
