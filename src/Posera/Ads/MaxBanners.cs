/*
 * Shows and hides two banner formats on the mediation network and keeps the shared flags on
 * Vantiro in step with what the network reports. A show call lowers the hide flag, stores the
 * position and, once the SDK is initialised and consent allows, creates and shows the ad. The
 * being-shown flags go up only in the loaded handlers, which destroy the ad instead if a hide call
 * came first. Failed loads go to AmobBanners when failover is on. Start registers the handlers and
 * OnDestroy releases them; the small banner and the medium rectangle run through parallel methods
 * that meet in Paid, Clicked and Report.
 */
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.Ads.Mediation;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Ads;

/// <summary>
/// The mediation network's small banner and medium rectangle. A small banner asked for before the
/// SDK is initialised is remembered and shown at initialisation. The network's banner events
/// arrive on its worker thread and are handled on the main thread, in order. A banner that fails
/// to load is handed to the direct network when failover is on, with the size and position
/// remembered for it. Revenue is reported to analytics only while analytics is ready, and to
/// attribution always.
/// </summary>
public sealed class MaxBanners : Component
{
    public const string AdaptiveBannerParameter = "adaptive_banner";

    private static MaxBanners? _Instance;

    /// <summary>
    /// Updated by each show call that finds a Vantiro instance, even when the call then stops for
    /// initialisation or consent.
    /// </summary>
    public BannerPosition CurrentSimpleBannerPosition = BannerPosition.TopCenter;
    public BannerPosition CurrentBigBannerPosition = BannerPosition.BottomLeft;

    /// <summary>The last small banner was asked for adaptive; kept for callers, no rule reads it.</summary>
    public bool CurrentBannerTypeIsAdaptive;

    /// <summary>
    /// Kept only so that OnDestroy can dispose what Start registered; null if Start has not run.
    /// </summary>
    private MediationHandOver? _bannerHandlers;
    private MediationHandOver? _mrecHandlers;

    /// <summary>
    /// Hands over a delegate that clears the cached instance, after which the next read of Instance
    /// searches again.
    /// </summary>
    static MaxBanners() => Statics.Register(static () => _Instance = null);

    public static MaxBanners? Instance
    {
        get
        {
            // Searches again for a null reference and also for one that the component's conversion
            // to bool reports as false; null is returned when nothing is found.
            if (_Instance is null || !_Instance)
            {
                _Instance = FindObjectOfType<MaxBanners>();
            }
            return _Instance;
        }
    }

    private static Vantiro? Sdk => Vantiro.Instance;

    /// <summary>Before the SDK is initialised the request is only remembered, and made again at initialisation.</summary>
    public void ShowBanner(BannerPosition bannerPosition, bool canBannerBeAdaptive)
    {
        if (Sdk is not { } sdk)
        {
            return;
        }
        // Withdraws an earlier hide. Left raised, it would make SimpleHandleOnAdLoaded destroy the
        // banner requested here as soon as it loaded.
        sdk.bannerHideCallSent = false;
        CurrentSimpleBannerPosition = bannerPosition;
        if (!sdk.AdsSDKInitialized)
        {
            // Together with the position stored above, this flag is what remains of the request;
            // canBannerBeAdaptive is not stored on this path.
            sdk.bannerCalledBeforeInit = true;
            log(" Calling Show Banner SDK is not Initialized. Make sure you have called init funtion.");
            return;
        }
        if (AdConsent.Refuses(AdFormats.Banner))
        {
            return;
        }
        CurrentBannerTypeIsAdaptive = canBannerBeAdaptive;
        var max = MediationAdNetwork.Current;
        string unit = sdk.ApplovinBannerUnitID;
        // The adaptive parameter is set between CreateBanner and ShowBanner, and it is the only
        // difference in the network calls of the two branches. The position travels as the enum's
        // number, so TopCenter is sent as 1.
        if (canBannerBeAdaptive)
        {
            max.CreateBanner(unit, (int)bannerPosition);
            max.SetBannerExtraParameter(unit, AdaptiveBannerParameter, "true");
            max.SetBannerBackgroundColor(unit, Color.clear);
            log("Showing Adaptive Banner");
        }
        else
        {
            log("Showing Banner: Size Banner");
            max.CreateBanner(unit, (int)bannerPosition);
            max.SetBannerBackgroundColor(unit, Color.clear);
        }
        max.ShowBanner(unit);
        // Only the request is reported here; bannerBeingShown waits for the loaded event.
        Report(AdStatus.AdRequest, AdFormats.Banner);
    }

