namespace Posera.Platform.Services.NativeAds;

/// <summary>
/// The native-ad service: it fills a <see cref="NativeAdHolder"/> with an ad (a headline, a line,
/// the advertiser and a call to action) that the holder lays out inside the game's own panel, and
/// counts the ad's impressions and clicks. Answers arrive on the main thread in a later frame.
/// Call it from the main thread.
/// </summary>
public interface INativeAdService
{
    /// <summary><paramref name="onLoaded"/> gets the ad, or null and the reason it did not fill.</summary>
    void Load(string adUnitId, Action<NativeAd?, NativeAdError?> onLoaded);
}
