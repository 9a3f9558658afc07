using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.NativeAds;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Ads;

/// <summary>
/// Switches one native-ad holder on or off from the placement document's "EnableNativeAds", once,
/// as the handler starts: a later change only reaches handlers that start afterwards. It reports
/// the holder's revenue (format NativeAds, placeholder Menu, "UI", wherever the view sits) and
/// keeps app-open ads away for 15 s after a press on the ad. The holder sits on its own object
/// under the handler's, inactive until the handler switches it on, so a disabled holder never loads.
/// </summary>
public sealed class Vantiro_NativeAdsHandler : Component
{
    public const string SubPlaceholder = "UI";

    public NativeAdHolder? nativeAdHolder;

    private bool _subscribed;

    protected override void Start()
    {
        if (FirebaseManager.Instance.isQualityPoor())
        {
            return;
        }
        if (!FirebaseManager.Instance.EnableNativeAds)
        {
            nativeAdHolder?.gameObject.SetActive(false);
            log("NativeAds are Disabled.");
            return;
        }
        if (nativeAdHolder is not null && nativeAdHolder)
        {
            nativeAdHolder.OnAdPaid += OnAdPaid;
            nativeAdHolder.OnAdFailed += AdFailed;
            nativeAdHolder.OnAdLoaded += AdLoaded;
            nativeAdHolder.OnAdClicked += AdClicked;
            _subscribed = true;
            nativeAdHolder.gameObject.SetActive(true);
        }
        log("NativeAds are Enabled.");
    }

    public void OnAdPaid(NativeAdValue value)
    {
        var data = new AdPaidValue(value.Value, value.CurrencyCode, nativeAdHolder?.ad?.IsTest ?? false);
        AdReporting.TrackAdmobRevenue(data, AdFormats.NativeAds);
        FirebaseManager.Instance.logAdmobData(AdStatus.AdPaid, AdFormats.NativeAds, Placeholders.Menu, SubPlaceholder, data);
    }

    public void AdFailed(NativeAdError error) => log("Native Ad Failed to Load.");

    public void AdLoaded() => log("Native Ad Loaded.");

    public void AdClicked()
    {
        log("Native Ad Clicked.");
        // On, and its 15 s release started at once: a return from the ad's page shows no app-open ad.
        if (Vantiro.Instance is { } sdk)
        {
            sdk.pauseOpenAdsTemporarily();
            sdk.enableOpenAdsWhichWereTemporarilyPaused();
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed && nativeAdHolder is not null)
        {
            nativeAdHolder.OnAdPaid -= OnAdPaid;
            nativeAdHolder.OnAdFailed -= AdFailed;
            nativeAdHolder.OnAdLoaded -= AdLoaded;
            nativeAdHolder.OnAdClicked -= AdClicked;
        }
    }

    private static void log(string msg) => Vantiro.Instance?.log(msg);
}
