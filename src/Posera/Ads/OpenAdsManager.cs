using System.Collections;
using System.Globalization;
using Posera.Analytics;
using Posera.Platform;

namespace Posera.Ads;

/// <summary>
/// The last part of start-up and, later, the app-open ads. When the SDK hands over, it starts the
/// ad networks the placement document uses, decides whether a launch app-open ad is wanted and
/// releases the held-back main menu: at once when none is wanted, otherwise when that ad is done
/// or the launch wait runs out. Callbacks only raise flags; <see cref="Update"/> acts on them.
/// </summary>
public sealed class OpenAdsManager : Component
{
    public const string LogPrefix = "OpenAdsManager: ";
    public const float DelayedLoadMenuSeconds = 0.3f;

    private static OpenAdsManager? _Instance;

    public bool AdmobSDKInitted;
    public bool MaxSDKInitted;
    public bool isShowingOpenAd;
    public DateTime loadTime = Vantiro.UtcNow;
    public Coroutine? CR_MaxWaitToSwitchScenes;
    public volatile bool shouldSetMainMenu;
    public volatile bool ShowOpenAd;
    public string menuCallingPlace = "Default";
    public volatile bool StartOpenAdLogic;
    public bool TimerOverForOpenAdToShow;
    public bool mainMenuSet;
    public bool preLoadOpenAd;
    public bool ShowInterestitialOnResume;
    public volatile bool loadOpenAdsForPreloading;
    public volatile bool showBanner;
    public volatile bool showBigBanner;
    public bool CheckFocus;
    public string AdmobmediationAdapterClassName = "Admob";
    public string adSourceForAdDUrationEvent = "Max";
    public string adValueForAdDurationEvent = "0.0";
    public string medationPlatform = "";
    public Coroutine? CR_DelayedLoadMenu;
    public bool isStartOpenAd;
    public bool logOnce;
    public int OpenAdFailedCounter;
    public bool AdLoadCallSentForMax;
    public bool AdLoadCallSentForAdmob;

    static OpenAdsManager() => Statics.Register(static () => _Instance = null);

    public static OpenAdsManager? Instance => _Instance is not null && _Instance ? _Instance : null;

    public void log(string msg) => Vantiro.Instance?.log(LogPrefix + msg);

    /// <summary>Starts the mediation network when some placement uses it, else goes on to the direct one.</summary>
    public void InitMaxSDK()
    {
        var reader = PlaceholderReader.Instance;
        var rvInter = reader.getPlceHolderObj(reader.RVInterPlaceholder);
        if (rvInter is { RVInter: { Enabled: true, Network: 2 } })
        {
            Vantiro.Instance?.enabelRVInterAds();
        }
        if (!reader.isMaxEnabled || MaxSDKInitted)
        {
            if (reader.isAdmobEnabled)
            {
                InitAdmobSDK();
            }
            log("There is No Ad Enabled for Max therefore not initializing Max SDK.");
            return;
        }
        // The mediation network is not wired in yet: it never finishes initialising, so no launch
        // ad loads and the launch wait releases the splash when one was wanted.
        log("Mediation network is not available in this build.");
    }

    /// <summary>Starts the direct network once.</summary>
    public void InitAdmobSDK()
    {
        if (AdmobSDKInitted)
        {
            log(string.Format(CultureInfo.InvariantCulture, "There is No Ad Enabled for Admob therefore not initializing Admob SDK.{0} {1}",
                PlaceholderReader.Instance.isAdmobEnabled, AdmobSDKInitted));
            return;
        }
        // As above: the direct network is not wired in yet and never completes.
        log("Direct network is not available in this build.");
    }

    /// <summary>The first interstitial and rewarded loads on each network that has finished initialising.</summary>
    public void loadIntersAndRVs()
    {
        var reader = PlaceholderReader.Instance;
        if (MaxSDKInitted && !AdLoadCallSentForMax)
        {
            if (reader.areInterMax)
            {
                log("Call sent to load Max Inter");
                InterestitialsManager.Instance?.loadInterestitials();
            }
            if (reader.areRewardedMax)
            {
                log("Call sent to load Max RV");
                RVManager.Instance?.loadRewardedVideoAds();
            }
            AdLoadCallSentForMax = true;
        }
        if (AdmobSDKInitted && !AdLoadCallSentForAdmob)
        {
            if (reader.areInterAdmob)
            {
                log("Call sent to load Admob Inter");
                InterestitialsManager.Instance?.loadInterestitials();
            }
            if (reader.areRewardedAdmob)
            {
                log("Call sent to load Admob RV");
                RVManager.Instance?.loadRewardedVideoAds();
            }
            var rvInter = reader.getPlceHolderObj(reader.RVInterPlaceholder);
            if (rvInter is { RVInter: { Enabled: true, Network: 2 } })
            {
                log("Call sent to load Admob RV Inter");
                AdmobRVInter.Instance?.loadAdmobRVInter();
            }
            AdLoadCallSentForAdmob = true;
        }
    }

