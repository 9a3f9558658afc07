/*
 * Moves a banner out of an app-open ad's way and back through two sets of flags.
 * BannersOutOfTheWay hides what is up and marks it on the SDK, RestoreBanners turns each mark into
 * showBanner or showBigBanner, and ShowBannersAsked uses those up to make the show call. The
 * simple and the big banner travel separately, so one can return without the other.
 */
namespace Posera.Ads;

// Banners step aside for an app-open ad and come back once it has gone.
public sealed partial class OpenAdsManager
{
    public volatile bool showBanner;
    public volatile bool showBigBanner;

    /// <summary>The banners an app-open ad put out of the way, shown again once it has gone.</summary>
    private void ShowBannersAsked()
    {
        if (showBanner)
        {
            // Cleared before the show call, so one request leads to at most one call.
            showBanner = false;
            if (Vantiro.Instance is { } sdk)
            {
                var direct = AdmobBanners.Instance;
                sdk.ShowBanner(sdk.Placeholder_Banner, sdk.banner_subPlaceholder,
                    direct?.CurrentSimpleBannerSize ?? AdSize.Banner,
                    direct?.CurrentSimpleBannerPosition ?? AdPosition.Top,
                    MaxBanners.Instance?.CurrentSimpleBannerPosition ?? BannerPosition.TopCenter,
                    sdk.mBannerExpandable);
            }
        }
        if (showBigBanner)
        {
            showBigBanner = false;
            if (Vantiro.Instance is { } sdk)
            {
                sdk.showBigBanner(sdk.Placeholder_BigBanner, sdk.Bigbanner_subPlaceholder,
                    AdmobBanners.Instance?.CurrentBigBannerPosition ?? AdPosition.BottomLeft,
                    MaxBanners.Instance?.CurrentBigBannerPosition ?? BannerPosition.BottomLeft);
            }
        }
    }

    private static void BannersOutOfTheWay(Vantiro sdk)
    {
        if (sdk.bannerBeingShown)
        {
            // Only a banner that is up gets the mark, so one that was already hidden is not
            // brought up by the ad's end.
            sdk.OpenAdCheck_BannerBeingShown = true;
            sdk.hideBanner();
        }
        if (sdk.BigbannerBeingShown)
        {
            sdk.OpenAdCheck_BigBannerBeingShown = true;
            sdk.hideBigBanner();
        }
    }

    /// <summary>
    /// Each mark is cleared as it is turned into a request, so a second call for the same ad asks
    /// for nothing more.
    /// </summary>
    private void RestoreBanners()
    {
        if (Vantiro.Instance is not { } sdk)
        {
            return;
        }
        if (sdk.OpenAdCheck_BannerBeingShown)
        {
            sdk.OpenAdCheck_BannerBeingShown = false;
            showBanner = true;
        }
        if (sdk.OpenAdCheck_BigBannerBeingShown)
        {
            sdk.OpenAdCheck_BigBannerBeingShown = false;
            showBigBanner = true;
        }
    }
}
