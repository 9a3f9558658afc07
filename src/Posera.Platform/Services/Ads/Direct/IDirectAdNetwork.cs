namespace Posera.Platform.Services.Ads.Direct;

/// <summary>
/// The direct ad network as the SDK uses it: it is told the player's consent, initialises with a
/// completion, loads interstitials, rewarded videos, rewarded interstitials and app-open ads by
/// ad-unit identifier, and makes banner views.
/// A loaded ad shows itself and raises its own events (<see cref="DirectFullScreenAd"/>).
/// Callbacks arrive on the main thread while <see cref="RaiseAdEventsOnMainThread"/> is on,
/// otherwise on a worker thread. Call it from the main thread.
/// </summary>
public interface IDirectAdNetwork
{
    bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>The player's consent answer; without one, ads are not personalised.</summary>
    void SetHasUserConsent(bool hasUserConsent);

    void Initialize(Action<DirectInitializationStatus> onComplete);

    /// <summary><paramref name="onLoaded"/> gets the ad, or null and the reason it did not fill.</summary>
    void LoadInterstitial(string adUnitId, DirectAdRequest request, Action<DirectInterstitialAd?, DirectAdError?> onLoaded);

    void LoadRewarded(string adUnitId, DirectAdRequest request, Action<DirectRewardedAd?, DirectAdError?> onLoaded);

    void LoadAppOpen(string adUnitId, DirectAdRequest request, Action<DirectAppOpenAd?, DirectAdError?> onLoaded);

    /// <summary>A banner view at a network position; it loads with <see cref="DirectBannerView.LoadAd"/> and shows once loaded.</summary>
    DirectBannerView CreateBannerView(string adUnitId, DirectAdSize adSize, int position);

    /// <summary>The anchored adaptive banner size for a portrait screen at <paramref name="width"/> dp (<see cref="DirectAdSize.FullWidth"/>: all of it).</summary>
    DirectAdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width);

    void LoadRewardedInterstitial(string adUnitId, DirectAdRequest request, Action<DirectRewardedInterstitialAd?, DirectAdError?> onLoaded);
}
