namespace Posera.Platform.Services.Ads;

/// <summary>The full-screen formats the ad network stand-ins serve.</summary>
public enum AdFormatKind
{
    Interstitial,
    Rewarded,
    AppOpen,
}
