using Posera.Analytics;
using Posera.Platform;
using Posera.Store;

namespace Posera.Ads;

// The one-time initialisation the main menu asks for. The ad networks themselves were started
// earlier, behind the splash, by the app-open logic.
public sealed partial class Vantiro
{
    /// <summary>The app's own native class that starts its quality control.</summary>
    public const string QualityControlClass = "QualityControl";

    /// <summary>Initialises the SDK's optional services; only the first call of a process has effect.</summary>
    /// <param name="AdmobBannerPosition">where the direct network puts the small banner</param>
    /// <param name="bannerPosition">where the mediation network puts the small banner</param>
    /// <param name="isDefaultBannerAdaptive">accepted for callers; banners decide adaptivity from the placement document</param>
    public void initVantiro(AdPosition AdmobBannerPosition, BannerPosition bannerPosition, bool isDefaultBannerAdaptive)
    {
        if (runOnce)
        {
            return;
        }
        Debug.Log("SDK VERSION: " + sdkVersion);
        try
        {
            if (MaxBanners.Instance is { } max)
            {
                max.CurrentSimpleBannerPosition = bannerPosition;
            }
            if (AdmobBanners.Instance is { } direct)
            {
                direct.CurrentSimpleBannerPosition = AdmobBannerPosition;
                direct.CurrentSimpleBannerSize = AdSize.Banner;
            }
        }
        catch (Exception e)
        {
            log("Exception while setting banner positions: " + e.Message);
        }
        initAdsSDKs();
    }

    public void initAdsSDKs()
    {
        if (EnableQualityControl)
        {
            try
            {
                AndroidCalls.CallStatic(QualityControlClass, "create");
                AndroidCalls.CallStatic(QualityControlClass, "start");
                log("QC Started");
            }
            catch (Exception e)
            {
                log("Exception while starting QC: " + e.Message);
            }
        }
        if (Application.platform == RuntimePlatform.Android)
        {
            try
            {
                GooglePlayReviewManager.Instance?.loadData();
            }
            catch (Exception e)
            {
                log("Exception while preparing the review flow: " + e.Message);
            }
        }
        runOnce = true;
        logEventWithStringValueParameter("SDKInfo", "Version", sdkVersion);
        if (!EnableForceUpdate)
        {
            log("App Update is Disabled.");
        }
        else if (Application.platform == RuntimePlatform.Android && !LowMemoryGate())
        {
            startCheckingForAnUpdate();
        }
        SDKInitCallSent = true;
        AdsSDKInitialized = true;
        if (EnableBannerOnInit || bannerCalledBeforeInit)
        {
            log("Show Banner Called Before Init.");
            var direct = AdmobBanners.Instance;
            var max = MaxBanners.Instance;
            ShowBanner(Placeholder_Banner, banner_subPlaceholder,
                direct?.CurrentSimpleBannerSize ?? AdSize.Banner,
                direct?.CurrentSimpleBannerPosition ?? AdPosition.Top,
                max?.CurrentSimpleBannerPosition ?? BannerPosition.TopCenter,
                mBannerExpandable);
            bannerCalledBeforeInit = false;
            try
            {
                SDKInitSuccessCallback?.Invoke();
            }
            catch (Exception e)
            {
                log("Exception in the SDK init callback: " + e.Message);
            }
        }
    }

    public bool isSDKInitialized() => AdsSDKInitialized;

    public void setSDKInitCallback(Action _sdkInitCallBack) => SDKInitSuccessCallback = _sdkInitCallBack;

    public int getSessionNumber() => SDKsessionNumber;

    /// <summary>The low-memory gate every ad operation asks first.</summary>
    private static bool LowMemoryGate()
    {
        try
        {
            return FirebaseManager.Instance.isQualityPoor();
        }
        catch (Exception)
        {
            return false;
        }
    }
}
