using System.Globalization;
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Ads;

/// <summary>
/// The last part of start-up and, later, the app-open ads. When the SDK hands over, it starts the
/// ad networks the placement document uses, starts the first interstitial and rewarded loads,
/// decides whether a launch app-open ad is wanted and releases the held-back main menu: at once
/// when none is wanted, otherwise when that ad is done or the launch wait runs out. On return to
/// the foreground it shows an app-open ad when the resume rules allow one. Network callbacks only
/// raise flags and write fields; <see cref="Update"/> loads, shows and releases. Starting the
/// networks, the launch, the networks' handlers and the banners each have a file of that name.
/// </summary>
public sealed partial class OpenAdsManager : Component
{
    public const string LogPrefix = "OpenAdsManager: ";

    /// <summary>Seconds since the last full-screen ad before an app-open ad may show on resume.</summary>
    public const double ResumeQuietSeconds = 30;

    private static OpenAdsManager? _Instance;

    public bool isShowingOpenAd;
    public volatile bool ShowOpenAd;
    public DirectAppOpenAd? appOpenAd;
    public DirectAdRequest? adRequest;
    public bool preLoadOpenAd;
    public bool ShowInterestitialOnResume;
    public volatile bool loadOpenAdsForPreloading;
    public bool isStartOpenAd;

    static OpenAdsManager() => Statics.Register(static () => _Instance = null);

    public static OpenAdsManager? Instance => _Instance is not null && _Instance ? _Instance : null;

    /// <summary>The analytics rows, paid values and engagement bookkeeping of app-open ads.</summary>
    internal FullScreenAdReporting Reporting { get; } =
        new(AdFormats.OpenAd, static sdk => (sdk.Placeholder_OpenAd, "OpenAd"), static msg => Vantiro.Instance?.log(LogPrefix + msg));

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
            Reporting.Max(AdStatus.AdRequest);
            BannersOutOfTheWay(sdk);
            Reporting.medationPlatform = "AppLovinMax";
            sdk.FullScreenAdStarted(AdFormats.OpenAd);
            max.ShowAppOpenAd(sdk.ApplovinOpenAdID);
            Backdrop(true);
            ReportShowRequest(sdk, "Max");
            return;
        }
        Reporting.Admob(AdStatus.AdRequest);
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
        Reporting.medationPlatform = "Admob";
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
            StartLaunch();
        }
        if (shouldSetMainMenu && !mainMenuSet)
        {
            SetMainMenu();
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
        ShowBannersAsked();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            Reporting.FocusRegained();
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

    private static bool LowMemory() => FirebaseManager.Instance.isQualityPoor();

    private static Placeholder? OpenAdPlacement()
    {
        var reader = PlaceholderReader.Instance;
        return reader.getPlceHolderObj(reader.OpenAdPlaceHolder);
    }

    /// <summary>The app-open placement's network; 0 when there is no document.</summary>
    private static int OpenAdNetwork() => OpenAdPlacement()?.OpenAd.Network ?? 0;

    private static void Backdrop(bool on)
    {
        if (Vantiro.Instance?.OpenAdBG is { } backdrop && backdrop)
        {
            backdrop.SetActive(on);
        }
    }

    private static void ReportShowRequest(Vantiro sdk, string platform)
        => AdReporting.ShowRequested(AdFormats.OpenAd, sdk.Placeholder_OpenAd, "OpenAds", platform);
}
