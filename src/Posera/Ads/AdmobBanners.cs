/*
 * Shows and hides two independent banner views of the direct network, a small one and a medium
 * rectangle, each with its own view, request and position. A show checks consent, clears the hide
 * flag on the Vantiro instance, destroys the previous view, creates the next one, attaches its
 * handlers and only then starts the load. The load handler later reads that hide flag to decide
 * whether the view stays or is destroyed. Clicks, failures and payments go from the handlers to
 * analytics, under the placement names held by the Vantiro instance. Without that instance, flags,
 * log lines and analytics rows are skipped.
 */
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.Ads.Direct;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Ads;

/// <summary>
/// The direct network's small banner and medium rectangle. Each request makes a new view (the
/// old one goes), optionally adaptive to the screen's width or collapsible; the network refreshes
/// a shown view by itself. A hide asked for while a view is still loading wins: the view that
/// loads after it is hidden again at once. Load failures are reported and not retried. The size
/// and position of the last small banner are remembered for the restore after an app-open ad and
/// for the mediation network's failover.
/// </summary>
public sealed class AdmobBanners : Component
{
    /// <summary>
    /// Cached by Awake or by the first lookup through Instance, and cleared when that component is
    /// destroyed.
    /// </summary>
    private static AdmobBanners? _Instance;

    /// <summary>
    /// Set before the load starts, so a non-null view may still be loading or may have failed. Null
    /// means no small banner is held.
    /// </summary>
    public DirectBannerView? SimplebannerView;
    public DirectBannerView? BigBannerView;
    /// <summary>
    /// The component-wide switch for collapsible banners. ShowBanner needs both this and its own
    /// argument to be true.
    /// </summary>
    public bool AreExpandableBanner;
    public DirectAdRequest? SimpleBannerRequest;
    public DirectAdRequest? BigBannerRequest;
    /// <summary>
    /// Holds the size asked for, even when the banner shown was adaptive and ignored it.
    /// </summary>
    public AdSize CurrentSimpleBannerSize = AdSize.Banner;
    public AdPosition CurrentSimpleBannerPosition = AdPosition.Top;
    public AdPosition CurrentBigBannerPosition = AdPosition.BottomLeft;

    /// <summary>The last small banner was asked for adaptive.</summary>
    public bool isCurrentoverRideFirebaseSize;

    /// <summary>
    /// Hands over a callback that drops the cached instance, so the next read of Instance searches
    /// again.
    /// </summary>
    static AdmobBanners() => Statics.Register(static () => _Instance = null);

    public static AdmobBanners? Instance
    {
        get
        {
            // The second test uses the component's own truth value, so a reference that is not
            // null but no longer counts as a live object is looked up again.
            if (_Instance is null || !_Instance)
            {
                _Instance = FindObjectOfType<AdmobBanners>();
            }
            return _Instance;
        }
    }

    /// <summary>
    /// Read afresh on each use and possibly null, which is why callers test it before touching its
    /// flags.
    /// </summary>
    private static Vantiro? Sdk => Vantiro.Instance;

    /// <summary>Remembers the size and position of the small banner for later requests.</summary>
    public void setAdmobSizeAndPositionForBanners(AdSize adSize, AdPosition bannerPosition)
    {
        // Only the fields change: a view already on screen keeps its size and place, and the next
        // ShowBanner overwrites both with its own arguments.
        CurrentSimpleBannerSize = adSize;
        CurrentSimpleBannerPosition = bannerPosition;
    }

    /// <summary>
    /// Does not move a medium rectangle on screen, but does affect the side a later collapsible
    /// small banner uses.
    /// </summary>
    public void setBigBannerPosition(AdPosition bigBannerPosition) => CurrentBigBannerPosition = bigBannerPosition;

