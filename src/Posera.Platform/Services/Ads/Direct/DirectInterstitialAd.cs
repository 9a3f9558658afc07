/*
 * Binds the shared full-screen ad base to the interstitial format and exposes its show call.
 */
namespace Posera.Platform.Services.Ads.Direct;

/// <summary>A loaded direct-network interstitial.</summary>
public sealed class DirectInterstitialAd : DirectFullScreenAd
{
    internal DirectInterstitialAd(DirectAdNetwork network, string adUnitId, DirectResponseInfo response)
        : base(network, AdFormatKind.Interstitial, adUnitId, response)
    {
    }

    /// <summary>
    /// Null takes the place of the reward callback that rewarded formats pass.
    /// </summary>
    public void Show() => ShowAd(null);
}
