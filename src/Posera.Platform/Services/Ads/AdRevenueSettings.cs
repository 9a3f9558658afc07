namespace Posera.Platform.Services.Ads;

/// <summary>What one impression of each format earns.</summary>
public sealed class AdRevenueSettings
{
    /// <summary>Most one impression may earn; far beyond any real ad, short of sums that overflow.</summary>
    public const double MaxRevenue = 1000;

    public double Interstitial { get; set; } = 0.0045;

    public double Rewarded { get; set; } = 0.012;

    public double AppOpen { get; set; } = 0.003;

    internal void Normalise(SandboxSettingsCheck check)
    {
        Interstitial = check.InRange("interstitial", Interstitial, 0, MaxRevenue);
        Rewarded = check.InRange("rewarded", Rewarded, 0, MaxRevenue);
        AppOpen = check.InRange("appOpen", AppOpen, 0, MaxRevenue);
    }

    public double For(AdFormatKind format) => format switch
    {
        AdFormatKind.Interstitial => Interstitial,
        AdFormatKind.Rewarded => Rewarded,
        _ => AppOpen,
    };
}
