using System.Collections;
using System.Globalization;
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;
using Posera.Platform.Services.Consent;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Ads;

/// <summary>
/// The last part of start-up and, later, the app-open ads. When the SDK hands over, it starts the
/// ad networks the placement document uses, starts the first interstitial and rewarded loads,
/// decides whether a launch app-open ad is wanted and releases the held-back main menu: at once
/// when none is wanted, otherwise when that ad is done or the launch wait runs out. On return to
/// the foreground it shows an app-open ad when the resume rules allow one. Network callbacks only
/// raise flags and write fields; <see cref="Update"/> loads, shows and releases.
/// </summary>
public sealed class OpenAdsManager : Component
{
    public const string LogPrefix = "OpenAdsManager: ";
    public const float DelayedLoadMenuSeconds = 0.3f;

    /// <summary>Seconds since the last full-screen ad before an app-open ad may show on resume.</summary>
    public const double ResumeQuietSeconds = 30;

    public const string PreloadLine = "OpenAd Pre Loading is Enabled, Loading OpenAd";

    /// <summary>Tag of the splash release when a launch ad was wanted but consent allows no ads.</summary>
    public const string NoConsentTag = "ConsentDeniesAds";

    /// <summary>The line an offline start writes instead of starting the networks.</summary>
    public const string NetworksWaitLine = "Ad networks are not started offline; they start when the connection is back.";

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
    public DirectAppOpenAd? appOpenAd;
    public DirectAdRequest? adRequest;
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

    /// <summary>The session started offline and the networks have not been started yet.</summary>
    public bool networksWaitForConnection;

    private MediationHandOver? _maxHandlers;
    private Action<MediationSdkConfiguration>? _maxInitialized;
    private IMediationAdNetwork? _maxNetwork;
    private bool _admobInitRequested;

    static OpenAdsManager() => Statics.Register(static () => _Instance = null);

    public static OpenAdsManager? Instance => _Instance is not null && _Instance ? _Instance : null;

