using System.Collections;
using System.Globalization;
using Posera.Ads;
using Posera.Analytics;
using Posera.Content;
using Posera.Device;
using Posera.Game.Finish;
using Posera.Game.Runner;
using Posera.Game.Track;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Game.Session;

/// <summary>
/// The one controller of the runway scene: picks and builds the level, places the chosen runner,
/// runs the opening (speed-upgrade offer, reference card, camera intro), owns the pause and
/// settings panels, and closes the level with the win or the fail sequence and the panel that
/// leads to the next scene. The halves of this class: start (here), the end of the level
/// (<c>PoseraGamePlay.End.cs</c>) and the panels and buttons (<c>PoseraGamePlay.Panels.cs</c>).
/// </summary>
public sealed partial class PoseraGamePlay : Component
{
    public static PoseraGamePlay? instance;

    public int levelNo = 1;
    public int playerNo = 1;
    public int levelReward;

    /// <summary>The part of <see cref="levelReward"/> already saved into the wallet, by the cash pickups of the run.</summary>
    public int levelCashSaved;

    /// <summary>The multiplier the level's reward was paid with: 0 while it is unpaid, 1 for "No thanks".</summary>
    public int rewardMultiplierPaid;

    public bool once;

    /// <summary>Level templates by level number; entry 0 is never chosen.</summary>
    public List<GameObject?> levels = [];

    /// <summary>Runner models by character number.</summary>
    public List<GameObject?> players = [];

    public GameObject? currentLevelObject;
    public PoseraFinishPoint? finishPoint;
    public PoseraPlayerController? _gamePlayer;
    public PoseraPlayerController? _gameEnemy;
    public int apartment;
    public int apartmentOpenCounter;

    /// <summary>Easing of the reference card's trip to its corner, as an <see cref="Ease"/> number (1 = Linear).</summary>
    public int style = 1;
    public float Demoduration = 1.2f;
    public RectTransform? DemoStart;
    public RectTransform? DemoEnd;
    public UIEvent onCompleteanimation = new();

    public GameObject? startPanel;
    public GameObject? playButton;
    public GameObject? innerPanel;
    public GameObject? outsidePanel;
    public GameObject? loadingScreen;
    public GameObject? lodingscrn;
    public GameObject? upgradeSpeedPanel;
    public GameObject? lvlupbtn;
    public GameObject? adlevelupbtn;
    public Image? upgradespeedbar;
    public Text? lvltxt1;
    public Text? coinforupgradespeed;
    public Text? upgradespeedcashtext;
    public Text? lvluptext;
    public GameObject? particleslvlup;
    public GameObject? aminspeed;
    public GameObject? levelPanel;
    public GameObject? comparisonScreen;
    public GameObject? temperoryWinPanel;
    public GameObject? levelCompletePanel;
    public Text? levelRewardText;
    public GameObject? noThanksButtonLvlCmplt;
    public GameObject? Reward2xButtonLvlCmplt;
    public GameObject? levelFailedPanel;

    /// <summary>The fail panel's line naming what went wrong, and the tip under it.</summary>
    public Text? failCauseText;
    public Text? failTipText;
    public GameObject? cashBar;
    public GameObject? restartButton;
    public GameObject? settingsPanel;
    public Transform? settingsInsidePanel;
    public Image? settingsBG;
    public GameObject? settingMainMenu;
    public GameObject? loadingPanel;
    public GameObject? restartLoadingPanel;
    public GameObject? NotificationPanel;
    public GameObject? NotificationObject;
    public GameObject? dailyrewardPanel;
    public GameObject? dailyrewardbutton;
    public GameObject? Apartment;
    public GameObject? ApartmentBanner;
    public Text? roomUnlockLevelText;
    public GameObject? gameplayNativeAd;
    public GameObject? ComparisonNativeAd;
    public GameObject? ReferenceGirl;
    public Animator? demoGirl;
    public Text? coinsGpTxt;
    public Text? lvltxt;
    public Text? objectiveTxt;
    public Text? gainedtxt;

