namespace Posera.Platform.Services.Ads.Direct;

/// <summary>A loaded direct-network rewarded video; the reward arrives only when the video was watched to its end.</summary>
public sealed class DirectRewardedAd : DirectFullScreenAd
{
    internal DirectRewardedAd(DirectAdNetwork network, string adUnitId, DirectResponseInfo response)
        : base(network, AdFormatKind.Rewarded, adUnitId, response)
    {
    }

    public void Show(Action<DirectReward> onUserEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(onUserEarnedReward);
        ShowAd(onUserEarnedReward);
    }
}
