using Posera.Platform;

namespace Posera.Ads;

/// <summary>
/// Loads and shows rewarded videos. No network is wired in yet: no ad is ever ready, so a show
/// request calls the failure callback at once and the reward is never granted.
/// </summary>
public sealed class RVManager : Component
{
    private static RVManager? _Instance;

    public bool rewardedVideoAdClosed;
    public bool rewardedVideoAdisCompleted;

    static RVManager() => Statics.Register(static () => _Instance = null);

    public static RVManager? Instance
    {
        get
        {
            if (_Instance is null || !_Instance)
            {
                _Instance = FindObjectOfType<RVManager>();
            }
            return _Instance;
        }
    }

    public void loadRewardedVideoAds()
    {
    }

    /// <summary>False, after calling <paramref name="rewardedFailedCallback"/>: no rewarded ad is available.</summary>
    public bool showRewardedVideoAds(Action? rewardedAdCompleted, Action? rewardedFailedCallback)
    {
        rewardedFailedCallback?.Invoke();
        return false;
    }

    public bool isRewardedVideoAdAvailable(Placeholders placeholer, bool loadNewRV) => false;

    protected override void Awake()
    {
        if (_Instance is null || !_Instance)
        {
            _Instance = this;
        }
    }
}
