/*
 * Turns the callbacks of both ad networks into the manager's shared state. A successful load ends
 * in OnLoaded, which decides whether ShowOpenAd is raised; a direct ad first gets its handlers
 * from RegisterEventHandlers. A show sets isShowingOpenAd, and the close or the failure to present
 * clears it and tells the SDK that the full-screen ad has ended. On the splash those endings also
 * release the main menu and stop the launch wait. Further loads are not started here but asked for
 * through loadOpenAdsForPreloading.
 */
using Posera.Platform;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Ads;

// The networks' answers about app-open ads: loads, shows, closes, failures, clicks and paid
// events. The direct network's arrive on the main thread; the mediation network's are handed over.
public sealed partial class OpenAdsManager
{
    public const string PreloadLine = "OpenAd Pre Loading is Enabled, Loading OpenAd";

    public DateTime loadTime = Vantiro.UtcNow;
    /// <summary>
    /// Counts the loads PreloadAfterFailure has asked for since the last successful load, including
    /// those asked for after a normal mediation close.
    /// </summary>
    public int OpenAdFailedCounter;

    /// <summary>The direct network's events of a loaded app-open ad; they arrive on the main thread.</summary>
    public void RegisterEventHandlers(DirectAppOpenAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        ad.OnAdPaid += value =>
        {
            var data = Reporting.DirectPaid(value, ad.AdUnitId);
            if (Vantiro.Instance is { } sdk)
            {
                AdReporting.DirectPaid(AdFormats.OpenAd, sdk.Placeholder_OpenAd, "OpenAd", data, mayWait: true);
            }
        };
        ad.OnAdImpressionRecorded += () => Debug.Log("App open ad recorded an impression.");
        ad.OnAdClicked += () =>
        {
            Debug.Log("App open ad was clicked.");
            Reporting.DirectClicked();
        };
        ad.OnAdFullScreenContentOpened += () =>
        {
            // MaxWaitToSwitchScenes keeps looping while this is true, so the launch wait does not
            // release the splash under a visible ad.
            isShowingOpenAd = true;
            Reporting.Displayed();
            log("Displayed app open ad with Network AB");
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            log("Closed app open ad");
            Reporting.Closed();
            Backdrop(false);
            isShowingOpenAd = false;
            if (Vantiro.Instance is { } sdk)
            {
                // On the splash this value is replaced below by one that lies a full interval
                // back.
                sdk.lastAdShownTime = Vantiro.UtcNow;
                sdk.FullScreenAdEnded(AdFormats.OpenAd);
            }
            RestoreBanners();
            if (InSplash() && Vantiro.Instance is { } splashSdk)
            {
                StopLaunchWait();
                ReleaseSplash("OnAdFullScreenContentClosed");
                // The first interstitial after the launch ad need not wait out the interval.
                splashSdk.lastAdShownTime = Vantiro.UtcNow - TimeSpan.FromSeconds(splashSdk.adTimerInter);
            }
            // Another ad may have loaded while this one was on screen and taken the field, so the
            // field is emptied only if it still holds the closed ad. The closed ad itself is
            // destroyed either way.
            if (ReferenceEquals(appOpenAd, ad))
            {
                appOpenAd = null;
            }
            ad.Destroy();
            // Asks for the next ad directly, without the limit or the count of
            // PreloadAfterFailure.
            if (preLoadOpenAd)
            {
                loadOpenAdsForPreloading = true;
                log(PreloadLine);
            }
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            log("Failed to present the ad (reason: {0}) " + error.GetMessage());
            Backdrop(false);
            ReleaseSplashIfInSplash("OnAdFullScreenContentFailed");
            isShowingOpenAd = false;
            Vantiro.Instance?.FullScreenAdEnded(AdFormats.OpenAd);
            PreloadAfterFailure();
        };
    }

    /// <summary>The direct network's answer to an app-open load.</summary>
    public void openAdLoadCallback(DirectAppOpenAd? ad, DirectAdError? error)
    {
        // A null ad means the load failed, and the error may be null as well. An ad loaded earlier
        // stays in appOpenAd.
        if (ad is null)
        {
            log("Failed to load the open ad. (reason: {0}) " + (error?.GetMessage() ?? "no ad"));
            Backdrop(false);
            ReleaseSplashIfInSplash("openAdLoadCallbackFailed");
            return;
        }
        Debug.Log("Admob App open ad loaded with response : " + ad.GetResponseInfo());
        Reporting.ReadAdapter(() => ad.GetResponseInfo().GetMediationAdapterClassName());
        // While an ad is on screen the previous one may be that very ad, so it is left for its own
        // close handler to destroy.
        if (appOpenAd is { } previous && !ReferenceEquals(previous, ad) && !isShowingOpenAd)
        {
            previous.Destroy();
        }
        appOpenAd = ad;
        // The handlers go on before OnLoaded can raise ShowOpenAd, so they are in place when the
        // show is asked for.
        RegisterEventHandlers(ad);
        OnLoaded();
    }