    /// <summary>The "drag to steer" hint of a first run (a <see cref="SteerHint"/>).</summary>
    public GameObject? steerHint;

    /// <summary>
    /// Whether the daily-reward calendar has a day to claim, which puts it in line with the level
    /// start's panels; a scene without a calendar leaves it null and hides the calendar's button.
    /// </summary>
    public Func<bool>? dailyRewardHasContent;
    public List<GameObject> coinsAnimatedobject = [];
    public ScreenshotPose? screenshotPose;
    public CaptureImage? screenshotImage;
    public GameObject? screenshotRenderTexture;

    /// <summary>The cheering crowd at the stage.</summary>
    public GameObject? _chearingObj;

    /// <summary>What the catwalk camera follows and looks at.</summary>
    public Transform? targetcampos;

    public Camera? gameplayCamera;

    /// <summary>The target-look card of the comparison screen and the place it moves to.</summary>
    public RectTransform? matchModel;
    public RectTransform? rawImagematchModel;
    public RectTransform? matchModelPos;

    public string privacyPolicyUrl = "https://posera.example/privacy";
    public string storePagePrefix = "https://play.google.com/store/apps/details?id=";

    private bool _qualitySubscribed;

    // The panels in front of the run, one at a time: daily rewards, the reminder offer, then the
    // speed upgrade, whose PLAY button starts the run.
    private readonly StartModalQueue _startModals = new();
    private bool _upgradeOffered;
    private bool _steerHintWanted;

    static PoseraGamePlay() => Statics.Register(static () => instance = null);

    /// <summary>True while the level start's panels are up or waiting their turn; the runners wait for the last.</summary>
    public bool StartPanelsOpen => _startModals.IsOpen;

    /// <summary>The session number of the SDK; the first session when no SDK is running.</summary>
    public static int SessionNumber => Vantiro.Instance is { } sdk && sdk ? sdk.getSessionNumber() : 1;

    /// <summary>A pickup's cash: saved at once, so it is never lost, and counted into the level's reward as already paid.</summary>
    public void setCoinsGamePlay(int givenCoin)
    {
        levelReward = SavedCash.Sum(levelReward, givenCoin);
        levelCashSaved = SavedCash.Sum(levelCashSaved, givenCoin);
        SavedCash.Add(givenCoin);
        UpdateCashText();
    }

    public void playGamePlayCash(int givenCoin)
    {
        if (gainedtxt is not null)
        {
            gainedtxt.text = PanelTexts.Shipped.Runway.CashGained.Format(givenCoin);
        }
        levelReward = SavedCash.Sum(levelReward, givenCoin);
        if (gainedtxt is not null && coinsGpTxt is not null)
        {
            gainedtxt.gameObject.SetActive(true);
        }
    }

