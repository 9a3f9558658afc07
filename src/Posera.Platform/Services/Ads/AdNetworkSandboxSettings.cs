namespace Posera.Platform.Services.Ads;

/// <summary>One network's answers in the "ads" section: latency, fill rate, failures and revenue.</summary>
public sealed class AdNetworkSandboxSettings
{
    /// <summary>Longest latency a setting may ask for; the game's own fail-safes wait a few seconds.</summary>
    public const double MaxLatencySeconds = 60;

    /// <summary>Longest a loaded ad may stay showable: a day.</summary>
    public const double MaxAdExpirySeconds = 24 * 60 * 60;

    /// <summary>Seconds before initialisation completes.</summary>
    public double InitLatencySeconds { get; set; } = 0.3;

    /// <summary>Shortest seconds before a load answers.</summary>
    public double LoadLatencySeconds { get; set; } = 0.3;

    /// <summary>Up to this many seconds more, drawn per load.</summary>
    public double LoadLatencyJitterSeconds { get; set; } = 0.5;

    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; set; } = 0.9;

    /// <summary>
    /// Fill rates of single formats, by name ("banner", "mediumRectangle", "interstitial",
    /// "rewarded", "appOpen", "rewardedInterstitial"), in place of <see cref="FillRate"/> for them.
    /// </summary>
    public Dictionary<string, double> FillRateByFormat { get; set; } = [];

    /// <summary>Error codes an unfilled load answers with, drawn in turn at random.</summary>
    public int[] ErrorCodes { get; set; } = [];

    /// <summary>Share of shows of a ready ad that fail to show, 0 to 1.</summary>
    public double ShowFailureRate { get; set; }

    /// <summary>Revenue of one impression by format, in US dollars (the direct network pays in <see cref="CurrencyCode"/>).</summary>
    public AdRevenueSettings Revenue { get; set; } = new();

    /// <summary>Currency of the direct network's paid events.</summary>
    public string CurrencyCode { get; set; } = "USD";

    /// <summary>Networks that pay for the mediation network's impressions, drawn per impression.</summary>
    public string[] PayingNetworks { get; set; } = [];

    /// <summary>Seconds a loaded ad stays showable.</summary>
    public double AdExpirySeconds { get; set; } = 3600;

    /// <summary>Puts the values read from a settings file right; <paramref name="defaults"/> fills what was null.</summary>
    internal void Normalise(SandboxSettingsCheck check, AdNetworkSandboxSettings defaults)
    {
        InitLatencySeconds = check.InRange("initLatencySeconds", InitLatencySeconds, 0, MaxLatencySeconds);
        LoadLatencySeconds = check.InRange("loadLatencySeconds", LoadLatencySeconds, 0, MaxLatencySeconds);
        LoadLatencyJitterSeconds = check.InRange("loadLatencyJitterSeconds", LoadLatencyJitterSeconds, 0, MaxLatencySeconds);
        FillRate = check.Fraction("fillRate", FillRate);
        FillRateByFormat = NormaliseFillRates(check, check.OrDefault("fillRateByFormat", FillRateByFormat, static () => []));
        ErrorCodes = check.OrDefault("errorCodes", ErrorCodes, () => defaults.ErrorCodes);
        ShowFailureRate = check.Fraction("showFailureRate", ShowFailureRate);
        Revenue = check.OrDefault("revenue", Revenue, static () => new AdRevenueSettings());
        Revenue.Normalise(check.Nested("revenue"));
        CurrencyCode = check.OrDefault("currencyCode", CurrencyCode, static () => "USD");
        PayingNetworks = check.Names("payingNetworks", PayingNetworks, () => defaults.PayingNetworks);
        AdExpirySeconds = check.InRange("adExpirySeconds", AdExpirySeconds, 0, MaxAdExpirySeconds);
    }

    /// <summary>The share of <paramref name="format"/> loads that fill.</summary>
    public double FillRateFor(AdFormatKind format)
        => FillRateByFormat.TryGetValue(FormatSettingName(format), out double rate) ? rate : FillRate;

    /// <summary>A format's name in the settings file.</summary>
    public static string FormatSettingName(AdFormatKind format)
    {
        string name = format.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    internal static AdNetworkSandboxSettings DirectDefaults() => new() { ErrorCodes = [3], PayingNetworks = [] };

    internal static AdNetworkSandboxSettings MediationDefaults() => new()
    {
        ErrorCodes = [204],
        PayingNetworks = ["PoseraExchange", "RunwayBids", "CatwalkMedia"],
    };

    private static Dictionary<string, double> NormaliseFillRates(SandboxSettingsCheck check, Dictionary<string, double> rates)
    {
        var known = Enum.GetValues<AdFormatKind>().Where(static f => f != AdFormatKind.Native).ToDictionary(FormatSettingName, StringComparer.OrdinalIgnoreCase);
        var result = new Dictionary<string, double>(StringComparer.Ordinal);
        var nested = check.Nested("fillRateByFormat");
        foreach (var (name, rate) in rates)
        {
            if (!known.TryGetValue(name, out var format))
            {
                nested.Ignored(name, "is not an ad format (" + string.Join(", ", known.Keys) + ")");
                continue;
            }
            result[FormatSettingName(format)] = nested.Fraction(name, rate);
        }
        return result;
    }
}
