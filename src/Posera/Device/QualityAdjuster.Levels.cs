/*
 * Puts a chosen quality level into force and handles the conditions that override it. A decision
 * made in AdjustQualitySettings reaches Apply, which picks the setter for the level; the setter
 * writes the engine settings through ApplySettings, then records and announces the level through
 * Changed. The battery coroutine calls CheckBatteryStatus, which either enters battery saving or
 * leaves it and runs a fresh decision. While isBatteryLow is set, decisions and dynamic resolution
 * stand still. Both ways of halving the screen work from width and height, which Start must have
 * filled first.
 */
using System.Globalization;
using Posera.Platform;

namespace Posera.Device;

// What each level sets, the halved resolution, battery saving and the low-memory notification.
public sealed partial class QualityAdjuster
{
    /// <summary>
    /// Also the wait between two passes of BatteryTimer; the first pass runs as soon as the
    /// coroutine starts.
    /// </summary>
    public const float BatteryCheckSeconds = 70f;
    public const float LowBatteryLevel = 0.2f;

    /// <summary>
    /// True only while battery saving itself halved the screen; lowResolution marks a halving made
    /// for a slow frame rate. Keeping them apart lets each one undo only its own change.
    /// </summary>
    private bool _savingHalvedScreen;
    private bool _savingMutedAudio;
    /// <summary>
    /// Holds a real reading only while _savingMutedAudio is true.
    /// </summary>
    private float _volumeBeforeSaving = 1f;

    /// <summary>
    /// Like the other setters, it applies the settings before calling Changed, so listeners run
    /// with the new level's settings already in place.
    /// </summary>
    public void SetPoorQuality()
    {
        log("Setting POOR QUALITY...");
        ApplySettings(DeviceQualityLevel.Poor);
        Changed(DeviceQualityLevel.Poor);
    }

    public void SetLowQuality()
    {
        ApplySettings(DeviceQualityLevel.Low);
        Changed(DeviceQualityLevel.Low);
    }

    public void SetMediumQuality()
    {
        ApplySettings(DeviceQualityLevel.Medium);
        Changed(DeviceQualityLevel.Medium);
    }

    public void SetHighQuality()
    {
        ApplySettings(DeviceQualityLevel.High);
        Changed(DeviceQualityLevel.High);
    }

    public void SetUltraQuality()
    {
        ApplySettings(DeviceQualityLevel.UltraHigh);
        Changed(DeviceQualityLevel.UltraHigh);
    }

    /// <summary>Halves the resolution on a slow device and restores it once the frame rate is back above the target.</summary>
    public void AdjustDynamicResolution()
    {
        if (!ChangeResolution || isBatteryLow)
        {
            return;
        }
        // The gap of 5 stops the screen flipping back and forth. With the default target of 30, a
        // rate of 24 halves it, 31 restores it, and 25 to 30 leaves it as it is.
        if (averageFrameRate < minTargetFrameRate - 5 && !lowResolution)
        {
            // width and height keep the native size, so halving never compounds: 1080 x 2400
            // becomes 540 x 1200, and restoring needs no other stored value.
            Screen.SetResolution(width / 2, height / 2, true);
            log(string.Format(CultureInfo.InvariantCulture, "Lowering resolution for SRP to {0}x{1}", width / 2, height / 2));
            lowResolution = true;
            ResolutionChanged?.Invoke(true);
        }
        else if (averageFrameRate > minTargetFrameRate && lowResolution)
        {
            Screen.SetResolution(width, height, true);
            log("Restoring resolution for SRP to native resolution.");
            lowResolution = false;
            ResolutionChanged?.Invoke(false);
        }
    }

    /// <summary>Every 70 s: a discharging battery under 20 % turns battery saving on; anything else turns it off.</summary>
    public void CheckBatteryStatus()
    {
        // With checking switched off, battery saving stays in whatever state it was in.
        if (!KeepCheckingQuality)
        {
            return;
        }
        // Both conditions must hold: a phone at 10 % on a charger, or one discharging at exactly
        // 20 %, takes the path below.
        if (SystemInfo.batteryStatus == BatteryStatus.Discharging && SystemInfo.batteryLevel < LowBatteryLevel)
        {
            isBatteryLow = true;
            EnableBatterySavingMode();
            log("Battery level is low. Enabling battery-saving mode.");
            return;
        }
        bool wasSaving = isBatteryLow;
        // Cleared before the decision below, because AdjustQualitySettings returns at once while
        // the flag is set.
        isBatteryLow = false;
        if (wasSaving)
        {
            LeaveBatterySavingMode();
        }
        AdjustQualitySettings("CheckBattery");
        log("Battery level is sufficient. Restoring standard quality settings.");
    }

    /// <summary>
    /// Runs again at each check while the battery stays low, so the one-time steps are guarded by
    /// flags. CurrentQuality is left alone, which tells LeaveBatterySavingMode what to reapply.
    /// Without ChangeResolution only the frame rate settings are touched, not screen or sound.
    /// </summary>
    public void EnableBatterySavingMode()
    {
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = 30;
        if (ChangeResolution)
        {
            if (!lowResolution && !_savingHalvedScreen)
            {
                _savingHalvedScreen = true;
                Screen.SetResolution(width / 2, height / 2, true);
            }
            // The volume is read on the first pass only. A second pass 70 s later would read the 0
            // set below and save that, and the sound would come back silent.
            if (!_savingMutedAudio)
            {
                _savingMutedAudio = true;
                _volumeBeforeSaving = AudioListener.volume;
            }
            AudioListener.pause = true;
            AudioListener.volume = 0f;
        }
        log("Battery-saving mode enabled.");
    }

