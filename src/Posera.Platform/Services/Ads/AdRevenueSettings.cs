namespace Posera.Platform.Services.Ads;

/// <summary>What one impression of each format earns; a banner earns it again at every refresh.</summary>
public sealed class AdRevenueSettings
{
    /// <summary>Most one impression may earn; far beyond any real ad, short of sums that overflow.</summary>
    public const double MaxRevenue = 1000;

    public double Interstitial { get; set; } = 0.0045;

    public double Rewarded { get; set; } = 0.012;

    public double AppOpen { get; set; } = 0.003;

    public double Banner { get; set; } = 0.0004;

    public double MediumRectangle { get; set; } = 0.0009;

    public double RewardedInterstitial { get; set; } = 0.009;

    internal void Normalise(SandboxSettingsCheck check)
    {
        Interstitial = check.InRange("interstitial", Interstitial, 0, MaxRevenue);
        Rewarded = check.InRange("rewarded", Rewarded, 0, MaxRevenue);
        AppOpen = check.InRange("appOpen", AppOpen, 0, MaxRevenue);
        Banner = check.InRange("banner", Banner, 0, MaxRevenue);
        MediumRectangle = check.InRange("mediumRectangle", MediumRectangle, 0, MaxRevenue);
        RewardedInterstitial = check.InRange("rewardedInterstitial", RewardedInterstitial, 0, MaxRevenue);
    }

    public double For(AdFormatKind format) => format switch
    {
        AdFormatKind.Interstitial => Interstitial,
        AdFormatKind.Rewarded => Rewarded,
        AdFormatKind.Banner => Banner,
        AdFormatKind.MediumRectangle => MediumRectangle,
        AdFormatKind.RewardedInterstitial => RewardedInterstitial,
        _ => AppOpen,
    };
}
