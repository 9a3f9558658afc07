using System.Globalization;
using Posera.Analytics;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;
using Posera.Platform.Services.EventLog;

namespace Posera.Ads;

/// <summary>
/// What every ad manager reports the same way: the networks' records turned into the analytics
/// vocabulary, the direct network's paid value and ad-source shortening, the mediation network's
/// "ad_impression", and the hooks into attribution and the buffered ad events. Attribution and the
/// buffer are not wired in yet: the hooks do nothing, the attribution-ready check is false, and
/// what would wait in the buffer is reported at once (<see cref="ReportNow"/>).
/// </summary>
internal static class AdReporting
{
    public const int MaxAdSourceLength = 20;

    /// <summary>Attribution (and, when used, the secondary service) is ready for ad events.</summary>
    public static bool AttributionReady => false;

    /// <summary>
    /// Whether the buffer of held-back ad events exists. Until it does, an event that would be
    /// buffered is reported at once instead, so no impression is lost on the way.
    /// </summary>
    public static bool BufferAvailable => false;

    /// <summary>Report now, or hold back for later: now when attribution is ready or there is nothing to hold it in.</summary>
    public static bool ReportNow => AttributionReady || !BufferAvailable;

    public static MediationAdInfo Info(MediationAdDetails ad)
        => new(ad.AdUnitIdentifier, ad.NetworkName, ad.Revenue, MediationTestAdUnits.IsTestUnit(ad.AdUnitIdentifier));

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

    /// <summary>Attribution's revenue record of a direct-network impression (not wired in yet).</summary>
    public static void TrackAdmobRevenue(AdPaidValue data, FirebaseManager.AdFormats format)
    {
    }

    /// <summary>Attribution's revenue record of a mediation-network impression (not wired in yet).</summary>
    public static void TrackMaxRevenue(MediationAdInfo information, FirebaseManager.AdFormats format)
    {
    }

    /// <summary>Holds an ad event back until attribution is ready (the buffer is not wired in yet).</summary>
    public static void Buffer(FirebaseManager.AdStatus status, FirebaseManager.AdFormats format, Placeholders placeholder, string subPlaceholder,
        string network, AdPaidValue? direct = null, MediationAdInfo? mediation = null)
    {
    }
}
