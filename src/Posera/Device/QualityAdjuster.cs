using System.Globalization;
using Posera.Ads;
using Posera.Analytics;
using Posera.Platform;

namespace Posera.Device;

/// <summary>
/// Keeps the game playable on weak phones: it measures free memory, the frame rate and the
/// battery, picks one of five quality levels and applies that level's graphics settings and frame
/// rate. Once a level is set later checks only lower it. On slow devices it halves the screen
/// resolution, and on a discharging battery below 20 % it switches to a battery-saving mode. It
/// sits on the SDK object of the first scene and survives every scene load.
/// </summary>
public sealed partial class QualityAdjuster : Component
{
    public const string LogPrefix = "Quality Adjuster:: ";

    private static QualityAdjuster? _Instance;
    private static Action<DeviceQualityLevel>? _qualityChaged;

    public static bool EnableQualityAdjuster;
    public static bool KeepCheckingQuality;
    public static bool ChangeResolution;
    public static DeviceQualityLevel CurrentQuality = DeviceQualityLevel.UnDefined;

    /// <summary>
    /// A level the host forces (for measuring what each level costs): every decision picks it,
    /// whatever the device. Null lets the device decide.
    /// </summary>
    public static DeviceQualityLevel? ForcedQuality;

    public float checkInterval = 30f;
    public float lastCheckTime;
    public int minTargetFrameRate = 30;
    public int PoorMemoryThreshold = 500;
    public int lowMemoryThreshold = 1000;
    public int mediumMemoryThreshold = 2000;
    public int highMemoryThreshold = 3000;
    public int width;
    public int height;
    public int averageFrameRate = 31;
    public bool isBatteryLow;
    public bool DoOnce;
    public float deviceTemp;
    public bool iscalled;
    public bool lowResolution;

    private Coroutine? _batteryTimer;
    private bool _lowMemorySubscribed;
    private float _smoothedFrameSeconds;
    private bool _unreported;

    static QualityAdjuster() => Statics.Register(static () =>
    {
        _Instance = null;
        _qualityChaged = null;
        EnableQualityAdjuster = false;
        KeepCheckingQuality = false;
        ChangeResolution = false;
        CurrentQuality = DeviceQualityLevel.UnDefined;
        ForcedQuality = null;
        ResolutionChanged = null;
    });

    /// <summary>Raised with the new level at every change, and once more whenever a listener attaches.</summary>
    public static event Action<DeviceQualityLevel>? QualityChaged
    {
        add
        {
            _qualityChaged += value;
            // The newcomer learns the level in force on the next frame, from the per-frame report.
            if (_Instance is { } adjuster && adjuster)
            {
                adjuster.iscalled = false;
            }
        }
        remove => _qualityChaged -= value;
    }

    /// <summary>Raised with true when the resolution is halved, false when it is restored.</summary>
    public static event Action<bool>? ResolutionChanged;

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

    public int totalMemory { get; set; }

    public long usedMemory { get; set; }

    public long availableMemory { get; set; }

    public DeviceQualityLevel getDeviceQuality() => CurrentQuality;

    /// <summary>Asks for the first-frame check to run again on the next frame.</summary>
    public void CheckQualityAgain() => DoOnce = false;

    /// <summary>Reports the level in force again to the listeners on the next frame.</summary>
    public void resetCustomActionCallBack() => iscalled = false;

    public void log(string msg)
    {
        if (Vantiro.Instance is { } sdk && sdk)
        {
            sdk.log(LogPrefix + msg);
        }
        else
        {
            Debug.Log(Vantiro.LogPrefix + LogPrefix + msg);
        }
    }

    /// <summary>For tests: sets the level and tells the listeners, as a decision would.</summary>
    internal static void RaiseQualityChanged(DeviceQualityLevel level)
    {
        CurrentQuality = level;
        _qualityChaged?.Invoke(level);
    }

    protected override void Awake()
    {
        if (_Instance is not null && _Instance && !ReferenceEquals(_Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        _Instance = this;
        if (transform.parent is null)
        {
            DontDestroyOnLoad(gameObject);
        }
        // Remote configuration runs a decision once its values are applied.
        FirebaseManager.QualitySettingsAdjuster = AdjustQualitySettings;
    }

    protected override void Start()
    {
        var native = Screen.currentResolution;
        width = native.width;
        height = native.height;
    }

    protected override void Update()
    {
        // Real frame time, so a paused or slowed game never reads as a fast device.
        float frame = Time.unscaledDeltaTime;
        if (frame > 0f)
        {
            _smoothedFrameSeconds = _smoothedFrameSeconds <= 0f ? frame : _smoothedFrameSeconds + (frame - _smoothedFrameSeconds) * 0.2f;
        }
        if (!EnableQualityAdjuster || !KeepCheckingQuality)
        {
            return;
        }
        if (Time.time - lastCheckTime > checkInterval)
        {
            if (_smoothedFrameSeconds > 0f)
            {
                averageFrameRate = (int)Math.Round(1.0 / _smoothedFrameSeconds, MidpointRounding.ToEven);
            }
            log(string.Format(CultureInfo.InvariantCulture, "Average FPS: {0}", averageFrameRate));
            AdjustQualitySettings("IntervalCheckUpdated");
            lastCheckTime = Time.time;
        }
        if (!DoOnce)
        {
            DoOnce = true;
            AdjustQualitySettings("DoOnceUpdate");
            StopCoroutine(_batteryTimer);
            _batteryTimer = StartCoroutine(BatteryTimer());
            SubscribeLowMemory();
        }
        if (_qualityChaged is { } listeners && !iscalled)
        {
            iscalled = true;
            listeners(CurrentQuality);
        }
    }

    protected override void OnDestroy()
    {
        UnsubscribeLowMemory();
        if (ReferenceEquals(_Instance, this))
        {
            _Instance = null;
            if (FirebaseManager.QualitySettingsAdjuster == (Action<string>)AdjustQualitySettings)
            {
                FirebaseManager.QualitySettingsAdjuster = null;
            }
        }
    }

    private System.Collections.IEnumerator BatteryTimer()
    {
        while (true)
        {
            CheckBatteryStatus();
            yield return new WaitForSeconds(BatteryCheckSeconds);
        }
    }
}
