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
        LevelStartCameraAnimation();
        upgradeSpeedPanel?.SetActive(false);
        if (_gamePlayer is not null)
        {
            _gamePlayer.enabled = true;
        }
        if (_gameEnemy is not null)
        {
            _gameEnemy.enabled = true;
        }
    }

    public void LevelStartCameraAnimation()
    {
        IntroCamera()?.SetActive(false);
        Later.Real(this, 1.5f, () => ReferenceGirl?.SetActive(true));
    }

    public void PausebtnPressed()
    {
        click();
        if (ComparisonNativeAd is not null && ComparisonNativeAd.activeSelf)
        {
            ComparisonNativeAd.SetActive(false);
            Poseraconstant.isSettingsOn = true;
        }
        Time.timeScale = 0f;
        SettingsButton(true);
        showIntersitial(Placeholders.Menu, "PauseScreen");
    }

    public void SettingsButton(bool isGamePlay)
    {
        settingsPanel?.SetActive(true);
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
        Application.OpenURL(privacyPolicyUrl);
    }

    public void rateusbntpressed()
    {
        click();
        Application.OpenURL(storePagePrefix + Application.identifier);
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
