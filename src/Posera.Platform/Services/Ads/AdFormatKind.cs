namespace Posera.Platform.Services.Ads;

/// <summary>The formats the ad stand-ins serve: the full-screen cards, the banners and native views.</summary>
public enum AdFormatKind
{
    Interstitial,
    Rewarded,
    AppOpen,

    /// <summary>The small banner strip (and its collapsible form).</summary>
    Banner,

    /// <summary>The 300 × 250 medium-rectangle banner.</summary>
    MediumRectangle,

    /// <summary>A full-screen ad that pays its reward without an opt-in offer; the direct network only.</summary>
    RewardedInterstitial,

    /// <summary>An ad laid out inside the game's own panels; the native-ad service only.</summary>
    Native,
}
