using Posera.Ads;
using Posera.Device;
using Posera.Game.Track;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Game.Session;

// The panels and buttons of the runway screen: upgrade offer, pause and settings, leaving, links,
// the notification offer, and the first quality report.
public sealed partial class PoseraGamePlay
{
    public const float SettingsHiddenY = SettingsPanelMotion.HiddenY;

    public void click() => SoundController.instance?.ClickSound();

    public void closeUpgradePanel()
    {
        click();
        upgradeSpeedPanel?.SetActive(false);
        // The upgrade offer is the last of the start panels: closing it hands over to the run.
        if (!_startModals.IsOpen || _startModals.Advance())
        {
            StartAfterStartModals();
        }
    }

    public void LevelStartCameraAnimation()
    {
        IntroCamera()?.SetActive(false);
        DelayedCalls.Real(this, 1.5f, () => ReferenceGirl?.SetActive(true));
    }

    public void PausebtnPressed()
    {
        click();
        Pause(requestAd: true);
    }

    /// <summary>True while the game is stopped under the pause panel.</summary>
    public bool IsPaused => settingsPanel is not null && settingsPanel.activeSelf && Time.timeScale == 0f;

    // Escape is the phone's back key: it opens the pause panel where the pause button could be
    // pressed, and closes it again.
    private void EscapePressed()
    {
        if (IsPaused)
        {
            ResumeBtnPressed();
        }
        else if (CanPause())
        {
            PausebtnPressed();
        }
    }

    // The pause button can be pressed: the level's bar is up and nothing covers it.
    private bool CanPause()
        => levelPanel is not null && levelPanel.activeInHierarchy && !once && !_startModals.IsOpen
            && (settingsPanel is null || !PanelEntrance.IsOpen(settingsPanel))
            && !Active(loadingPanel) && !Active(restartLoadingPanel)
            && OverlayService.Current is null;

    private static bool Active(GameObject? go) => go is not null && go && go.activeInHierarchy;

    // A pause the player did not ask for (the window lost focus) opens the panel without an ad break.
    private void Pause(bool requestAd)
    {
        if (ComparisonNativeAd is not null && ComparisonNativeAd.activeSelf)
        {
            ComparisonNativeAd.SetActive(false);
            Poseraconstant.isSettingsOn = true;
        }
        Time.timeScale = 0f;
        SettingsButton(true);
        if (requestAd)
        {
            showIntersitial(Placeholders.Menu, "PauseScreen");
        }
    }

    public void SettingsButton(bool isGamePlay)
    {
        // Reopened while it was still on its way out, it takes presses again at once.
        PanelEntrance.Show(settingsPanel);
        settingMainMenu?.SetActive(isGamePlay);
        if (settingsInsidePanel is not null)
        {
            settingsInsidePanel.DOKill();
            settingsInsidePanel.localPosition = settingsInsidePanel.localPosition with { Y = 0f };
        }
        if (settingsBG is not null)
        {
            settingsBG.DOKill();
            settingsBG.color = settingsBG.color.WithAlpha(SettingsBackdropAlpha);
        }
    }

    public void ResumeBtnPressed()
    {
        click();
        if (ComparisonNativeAd is not null && !ComparisonNativeAd.activeSelf && Poseraconstant.isSettingsOn)
        {
            ComparisonNativeAd.SetActive(true);
            Poseraconstant.isSettingsOn = false;
        }
        Time.timeScale = 1f;
        SettingsPanelCloseButton();
    }

    public void SettingsPanelCloseButton() => SettingsPanelMotion.Close(settingsPanel, settingsInsidePanel, settingsBG, this);

    public void homebtnpressed()
    {
        click();
        loadingPanel?.SetActive(true);
    }

    public void Restartbtn()
    {
        click();
        levelFailedPanel?.SetActive(false);
        restartLoadingPanel?.SetActive(true);
    }

    public void RoomScene()
    {
        click();
        if (restartLoadingPanel?.GetComponent<PoseraLoading>() is { } loading)
        {
            loading.isRoom = true;
        }
        restartLoadingPanel?.SetActive(true);
    }

    public void prevacybtnpressed()
    {
        click();
        WebPage.Open(privacyPolicyUrl);
    }

    public void rateusbntpressed()
    {
        click();
        WebPage.Open(storePagePrefix + Application.identifier);
    }

    public void EnableNotification()
    {
        NotificationPanel?.SetActive(false);
        NotificationObject?.SetActive(true);
        PlayerPrefs.SetInt(SaveKeys.UserCancelledNotification, 1);
    }

    public void CloseNotificationDialog()
    {
        NotificationPanel?.SetActive(false);
        PlayerPrefs.SetInt(SaveKeys.UserCancelledNotification, 2);
    }

    /// <summary>The first quality report after the level start decides whether the judges are worth drawing.</summary>
    public void QualityChanged(QualityAdjuster.DeviceQualityLevel quality)
    {
        if (quality is >= QualityAdjuster.DeviceQualityLevel.Poor and <= QualityAdjuster.DeviceQualityLevel.UltraHigh)
        {
            var judges = currentLevelObject?.GetComponent<LevelDataHolder>()?.judges;
            judges?.SetActive(quality is QualityAdjuster.DeviceQualityLevel.High or QualityAdjuster.DeviceQualityLevel.UltraHigh);
        }
        QualityAdjuster.QualityChaged -= QualityChanged;
        _qualitySubscribed = false;
    }

    private const float SettingsBackdropAlpha = 0.6f;
}
