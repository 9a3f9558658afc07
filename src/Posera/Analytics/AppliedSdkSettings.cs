/*
 * Carries a flat set of switches and timings that can be set only while the record is created. A
 * bare new() gives the defaults below, and DetachedAnalyticsHost reports exactly that. Being a
 * record, it compares by value, and a changed copy comes from a with expression.
 */
namespace Posera.Analytics;

/// <summary>The SDK-side settings after remote values were copied, as the summary line prints them.</summary>
public sealed record AppliedSdkSettings
{
    /// <summary>
    /// Properties with an initialiser keep that value unless the creator sets them; those without
    /// one begin at false or 0.
    /// </summary>
    public bool EnableLogs { get; init; } = true;
    public bool isTestModeEnabled { get; init; }
    public bool DoubleBannerAds { get; init; } = true;
    public bool EnableQualityControl { get; init; }
    public int adTimerInter { get; init; }
    public bool enableFirebaseLogs { get; init; } = true;
    public float maxWaitToShowOpenAd { get; init; } = 10;
    public bool EnableInAppReview { get; init; }
    public int UserReviewLevelNo { get; init; } = 3;
    public bool EnableForceUpdate { get; init; } = true;
    public bool EnableAdBreak { get; init; }
    public int AdBreakTimer { get; init; } = 60;
    public bool byPassCutomRateUsDialog { get; init; }
    public bool LogAFExtraEvents { get; init; }
    public int ReviewDialogType { get; init; } = 2;
    public bool AreExpandableBanner { get; init; }
    public bool preLoadOpenAd { get; init; }
    public bool ShowInterestitialOnResume { get; init; }

    /// <summary>The app-open manager's launch wait, in seconds.</summary>
    public float OAMaxWaitTime { get; init; }

    public bool ShowAdmobOnMaxFailOver { get; init; }
}
