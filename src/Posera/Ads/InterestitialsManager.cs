using Posera.Platform;

namespace Posera.Ads;

/// <summary>
/// Loads and shows interstitials on the networks the placement document uses. No network is
/// wired in yet, so nothing ever loads: every show request answers that no ad is ready, and the
/// game's closed callback waits, as it does for any interstitial that was not shown.
/// </summary>
public sealed class InterestitialsManager : Component
{
    private static InterestitialsManager? _Instance;

    /// <summary>Called when the next shown interstitial closes; kept across refusals.</summary>
    public Action? InterAdClosedCallBack;
    public bool interAdClosed;
    public bool AdmobAdAvailable;
    public bool MaxAdAvailable;

    static InterestitialsManager() => Statics.Register(static () => _Instance = null);

    public static InterestitialsManager? Instance
    {
        get
        {
            if (_Instance is null || !_Instance)
            {
                _Instance = FindObjectOfType<InterestitialsManager>();
            }
            return _Instance;
        }
    }

    /// <summary>Asks every network in use that has no ad for one; none is wired in yet.</summary>
    public void loadInterestitials()
    {
    }

    /// <summary>True when an ad was handed to a network; never, until a network is wired in.</summary>
    public bool ShowInterestitial(Action? InterestitialAdClosedEvent)
    {
        if (InterestitialAdClosedEvent is not null)
        {
            InterAdClosedCallBack = InterestitialAdClosedEvent;
        }
        return false;
    }

    public bool isInterestitialReadyToShow(Placeholders placeholer, bool LoadNewInter) => false;

    protected override void Awake()
    {
        if (_Instance is null || !_Instance)
        {
            _Instance = this;
        }
    }
}
