/*
 * Runs the life of interstitials from request to close on a direct and a mediation network.
 * loadInterestitials sends the requests, and the load handlers record the outcome in
 * AdmobAdAvailable, AdmobInterestitialAd and MaxAdAvailable, which decide whether a later call
 * loads again. ShowInterestitial checks the placement's rules, pauses app-open ads, marks a
 * full-screen ad as started and hands over to one network. The close and show-failure handlers
 * must undo that pause and mark, on both networks. A close also raises interAdClosed, and the next
 * Update consumes it together with InterAdClosedCallBack. Mediation events reach the handlers only
 * once Start has registered them.
 */
using System.Globalization;
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Ads;

/// <summary>
/// Keeps one interstitial loaded on each network the placement document uses, shows the one the
/// screen's placement names (falling back to the direct network when allowed), reloads after every
/// close and reports every step. The mediation network's handlers are handed over to the main
/// thread; the game's closed callback runs in <see cref="Update"/> once an interstitial has closed.
/// </summary>
public sealed class InterestitialsManager : Component
{
    private static InterestitialsManager? _Instance;

    /// <summary>
    /// Null from the start of a direct load until OnAdmobLoaded delivers an ad, so AdmobReady
    /// answers false in between.
    /// </summary>
    public DirectInterstitialAd? AdmobInterestitialAd;

    /// <summary>A direct-network interstitial is loading or loaded.</summary>
    public bool AdmobAdAvailable;

    /// <summary>A mediation-network interstitial is loaded.</summary>
    public bool MaxAdAvailable;

    /// <summary>The placement consulted by the last show or readiness check.</summary>
    public Placeholder? interTemp;

    /// <summary>Called when the next shown interstitial closes; kept across refusals.</summary>
    public Action? InterAdClosedCallBack;

    /// <summary>
    /// Raised by the close handlers of both networks and lowered by Update. Two closes before the
    /// same Update lead to one callback.
    /// </summary>
    public bool interAdClosed;

    /// <summary>
    /// One delay shared by mediation load failures and display failures, so both kinds count in the
    /// same retryAttempt.
    /// </summary>
    private readonly RetryDelay _retry = new();
    private MediationHandOver? _maxHandlers;
    /// <summary>
    /// True from ShowAdmob until the ad closes or fails to show. It keeps NeedsAdmobLoad from
    /// replacing, and so destroying, an ad that is on screen and no longer answers CanShowAd with
    /// true.
    /// </summary>
    private bool _admobShowing;

    /// <summary>
    /// Hands over a delegate that drops the cached instance; once it has run, the next read of
    /// Instance searches again.
    /// </summary>
    static InterestitialsManager() => Statics.Register(static () => _Instance = null);

    public static InterestitialsManager? Instance
    {
        get
        {
            // The second test uses the component's own conversion to bool, so a reference that is
            // not null but converts to false is searched for again too. The result can still be
            // null when the search finds nothing.
            if (_Instance is null || !_Instance)
            {
                _Instance = FindObjectOfType<InterestitialsManager>();
            }
            return _Instance;
        }
    }

    public int retryAttempt => _retry.retryAttempt;

    public double retryDelay => _retry.retryDelay;

    internal RetryDelay Retry => _retry;

    /// <summary>The analytics rows, paid values and engagement bookkeeping of interstitials.</summary>
    internal FullScreenAdReporting Reporting { get; } =
        new(AdFormats.Interestitial, static sdk => (sdk.Placeholder_Inter, sdk.Inter_subPlaceholder), log);

    /// <summary>
    /// Read afresh at every use and possibly null, hence the null checks and the empty unit ids
    /// passed in its absence.
    /// </summary>
    private static Vantiro? Sdk => Vantiro.Instance;

