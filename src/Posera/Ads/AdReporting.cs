using System.Globalization;
using Posera.Analytics;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;
using Posera.Platform.Services.EventLog;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Ads;

/// <summary>
/// What every ad manager reports the same way: the networks' records turned into the analytics
/// vocabulary, the direct network's paid value and ad-source shortening, the mediation network's
/// "ad_impression", and the paths of a paid impression and a show request to analytics,
/// attribution and the lifetime value, at once or held back in the SDK's buffer.
/// </summary>
/// <remarks>
/// A format's paid handler reports through <see cref="DirectPaid"/> or <see cref="MediationPaid"/>
/// (after <see cref="MediationRevenue"/> for the mediation network's "ad_impression"); a show
/// request through <see cref="ShowRequested"/>. Formats the SDK reports at once pass
/// <c>mayWait: false</c>; the app-open ad and the banner show request may wait for attribution.
/// </remarks>
internal static class AdReporting
{
    public const int MaxAdSourceLength = 20;

    /// <summary>Attribution (and, when used, the secondary service) is ready for ad events.</summary>
    public static bool AttributionReady => Vantiro.Instance?.isAttributionReady == true;

    /// <summary>
    /// Report now, or hold back for later: now when attribution is ready, or once the buffer has
    /// had its one replay (nothing would send an event held back after it), or with no SDK to hold it.
    /// </summary>
    public static bool ReportNow => AttributionReady || Vantiro.Instance is not { } sdk || sdk.BufferReplayed;

    public static MediationAdInfo Info(MediationAdDetails ad)
        => new(ad.AdUnitIdentifier, ad.NetworkName, ad.Revenue, MediationTestAdUnits.IsTestUnit(ad.AdUnitIdentifier), ad.AdFormat);

    /// <summary>A direct-network paid value; <paramref name="adUnitId"/> tells whether a test unit paid it.</summary>
    public static AdPaidValue Paid(DirectAdValue value, string? adUnitId)
        => new(value.Value, value.CurrencyCode, DirectTestAdUnits.IsTestUnit(adUnitId));

    /// <summary>Micro-units to currency units, in single precision like the lifetime value sums them.</summary>
    public static float DirectValue(DirectAdValue value) => value.Value / 1000000f;

    /// <summary>The adapter class name cut to what follows its last dot, or to its last 20 characters.</summary>
    public static string ShortAdSource(string? adapterClassName)
    {
        string source = adapterClassName ?? "Admob";
        int dot = source.LastIndexOf('.');
        if (dot >= 0)
        {
            return source[(dot + 1)..];
        }
        return source.Length > MaxAdSourceLength ? source[^MaxAdSourceLength..] : source;
    }

    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The mediation network's paid impression, straight to the analytics service.</summary>
    public static void MediationRevenue(MediationAdDetails ad)
    {
        try
        {
            if (!FirebaseManager.Instance.isFirebaseOkToUse())
            {
                return;
            }
            var parameters = new List<EventParameter>
            {
                EventParameter.Text("ad_platform", "AppLovin"),
                EventParameter.Text("ad_source", ad.NetworkName),
                EventParameter.Text("ad_unit_name", ad.AdUnitIdentifier),
                EventParameter.Text("ad_format", ad.AdFormat),
                EventParameter.Double("value", ad.Revenue),
                EventParameter.Text("currency", "USD"),
            };
            if (MediationTestAdUnits.IsTestUnit(ad.AdUnitIdentifier))
            {
                parameters.Add(EventParameter.Integer(FirebaseManager.TestAdParameter, 1));
            }
            FirebaseManager.AnalyticsService.LogEvent("ad_impression", parameters);
        }
        catch (Exception e)
        {
            Vantiro.Instance?.log("Exception while reporting ad revenue: " + e.Message);
        }
    }

    /// <summary>
    /// A direct-network paid impression: attribution's revenue record and the "AdPaid" event,
    /// which hands the revenue to the lifetime value. With <paramref name="mayWait"/> it waits in
    /// the buffer until attribution is ready.
    /// </summary>
    public static void DirectPaid(AdFormats format, Placeholders placeholder, string subPlaceholder, AdPaidValue data, bool mayWait)
    {
        if (mayWait && !ReportNow && Vantiro.Instance is { } sdk)
        {
            sdk.setBufferDataObjs(new AdData(AdStatus.AdPaid, format, placeholder, subPlaceholder, data, null));
            return;
        }
        TrackAdmobRevenue(data, format);
        FirebaseManager.Instance.logAdmobData(AdStatus.AdPaid, format, placeholder, subPlaceholder, data);
    }

    /// <summary>A mediation-network paid impression, as <see cref="DirectPaid"/>.</summary>
    public static void MediationPaid(AdFormats format, Placeholders placeholder, string subPlaceholder, MediationAdInfo info, bool mayWait)
    {
        if (mayWait && !ReportNow && Vantiro.Instance is { } sdk)
        {
            sdk.setBufferDataObjs(new AdData(AdStatus.AdPaid, format, placeholder, subPlaceholder, null, info));
            return;
        }
        TrackMaxRevenue(info, format);
        FirebaseManager.Instance.logMaxAdData(AdStatus.AdPaid, format, placeholder, subPlaceholder, info);
    }

    /// <summary>A show call reached its network (<paramref name="platform"/> "Admob" or "Max"): reported now, or held back until attribution is ready.</summary>
    public static void ShowRequested(AdFormats format, Placeholders placeholder, string subPlaceholder, string platform)
    {
        if (!ReportNow && Vantiro.Instance is { } sdk)
        {
            sdk.setBufferDataObjs(new AdData(AdStatus.ShowAdRequested, format, placeholder, subPlaceholder, platform));
            return;
        }
        FirebaseManager.Instance.LogAdShowRequestedData(format, placeholder, subPlaceholder, platform);
    }

    /// <summary>Attribution's revenue record of a direct-network impression.</summary>
    public static void TrackAdmobRevenue(AdPaidValue data, AdFormats format)
    {
        try
        {
            Vantiro_AppsFlyer.Instance.trackAdmobRevenue(data, format);
        }
        catch (Exception e)
        {
            Vantiro.Instance?.log("Exception while reporting revenue to attribution: " + e.Message);
        }
    }

    /// <summary>Attribution's revenue record of a mediation-network impression.</summary>
    public static void TrackMaxRevenue(MediationAdInfo information, AdFormats format)
    {
        try
        {
            Vantiro_AppsFlyer.Instance.trackMaxRevenue(information, format);
        }
        catch (Exception e)
        {
            Vantiro.Instance?.log("Exception while reporting revenue to attribution: " + e.Message);
        }
    }
}