    public void ShowBanner(AdSize adSize, AdPosition bannerPosition, bool CanBannerBeCollapseAble, bool CanBannerBeAdaptive)
    {
        // Refusal returns before any state changes, so a banner already held stays as it is.
        if (AdConsent.Refuses(AdFormats.Banner))
        {
            return;
        }
        if (Sdk is { } sdk)
        {
            // Clears an earlier hide. Left at true, it would make the load handler destroy the
            // view requested here.
            sdk.bannerHideCallSent = false;
        }
        CurrentSimpleBannerSize = adSize;
        CurrentSimpleBannerPosition = bannerPosition;
        isCurrentoverRideFirebaseSize = CanBannerBeAdaptive;
        var network = DirectAdNetwork.Current;
        DirectAdSize size;
        if (CanBannerBeAdaptive)
        {
            // An adaptive banner takes its size from the screen's full width, and adSize is only
            // remembered.
            size = network.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(DirectAdSize.FullWidth);
            log("Showing Adaptive Banner");
        }
        else
        {
            size = new DirectAdSize(adSize.Width, adSize.Height);
            log("Showing Custom Size Banner");
        }
        // The old view goes before the new one is made, so this field never loses track of a live
        // view. Nothing brings it back if the new load fails.
        if (SimplebannerView is not null)
        {
            SimplebannerView.Destroy();
            SimplebannerView = null;
        }
        // The position is passed as the enum's integer value, so renumbering AdPosition would
        // change where banners appear.
        var view = network.CreateBannerView(Sdk?.AdmobBannerID ?? "", size, (int)bannerPosition);
        SimplebannerView = view;
        SimpleBannerRequest = new DirectAdRequest();
        // For example, a banner asked for at Top while the medium rectangle's position is still
        // the default BottomLeft gets the side "bottom".
        if (CanBannerBeCollapseAble && AreExpandableBanner)
        {
            log("Banners are Collapseable");
            // The side follows where the medium rectangle goes, not where this banner does.
            string? side = CurrentBigBannerPosition switch
            {
                AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => "top",
                AdPosition.Bottom or AdPosition.BottomLeft or AdPosition.BottomRight => "bottom",
                _ => null,
            };
            // Any other position yields null, and the request then goes out without the
            // collapsible extra.
            if (side is not null)
            {
                SimpleBannerRequest.Extras[DirectBannerView.CollapsibleExtra] = side;
            }
        }
        // Handlers are attached before LoadAd so that no event of the load can come too early to
        // be heard.
        view.OnBannerAdLoaded += SimpleHandleOnAdLoaded;
        view.OnBannerAdLoadFailed += SimpleHandleOnAdFailedToLoad;
        view.OnAdFullScreenContentOpened += SimpleHandleOnAdOpened;
        view.OnAdFullScreenContentClosed += SimpleHandleOnAdClosed;
        // Captures the local view, not the field, so a payment is reported under its own ad unit
        // even after the field was replaced or cleared.
        view.OnAdPaid += value => onBannerAdPaid(value, view.AdUnitId);
        view.LoadAd(SimpleBannerRequest);
        Report(AdStatus.AdRequest, AdFormats.Banner);
    }

    /// <summary>
    /// May be called with no view held: the flags are still set and the rest is skipped. The next
    /// ShowBanner clears the hide flag.
    /// </summary>
    public void hideBanner()
    {
        if (Sdk is { } sdk)
        {
            sdk.bannerHideCallSent = true;
            sdk.bannerBeingShown = false;
        }
        if (SimplebannerView is not null)
        {
            SimplebannerView.Destroy();
            SimplebannerView = null;
            log("Hiding BannerAds");
        }
    }

    public void showBigBanner(AdPosition bigBannerPosition)
    {
        if (AdConsent.Refuses(AdFormats.MedRect))
        {
            return;
        }
        // As for the small banner, a hide left over from before must not destroy the view about to
        // load.
        if (Sdk is { } sdk)
        {
            sdk.bigBannerHideCallSent = false;
        }
        CurrentBigBannerPosition = bigBannerPosition;
        if (BigBannerView is not null)
        {
            BigBannerView.Destroy();
            BigBannerView = null;
        }
        // The size is fixed to the network's own medium rectangle; only the position can be
        // chosen.
        var view = DirectAdNetwork.Current.CreateBannerView(Sdk?.AdmobBigBannerID ?? "", DirectAdSize.MediumRectangle, (int)bigBannerPosition);
        BigBannerView = view;
        BigBannerRequest = new DirectAdRequest();
        view.OnBannerAdLoaded += BigHandleOnAdLoaded;
        view.OnBannerAdLoadFailed += BigHandleOnAdFailedToLoad;
        view.OnAdFullScreenContentOpened += BigHandleOnAdOpened;
        view.OnAdFullScreenContentClosed += BigHandleOnAdClosed;
        view.OnAdPaid += value => onBigBannerAdPaid(value, view.AdUnitId);
        view.LoadAd(BigBannerRequest);
        Report(AdStatus.AdRequest, AdFormats.MedRect);
    }

    /// <summary>
    /// Uses its own pair of flags, so hiding the medium rectangle leaves the small banner alone.
    /// </summary>
    public void hideBigBanner()
    {
        if (Sdk is { } sdk)
        {
            sdk.bigBannerHideCallSent = true;
            sdk.BigbannerBeingShown = false;
        }
        if (BigBannerView is not null)
        {
            BigBannerView.Destroy();
            BigBannerView = null;
            log("Hiding BigBannerAds: ");
        }
    }