    public void hideBanner()
    {
        // The flags change before the network call, so even if DestroyBanner throws, a banner that
        // loads later is still removed. The exception is logged and does not reach the caller.
        try
        {
            if (Sdk is { } sdk)
            {
                sdk.bannerHideCallSent = true;
                sdk.bannerBeingShown = false;
            }
            log("Hiding BannerAds");
            MediationAdNetwork.Current.DestroyBanner(Sdk?.ApplovinBannerUnitID ?? "");
        }
        catch (Exception e)
        {
            log("Exception while Hiding Max Banner: " + e.Message);
        }
    }

    public void showBigBanner(BannerPosition bigBannerPosition)
    {
        if (Sdk is not { } sdk)
        {
            return;
        }
        // Lowered for the same reason as the small banner's flag: a leftover hide would remove the
        // new rectangle on arrival.
        sdk.bigBannerHideCallSent = false;
        CurrentBigBannerPosition = bigBannerPosition;
        // Unlike ShowBanner, this raises no flag for a later replay; only the position is kept.
        if (!sdk.AdsSDKInitialized)
        {
            log("SDK is not Initialized. Make sure you have called init function.");
            return;
        }
        if (AdConsent.Refuses(AdFormats.MedRect))
        {
            return;
        }
        Report(AdStatus.AdRequest, AdFormats.MedRect);
        var max = MediationAdNetwork.Current;
        max.CreateMRec(sdk.ApplovinBigBannerUnitID, (int)bigBannerPosition);
        max.ShowMRec(sdk.ApplovinBigBannerUnitID);
    }

    public void hideBigBanner()
    {
        if (Sdk is { } sdk)
        {
            // Raised even when nothing is on screen, so a rectangle still loading is destroyed by
            // BigHandleOnAdLoaded.
            sdk.bigBannerHideCallSent = true;
            sdk.BigbannerBeingShown = false;
        }
        log("Hiding BigBannerAds: ");
        MediationAdNetwork.Current.DestroyMRec(Sdk?.ApplovinBigBannerUnitID ?? "");
    }

    public void SimpleHandleOnAdLoaded(string adUnitId, MediationAdDetails adInfo)
    {
        log("BannerHandleAdLoaded event received Network: " + adInfo.NetworkName);
        if (Sdk is not { } sdk)
        {
            return;
        }
        if (sdk.bannerHideCallSent)
        {
            // Asked away while it was loading: it goes as soon as it arrives.
            hideBanner();
            // hideBanner has just raised this flag again, so it must be lowered after that call.
            // The sequence is true on entry, true again inside hideBanner, then false, and the
            // next load counts as shown unless another hide comes first.
            sdk.bannerHideCallSent = false;
            return;
        }
        sdk.bannerBeingShown = true;
    }

    public void SimpleHandleOnAdFailedToLoad(string adUnitId, MediationError errorInfo)
    {
        log("BannerHandleFailedToReceiveAd event received with message: " + errorInfo.Message);
        Report(AdStatus.AdFailedToShow, AdFormats.Banner);
        if (Sdk is not { } sdk)
        {
            return;
        }
        // Without failover the banner is marked as not shown. With failover this handler leaves
        // bannerBeingShown as it stands and passes the request on.
        if (!sdk.ShowAdmobOnMaxFailOver)
        {
            sdk.bannerBeingShown = false;
            return;
        }
        log("Banner Ads Failed to Show for Max Trying Admob.");
        var direct = AdmobBanners.Instance;
        // The adaptive setting comes from the placement document, and a placement that is not
        // found counts as not adaptive. Size and position are the ones AdmobBanners holds, not
        // CurrentSimpleBannerPosition of this class; without an AdmobBanners instance nothing is
        // shown.
        var placement = PlaceholderReader.Instance.getPlceHolderObj(PlaceholderReader.Instance.SimpleBannerPlaceHolder);
        direct?.ShowBanner(direct.CurrentSimpleBannerSize, direct.CurrentSimpleBannerPosition, sdk.mBannerExpandable, placement?.SimpleBanner.Adaptive ?? false);
    }

    public void OnAdRevenuePaidEventBanner(string adUnitId, MediationAdDetails adInfo) => Paid(adInfo, AdFormats.Banner);

    public void onBannerClicked(string adUnitId, MediationAdDetails adInfo) => Clicked(adInfo, AdFormats.Banner);

    public void BigHandleOnAdLoaded(string adUnitId, MediationAdDetails adInfo)
    {
        log("BigBannerHandleAdLoaded event received Network: " + adInfo.NetworkName);
        if (Sdk is not { } sdk)
        {
            return;
        }
        if (sdk.bigBannerHideCallSent)
        {
            hideBigBanner();
            // Lowered after hideBigBanner, which raises it; in the other order every later load
            // would be destroyed until the next show call.
            sdk.bigBannerHideCallSent = false;
            return;
        }
        sdk.BigbannerBeingShown = true;
    }