    public void onOpenAdLoaded(string adUnitId, MediationAdDetails adInfo) => OnLoaded();

    public void onOpenAdFailed(string adUnitId, MediationError error)
    {
        log("Failed to load the open ad. (reason: {0}) " + error.Message);
        Backdrop(false);
        ReleaseSplashIfInSplash("onOpenAdFailed");
        PreloadAfterFailure();
    }

    public void HandleAdDidPresentFullScreenContent(string adUnitId, MediationAdDetails adInfo)
    {
        Reporting.Displayed();
        // On the splash the backdrop stays up behind the ad until the close or the failure handler
        // takes it down.
        if (!InSplash())
        {
            Backdrop(false);
        }
        isShowingOpenAd = true;
        log("Displayed app open ad with network: " + adInfo.NetworkName);
    }

    public void HandleAdFailedToPresentFullScreenContent(string adUnitId, MediationError error, MediationAdDetails adInfo)
    {
        log("Failed to present the ad (reason: {0}) " + error.Message);
        isShowingOpenAd = false;
        Vantiro.Instance?.FullScreenAdEnded(AdFormats.OpenAd);
        RestoreBanners();
        ReleaseSplashIfInSplash("HandleAdFailedToPresentFullScreenContent");
        Backdrop(false);
    }

    public void HandleAdDidDismissFullScreenContent(string adUnitId, MediationAdDetails adInfo)
    {
        log("Closed app open ad");
        Reporting.Closed();
        Backdrop(false);
        isShowingOpenAd = false;
        if (Vantiro.Instance is { } sdk)
        {
            sdk.FullScreenAdEnded(AdFormats.OpenAd);
            if (InSplash())
            {
                ReleaseSplash("HandleAdDidDismissFullScreenContent");
                // Dates the last ad one interval back: with adTimerInter at 30, a close at
                // 12:00:30 is stored as 12:00:00.
                sdk.lastAdShownTime = Vantiro.UtcNow - TimeSpan.FromSeconds(sdk.adTimerInter);
                StopLaunchWait();
            }
            else
            {
                sdk.lastAdShownTime = Vantiro.UtcNow;
                log("Setting LAST at HandleAdDidDismissFullScreenContent else ");
            }
        }
        RestoreBanners();
        // Despite the method's name this also follows a normal close. It raises the counter by
        // one, and the next successful load sets it back to 0.
        PreloadAfterFailure();
    }

    public void OnAdRevenuePaidEvent(string adUnitId, MediationAdDetails adInfo)
    {
        var info = Reporting.MediationPaid(adInfo);
        if (Vantiro.Instance is { } sdk)
        {
            AdReporting.MediationPaid(AdFormats.OpenAd, sdk.Placeholder_OpenAd, "OpenAd", info, mayWait: true);
        }
    }

    public void onClick(string adUnitId, MediationAdDetails adInfo) => Reporting.MediationClicked(adInfo);

    /// <summary>
    /// Both networks' loads end here. The first load while isStartOpenAd is set uses that flag up
    /// and raises ShowOpenAd even with preloading on. With preloading on, a later load leaves
    /// ShowOpenAd as it is, so the ad is kept for a later request; with preloading off, each load
    /// raises it.
    /// </summary>
    private void OnLoaded()
    {
        loadTime = Vantiro.UtcNow;
        if (isStartOpenAd)
        {
            ShowOpenAd = true;
            isStartOpenAd = false;
        }
        else if (!preLoadOpenAd)
        {
            ShowOpenAd = true;
        }
        OpenAdFailedCounter = 0;
    }

    private void PreloadAfterFailure()
    {
        // Counts 0, 1 and 2 pass, so three loads can be asked for in a row; at 3 the requests stop
        // until a successful load resets the counter.
        if (preLoadOpenAd && OpenAdFailedCounter <= 2)
        {
            loadOpenAdsForPreloading = true;
            log(PreloadLine);
            OpenAdFailedCounter++;
        }
    }
}
