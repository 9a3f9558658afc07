namespace Posera.Platform.Services.Ads.Mediation;

/// <summary>
/// The mediation network's test ad units. Requests for them always fill, with cards marked
/// "Test ad" that pay nothing, so a test build never produces real traffic. The SDK switches to
/// them in test mode, as it does to the direct network's.
/// </summary>
public static class MediationTestAdUnits
{
    public const string Banner = "mediation-test/banner";
    public const string MediumRectangle = "mediation-test/medium-rectangle";
    public const string AppOpen = "mediation-test/app-open";
    public const string Interstitial = "mediation-test/interstitial";
    public const string Rewarded = "mediation-test/rewarded";

    public static bool IsTestUnit(string? adUnitId) => adUnitId is not null && adUnitId.StartsWith("mediation-test/", StringComparison.Ordinal);
}