    /// <summary>
    /// Undoes what battery saving changed: the level's own frame rate, the screen it halved and
    /// the sound it muted. Left alone, a phone that was charged again would play at 30 frames,
    /// on half a screen and in silence for the rest of the run.
    /// </summary>
    private void LeaveBatterySavingMode()
    {
        // UnDefined (6) lies outside this range and has no settings to reapply. ApplySettings is
        // called directly, since the level has not changed and listeners need no new call.
        if (CurrentQuality is >= DeviceQualityLevel.Poor and <= DeviceQualityLevel.UltraHigh)
        {
            ApplySettings(CurrentQuality);
        }
        if (_savingHalvedScreen)
        {
            _savingHalvedScreen = false;
            // A screen also marked as halved for a slow frame rate stays halved;
            // AdjustDynamicResolution restores that one.
            if (!lowResolution)
            {
                Screen.SetResolution(width, height, true);
            }
        }
        if (_savingMutedAudio)
        {
            _savingMutedAudio = false;
            AudioListener.volume = _volumeBeforeSaving;
            AudioListener.pause = false;
            log("Battery-saving mode ended; sound is back.");
        }
    }

    /// <summary>The system is short of memory: drop to Low at once and give memory back. Heard once per first-frame check.</summary>
    public void OnLowMemory()
    {
        Debug.Log("Low memory warning received.");
        // Bypasses Decide, so it acts even while a low battery holds back the ordinary checks.
        SetLowQuality();
        GC.Collect();
        // Further warnings go unheard until Update runs its DoOnce step again, for example after
        // CheckQualityAgain.
        UnsubscribeLowMemory();
    }

    private void SubscribeLowMemory()
    {
        // CheckQualityAgain can lead here while the earlier subscription still stands; removing it
        // first keeps one warning from running the handler twice.
        UnsubscribeLowMemory();
        Application.lowMemory += OnLowMemory;
        _lowMemorySubscribed = true;
    }

    private void UnsubscribeLowMemory()
    {
        if (_lowMemorySubscribed)
        {
            Application.lowMemory -= OnLowMemory;
            _lowMemorySubscribed = false;
        }
    }

    private void Apply(DeviceQualityLevel level)
    {
        switch (level)
        {
            case DeviceQualityLevel.Poor:
                SetPoorQuality();
                break;
            case DeviceQualityLevel.Low:
                SetLowQuality();
                break;
            case DeviceQualityLevel.Medium:
                SetMediumQuality();
                break;
            case DeviceQualityLevel.High:
                SetHighQuality();
                break;
            case DeviceQualityLevel.UltraHigh:
                SetUltraQuality();
                break;
        }
    }

    private static void Changed(DeviceQualityLevel level)
    {
        // Stored before the call, so a listener that reads CurrentQuality sees the level it was
        // just given.
        CurrentQuality = level;
        _qualityChaged?.Invoke(level);
    }

    /// <summary>The level's graphics settings, all in one step; a setting the level leaves alone keeps its value.</summary>
    public static void ApplySettings(DeviceQualityLevel level)
    {
        switch (level)
        {
            case DeviceQualityLevel.Poor:
                NoShadows();
                // Only Poor and High write this limit. A drop from High to Medium therefore keeps
                // 1, while a drop to Poor sets 3.
                QualitySettings.globalTextureMipmapLimit = 3;
                QualitySettings.anisotropicFiltering = AnisotropicFiltering.Disable;
                QualitySettings.antiAliasing = 0;
                QualitySettings.vSyncCount = 0;
                Application.targetFrameRate = 30;
                break;
            case DeviceQualityLevel.Low:
                NoShadows();
                QualitySettings.anisotropicFiltering = AnisotropicFiltering.Disable;
                QualitySettings.antiAliasing = 0;
                QualitySettings.vSyncCount = 0;
                Application.targetFrameRate = 30;
                break;
            case DeviceQualityLevel.Medium:
                Shadows(ShadowResolution.Medium, 10f, 1f, 2);
                QualitySettings.anisotropicFiltering = AnisotropicFiltering.Enable;
                QualitySettings.antiAliasing = 0;
                QualitySettings.vSyncCount = 0;
                Application.targetFrameRate = 45;
                break;
            case DeviceQualityLevel.High:
                Shadows(ShadowResolution.High, 20f, 0.5f, 2);
                QualitySettings.globalTextureMipmapLimit = 1;
                QualitySettings.anisotropicFiltering = AnisotropicFiltering.Enable;
                QualitySettings.antiAliasing = 2;
                QualitySettings.vSyncCount = 0;
                Application.targetFrameRate = 60;
                break;
            case DeviceQualityLevel.UltraHigh:
                Shadows(ShadowResolution.VeryHigh, 30f, 0.1f, 4);
                QualitySettings.anisotropicFiltering = AnisotropicFiltering.Enable;
                QualitySettings.antiAliasing = 2;
                QualitySettings.vSyncCount = 0;
                Application.targetFrameRate = 60;
                break;
        }
    }

    private static void NoShadows()
    {
        QualitySettings.shadows = ShadowQuality.Disable;
        QualitySettings.shadowDistance = 0f;
        QualitySettings.shadowNearPlaneOffset = 0f;
        QualitySettings.shadowCascades = 0;
    }

    private static void Shadows(ShadowResolution resolution, float distance, float nearPlaneOffset, int cascades)
    {
        // Writes each value NoShadows clears, so nothing from a level without shadows carries
        // over.
        QualitySettings.shadows = ShadowQuality.All;
        QualitySettings.shadowResolution = resolution;
        QualitySettings.shadowDistance = distance;
        QualitySettings.shadowNearPlaneOffset = nearPlaneOffset;
        QualitySettings.shadowCascades = cascades;
    }
}