    public void SimpleHandleOnAdLoaded()
    {
        if (Sdk is not { } sdk)
        {
            return;
        }
        if (sdk.bannerHideCallSent)
        {
            // Asked away while it was loading: it goes as soon as it arrives.
            hideBanner();
            // hideBanner has just set this flag to true again, so it must be cleared after that
            // call, not before.
            sdk.bannerHideCallSent = false;
            return;
        }
        // Set on load rather than on request, so a banner still loading does not count as shown.
        sdk.bannerBeingShown = true;
    }

    public void SimpleHandleOnAdFailedToLoad(DirectAdError error)
    {
        log("BannerHandleFailedToReceiveAd event received with message: " + error.GetMessage());
        Report(AdStatus.AdFailedToShow, AdFormats.Banner);
    }

    /// <summary>
    /// Opening full-screen content is counted as the click. App-open ads are paused here too, as
    /// the user is now in the ad's content.
    /// </summary>
    public void SimpleHandleOnAdOpened()
    {
        log("BannerAd Clicked");
        Sdk?.pauseOpenAdsTemporarily();
        if (Sdk is { } sdk)
        {
            sdk.isBannerClicked = true;
        }
        Report(AdStatus.AdClick, AdFormats.Banner);
    }

    public void SimpleHandleOnAdClosed() => log("BannerHandleAdClosed event received");

    public void onBannerAdPaid(DirectAdValue value, string adUnitId)
    {
        // Built once, so the revenue tracking and the analytics row below carry the same paid
        // value.
        var data = AdReporting.Paid(value, adUnitId);
        log("onBannerAdPaid " + AdReporting.Text(AdReporting.DirectValue(value)) + " " + value.CurrencyCode);
        AdReporting.TrackAdmobRevenue(data, AdFormats.Banner);
        Report(AdStatus.AdPaid, AdFormats.Banner, data);
        log("BannerHandleAdLoaded event received Network: AB");
    }

    public void BigHandleOnAdLoaded()
    {
        log("BigBannerHandleAdLoaded event received Network: AB");
        if (Sdk is not { } sdk)
        {
            return;
        }
        if (sdk.bigBannerHideCallSent)
        {
            hideBigBanner();
            // Cleared after hideBigBanner, which sets it to true, as with the small banner.
            sdk.bigBannerHideCallSent = false;
            return;
        }
        sdk.BigbannerBeingShown = true;
    }

    public void BigHandleOnAdFailedToLoad(DirectAdError error)
    {
        log("BigBannerHandleFailedToReceiveAd event received with message: " + error.GetMessage());
        // A failed load means the medium rectangle no longer counts as shown.
        if (Sdk is { } sdk)
        {
            sdk.BigbannerBeingShown = false;
        }
        Report(AdStatus.AdFailedToShow, AdFormats.MedRect);
    }

    public void BigHandleOnAdOpened()
    {
        log("BigBannerHandleAdOpened event received");
        log("BannerAd Clicked");
        Sdk?.pauseOpenAdsTemporarily();
        if (Sdk is { } sdk)
        {
            sdk.isBannerClicked = true;
        }
        Report(AdStatus.AdClick, AdFormats.MedRect);
    }

    public void BigHandleOnAdClosed() => log("BannerHandleAdClosed event received");

    public void onBigBannerAdPaid(DirectAdValue value, string adUnitId)
    {
        var data = AdReporting.Paid(value, adUnitId);
        AdReporting.TrackAdmobRevenue(data, AdFormats.MedRect);
        log("onBigBannerAdPaid " + AdReporting.Text(AdReporting.DirectValue(value)) + " " + value.CurrencyCode);
        Report(AdStatus.AdPaid, AdFormats.MedRect, data);
    }

    protected override void Awake()
    {
        // The first live component keeps the role; a second one does not replace it.
        if (_Instance is null || !_Instance)
        {
            _Instance = this;
        }
    }

    protected override void OnDestroy()
    {
        SimplebannerView?.Destroy();
        BigBannerView?.Destroy();
        // Only the cached component clears the cache, so destroying a duplicate leaves the one in
        // use reachable.
        if (ReferenceEquals(_Instance, this))
        {
            _Instance = null;
        }
    }

    private static void log(string msg) => Sdk?.log(msg);

    /// <summary>A direct-network row of a banner format under the placement of its last request.</summary>
    private static void Report(AdStatus status, AdFormats format, AdPaidValue? data = null)
    {
        if (Sdk is not { } sdk)
        {
            return;
        }
        // Any format but MedRect falls to the small banner's names. They are read when the event
        // arrives, so a late event is filed under the placement set by then.
        var (placeholder, subPlaceholder) = format == AdFormats.MedRect
            ? (sdk.Placeholder_BigBanner, sdk.Bigbanner_subPlaceholder)
            : (sdk.Placeholder_Banner, sdk.banner_subPlaceholder);
        FirebaseManager.Instance.logAdmobData(status, format, placeholder, subPlaceholder, data);
    }
}
