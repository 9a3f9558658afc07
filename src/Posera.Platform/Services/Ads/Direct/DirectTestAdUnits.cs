namespace Posera.Platform.Services.Ads.Direct;

/// <summary>
/// The direct network's published test ad units. Requests for them always fill, with cards marked
/// "Test ad" that pay nothing, so a test build never produces real traffic. The SDK switches to
/// them in test mode.
/// </summary>
public static class DirectTestAdUnits
{
    public const string Banner = "direct-test/banner";
    public const string AppOpen = "direct-test/app-open";
    public const string Interstitial = "direct-test/interstitial";
    public const string Rewarded = "direct-test/rewarded";
    public const string RewardedInterstitial = "direct-test/rewarded-interstitial";

    public static bool IsTestUnit(string? adUnitId) => adUnitId is not null && adUnitId.StartsWith("direct-test/", StringComparison.Ordinal);
}