    /// <summary>Asks every network in use that has no interstitial for one.</summary>
    public void loadInterestitials()
    {
        // A refusal here schedules no retry; loading resumes when something calls this method
        // again.
        if (LowMemory() || AdConsent.Refuses(AdFormats.Interestitial))
        {
            return;
        }
        var reader = PlaceholderReader.Instance;
        if (reader.areInterAdmob && NeedsAdmobLoad())
        {
            Reporting.Admob(AdStatus.AdRequest);
            loadAdmobInterAd();
            log("Call Sent to Load Admob Inter 1");
        }
        if (reader.areInterMax && !MaxAdAvailable)
        {
            MediationAdNetwork.Current.LoadInterstitial(Sdk?.ApplovoinInterestitialUnitID ?? "");
            Reporting.Max(AdStatus.AdRequest);
            log("Call Sent to Load Max Inter 1");
        }
        log(string.Format(CultureInfo.InvariantCulture,
            " Load Inters: Are InterAdmob = {0} Admob Available  = {1} Are InterMax = {2} Max Available  = {3} ",
            reader.areInterAdmob, AdmobAdAvailable, reader.areInterMax, MaxAdAvailable));
    }

    /// <summary>Loads a fresh direct-network interstitial in place of the previous one.</summary>
    public void loadAdmobInterAd()
    {
        // The old ad is destroyed and the field cleared before the request, so nothing can show
        // the old ad while the new one loads.
        if (AdmobInterestitialAd is not null)
        {
            AdmobInterestitialAd.Destroy();
            AdmobInterestitialAd = null;
        }
        // Raised before the request so that a failure reported from inside LoadInterstitial can
        // still lower it; raised afterwards, it would overwrite that answer and hold back later
        // loads.
        AdmobAdAvailable = true;
        DirectAdNetwork.Current.LoadInterstitial(Sdk?.AdmobInterID ?? "", new DirectAdRequest(), OnAdmobLoaded);
    }

    /// <summary>True when an ad was handed to a network for showing.</summary>
    public bool ShowInterestitial(Action? InterestitialAdClosedEvent)
    {
        var sdk = Sdk;
        // These refusals come first and leave interTemp and the stored callback as they were.
        if (sdk is null || AdConsent.Refuses(AdFormats.Interestitial) || sdk.RefusesOverFullScreenAd(AdFormats.Interestitial))
        {
            return false;
        }
        interTemp = PlaceholderReader.Instance.getPlceHolderObj(sdk.Placeholder_Inter);
        if (interTemp is null)
        {
            log("RV Json Object is Null. Check JSON");
            return false;
        }
        if (!interTemp.Inter.Enabled)
        {
            log("Inter are Disabled from Json for Placeholder: " + sdk.Placeholder_Inter);
            return false;
        }
        // With StartFromSession at 3, session 2 is refused (2 < 3) and logged as "3/2", while
        // session 3 passes.
        if (sdk.getSessionNumber() < interTemp.Inter.StartFromSession)
        {
            log("Inters Cannot be Shown Due to Session Number. " + interTemp.Inter.StartFromSession.ToString(CultureInfo.InvariantCulture)
                + "/" + sdk.getSessionNumber().ToString(CultureInfo.InvariantCulture));
            return false;
        }
        // Stored after the placement and session checks but before the time check: a call refused
        // for time still replaces the callback, one refused earlier does not. A null argument
        // keeps the callback already stored.
        if (InterestitialAdClosedEvent is not null)
        {
            InterAdClosedCallBack = InterestitialAdClosedEvent;
        }
        if (!sdk.canShowInterBecauseOfTimeCheck)
        {
            log("Cannot Show Ads because of time.");
            return false;
        }
        // Both branches that end without an ad meet at the bottom of the method, and this value
        // tells the cases apart in the report: AdFailedToShowIsNull when the direct network was
        // the placement's own choice, AdFailedToShow when it was tried as the failover.
        AdStatus failure;
        // The value 2 selects the direct network; every other value goes to the mediation network.
        if (interTemp.Inter.Network == 2)
        {
            if (AdmobReady())
            {
                // Set before the ad opens because the reporting reads it later: the dismissal
                // carries it, and FocusRegained uses it to decide whether a return counts as a
                // dismissal.
                Reporting.medationPlatform = "Admob";
                sdk.pauseOpenAdsTemporarily();
                FirebaseManager.Instance.LogAdShowRequestedData(AdFormats.Interestitial, sdk.Placeholder_Inter, sdk.Inter_subPlaceholder, "Admob");
                ShowAdmob(sdk);
                return true;
            }
            failure = AdStatus.AdFailedToShowIsNull;
        }
        else
        {
            var max = MediationAdNetwork.Current;
            if (max.IsInterstitialReady(sdk.ApplovoinInterestitialUnitID))
            {
                Reporting.medationPlatform = "AppLovinMax";
                sdk.pauseOpenAdsTemporarily();
                FirebaseManager.Instance.LogAdShowRequestedData(AdFormats.Interestitial, sdk.Placeholder_Inter, sdk.Inter_subPlaceholder, "Max");
                // Marked as started before the network is called, so that the hidden or
                // display-failed handler finds something to end.
                sdk.FullScreenAdStarted(AdFormats.Interestitial);
                max.ShowInterstitial(sdk.ApplovoinInterestitialUnitID);
                return true;
            }
            log("Max Inter Ad Failed to Show.");
            Reporting.Max(AdStatus.AdFailedToShowIsNull);
            // The reload goes out before the failover is tried. A direct ad that can show survives
            // it while AdmobAdAvailable is true, because NeedsAdmobLoad then answers false.
            loadInterestitials();
            if (!sdk.ShowAdmobOnMaxFailOver)
            {
                return false;
            }
            log("Trying to Show Admob on Max FailOver.");
            if (AdmobReady())
            {
                sdk.pauseOpenAdsTemporarily();
                ShowAdmob(sdk);
                return true;
            }
            failure = AdStatus.AdFailedToShow;
        }
        log("Admob Inter Ad Failed to Show.");
        Reporting.Admob(failure);
        loadInterestitials();
        return false;
    }

