/*
 * Shows and hides the small and medium-rectangle banners. A show request passes the connection and
 * memory checks, stores its tags, then needs an enabled placement entry and a high enough session
 * number before it goes to AdmobBanners or MaxBanners and is reported to analytics. Refusals and
 * exceptions are logged and not returned, so the caller gets no result. Only the medium rectangle
 * insists on an initialised SDK here. Hiding addresses both networks.
 */
using Posera.Analytics;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Ads;

// The banner facade. The placement document's banner entries decide for every screen; the
// placeholder a caller passes only tags the banner's events.
public sealed partial class Vantiro
{
    public const string BannerNoInternetMessage = "No Internet to Show Banner Ads";

    /// <summary>Shows the small banner on the network the placement document names for banners.</summary>
    public void ShowBanner(Placeholders BannerAdPlaceholderName, string subPlaceholder, AdSize AdmobAdsize, AdPosition AdmobAdPosition, BannerPosition bannerPosition, bool isBannerExpandable)
    {
        try
        {
            // Banners never open the no-connection dialog: a missing strip interrupts nobody.
            if (!checkForInternetOnly())
            {
                log(BannerNoInternetMessage);
                return;
            }
            if (LowMemoryGate())
            {
                return;
            }
            // Stored after the first two checks but before the document is read, so a request the
            // document refuses still replaces the earlier tags.
            banner_subPlaceholder = subPlaceholder;
            Placeholder_Banner = BannerAdPlaceholderName;
            mBannerExpandable = isBannerExpandable;
            var placement = PlaceholderReader.Instance.getPlceHolderObj(PlaceholderReader.Instance.SimpleBannerPlaceHolder);
            if (placement is null)
            {
                log("Banners Json Object is Null. Check JSON");
                return;
            }
            if (!placement.SimpleBanner.Enabled)
            {
                log("Banners are Disabled from Json");
                return;
            }
            // The starting session itself is allowed: with StartFromSession 3, session 2 is
            // refused and session 3 passes.
            if (SDKsessionNumber < placement.SimpleBanner.StartFromSession)
            {
                log("Banners Cannot be Shown Due to Session Number." + placement.SimpleBanner.StartFromSession + "/" + SDKsessionNumber);
                return;
            }
            // Runs before the network is chosen, so AdmobBanners knows the latest size and
            // position even when MaxBanners shows this banner.
            AdmobBanners.Instance?.setAdmobSizeAndPositionForBanners(AdmobAdsize, AdmobAdPosition);
            // Only 2 selects AdmobBanners; any other number, 0 included, goes to MaxBanners.
            bool direct = placement.SimpleBanner.Network == 2;
            if (direct)
            {
                AdmobBanners.Instance?.ShowBanner(AdmobAdsize, AdmobAdPosition, isBannerExpandable, placement.SimpleBanner.Adaptive);
            }
            else
            {
                MaxBanners.Instance?.ShowBanner(bannerPosition, placement.SimpleBanner.Adaptive);
            }
            // Records a request, not a display: neither manager's outcome is looked at, though an
            // exception from one skips the report.
            AdReporting.ShowRequested(AdFormats.Banner, Placeholder_Banner, banner_subPlaceholder, direct ? "Admob" : "Max");
        }
        catch (Exception e)
        {
            log("Exception While Showing Banner " + e.Message);
        }
    }

    /// <summary>Shows the medium-rectangle banner on the network the placement document names for it.</summary>
    public void showBigBanner(Placeholders BannerAdPlaceholderName, string subPlaceholder, AdPosition AdmobAdPosition, BannerPosition bannerPosition)
    {
        try
        {
            if (!checkForInternetOnly())
            {
                log("No Internet to Show MRect Banner Ads");
                return;
            }
            if (LowMemoryGate())
            {
                return;
            }
            Bigbanner_subPlaceholder = subPlaceholder;
            Placeholder_BigBanner = BannerAdPlaceholderName;
            // A call made too early ends the application, not just the request. ShowBanner has no
            // such check, so the two are not interchangeable during start-up.
            if (!AdsSDKInitialized)
            {
                log(NotInitializedMessage);
                Platform.Application.Quit();
                return;
            }
            var placement = PlaceholderReader.Instance.getPlceHolderObj(PlaceholderReader.Instance.MrectPlaceHolder);
            if (placement is null)
            {
                log("MedRect Json Object is Null. Check JSON");
                return;
            }
            if (!placement.MedRect.Enabled)
            {
                log("MedRect are Disabled from Json");
                return;
            }
            if (SDKsessionNumber < placement.MedRect.StartFromSession)
            {
                log("MedRect Cannot be Shown Due to Session Number.");
                return;
            }
            // Kept up to date whichever network is picked below, as with the small banner's size
            // and position.
            if (AdmobBanners.Instance is { } banners)
            {
                banners.CurrentBigBannerPosition = AdmobAdPosition;
            }
            bool direct = placement.MedRect.Network == 2;
            if (direct)
            {
                AdmobBanners.Instance?.showBigBanner(AdmobAdPosition);
            }
            else
            {
                MaxBanners.Instance?.showBigBanner(bannerPosition);
            }
            FirebaseManager.Instance.LogAdShowRequestedData(AdFormats.MedRect, Placeholder_BigBanner, Bigbanner_subPlaceholder, direct ? "Admob" : "Max");
        }
        catch (Exception e)
        {
            log("Exception While Showing BigBanner " + e.Message);
        }
    }

    /// <summary>
    /// No record is kept here of which network showed the banner, so both are told to hide it; a
    /// manager that does not exist is skipped.
    /// </summary>
    public void hideBanner()
    {
        AdmobBanners.Instance?.hideBanner();
        MaxBanners.Instance?.hideBanner();
    }

    public void hideBigBanner()
    {
        AdmobBanners.Instance?.hideBigBanner();
        MaxBanners.Instance?.hideBigBanner();
    }

    /// <summary>
    /// Reports the setting only; neither show method consults it, so the caller has to act on the
    /// answer.
    /// </summary>
    public bool canShowDoubleBanners() => DoubleBannerAds;
}
