namespace Posera.Platform.Services.Ads;

/// <summary>
/// The "ads" section of the sandbox settings: how the two ad network stand-ins answer, and how
/// long a shown ad card stays up. The defaults fill most requests within a second.
/// </summary>
public sealed class AdsSandboxSettings : ISandboxSection
{
    public const string SectionName = "ads";

    /// <summary>Longest a card's countdown may run; real ads run half a minute at most.</summary>
    public const double MaxCardSeconds = 120;

    public AdNetworkSandboxSettings Direct { get; set; } = AdNetworkSandboxSettings.DirectDefaults();

    public AdNetworkSandboxSettings Mediation { get; set; } = AdNetworkSandboxSettings.MediationDefaults();

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public double InterstitialCountdownSeconds { get; set; } = 5;

    /// <summary>Seconds a rewarded video must run to earn its reward.</summary>
    public double RewardedCountdownSeconds { get; set; } = 15;

    /// <summary>Seconds before a rewarded video can be closed at all (closing before the reward forfeits it where the network says so).</summary>
    public double RewardedSkippableAfterSeconds { get; set; } = 5;

    /// <summary>Seconds a headless app-open card stays before it continues by itself; a person presses continue at any time.</summary>
    public double AppOpenCountdownSeconds { get; set; } = 3;

    /// <summary>Seconds the player spends away from the app after pressing an ad, before coming back.</summary>
    public double ClickAwaySeconds { get; set; } = 4;

    /// <summary>Seconds a shown banner stays before the network loads it a new creative (each one paid again); 0 never refreshes.</summary>
    public double BannerRefreshSeconds { get; set; } = 30;

    /// <summary>
    /// When a shown card goes by itself: "auto" closes it after its countdown when no host draws
    /// (headless) and waits for a person otherwise; "always" and "never" force either way.
    /// </summary>
    public string AutoClose { get; set; } = "auto";

    /// <summary>Seed of the networks' fill and failure draws; none draws differently every run.</summary>
    public int? Seed { get; set; }

    public void Normalise(SandboxSettingsCheck check)
    {
        Direct = check.OrDefault("direct", Direct, AdNetworkSandboxSettings.DirectDefaults);
        Direct.Normalise(check.Nested("direct"), AdNetworkSandboxSettings.DirectDefaults());
        Mediation = check.OrDefault("mediation", Mediation, AdNetworkSandboxSettings.MediationDefaults);
        Mediation.Normalise(check.Nested("mediation"), AdNetworkSandboxSettings.MediationDefaults());
        InterstitialCountdownSeconds = check.InRange("interstitialCountdownSeconds", InterstitialCountdownSeconds, 0, MaxCardSeconds);
        RewardedCountdownSeconds = check.InRange("rewardedCountdownSeconds", RewardedCountdownSeconds, 0, MaxCardSeconds);
        RewardedSkippableAfterSeconds = check.InRange("rewardedSkippableAfterSeconds", RewardedSkippableAfterSeconds, 0, MaxCardSeconds);
        AppOpenCountdownSeconds = check.InRange("appOpenCountdownSeconds", AppOpenCountdownSeconds, 0, MaxCardSeconds);
        ClickAwaySeconds = check.InRange("clickAwaySeconds", ClickAwaySeconds, 0, MaxCardSeconds);
        BannerRefreshSeconds = check.InRange("bannerRefreshSeconds", BannerRefreshSeconds, 0, MaxCardSeconds);
        AutoClose = check.OrDefault("autoClose", AutoClose, static () => "auto");
    }
}