    /// <summary>Whether the screen's network has an interstitial ready; ignores the placement's other rules.</summary>
    public bool isInterestitialReadyToShow(Placeholders placeholer, bool LoadNewInter)
    {
        // Checking readiness also overwrites interTemp, so the field may describe a placement that
        // was only asked about.
        interTemp = PlaceholderReader.Instance.getPlceHolderObj(placeholer);
        if (interTemp is null || AdConsent.Refuses(AdFormats.Interestitial))
        {
            // No document in force, or no consent for ads: nothing can be shown.
            return false;
        }
        bool ready = interTemp.Inter.Network == 2
            ? AdmobReady()
            : MediationAdNetwork.Current.IsInterstitialReady(Sdk?.ApplovoinInterestitialUnitID ?? "");
        // The answer describes the moment before the reload; a load started here does not turn it
        // into true.
        if (!ready && LoadNewInter)
        {
            loadInterestitials();
        }
        return ready;
    }

    public void MaxOnInterstitialLoadedEvent(string adUnitId, MediationAdDetails adInfo)
    {
        MaxAdAvailable = true;
        log("Max Inter Ad Loaded 1 with Network:" + adInfo.NetworkName);
    }

    /// <summary>
    /// Clears the flag before scheduling, so that the retried loadInterestitials does not skip the
    /// mediation network.
    /// </summary>
    public void MaxOnInterstitialLoadFailedEvent(string adUnitId, MediationError errorInfo)
    {
        log("InterHandleFailedToReceiveAd event received with message: " + errorInfo.Message);
        MaxAdAvailable = false;
        log("Max Inter Ad Load Failed 1");
        _retry.Schedule(this, loadInterestitials);
    }

