namespace Posera.Platform.Services.Ads;

/// <summary>
/// The "ads" section of the sandbox settings: how the two ad network stand-ins answer, and how
/// long a shown ad card stays up. The defaults fill most requests within a second.
/// </summary>
public sealed class AdsSandboxSettings
{
    public const string SectionName = "ads";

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

    /// <summary>
    /// When a shown card goes by itself: "auto" closes it after its countdown when no host draws
    /// (headless) and waits for a person otherwise; "always" and "never" force either way.
    /// </summary>
    public string AutoClose { get; set; } = "auto";

    /// <summary>Seed of the networks' fill and failure draws; none draws differently every run.</summary>
    public int? Seed { get; set; }
}
