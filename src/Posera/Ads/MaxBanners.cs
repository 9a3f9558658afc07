using Posera.Platform;

namespace Posera.Ads;

/// <summary>Banners of the mediation network. No network is wired in yet, so no banner ever appears.</summary>
public sealed class MaxBanners : Component
{
    private static MaxBanners? _Instance;

    public BannerPosition CurrentSimpleBannerPosition = BannerPosition.TopCenter;
    public BannerPosition CurrentBigBannerPosition = BannerPosition.BottomLeft;
    public bool CurrentBannerTypeIsAdaptive;

    static MaxBanners() => Statics.Register(static () => _Instance = null);

    public static MaxBanners? Instance
    {
        get
        {
            if (_Instance is null || !_Instance)
            {
                _Instance = FindObjectOfType<MaxBanners>();
            }
            return _Instance;
        }
    }

    /// <summary>Before the SDK is initialised the request is only remembered, and made again at initialisation.</summary>
    public void ShowBanner(BannerPosition bannerPosition, bool canBannerBeAdaptive)
    {
        CurrentSimpleBannerPosition = bannerPosition;
        if (Vantiro.Instance is { AdsSDKInitialized: false } sdk)
        {
            sdk.bannerCalledBeforeInit = true;
        }
    }

    public void hideBanner()
    {
    }

    public void showBigBanner(BannerPosition bigBannerPosition) => CurrentBigBannerPosition = bigBannerPosition;

    public void hideBigBanner()
    {
    }

    protected override void Awake()
    {
        if (_Instance is null || !_Instance)
        {
            _Instance = this;
        }
    }
}
