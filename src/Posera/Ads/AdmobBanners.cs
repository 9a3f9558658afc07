using Posera.Platform;

namespace Posera.Ads;

/// <summary>Banners of the direct network. No network is wired in yet, so no banner ever appears.</summary>
public sealed class AdmobBanners : Component
{
    private static AdmobBanners? _Instance;

    public bool AreExpandableBanner;
    public AdSize CurrentSimpleBannerSize = AdSize.Banner;
    public AdPosition CurrentSimpleBannerPosition = AdPosition.Top;
    public AdPosition CurrentBigBannerPosition = AdPosition.BottomLeft;

    static AdmobBanners() => Statics.Register(static () => _Instance = null);

    public static AdmobBanners? Instance
    {
        get
        {
            if (_Instance is null || !_Instance)
            {
                _Instance = FindObjectOfType<AdmobBanners>();
            }
            return _Instance;
        }
    }

    public void ShowBanner(AdSize adSize, AdPosition bannerPosition, bool CanBannerBeCollapseAble, bool CanBannerBeAdaptive)
    {
        CurrentSimpleBannerSize = adSize;
        CurrentSimpleBannerPosition = bannerPosition;
    }

    public void hideBanner()
    {
    }

    public void showBigBanner(AdPosition bigBannerPosition) => CurrentBigBannerPosition = bigBannerPosition;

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
