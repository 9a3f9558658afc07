using System.Collections;
using System.Globalization;
using Posera.Ads;
using Posera.Analytics;
using Posera.Content;
using Posera.Game;
using Posera.Game.Track;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Meta;

/// <summary>
/// The main-menu scene's controller: it starts the SDK's ad side once, shows the cash, the level
/// and the stage reached, opens the settings panel, the privacy and store pages, the apartment
/// once it is open, and the runway. In the SDK's test mode it also leads to the SDK sample scene.
/// </summary>
public sealed class MainMenu : Component
{
    /// <summary>Object name of the start button, for whoever taps it by name (the autoplay bot, tests).</summary>
    public const string StartButtonName = "StartButton";

    public const string SettingsButtonName = "SettingsButton";
    public const string SettingsCloseButtonName = "SettingsCloseButton";
    public const string TestingButtonName = "SdkSampleButton";
    public const string ApartmentButtonName = "ApartmentButton";
    public const string ApartmentLockedButtonName = "ApartmentLockedButton";
    public const string PrivacyButtonName = "PrivacyButton";
    public const string RateUsButtonName = "RateUsButton";

    /// <summary>Local Y the settings box slides to as the panel closes: below the bottom of the screen.</summary>
    public const float SettingsHiddenY = SettingsPanelMotion.HiddenY;

    public const float SettingsBackdropAlpha = 0.6f;

    public static MainMenu? instance;

    public int levelNo = 1;
    public int playerNo = 1;
    public int levelReward;

    public GameObject? settingsPanel;
    public Transform? settingsInsidePanel;
    public GameObject? settingMainMenu;
    public Image? settingsBG;
    public GameObject? loadingscreen;
    public GameObject? loadingPanel;
    public GameObject? restartLoadingPanel;
    public Text? coinsGpTxt;
    public Text? lvltxt;
    public Text? playernametext;

    /// <summary>The stage's name and bar, shown from the second level on.</summary>
    public GameObject? stageBanner;
    public Text? objectiveTxt;
    public RectTransform? DemoStart;
    public GameObject? Apartment;
    public GameObject? ApartmentBanner;
    public int apartment;
    public int apartmentOpenCounter;
    public Text? roomUnlockLevelText;

    /// <summary>The way into the SDK sample scene; shown only while the SDK runs in test mode.</summary>
    public GameObject? testingButton;

    /// <summary>The key that opens the SDK sample scene from the menu.</summary>
    public KeyCode testingKey = KeyCode.F9;

    public string privacyPolicyUrl = "https://posera.example/privacy";
    public string storePagePrefix = "https://play.google.com/store/apps/details?id=";

    private bool _leaving;

    static MainMenu() => Statics.Register(static () => instance = null);

    public void UpdateCashText()
    {
        if (coinsGpTxt is not null)
        {
            coinsGpTxt.text = SavedCash.Read().ToString(CultureInfo.InvariantCulture);
        }
    }

    public void showIntersitial(Placeholders place, string placeholderDetail)
        => Vantiro.Instance?.ShowInterestitial(place, placeholderDetail, null);

    public void SetCharPos() => DemoStart?.gameObject.SetActive(false);

    public void click() => SoundController.instance?.ClickSound();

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

    public IEnumerator waitToShowAds()
    {
        yield return new WaitForSecondsRealtime(1.5f);
        Vantiro.Instance?.ShowInterestitial(Placeholders.LevelFailed, "LevelFailedScreen", null);
    }

    public void Testing() => Leave(PoseraScenes.SdkSample);

    public void startbtnPressed()
    {
        loadingscreen?.SetActive(true);
        Time.timeScale = 1f;
        Leave(PoseraScenes.Runway);
    }

    public void letsStart()
    {
    }

    public void waitToStart() => Poseraconstant.isStartGame = true;

    public void playstartAnimation() => SoundController.instance?.ChangeDressSound();

    public void homebtnpressed()
    {
        click();
        loadingPanel?.SetActive(true);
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

    public void setObjectText(string objective)
    {
        if (objectiveTxt is not null)
        {
            objectiveTxt.text = objective;
        }
    }

    public void ResumeBtnPressed()
    {
        click();
        Time.timeScale = 1f;
        SettingsPanelCloseButton();
    }

    public void SettingsPanelCloseButton() => SettingsPanelMotion.Close(settingsPanel, settingsInsidePanel, settingsBG, this);

    public void ResponePositonPlayer()
    {
        if (PoseraGameManager.instance is { } gm && gm)
        {
            gm.customPlayer?.pc?.ResetPlayer();
        }
    }

    public void setCoinsGamePlay(int givenCoin)
    {
        levelReward = SavedCash.Sum(levelReward, givenCoin);
        SavedCash.Add(givenCoin);
        UpdateCashText();
    }

    public void SettingsButton(bool isGamePlay)
    {
        // Reopened while it was still on its way out, it takes presses again at once.
        PanelEntrance.Show(settingsPanel);
        settingMainMenu?.SetActive(isGamePlay);
        // The close slid the box away and faded the backdrop out; a new opening brings both back.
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

    /// <summary>The level number the menu shows: the running count once it passes the hand-made levels, else the level index.</summary>
    public static int ShownLevel(int levelIndex, int runningCount) => LevelNumbers.Shown(levelIndex, runningCount);

    protected override void OnEnable()
    {
        if (Poseraconstant.currentTempLevel > 1 && playernametext is not null)
        {
            playernametext.text = PlayerPrefs.GetString(SaveKeys.PlayerName, "");
        }
        stageBanner?.SetActive(Poseraconstant.currentTempLevel > 1);
        Time.timeScale = 1f;
        levelNo = Poseraconstant.currentLevel;
        playerNo = Poseraconstant.currentPlayer;
        if (lvltxt is not null)
        {
            lvltxt.text = ShownLevel(levelNo, Poseraconstant.currentTempLevel).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        if (Vantiro.Instance is { } sdk && sdk && !sdk.AdsSDKInitialized)
        {
            sdk.initVantiro(AdPosition.Bottom, BannerPosition.BottomCenter, false);
        }
        if (instance is null || !instance)
        {
            instance = this;
        }
        UpdateCashText();

        apartment = PlayerPrefs.GetInt(SaveKeys.Apartment, apartment);
        int unlockLevel = FirebaseGameLogicRemoteValuesSetup.LevelNumberApartmentEnable;
        string unlockText = unlockLevel.ToString(CultureInfo.InvariantCulture);
        Debug.Log("Room Scene Firebase Value " + unlockText);
        if (roomUnlockLevelText is not null)
        {
            roomUnlockLevelText.text = PanelTexts.Shipped.MainMenu.ApartmentUnlocks.Format(unlockText);
        }
        // Only a visit at exactly the unlock level opens it; a player who skipped past stays locked.
        if (levelNo == unlockLevel && apartment != 1)
        {
            apartment = 1;
            PlayerPrefs.SetInt(SaveKeys.Apartment, 1);
            PlayerPrefs.Save();
        }
        Apartment?.SetActive(apartment != 1);
        ApartmentBanner?.SetActive(apartment == 1);
        apartmentOpenCounter = PlayerPrefs.GetInt(SaveKeys.ApartmentOpenCounter, apartmentOpenCounter);

        testingButton?.SetActive(Vantiro.Instance is { } test && test && test.isTestModeEnabled);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(testingKey))
        {
            Testing();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // A second press while the next scene loads would queue a second load behind it.
    private void Leave(int sceneIndex)
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        SceneManager.LoadSceneAsync(sceneIndex);
    }
}
