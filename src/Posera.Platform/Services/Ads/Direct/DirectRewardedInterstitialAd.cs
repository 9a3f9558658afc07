namespace Posera.Platform.Services.Ads.Direct;

/// <summary>
/// A loaded direct-network rewarded interstitial: full screen without an opt-in offer, counting
/// down to its reward. The reward arrives only when the countdown ran out before the close.
/// </summary>
public sealed class DirectRewardedInterstitialAd : DirectFullScreenAd
{
    internal DirectRewardedInterstitialAd(DirectAdNetwork network, string adUnitId, DirectResponseInfo response)
        : base(network, AdFormatKind.RewardedInterstitial, adUnitId, response)
    {
    }

    /// <param name="userRewardEarnedCallback">Gets the reward once it is earned; the network may pass none.</param>
    public void Show(Action<DirectReward?> userRewardEarnedCallback)
    {
        ArgumentNullException.ThrowIfNull(userRewardEarnedCallback);
        ShowAd(reward => userRewardEarnedCallback(reward));
    }
}