    /// <summary>
    /// Undoes the pause and the full-screen mark set in ShowInterestitial. interAdClosed stays
    /// untouched, so the game's callback remains stored for the next interstitial that closes.
    /// </summary>
    public void MaxOnInterstitialAdFailedToDisplayEvent(string adUnitId, MediationError errorInfo, MediationAdDetails adInfo)
    {
        Sdk?.FullScreenAdEnded(AdFormats.Interestitial);
        Sdk?.enableOpenAdsWhichWereTemporarilyPaused();
        MaxAdAvailable = false;
        _retry.Schedule(this, loadInterestitials);
    }

    public void MaxOnInterstitialDisplayedEvent(string adUnitId, MediationAdDetails adInfo)
    {
        // An ad on screen is used up, so from here on loadInterestitials may ask for the next one.
        MaxAdAvailable = false;
        Reporting.Displayed();
        log("InterHandleAdOpening event received");
    }

    public void MaxOnInterstitialClickedEvent(string adUnitId, MediationAdDetails adInfo) => Reporting.MediationClicked(adInfo);

    public void MaxOnInterstitialHiddenEvent(string adUnitId, MediationAdDetails adInfo)
    {
        Reporting.Closed();
        MaxAdAvailable = false;
        log("InterHandleAdClosed event received");
        if (Sdk is { } sdk)
        {
            // Overwrites the time OnScreenNow took at the paid event, if there was one, so the
            // last-shown time ends up being the moment of closing.
            sdk.lastAdShownTime = Vantiro.UtcNow;
            sdk.AdShowingAtTheMoment = false;
            sdk.FullScreenAdEnded(AdFormats.Interestitial);
        }
        interAdClosed = true;
        Sdk?.enableOpenAdsWhichWereTemporarilyPaused();
        // Depends on MaxAdAvailable having been cleared above; otherwise the mediation request
        // would be skipped.
        loadInterestitials();
    }

    public void MaxOnAdRevenuePaidEvent(string adUnitId, MediationAdDetails adInfo)
    {
        MaxAdAvailable = false;
        // Runs first because it builds the info that both reports below need, and stores the value
        // and source that the later dismissal event carries.
        var info = Reporting.MediationPaid(adInfo);
        FullScreenAdReporting.OnScreenNow();
        Reporting.Max(AdStatus.AdPaid, info);
        AdReporting.TrackMaxRevenue(info, AdFormats.Interestitial);
    }

    protected override void Awake()
    {
        // The first live instance keeps the place; a second component does not displace it.
        if (_Instance is null || !_Instance)
        {
            _Instance = this;
        }
    }

    protected override void Start()
    {
        _maxHandlers = MediationHandOver.For(MediationAdNetwork.Current.Interstitial, new MediationHandOver.Handlers
        {
            Loaded = MaxOnInterstitialLoadedEvent,
            LoadFailed = MaxOnInterstitialLoadFailedEvent,
            Displayed = MaxOnInterstitialDisplayedEvent,
            Clicked = MaxOnInterstitialClickedEvent,
            Hidden = MaxOnInterstitialHiddenEvent,
            DisplayFailed = MaxOnInterstitialAdFailedToDisplayEvent,
            RevenuePaid = MaxOnAdRevenuePaidEvent,
        });
        log("Max Callbacks Added.");
    }

    protected override void Update()
    {
        if (!interAdClosed)
        {
            return;
        }
        // Copied and cleared before the call, so a callback that shows another interstitial can
        // store a new callback without losing it here, and one that throws is not run again next
        // frame.
        var callback = InterAdClosedCallBack;
        interAdClosed = false;
        InterAdClosedCallBack = null;
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            log("Exception in the interstitial closed callback: " + e.Message);
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // FocusRegained does nothing unless a press set CheckFocus, so ordinary returns to the app
        // pass through without effect.
        if (hasFocus)
        {
            Reporting.FocusRegained();
        }
    }

    protected override void OnDestroy()
    {
        _maxHandlers?.Dispose();
        _maxHandlers = null;
        AdmobInterestitialAd?.Destroy();
        // Only the registered instance clears the field, so destroying a duplicate leaves the live
        // one reachable.
        if (ReferenceEquals(_Instance, this))
        {
            _Instance = null;
        }
    }