    public void UpdateCashText()
    {
        if (coinsGpTxt is not null)
        {
            coinsGpTxt.text = SavedCash.Read().ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetCharPos() => DemoStart?.gameObject.SetActive(false);

    public void setObjectText(string objective)
    {
        if (objectiveTxt is not null)
        {
            objectiveTxt.text = objective;
        }
    }

    /// <summary>Asks for an interstitial; true when one was handed to a network to show.</summary>
    public bool showIntersitial(Placeholders place, string placeholderDetail)
        => Vantiro.Instance is { } sdk && sdk && sdk.ShowInterestitial(place, placeholderDetail, null);

    public void enablecoinsobjecte()
    {
        foreach (var go in coinsAnimatedobject)
        {
            if (go && !go.activeSelf)
            {
                go.SetActive(true);
                return;
            }
        }
    }

    public GameObject? getActiveobject()
    {
        foreach (var go in coinsAnimatedobject)
        {
            if (go && !go.activeSelf)
            {
                return go;
            }
        }
        return null;
    }

    public void ResponePositonPlayer()
    {
        if (PoseraGameManager.instance is { } gm && gm)
        {
            gm.customPlayer?.pc?.ResetPlayer();
        }
    }

    public void startbtnPressed()
    {
        Time.timeScale = 1f;
        lodingscrn?.SetActive(false);
        loadingScreen?.SetActive(false);
        startPanel?.SetActive(false);
        playButton?.SetActive(false);
        innerPanel?.SetActive(true);
        outsidePanel?.SetActive(true);
        gameplayNativeAd?.SetActive(true);
        demoGirl?.SetTrigger("Idle");
        QualityAdjuster.Instance?.CheckQualityAgain();
        Invoke(letsStart, 0.5f);
        // Without a panel in front of the run the camera intro runs by itself; with one, closing
        // the last panel hands over to the follow camera (however the panel was closed).
        DelayedCalls.Real(this, 1.5f, () =>
        {
            if (_startModals.IsOpen)
            {
                return;
            }
            IntroCamera()?.SetActive(false);
            DelayedCalls.Real(this, 1.5f, () => ReferenceGirl?.SetActive(true));
        });
    }

    public void gameStart()
    {
        lodingscrn?.SetActive(false);
        float bar = upgradespeedbar?.fillAmount ?? PlayerPrefs.GetFloat(SaveKeys.SpeedUpBar, 0f);
        if (PlayerPrefs.GetInt(SaveKeys.CompleteFirstLevel, 0) == 1 && bar < 1f)
        {
            int price = PlayerPrefs.GetInt(SaveKeys.UpgradeCoin, 0);
            if (SavedCash.Read() < price)
            {
                lvlupbtn?.SetActive(false);
                adlevelupbtn?.SetActive(true);
            }
            if (lvltxt1 is not null)
            {
                lvltxt1.text = PanelTexts.Shipped.SpeedUp.Level.Format(LevelNumbers.Shown(Poseraconstant.currentLevel));
            }
            // Shown in its turn among the level start's panels; the runners wait for the last one.
            _upgradeOffered = true;
            if (coinforupgradespeed is not null)
            {
                coinforupgradespeed.text = price.ToString(CultureInfo.InvariantCulture);
            }
            Debug.Log("Coins for speed ========" + price.ToString(CultureInfo.InvariantCulture));
        }
        if (PlayerPrefs.GetInt(SaveKeys.FirstPlay, 0) == 0)
        {
            PlayerPrefs.SetInt(SaveKeys.UpgradeCoin, PlayerPrefs.GetInt(SaveKeys.UpgradeCoin, 0) + 20);
            PlayerPrefs.SetInt(SaveKeys.FirstPlay, 1);
            PlayerPrefs.Save();
        }
    }

    public void letsStart()
    {
        if (screenshotPose is not null && screenshotImage is not null)
        {
            var pose = screenshotPose;
            var image = screenshotImage;
            DelayedCalls.Real(this, 0.5f, () => pose.CaptureScreenshot(image, 0.5f));
        }
        screenshotRenderTexture?.SetActive(false);
        PoseraGameManager.instance?.comaprisonController?.ItemsInstantiate();
        cashBar?.SetActive(false);
        PoseraGameManager.instance?.currentlevel?.obectiveOkBntPressed(0);
        Invoke(() => Poseraconstant.isStartGame = true, 0.4f);
        SoundController.instance?.ChangeDressSound();
        if (DemoStart is not null && DemoEnd is not null)
        {
            var card = DemoStart;
            var end = DemoEnd;
            card.DOAnchorPos(end.anchoredPosition, Demoduration).SetEase((Ease)style).SetTarget(this).OnComplete(() => oncompleted(card, end));
            card.DOScale(end.localScale, Demoduration).SetEase((Ease)style).SetTarget(this).OnComplete(() => oncompleted(card, end));
        }
    }

    protected override void Awake()
    {
        // A level left mid-run (a hazard's fail, a trip home) must not start this one's runners early.
        Poseraconstant.isStartGame = false;
        startbtnPressed();
        int session = SessionNumber;
        Debug.Log("day number" + session.ToString(CultureInfo.InvariantCulture));
        // The panel waits for its turn at the level start; an empty calendar never shows.
        dailyrewardPanel?.SetActive(false);
        dailyrewardbutton?.SetActive(session != 1 && dailyRewardHasContent is not null);
        if (upgradespeedbar is not null)
        {
            upgradespeedbar.fillAmount = PlayerPrefs.GetFloat(SaveKeys.SpeedUpBar, 0f);
        }
        if (upgradespeedcashtext is not null)
        {
            upgradespeedcashtext.text = SavedCash.Read().ToString(CultureInfo.InvariantCulture);
        }
        if (lvluptext is not null)
        {
            lvluptext.text = PlayerPrefs.GetInt(SaveKeys.LevelUpgrade, 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        Poseraconstant.isSettingsOn = false;
        Time.timeScale = 1f;
        gameStart();
        foreach (var level in levels)
        {
            level?.SetActive(false);
        }
        foreach (var player in players)
        {
            player?.SetActive(false);
        }
        levelNo = Poseraconstant.currentLevel;
        playerNo = Poseraconstant.currentPlayer;
        if (lvltxt is not null)
        {
            lvltxt.text = LevelNumbers.Shown(levelNo).ToString(CultureInfo.InvariantCulture);
        }
        bool offerReminder = false;
        if (SessionNumber == 2)
        {
            int answer = PlayerPrefs.GetInt(SaveKeys.UserCancelledNotification, 0);
            if (answer == 0)
            {
                offerReminder = true;
            }
            else if (answer == 1)
            {
                NotificationObject?.SetActive(true);
            }
        }
        _steerHintWanted = Poseraconstant.currentTempLevel == 1 && !Poseraconstant.isReplay;
        steerHint?.SetActive(false);
        OfferStartModals(offerReminder);
    }

    protected override void Update()
    {
        if (_startModals.IsOpen && _startModals.Advance())
        {
            StartAfterStartModals();
        }
        if (_steerHintWanted && Poseraconstant.isStartGame && !_startModals.IsOpen && _gamePlayer is not null && _gamePlayer.isActiveAndEnabled)
        {
            _steerHintWanted = false;
            steerHint?.SetActive(true);
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            EscapePressed();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // A run left unattended would walk her into the next hazard; the pause panel waits instead.
        if (!hasFocus && Poseraconstant.isStartGame && CanPause())
        {
            Pause(requestAd: false);
        }
    }

    protected override void Start() => StartCoroutine(StartSequence());

    protected override void OnDestroy()
    {
        if (_qualitySubscribed)
        {
            QualityAdjuster.QualityChaged -= QualityChanged;
            _qualitySubscribed = false;
        }
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private IEnumerator StartSequence()
    {
        if (instance is null || !instance)
        {
            instance = this;
        }
        UpdateCashText();
        apartment = PlayerPrefs.GetInt(SaveKeys.Apartment, apartment);
        int apartmentLevel = FirebaseGameLogicRemoteValuesSetup.LevelNumberApartmentEnable;
        Debug.Log("Level Number Apartment GamePlay : " + apartmentLevel.ToString(CultureInfo.InvariantCulture));
        if (roomUnlockLevelText is not null)
        {
            roomUnlockLevelText.text = PanelTexts.Shipped.Runway.ApartmentUnlocks.Format(apartmentLevel);
        }
        if (levelNo == apartmentLevel && apartment != 1)
        {
            apartment = 1;
            PlayerPrefs.SetInt(SaveKeys.Apartment, 1);
            PlayerPrefs.Save();
        }
        Debug.Log("Apartment : " + apartment.ToString(CultureInfo.InvariantCulture));
        Apartment?.SetActive(apartment != 1);
        ApartmentBanner?.SetActive(apartment == 1);
        apartmentOpenCounter = PlayerPrefs.GetInt(SaveKeys.ApartmentOpenCounter, apartmentOpenCounter);

        var template = LevelTemplate(levelNo);
        if (template is null)
        {
            // A level that cannot be built must not leave the player waiting forever: play another.
            int fallback = Enumerable.Range(1, Math.Max(0, levels.Count - 1)).FirstOrDefault(n => LevelTemplate(n) is not null);
            Debug.LogError("Level " + levelNo.ToString(CultureInfo.InvariantCulture) + " is not in the level list."
                + (fallback > 0 ? " Playing level " + fallback.ToString(CultureInfo.InvariantCulture) + " instead." : ""));
            if (fallback > 0)
            {
                levelNo = fallback;
                Poseraconstant.currentLevel = fallback;
                template = LevelTemplate(fallback);
            }
        }
        if (template is not null)
        {
            currentLevelObject = Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            currentLevelObject.SetActive(true);
            finishPoint = currentLevelObject.GetComponent<LevelDataHolder>()?.poseraFinishPoint;
        }

        var quality = QualityAdjuster.CurrentQuality;
        if (quality is QualityAdjuster.DeviceQualityLevel.Low or QualityAdjuster.DeviceQualityLevel.Poor)
        {
            IntroCamera()?.SetActive(false);
            ReferenceGirl?.SetActive(false);
        }
        else
        {
            IntroCamera()?.SetActive(true);
            DelayedCalls.Real(this, 1.5f, () => ReferenceGirl?.SetActive(true));
        }

        yield return new WaitForSecondsRealtime(0.1f);

        var runner = playerNo >= 0 && playerNo < players.Count ? players[playerNo] : null;
        var levelController = currentLevelObject?.GetComponentInChildren<PoseraLevelController>(true);
        if (runner is not null && runner)
        {
            if (levelController is not null)
            {
                levelController.EnablePlayer(runner);
            }
            else
            {
                runner.SetActive(true);
            }
        }
        QualityAdjuster.QualityChaged += QualityChanged;
        _qualitySubscribed = true;
        Vantiro.Instance?.logLevelProgression(FirebaseManager.LevelStatus.LevelStart, FirebaseManager.LevelType.Classic, levelNo,
            FirebaseManager.LevelFailReason.NotApplicable);
    }

    /// <summary>Puts the level start's panels in line, in their fixed order, and holds the runners while any is up.</summary>
    private void OfferStartModals(bool offerReminder)
    {
        if (SessionNumber != 1)
        {
            _startModals.Offer(dailyrewardPanel, DailyRewardsHaveContent());
        }
        if (offerReminder)
        {
            _startModals.Offer(NotificationPanel);
        }
        if (_upgradeOffered)
        {
            _startModals.Offer(upgradeSpeedPanel);
        }
        if (!_startModals.IsOpen)
        {
            return;
        }
        SetRunnersEnabled(false);
        _startModals.Advance();
    }

    private void StartAfterStartModals()
    {
        LevelStartCameraAnimation();
        SetRunnersEnabled(true);
    }

    private void SetRunnersEnabled(bool enabled)
    {
        if (_gamePlayer is not null)
        {
            _gamePlayer.enabled = enabled;
        }
        if (_gameEnemy is not null)
        {
            _gameEnemy.enabled = enabled;
        }
    }

    private bool DailyRewardsHaveContent() => dailyRewardHasContent?.Invoke() ?? false;

    private void oncompleted(RectTransform card, RectTransform end)
    {
        SoundController.instance?.CameraMoveSound();
        card.anchoredPosition = end.anchoredPosition;
        onCompleteanimation.Invoke();
        DelayedCalls.Real(this, 1.8f, () => SoundController.instance?.GoodItemSound());
    }

    private GameObject? LevelTemplate(int number)
        => number >= 1 && number < levels.Count && levels[number] is { } template && template ? template : null;

    private GameObject? IntroCamera()
        => finishPoint is not null && finishPoint && finishPoint.NewCameras.Count > 0 ? finishPoint.NewCameras[0] : null;
}
