using static Posera.Analytics.FirebaseManager;

namespace Posera.Ads;

/// <summary>Plain names of the ad formats for log lines a person reads.</summary>
internal static class FullScreenAds
{
    public static string Describe(AdFormats format) => format switch
    {
        AdFormats.Interestitial => "interstitial",
        AdFormats.RewardedVideo => "rewarded video",
        AdFormats.OpenAd => "app-open ad",
        AdFormats.RewardedInterestitial => "rewarded interstitial",
        AdFormats.Banner => "banner",
        AdFormats.MedRect => "medium rectangle",
        _ => "native ad",
    };
}
