namespace Posera.Platform.Services.Ads;

/// <summary>What one impression of each format earns.</summary>
public sealed class AdRevenueSettings
{
    public double Interstitial { get; set; } = 0.0045;

    public double Rewarded { get; set; } = 0.012;

    public double AppOpen { get; set; } = 0.003;

    public double For(AdFormatKind format) => format switch
    {
        AdFormatKind.Interstitial => Interstitial,
        AdFormatKind.Rewarded => Rewarded,
        _ => AppOpen,
    };
}
