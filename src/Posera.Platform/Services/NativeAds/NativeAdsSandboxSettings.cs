namespace Posera.Platform.Services.NativeAds;

/// <summary>The "nativeAds" section of the sandbox settings: how the native-ad service answers.</summary>
public sealed class NativeAdsSandboxSettings : ISandboxSection
{
    public const string SectionName = "nativeAds";

    public const double MaxLatencySeconds = 60;

    public const double MaxRevenue = 1000;

    /// <summary>Shortest seconds before a load answers.</summary>
    public double LoadLatencySeconds { get; set; } = 0.3;

    /// <summary>Up to this many seconds more, drawn per load.</summary>
    public double LoadLatencyJitterSeconds { get; set; } = 0.5;

    /// <summary>Share of loads that get an ad, 0 to 1.</summary>
    public double FillRate { get; set; } = 0.9;

    /// <summary>Codes an unfilled load fails with, drawn at random.</summary>
    public int[] ErrorCodes { get; set; } = [NativeAdError.NoFill];

    /// <summary>Earnings of one impression, in <see cref="CurrencyCode"/>.</summary>
    public double Revenue { get; set; } = 0.001;

    public string CurrencyCode { get; set; } = "USD";

    /// <summary>Seconds the player spends away from the app after pressing an ad.</summary>
    public double ClickAwaySeconds { get; set; } = 4;

    /// <summary>Seed of the fill draws; none draws differently every run.</summary>
    public int? Seed { get; set; }

    public void Normalise(SandboxSettingsCheck check)
    {
        LoadLatencySeconds = check.InRange("loadLatencySeconds", LoadLatencySeconds, 0, MaxLatencySeconds);
        LoadLatencyJitterSeconds = check.InRange("loadLatencyJitterSeconds", LoadLatencyJitterSeconds, 0, MaxLatencySeconds);
        FillRate = check.Fraction("fillRate", FillRate);
        ErrorCodes = check.OrDefault("errorCodes", ErrorCodes, static () => [NativeAdError.NoFill]);
        Revenue = check.InRange("revenue", Revenue, 0, MaxRevenue);
        CurrencyCode = check.OrDefault("currencyCode", CurrencyCode, static () => "USD");
        ClickAwaySeconds = check.InRange("clickAwaySeconds", ClickAwaySeconds, 0, MaxLatencySeconds);
    }
}
