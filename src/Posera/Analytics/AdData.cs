using Posera.Ads;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Analytics;

/// <summary>
/// An ad event held back until attribution (and the secondary service, when used) can take it:
/// a show request with its network, or a paid impression with one network's paid data.
/// </summary>
public sealed class AdData
{
    /// <summary>A show request; <paramref name="network"/> is "Admob" or "Max".</summary>
    public AdData(AdStatus adStatus, AdFormats adFormat, Placeholders placeholderName, string subPlaceholder, string network)
    {
        AdStatus = adStatus;
        AdFormat = adFormat;
        PlaceholderName = placeholderName;
        SubPlaceholder = subPlaceholder;
        this.network = network;
    }

    /// <summary>A paid impression with the direct network's value or the mediation network's information.</summary>
    public AdData(AdStatus adStatus, AdFormats adFormat, Placeholders placeholderName, string subPlaceholder, AdPaidValue? admobData,
        MediationAdInfo? maxAdData)
    {
        AdStatus = adStatus;
        AdFormat = adFormat;
        PlaceholderName = placeholderName;
        SubPlaceholder = subPlaceholder;
        AdmobData = admobData;
        MaxAdData = maxAdData;
    }

    public AdStatus AdStatus { get; set; }

    public AdFormats AdFormat { get; set; }

    public Placeholders PlaceholderName { get; set; }

    public string SubPlaceholder { get; set; }

    public string network { get; set; } = "";

    public AdPaidValue? AdmobData { get; set; }

    public MediationAdInfo? MaxAdData { get; set; }
}