    /// <summary>More than 30 s since the last full-screen ad, the open-ad pause off, and a session that allows resume ads.</summary>
    public bool shouldShowOpenAdOnAppStateChanged
    {
        get
        {
            if (Vantiro.Instance is not { } sdk)
            {
                return false;
            }
            double elapsed = (Vantiro.UtcNow - sdk.lastAdShownTime).TotalSeconds;
            log(string.Create(CultureInfo.InvariantCulture, $"Pause OpenAds Value is:{sdk.pauseOpenAds} & LastAdShow Time: {elapsed}"));
            var placement = OpenAdPlacement();
            int fromSession = placement?.OpenAd.ResumeOpenAdSessionNumber ?? 0;
            return elapsed > ResumeQuietSeconds && !sdk.pauseOpenAds && sdk.SDKsessionNumber >= fromSession;
        }
    }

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
        var max = MediationAdNetwork.Current;
        if (_maxInitialized is null)
        {
            // Initialisation completes on the network's thread; its steps start timers and call
            // other managers, so they run on the main thread.
            _maxInitialized = MediationHandOver.Wrap<MediationSdkConfiguration>(OnMaxInitialized);
            _maxNetwork = max;
            max.OnSdkInitializedEvent += _maxInitialized;
        }
        // The player's consent answer, not a blanket yes: without an answer ads are not personalised.
        max.SetHasUserConsent(HasUserConsent());
        try
        {
            max.SetUserId(AttributionInstallId() ?? throw new InvalidOperationException("the attribution service has no install identifier yet"));
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Exception while setting MAX User ID {0}", e.Message));
        }
        max.SetInvokeEventsOnMainThread(false);
        max.InitializeSdk();
    }

    /// <summary>
    /// The networks that an offline start left alone, started now that the connection is back;
    /// their first interstitial and rewarded loads follow. Does nothing when they already started.
    /// </summary>
    public void StartSkippedNetworks()
    {
        if (!networksWaitForConnection)
        {
            return;
        }
        if (Vantiro.Instance?.checkForInternetOnly() != true)
        {
            log(NetworksWaitLine);
            return;
        }
        networksWaitForConnection = false;
        log("Connection is back: starting the ad networks.");
        InitMaxSDK();
    }

    /// <summary>Starts the direct network once.</summary>
    public void InitAdmobSDK()
    {
        if (AdmobSDKInitted || _admobInitRequested)
        {
            log(string.Format(CultureInfo.InvariantCulture, "There is No Ad Enabled for Admob therefore not initializing Admob SDK.{0} {1}",
                PlaceholderReader.Instance.isAdmobEnabled, AdmobSDKInitted));
            return;
        }
        _admobInitRequested = true;
        var direct = DirectAdNetwork.Current;
        direct.SetHasUserConsent(HasUserConsent());
        direct.RaiseAdEventsOnMainThread = true;
        direct.Initialize(_ => OnAdmobInitialized());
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

    /// <summary>Loads an app-open ad on the network of the app-open placement; <paramref name="isStartUpOpenAd"/> marks the launch ad.</summary>
    public void LoadOpenAds(bool isStartUpOpenAd)
    {
        isStartOpenAd = isStartUpOpenAd;
        if (LowMemory())
        {
            log("Device Quality Poor : SDK Working Stopped.");
            if (isStartUpOpenAd)
            {
                StopLaunchWait();
                ReleaseSplash("QualityPoor");
            }
            return;
        }
        if (AdConsent.Refuses(AdFormats.OpenAd))
        {
            Backdrop(false);
            if (isStartUpOpenAd)
            {
                StopLaunchWait();
                ReleaseSplash(NoConsentTag);
            }
            return;
        }
        var sdk = Vantiro.Instance;
        if (OpenAdNetwork() == 1)
        {
            log("Max OpenAd Logic Started.");
            MediationAdNetwork.Current.LoadAppOpenAd(sdk?.ApplovinOpenAdID ?? "");
            return;
        }
        adRequest = new DirectAdRequest();
        DirectAdNetwork.Current.LoadAppOpen(sdk?.AdmobOpenAdID ?? "", adRequest, openAdLoadCallback);
        log("Loading Admob OpenAds!");
    }

    /// <summary>Shows the waiting app-open ad, unless the launch wait already ran out.</summary>
    public void showOpenAds()
    {
        SendStartTimeEvent();
        if (TimerOverForOpenAdToShow)
        {
            log("Timer Over For OpenAd To Show");
            TimerOverForOpenAdToShow = false;
            return;
        }
        if (LowMemory() || Vantiro.Instance is not { } sdk)
        {
            return;
        }
        if (AdConsent.Refuses(AdFormats.OpenAd))
        {
            Backdrop(false);
            ReleaseSplashIfInSplash(NoConsentTag);
            return;
        }
        if (sdk.RefusesOverFullScreenAd(AdFormats.OpenAd))
        {
            Backdrop(false);
            return;
        }
        if (OpenAdNetwork() == 1)
        {
            var max = MediationAdNetwork.Current;
            if (!max.IsAppOpenAdReady(sdk.ApplovinOpenAdID))
            {
                log("Cannot Show OpenAd, Either its Null of Its Not Loaded.");
                Backdrop(false);
                ReleaseSplashIfInSplash("ShowOpenAd-MaxNotReady");
                if (preLoadOpenAd)
                {
                    LoadOpenAds(false);
                }
                return;
            }
            log("Open Ad Show call Started.");
            if (isShowingOpenAd)
            {
                log("Open Ad Not Available, Already Showing. Returning.");
                return;
            }
            LogMax(AdStatus.AdRequest, null);
            BannersOutOfTheWay(sdk);
            medationPlatform = "AppLovinMax";
            sdk.FullScreenAdStarted(AdFormats.OpenAd);
            max.ShowAppOpenAd(sdk.ApplovinOpenAdID);
            Backdrop(true);
            ReportShowRequest(sdk, "Max");
            return;
        }
        LogAdmob(AdStatus.AdRequest, null);
        if (appOpenAd is not { } ad || !ad.CanShowAd())
        {
            Backdrop(false);
            log("App open ad is not ready yet.");
            if (preLoadOpenAd)
            {
                LoadOpenAds(false);
            }
            return;
        }
        Backdrop(true);
        BannersOutOfTheWay(sdk);
        medationPlatform = "Admob";
        sdk.FullScreenAdStarted(AdFormats.OpenAd);
        ad.Show();
        ReportShowRequest(sdk, "Admob");
    }

    /// <summary>On return to the foreground: an app-open ad when the document and the state rule allow one.</summary>
    public void checkForOpenAdsOnStateChanged(bool focus)
    {
        if (LowMemory() || Vantiro.Instance is not { } sdk)
        {
            return;
        }
        bool resume = false;
        bool state = false;
        // A full-screen ad counts as on screen from its show call, before its paid event says so.
        bool noAdOnScreen = !sdk.AdShowingAtTheMoment && !sdk.isFullScreenAdOnScreen;
        if (focus)
        {
            resume = sdk.getShowMultipleOpenAds();
            state = resume && shouldShowOpenAdOnAppStateChanged;
        }
        if (focus && resume && state && noAdOnScreen)
        {
            sdk.Placeholder_OpenAd = Placeholders.Revive;
            Backdrop(true);
            TimerOverForOpenAdToShow = false;
            if (preLoadOpenAd)
            {
                ShowOpenAd = true;
            }
            else
            {
                LoadOpenAds(false);
            }
            log(string.Format(CultureInfo.InvariantCulture, "Showing OpenAd on State Changed with Preload Value {0}", preLoadOpenAd));
            return;
        }
        log("Cannot Show Open Ads on State Changed." + resume + " : " + state + " : " + noAdOnScreen);
        Backdrop(false);
    }

    /// <summary>The launch wait: once it runs out on the splash, the main menu is released whatever the ad is doing.</summary>
    public IEnumerator MaxWaitToSwitchScenes()
    {
        float wait = Vantiro.Instance?.maxWaitToShowOpenAd ?? 10f;
        yield return new WaitForSeconds(wait);
        // The phone's engine stands still under a full-screen ad; this one keeps its frames, so
        // the wait lets an app-open ad on screen end first (its close releases the splash).
        while (isShowingOpenAd)
        {
            yield return null;
        }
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

    /// <summary>The direct network's events of a loaded app-open ad; they arrive on the main thread.</summary>
    public void RegisterEventHandlers(DirectAppOpenAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        ad.OnAdPaid += value =>
        {
            adValueForAdDurationEvent = AdReporting.Text(AdReporting.DirectValue(value));
            adSourceForAdDUrationEvent = AdReporting.ShortAdSource(AdmobmediationAdapterClassName);
            var data = AdReporting.Paid(value, ad.AdUnitId);
            if (AdReporting.ReportNow)
            {
                AdReporting.TrackAdmobRevenue(data, AdFormats.OpenAd);
                LogAdmob(AdStatus.AdPaid, data);
            }
            else if (Vantiro.Instance is { } sdk)
            {
                AdReporting.Buffer(AdStatus.AdPaid, AdFormats.OpenAd, sdk.Placeholder_OpenAd, "OpenAd", "Admob", direct: data);
            }
        };
        ad.OnAdImpressionRecorded += () => Debug.Log("App open ad recorded an impression.");
        ad.OnAdClicked += () =>
        {
            Debug.Log("App open ad was clicked.");
            EngagementClicked();
            LogAdmob(AdStatus.AdClick, null);
        };
        ad.OnAdFullScreenContentOpened += () =>
        {
            isShowingOpenAd = true;
            EngagementDisplayed();
            log("Displayed app open ad with Network AB");
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            log("Closed app open ad");
            EngagementClosed();
            Backdrop(false);
            isShowingOpenAd = false;
            if (Vantiro.Instance is { } sdk)
            {
                sdk.lastAdShownTime = Vantiro.UtcNow;
                sdk.FullScreenAdEnded(AdFormats.OpenAd);
            }
            RestoreBanners();
            if (InSplash() && Vantiro.Instance is { } splashSdk)
            {
                StopLaunchWait();
                ReleaseSplash("OnAdFullScreenContentClosed");
                // The first interstitial after the launch ad need not wait out the interval.
                splashSdk.lastAdShownTime = Vantiro.UtcNow - TimeSpan.FromSeconds(splashSdk.adTimerInter);
            }
            if (ReferenceEquals(appOpenAd, ad))
            {
                appOpenAd = null;
            }
            ad.Destroy();
            if (preLoadOpenAd)
            {
                loadOpenAdsForPreloading = true;
                log(PreloadLine);
            }
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            log("Failed to present the ad (reason: {0}) " + error.GetMessage());
            Backdrop(false);
            ReleaseSplashIfInSplash("OnAdFullScreenContentFailed");
            isShowingOpenAd = false;
            Vantiro.Instance?.FullScreenAdEnded(AdFormats.OpenAd);
            PreloadAfterFailure();
        };
    }

    /// <summary>The direct network's answer to an app-open load.</summary>
    public void openAdLoadCallback(DirectAppOpenAd? ad, DirectAdError? error)
    {
        if (ad is null)
        {
            log("Failed to load the open ad. (reason: {0}) " + (error?.GetMessage() ?? "no ad"));
            Backdrop(false);
            ReleaseSplashIfInSplash("openAdLoadCallbackFailed");
            return;
        }
        Debug.Log("Admob App open ad loaded with response : " + ad.GetResponseInfo());
        try
        {
            AdmobmediationAdapterClassName = ad.GetResponseInfo().GetMediationAdapterClassName();
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in Admob Response Info. {0}", e.Message));
        }
        if (appOpenAd is { } previous && !ReferenceEquals(previous, ad) && !isShowingOpenAd)
        {
            previous.Destroy();
        }
        appOpenAd = ad;
        RegisterEventHandlers(ad);
        OnLoaded();
    }

    public void onOpenAdLoaded(string adUnitId, MediationAdDetails adInfo) => OnLoaded();

    public void onOpenAdFailed(string adUnitId, MediationError error)
    {
        log("Failed to load the open ad. (reason: {0}) " + error.Message);
        Backdrop(false);
        ReleaseSplashIfInSplash("onOpenAdFailed");
        PreloadAfterFailure();
    }

    public void HandleAdDidPresentFullScreenContent(string adUnitId, MediationAdDetails adInfo)
    {
        EngagementDisplayed();
        if (!InSplash())
        {
            Backdrop(false);
        }
        isShowingOpenAd = true;
        log("Displayed app open ad with network: " + adInfo.NetworkName);
    }

    public void HandleAdFailedToPresentFullScreenContent(string adUnitId, MediationError error, MediationAdDetails adInfo)
    {
        log("Failed to present the ad (reason: {0}) " + error.Message);
        isShowingOpenAd = false;
        Vantiro.Instance?.FullScreenAdEnded(AdFormats.OpenAd);
        RestoreBanners();
        ReleaseSplashIfInSplash("HandleAdFailedToPresentFullScreenContent");
        Backdrop(false);
    }

    public void HandleAdDidDismissFullScreenContent(string adUnitId, MediationAdDetails adInfo)
    {
        log("Closed app open ad");
        EngagementClosed();
        Backdrop(false);
        isShowingOpenAd = false;
        if (Vantiro.Instance is { } sdk)
        {
            sdk.FullScreenAdEnded(AdFormats.OpenAd);
            if (InSplash())
            {
                ReleaseSplash("HandleAdDidDismissFullScreenContent");
                sdk.lastAdShownTime = Vantiro.UtcNow - TimeSpan.FromSeconds(sdk.adTimerInter);
                StopLaunchWait();
            }
            else
            {
                sdk.lastAdShownTime = Vantiro.UtcNow;
                log("Setting LAST at HandleAdDidDismissFullScreenContent else ");
            }
        }
        RestoreBanners();
        PreloadAfterFailure();
    }

    public void OnAdRevenuePaidEvent(string adUnitId, MediationAdDetails adInfo)
    {
        adValueForAdDurationEvent = AdReporting.Text(adInfo.Revenue);
        adSourceForAdDUrationEvent = adInfo.NetworkName;
        AdReporting.MediationRevenue(adInfo);
        var info = AdReporting.Info(adInfo);
        if (AdReporting.ReportNow)
        {
            AdReporting.TrackMaxRevenue(info, AdFormats.OpenAd);
            LogMax(AdStatus.AdPaid, info);
        }
        else if (Vantiro.Instance is { } sdk)
        {
            AdReporting.Buffer(AdStatus.AdPaid, AdFormats.OpenAd, sdk.Placeholder_OpenAd, "OpenAd", "Max", mediation: info);
        }
    }

    public void onClick(string adUnitId, MediationAdDetails adInfo)
    {
        EngagementClicked();
        LogMax(AdStatus.AdClick, AdReporting.Info(adInfo));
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
                // Nothing can load without a connection; the SDK starts the networks once it is back.
                networksWaitForConnection = true;
                log(NetworksWaitLine);
            }
            else
            {
                InitMaxSDK();
            }
            if (!WantsLaunchAd())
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
            if (WantsLaunchAd())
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

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            EngagementFocusRegained();
        }
    }

    protected override void OnDestroy()
    {
        _maxHandlers?.Dispose();
        _maxHandlers = null;
        if (_maxNetwork is not null && _maxInitialized is not null)
        {
            _maxNetwork.OnSdkInitializedEvent -= _maxInitialized;
        }
        _maxInitialized = null;
        _maxNetwork = null;
        if (ReferenceEquals(_Instance, this))
        {
            _Instance = null;
        }
    }

    private static bool LaunchRule() => FirebaseManager.Instance.shouldShowOpenAdsOnStartUpBasedOnSessionNumber();

    /// <summary>The launch rule, unless consent allows no ads, in which case the splash need not wait for one.</summary>
    private static bool WantsLaunchAd() => LaunchRule() && !AdConsent.Refuses(AdFormats.OpenAd);

    private static bool LowMemory() => FirebaseManager.Instance.isQualityPoor();

    private static Placeholder? OpenAdPlacement()
    {
        var reader = PlaceholderReader.Instance;
        return reader.getPlceHolderObj(reader.OpenAdPlaceHolder);
    }

    /// <summary>The app-open placement's network; 0 when there is no document.</summary>
    private static int OpenAdNetwork() => OpenAdPlacement()?.OpenAd.Network ?? 0;

    private static bool HasUserConsent()
    {
        try
        {
            return ConsentService.Current.CanRequestAds();
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The attribution service's identifier for this install; null until attribution is wired in.</summary>
    private static string? AttributionInstallId() => null;

    private static void Backdrop(bool on)
    {
        if (Vantiro.Instance?.OpenAdBG is { } backdrop && backdrop)
        {
            backdrop.SetActive(on);
        }
    }

    private static void BannersOutOfTheWay(Vantiro sdk)
    {
        if (sdk.bannerBeingShown)
        {
            sdk.OpenAdCheck_BannerBeingShown = true;
            sdk.hideBanner();
        }
        if (sdk.BigbannerBeingShown)
        {
            sdk.OpenAdCheck_BigBannerBeingShown = true;
            sdk.hideBigBanner();
        }
    }

    private static void ReportShowRequest(Vantiro sdk, string platform)
    {
        if (AdReporting.ReportNow)
        {
            FirebaseManager.Instance.LogAdShowRequestedData(AdFormats.OpenAd, sdk.Placeholder_OpenAd, "OpenAds", platform);
        }
        else
        {
            AdReporting.Buffer(AdStatus.ShowAdRequested, AdFormats.OpenAd, sdk.Placeholder_OpenAd, "OpenAds", platform);
        }
    }

    private static void LogAdmob(AdStatus status, AdPaidValue? data)
    {
        if (Vantiro.Instance is { } sdk)
        {
            FirebaseManager.Instance.logAdmobData(status, AdFormats.OpenAd, sdk.Placeholder_OpenAd, "OpenAd", data);
        }
    }

    private static void LogMax(AdStatus status, MediationAdInfo? info)
    {
        if (Vantiro.Instance is { } sdk)
        {
            FirebaseManager.Instance.logMaxAdData(status, AdFormats.OpenAd, sdk.Placeholder_OpenAd, "OpenAd", info);
        }
    }

    private void OnMaxInitialized(MediationSdkConfiguration configuration)
    {
        var max = MediationAdNetwork.Current;
        _maxHandlers ??= MediationHandOver.For(max.AppOpen, new MediationHandOver.Handlers
        {
            Displayed = HandleAdDidPresentFullScreenContent,
            DisplayFailed = HandleAdFailedToPresentFullScreenContent,
            Hidden = HandleAdDidDismissFullScreenContent,
            LoadFailed = onOpenAdFailed,
            Loaded = onOpenAdLoaded,
            RevenuePaid = OnAdRevenuePaidEvent,
            Clicked = onClick,
        });
        if (Vantiro.Instance?.isTestModeEnabled == true)
        {
            max.ShowMediationDebugger();
        }
        else
        {
            max.SetCreativeDebuggerEnabled(false);
        }
        MaxSDKInitted = true;
        if (OpenAdNetwork() == 1)
        {
            LaunchAdOrRelease();
        }
        if (PlaceholderReader.Instance.isAdmobEnabled)
        {
            InitAdmobSDK();
        }
        else
        {
            loadIntersAndRVs();
        }
        log("Max SDK Initted.");
    }

    private void OnAdmobInitialized()
    {
        AdmobSDKInitted = true;
        if (OpenAdNetwork() != 1)
        {
            LaunchAdOrRelease();
        }
        loadIntersAndRVs();
    }

    /// <summary>Once the app-open network is up: load the launch ad, or let the splash go shortly.</summary>
    private void LaunchAdOrRelease()
    {
        // A network that comes up after the splash has gone (started late, once the connection
        // came back) brings no launch ad: that ad belongs to the splash.
        if (!mainMenuSet && WantsLaunchAd())
        {
            LoadOpenAds(true);
            return;
        }
        SendStartTimeEvent();
        if (!mainMenuSet && CR_DelayedLoadMenu is null)
        {
            CR_DelayedLoadMenu = StartCoroutine(DelayedLoadMenu());
        }
    }

    private void OnLoaded()
    {
        loadTime = Vantiro.UtcNow;
        if (isStartOpenAd)
        {
            ShowOpenAd = true;
            isStartOpenAd = false;
        }
        else if (!preLoadOpenAd)
        {
            ShowOpenAd = true;
        }
        OpenAdFailedCounter = 0;
    }

    private void PreloadAfterFailure()
    {
        if (preLoadOpenAd && OpenAdFailedCounter <= 2)
        {
            loadOpenAdsForPreloading = true;
            log(PreloadLine);
            OpenAdFailedCounter++;
        }
    }

    private void RestoreBanners()
    {
        if (Vantiro.Instance is not { } sdk)
        {
            return;
        }
        if (sdk.OpenAdCheck_BannerBeingShown)
        {
            sdk.OpenAdCheck_BannerBeingShown = false;
            showBanner = true;
        }
        if (sdk.OpenAdCheck_BigBannerBeingShown)
        {
            sdk.OpenAdCheck_BigBannerBeingShown = false;
            showBigBanner = true;
        }
    }

    private bool InSplash() => Vantiro.Instance is { } sdk && sdk.currentActiveSceneName == sdk.SplashSceneName;

    /// <summary>Asks for the main menu on the next frame, naming the rule that let it go.</summary>
    private void ReleaseSplash(string tag)
    {
        menuCallingPlace = tag;
        shouldSetMainMenu = true;
    }

    /// <summary>In the splash: the launch wait is over and the main menu may come, tagged with the rule.</summary>
    private void ReleaseSplashIfInSplash(string tag)
    {
        if (InSplash())
        {
            ReleaseSplash(tag);
            StopLaunchWait();
        }
    }

    private void StopLaunchWait()
    {
        if (CR_MaxWaitToSwitchScenes is not null)
        {
            StopCoroutine(CR_MaxWaitToSwitchScenes);
            CR_MaxWaitToSwitchScenes = null;
        }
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

    private void EngagementDisplayed() => EngagementHooks.Displayed();

    private void EngagementClicked() => EngagementHooks.Pressed(ref CheckFocus);

    private void EngagementClosed()
        => EngagementHooks.Closed(CheckFocus, nameof(AdFormats.OpenAd), adSourceForAdDUrationEvent, adValueForAdDurationEvent, medationPlatform);

    private void EngagementFocusRegained()
        => EngagementHooks.FocusRegained(ref CheckFocus, nameof(AdFormats.OpenAd), adSourceForAdDUrationEvent, adValueForAdDurationEvent, medationPlatform);
}
