using Posera.Analytics;
using Posera.Platform;

namespace Posera.Ads;

/// <summary>
/// The one way in to ads and analytics. It lives on the SDK object of the splash scene and
/// survives every scene load: it runs start-up (consent, analytics, the hand-over to the app-open
/// logic and the release of the held-back main menu), holds the settings the placement document
/// and remote configuration write, the state every ad format shares, and the facade the game
/// calls. Work arriving from other threads only sets flags here; <see cref="Update"/> acts on them.
/// </summary>
public sealed partial class Vantiro : Component
{
    public const string LogPrefix = "Vantiro: ";

    private static Vantiro? _instance;

    // Editor settings of the SDK object.
    public string sdkVersion = "Vantiro_5.2";
    public string SplashSceneName = "";
    public string MainMenuSceneName = "";
    public bool EnableByteBrew;
    public bool EnableAppsflyer = true;
    public string AppsFlyerID = "";
    public string ItunesID = "";
    public bool EnableBannerOnInit;
    public bool isChildDirected;
    public string AdmobOpenAdID = "";
    public string AdmobBannerID = "";
    public string AdmobBigBannerID = "";
    public string AdmobInterID = "";
    public string AdmobRVideoID = "";
    public string AdmobRVInterID = "";
    public string ApplovinOpenAdID = "";
    public string ApplovinBannerUnitID = "";
    public string ApplovinBigBannerUnitID = "";
    public string ApplovoinInterestitialUnitID = "";
    public string ApplovoinRewardedVideoUnitID = "";
    public GameObject? ByteBrewHelperObj;
    public GameObject? AppsFlyerObj;
    public GameObject? OpenAdBG;
    public GameObject? RateUsDialog;
    public GameObject? NoInternetDialog;
    public GameObject? RVInterObj;

    // Settings written by the placement document and remote configuration.
    public bool EnableLogs = true;
    public bool DoubleBannerAds = true;
    public bool EnableQualityControl;
    public int adTimerInter;
    public bool enableFirebaseLogs = true;
    public float maxWaitToShowOpenAd = 10f;
    public int UserReviewLevelNo = 3;
    public bool isTestModeEnabled;
    public bool ShowAdmobOnMaxFailOver;
    public bool EnableForceUpdate = true;
    public bool EnableAdBreak;
    public int AdBreakTimer = 60;
    public bool byPassCutomRateUsDialog;
    public bool LogAFExtraEvents;

    // State every ad format shares.
    public Placeholders Placeholder_Banner = Placeholders.Default;
    public Placeholders Placeholder_BigBanner = Placeholders.Default;
    public Placeholders Placeholder_Inter = Placeholders.Default;
    public Placeholders Placeholder_RV = Placeholders.Default;
    public Placeholders Placeholder_RVInter = Placeholders.Default;
    public Placeholders Placeholder_OpenAd = Placeholders.Default;
    public int SDKsessionNumber;
    public DateTime SDKStartTime = UtcNow;
    public DateTime lastAdShownTime = UtcNow;
    public bool AdShowingAtTheMoment;
    public string currentActiveSceneName = "";
    public bool AdsSDKInitialized;
    public bool SDKInitCallSent;
    public bool runOnce;
    public bool pauseOpenAds;
    public bool isBannerClicked;
    public bool mBannerExpandable;
    public bool bannerCalledBeforeInit;
    public bool bannerHideCallSent;
    public bool bigBannerHideCallSent;
    public bool bannerBeingShown;
    public bool BigbannerBeingShown;
    public bool OpenAdCheck_BannerBeingShown;
    public bool OpenAdCheck_BigBannerBeingShown;
    public Action? SDKInitSuccessCallback;
    public bool logOnce = true;
    public AsyncOperation? SceneSwitchasyncOperation;

    // Hand-over flags. They are set from whatever thread a service answers on and cleared by the
    // per-frame step; volatile keeps each side seeing the other's write without any lock.
    public volatile bool StartFirebaseInitialization;
    public volatile bool ConsentFailSafeApplied;
    public volatile bool flg_openGoogleReviewDialog;
    public volatile bool logLTV;

    static Vantiro() => Statics.Register(static () => _instance = null);

    public string banner_subPlaceholder { get; set; } = "Default";

    public string Bigbanner_subPlaceholder { get; set; } = "Default";

    public string Inter_subPlaceholder { get; set; } = "Default";

    public string RV_subPlaceholder { get; set; } = "Default";

    public string RVInter_subPlaceholder { get; set; } = "Default";

    /// <summary>The SDK component of the running app, or null when no loaded scene carries one.</summary>
    public static Vantiro? Instance
    {
        get
        {
            if (_instance is null || !_instance)
            {
                Remember(FindObjectOfType<Vantiro>());
            }
            return _instance;
        }
    }

    /// <summary>"Now" in UTC from the engine's system clock, for the SDK's ad timing.</summary>
    internal static DateTime UtcNow => Engine.Current?.SystemClock.UtcNow ?? DateTime.UnixEpoch;

    /// <summary>Writes <paramref name="msg"/> to the engine log with the SDK prefix while SDK logs are on.</summary>
    public void log(string msg)
    {
        if (EnableLogs)
        {
            Debug.Log(LogPrefix + msg);
            return;
        }
        if (logOnce)
        {
            logOnce = false;
            Debug.Log(LogPrefix + "All Logs are Disabled");
        }
    }

    protected override void Awake()
    {
        if (_instance is null || !_instance)
        {
            Remember(this);
        }
    }

    protected override void Start() => RunStartStep();

    protected override void Update()
    {
        if (StartFirebaseInitialization)
        {
            StartFirebaseInitialization = false;
            StartAnalytics();
        }
        if (flg_openGoogleReviewDialog)
        {
            flg_openGoogleReviewDialog = false;
            OpenStoreReview();
        }
        if (logLTV)
        {
            logLTV = false;
            updateUserLevelLTVOnMainThread();
        }
        // After the three steps, so a flag the consent answer raises is acted on next frame, as
        // a flag set by the service's own thread would be.
        HandOverConsent();
        CatchUpWhenOnline();
    }

    protected override void OnDisable()
    {
        if (Engine.Current is not null)
        {
            SceneManager.sceneLoaded -= OnSceneLoaded;
        }
    }

    private static void Remember(Vantiro? sdk)
    {
        _instance = sdk;
        if (sdk is null || !sdk)
        {
            return;
        }
        if (sdk.transform.parent is null)
        {
            DontDestroyOnLoad(sdk.gameObject);
        }
        // Analytics reach the SDK through this bridge: its logging, settings, start-up release and
        // the placement document.
        var bridge = new SdkAnalyticsBridge(sdk);
        FirebaseManager.Host = bridge;
        FirebaseManager.RemoteTarget = bridge;
    }
}