    private static void log(string msg) => Sdk?.log(msg);

    private static bool LowMemory() => FirebaseManager.Instance.isQualityPoor();

    private bool AdmobReady() => AdmobInterestitialAd is { } ad && ad.CanShowAd();

    /// <summary>
    /// Callers must have seen AdmobReady return true, since the ad is dereferenced without a check.
    /// The showing flag goes up before Show so that a failure raised during the call can lower it
    /// again.
    /// </summary>
    private void ShowAdmob(Vantiro sdk)
    {
        _admobShowing = true;
        sdk.FullScreenAdStarted(AdFormats.Interestitial);
        AdmobInterestitialAd!.Show();
    }

    // A kept ad that can no longer show (it failed to show, or expired) would otherwise block
    // every later load: the flag only clears on a close or a load failure.
    private bool NeedsAdmobLoad() => !AdmobAdAvailable || AdmobInterestitialAd is { } ad && !ad.CanShowAd() && !_admobShowing;

    private void OnAdmobLoaded(DirectInterstitialAd? ad, DirectAdError? error)
    {
        // A null ad is how a failed load arrives. No retry is scheduled; the lowered flag lets the
        // next loadInterestitials ask again.
        if (ad is null)
        {
            log("AdmobInterHandleFailedToReceiveAd event received with message: " + (error?.GetMessage() ?? "no ad"));
            AdmobAdAvailable = false;
            return;
        }
        // Passed as a lambda so that an exception anywhere in this chain is caught and logged
        // inside ReadAdapter and the ad is still kept.
        Reporting.ReadAdapter(() => ad.GetResponseInfo().GetMediationAdapterClassName());
        AdmobInterestitialAd = ad;
        log("AdmobInterHandleAdLoaded event received");
        AdmobAdAvailable = true;
        ad.OnAdFullScreenContentOpened += () =>
        {
            Reporting.Displayed();
            log("AdmobInterHandleAdOpening event received");
        };
        // Both flags must drop before loadInterestitials runs: NeedsAdmobLoad then answers true,
        // and loadAdmobInterAd destroys the closed ad and requests its successor.
        ad.OnAdFullScreenContentClosed += () =>
        {
            Reporting.Closed();
            AdmobAdAvailable = false;
            _admobShowing = false;
            log("AdmobInterHandleAdClosed event received");
            if (Sdk is { } sdk)
            {
                sdk.lastAdShownTime = Vantiro.UtcNow;
            }
            loadInterestitials();
            if (Sdk is { } after)
            {
                after.AdShowingAtTheMoment = false;
                after.FullScreenAdEnded(AdFormats.Interestitial);
            }
            interAdClosed = true;
            Sdk?.enableOpenAdsWhichWereTemporarilyPaused();
        };
        ad.OnAdImpressionRecorded += () => log("AdmobInterHandleAdRecorded event received");
        ad.OnAdClicked += () =>
        {
            log("AdmobInterHandleAdClicked event received");
            Reporting.DirectClicked();
        };
        // AdmobAdAvailable stays true, yet with _admobShowing lowered the next loadInterestitials
        // replaces the ad if it can no longer show. As with the mediation network, a failed show
        // does not trigger the game's callback.
        ad.OnAdFullScreenContentFailed += failure =>
        {
            log("AdmobInterHandleAdFailedToShowAd event received with error: " + failure.GetMessage());
            _admobShowing = false;
            Sdk?.FullScreenAdEnded(AdFormats.Interestitial);
            Sdk?.enableOpenAdsWhichWereTemporarilyPaused();
        };
        ad.OnAdPaid += value =>
        {
            var data = Reporting.DirectPaid(value, ad.AdUnitId);
            FullScreenAdReporting.OnScreenNow();
            Reporting.Admob(AdStatus.AdPaid, data);
            AdReporting.TrackAdmobRevenue(data, AdFormats.Interestitial);
        };
    }
}
