using Posera.Platform;

namespace Posera.Ads;

/// <summary>
/// Rewarded interstitials of the direct network, on an object that stays inactive until
/// <see cref="Vantiro.enabelRVInterAds"/>. No network is wired in yet: no ad is ever available.
/// </summary>
public sealed class AdmobRVInter : Component
{
    private static AdmobRVInter? _Instance;

    public bool adCompleted;
    public bool adFailed;
    public bool invokeLoadCall;

    static AdmobRVInter() => Statics.Register(static () => _Instance = null);

    public static AdmobRVInter? Instance
    {
        get
        {
            if (_Instance is null || !_Instance)
            {
                _Instance = FindObjectOfType<AdmobRVInter>();
            }
            return _Instance;
        }
    }

    public void loadAdmobRVInter()
    {
    }

    public bool isRVInterAvailable() => false;

    /// <summary>False, after calling <paramref name="rewardedFailedCallback"/>: no ad is available.</summary>
    public bool showRVInter(Action? rewardedAdCompleted, Action? rewardedFailedCallback)
    {
        rewardedFailedCallback?.Invoke();
        return false;
    }

    protected override void Awake()
    {
        if (_Instance is null || !_Instance)
        {
            _Instance = this;
        }
    }
}