    /// <summary>Loads an app-open ad; no network is wired in yet, so nothing loads.</summary>
    public void LoadOpenAds(bool isStartUpOpenAd) => isStartOpenAd = isStartUpOpenAd;

    /// <summary>Shows the loaded app-open ad; there is none until a network is wired in.</summary>
    public void showOpenAds()
    {
        SendStartTimeEvent();
        if (TimerOverForOpenAdToShow)
        {
            log("Timer Over For OpenAd To Show");
            TimerOverForOpenAdToShow = false;
        }
    }

    /// <summary>The launch wait: once it runs out on the splash, the main menu is released whatever the ad is doing.</summary>
    public IEnumerator MaxWaitToSwitchScenes()
    {
        float wait = Vantiro.Instance?.maxWaitToShowOpenAd ?? 10f;
        yield return new WaitForSeconds(wait);
        if (!InSplash())
        {
            yield break;
        }
        log("Scene Switched after Waiting for Ad. " + wait.ToString(CultureInfo.InvariantCulture) + "S");
        CR_MaxWaitToSwitchScenes = null;
        ReleaseSplash("MaxWaitToSwitchScenes");
        TimerOverForOpenAdToShow = true;
        SendStartTimeEvent();
    }

    /// <summary>The short release after a network started without a launch ad.</summary>
    public IEnumerator DelayedLoadMenu()
    {
        yield return new WaitForSeconds(DelayedLoadMenuSeconds);
        CR_DelayedLoadMenu = null;
        ReleaseSplash("DelayedLoadMenu");
    }

    protected override void Awake()
    {
        if (_Instance is not null && _Instance && !ReferenceEquals(_Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        _Instance = this;
    }

    protected override void Update()
    {
        if (StartOpenAdLogic)
        {
            log("StartOpenAdLogic Started.");
            StartOpenAdLogic = false;
            if (Vantiro.Instance?.checkForInternetOnly() != true)
            {
                log("Fail Safe for OpenAds No Internet.");
                ReleaseSplash("FailSafeOpenAds");
            }
            InitMaxSDK();
            if (!LaunchRule())
            {
                shouldSetMainMenu = true;
            }
            if (CR_MaxWaitToSwitchScenes is not null)
            {
                StopCoroutine(CR_MaxWaitToSwitchScenes);
            }
            CR_MaxWaitToSwitchScenes = StartCoroutine(MaxWaitToSwitchScenes());
        }
        if (shouldSetMainMenu && !mainMenuSet)
        {
            shouldSetMainMenu = false;
            Vantiro.Instance?.setMainmenuScene(menuCallingPlace);
            mainMenuSet = true;
            if (LaunchRule())
            {
                loadIntersAndRVs();
            }
        }
        if (ShowOpenAd)
        {
            ShowOpenAd = false;
            showOpenAds();
        }
        if (loadOpenAdsForPreloading)
        {
            loadOpenAdsForPreloading = false;
            LoadOpenAds(false);
        }
        if (showBanner)
        {
            showBanner = false;
            if (Vantiro.Instance is { } sdk)
            {
                var direct = AdmobBanners.Instance;
                sdk.ShowBanner(sdk.Placeholder_Banner, sdk.banner_subPlaceholder,
                    direct?.CurrentSimpleBannerSize ?? AdSize.Banner,
                    direct?.CurrentSimpleBannerPosition ?? AdPosition.Top,
                    MaxBanners.Instance?.CurrentSimpleBannerPosition ?? BannerPosition.TopCenter,
                    sdk.mBannerExpandable);
            }
        }
        if (showBigBanner)
        {
            showBigBanner = false;
            if (Vantiro.Instance is { } sdk)
            {
                sdk.showBigBanner(sdk.Placeholder_BigBanner, sdk.Bigbanner_subPlaceholder,
                    AdmobBanners.Instance?.CurrentBigBannerPosition ?? AdPosition.BottomLeft,
                    MaxBanners.Instance?.CurrentBigBannerPosition ?? BannerPosition.BottomLeft);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_Instance, this))
        {
            _Instance = null;
        }
    }

    private static bool LaunchRule() => FirebaseManager.Instance.shouldShowOpenAdsOnStartUpBasedOnSessionNumber();

    private bool InSplash() => Vantiro.Instance is { } sdk && sdk.currentActiveSceneName == sdk.SplashSceneName;

    /// <summary>Asks for the main menu on the next frame, naming the rule that let it go.</summary>
    private void ReleaseSplash(string tag)
    {
        menuCallingPlace = tag;
        shouldSetMainMenu = true;
    }

    /// <summary>The once-per-process "SDKStartTime" event: whole seconds from the SDK's start to the first app-open decision.</summary>
    private void SendStartTimeEvent()
    {
        if (logOnce || Vantiro.Instance is not { } sdk)
        {
            return;
        }
        int seconds = (int)(Vantiro.UtcNow - sdk.SDKStartTime).TotalSeconds;
        sdk.logEventWithIntValueParameter("SDKStartTime", "Seconds", seconds);
        log(string.Format(CultureInfo.InvariantCulture, "SDK Start Time is {0}", seconds));
        logOnce = true;
    }
}