    public void BigHandleOnAdFailedToLoad(string adUnitId, MediationError errorInfo)
    {
        log("BigBannerHandleFailedToReceiveAd event received with message: " + errorInfo.Message);
        Report(AdStatus.AdFailedToShow, AdFormats.MedRect);
        if (Sdk is not { } sdk)
        {
            return;
        }
        if (!sdk.ShowAdmobOnMaxFailOver)
        {
            sdk.BigbannerBeingShown = false;
            return;
        }
        log("Big Banner Ads Failed to Show for Max Trying Admob.");
        // The rectangle goes to the position AdmobBanners holds, not to CurrentBigBannerPosition
        // of this class.
        if (AdmobBanners.Instance is { } direct)
        {
            direct.showBigBanner(direct.CurrentBigBannerPosition);
        }
    }

    public void OnAdRevenuePaidEventBigBanner(string adUnitId, MediationAdDetails adInfo) => Paid(adInfo, AdFormats.MedRect);

    public void onBigBannerClicked(string adUnitId, MediationAdDetails adInfo) => Clicked(adInfo, AdFormats.MedRect);

    protected override void Awake()
    {
        // The first live instance keeps the place, and OnDestroy clears the field only for that
        // instance.
        if (_Instance is null || !_Instance)
        {
            _Instance = this;
        }
    }

    protected override void Start()
    {
        var max = MediationAdNetwork.Current;
        // Each format gets its own hand-over, which is how the shared Paid and Clicked learn the
        // format: the registered handler supplies it, not the ad unit id.
        _bannerHandlers = MediationHandOver.For(max.Banner, new MediationHandOver.Handlers
        {
            Loaded = SimpleHandleOnAdLoaded,
            LoadFailed = SimpleHandleOnAdFailedToLoad,
            RevenuePaid = OnAdRevenuePaidEventBanner,
            Clicked = onBannerClicked,
        });
        _mrecHandlers = MediationHandOver.For(max.MRec, new MediationHandOver.Handlers
        {
            Loaded = BigHandleOnAdLoaded,
            LoadFailed = BigHandleOnAdFailedToLoad,
            RevenuePaid = OnAdRevenuePaidEventBigBanner,
            Clicked = onBigBannerClicked,
        });
    }

    protected override void OnDestroy()
    {
        _bannerHandlers?.Dispose();
        _mrecHandlers?.Dispose();
        if (ReferenceEquals(_Instance, this))
        {
            _Instance = null;
        }
    }

    private static void log(string msg) => Sdk?.log(msg);

    /// <summary>Analytics hear of banner revenue only while they are ready; attribution always does.</summary>
    private static void Paid(MediationAdDetails adInfo, AdFormats format)
    {
        // Built outside the readiness test because the attribution call below needs it in either
        // case.
        var info = AdReporting.Info(adInfo);
        if (FirebaseManager.Instance.isFirebaseOkToUse())
        {
            AdReporting.MediationRevenue(adInfo);
            Report(AdStatus.AdPaid, format, info);
        }
        AdReporting.TrackMaxRevenue(info, format);
    }

    private static void Clicked(MediationAdDetails adInfo, AdFormats format)
    {
        log("BannerAd Clicked");
        // The pause is requested before the click is recorded and reported. Nothing in this class
        // lifts it or lowers isBannerClicked.
        Sdk?.pauseOpenAdsTemporarily();
        if (Sdk is { } sdk)
        {
            sdk.isBannerClicked = true;
        }
        Report(AdStatus.AdClick, format, AdReporting.Info(adInfo));
    }

    /// <summary>A mediation-network row of a banner format under the placement of its last request.</summary>
    private static void Report(AdStatus status, AdFormats format, MediationAdInfo? info = null)
    {
        if (Sdk is not { } sdk)
        {
            return;
        }
        // Only MedRect selects the big banner's placement; any other format would be filed under
        // the small banner's. The placement is read at the time of the event, so a row follows
        // whatever Vantiro holds at that moment.
        var (placeholder, subPlaceholder) = format == AdFormats.MedRect
            ? (sdk.Placeholder_BigBanner, sdk.Bigbanner_subPlaceholder)
            : (sdk.Placeholder_Banner, sdk.banner_subPlaceholder);
        FirebaseManager.Instance.logMaxAdData(status, format, placeholder, subPlaceholder, info);
    }
}
