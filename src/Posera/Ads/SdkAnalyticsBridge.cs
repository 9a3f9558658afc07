/*
 * Carries calls from the analytics and remote-configuration side to one Vantiro instance, and to
 * the placement reader and ad managers where those hold the state. Most members forward a call
 * unchanged, and the bridge stores nothing but the Vantiro reference, so reads show the current
 * values. Remote settings arrive in two steps: setRemoteJson gives the text to PlaceholderReader,
 * then applyRemoteSettings copies the parsed entries onto the SDK, the managers and
 * QualityAdjuster. readAppliedSettings collects many of the same values back from their
 * destinations. The copy stops at a missing manager, while the read-back puts a default in its
 * place.
 */
using Posera.Analytics;
using Posera.Device;
using Posera.Platform;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;
using Posera.Store;

namespace Posera.Ads;

/// <summary>
/// What analytics and remote configuration reach on the SDK side: the SDK component's logging,
/// settings and start-up release, and the placement document with the copy of its settings.
/// The SDK component registers one of these when it is created.
/// </summary>
internal sealed class SdkAnalyticsBridge : IAnalyticsHost, IRemoteValuesTarget
{
    private readonly Vantiro _sdk;

    public SdkAnalyticsBridge(Vantiro sdk)
    {
        _sdk = sdk;
    }

    /// <summary>
    /// Read from the SDK on each access, so a change made by applyRemoteSettings shows at the next
    /// read.
    /// </summary>
    public bool enableFirebaseLogs => _sdk.enableFirebaseLogs;

    public int UserDayPlayingTheGame => _sdk.UserDayPlayingTheGame;

    /// <summary>
    /// Both directions reach the SDK's own number, which the banner calls compare with
    /// StartFromSession; a write here can therefore open or close banners for the session.
    /// </summary>
    public int SDKsessionNumber
    {
        get => _sdk.SDKsessionNumber;
        set => _sdk.SDKsessionNumber = value;
    }

    public void log(string msg) => _sdk.log(msg);

    public bool checkForInternetOnly() => _sdk.checkForInternetOnly();

    public void StartOpenAdLogic(string msg) => _sdk.StartOpenAdLogic(msg);

    public void startFirebaseBackupCoroutine() => _sdk.startFirebaseBackupCoroutine();

    public void updateUserLevelLTV(float value, string adFormat) => _sdk.updateUserLevelLTV(value, adFormat);

    public void LogGameStartTimeOfTheDay() => _sdk.LogGameStartTimeOfTheDay();

    public void logAppsFlyerLevelAchieved(FirebaseManager.LevelStatus levelStatus, FirebaseManager.LevelType levelType, int levelNumber)
        => Vantiro_AppsFlyer.Instance.logAppsFlyerLevelAchieved(levelStatus, levelType, levelNumber);

    /// <summary>
    /// Vantiro decides what becomes of the callback: with no ByteBrewHelper yet it is kept for
    /// later, with the helper present and ByteBrew enabled it is registered at once, and with
    /// ByteBrew disabled it is only logged.
    /// </summary>
    public void setByteFuntionsForGameLogic(Action PullGameLogicRemoteFuntion) => _sdk.setByteFuntionsForGameLogic(PullGameLogicRemoteFuntion);

    public string localAdsConfig() => PlaceholderReader.Instance.getLocalJsonText();

    /// <summary>
    /// Must come before applyRemoteSettings when the new text is meant to supply the copied values,
    /// since that method reads whatever document the reader holds.
    /// </summary>
    public void setRemoteJson(string jsonStrVal) => PlaceholderReader.Instance.setRemoteJson(jsonStrVal);

    /// <summary>The remote-configuration copy, in its own order; a missing destination stops it there.</summary>
    public void applyRemoteSettings()
    {
        var reader = PlaceholderReader.Instance;
        var configs = reader.getPlceHolderObj(reader.ConfigName);
        var openAds = reader.getPlceHolderObj(reader.OpenAdPlaceHolder);
        // Both entries are looked up before the first write, so a missing one leaves all the
        // settings as they were.
        if (configs is null || openAds is null)
        {
            _sdk.log("No placement document in force; remote settings not copied.");
            return;
        }
        var config = configs.Config;
        var analytics = FirebaseManager.Instance;
        // The writes are not undone when the copy stops, so their order decides what a partial
        // copy contains. With no GooglePlayReviewManager, the nine settings before it are in force
        // and the rest keep their earlier values; with no AdmobBanners, everything down to
        // SendRevDataToBB is in force.
        try
        {
            _sdk.EnableLogs = config.SDKEnableLogs;
            _sdk.DoubleBannerAds = config.SDKDoubleBannerAds;
            _sdk.EnableQualityControl = config.SDKEnableQualityControl;
            // Seconds that must be exceeded between full-screen ads: with 30, an elapsed time of
            // exactly 30 still refuses an interstitial and 30.1 allows it.
            _sdk.adTimerInter = config.SDK_adTimerInter;
            _sdk.enableFirebaseLogs = config.SDKEnableFirebaseLogs;
            _sdk.maxWaitToShowOpenAd = config.SDKmaxWaitToShowOpenAd;
            _sdk.UserReviewLevelNo = config.UserReviewLevelNo;
            _sdk.isTestModeEnabled = config.SDKTestMode;
            _sdk.setEnableNoInternetCheck(config.SDKEnableNoInternetCheck);
            // Checked once and reused for ReviewDialogType further down, so that later write needs
            // no second check.
            var review = Require(GooglePlayReviewManager.Instance);
            review.EnableInAppReview = config.SDKEnableInAppReview;
            _sdk.LogAFExtraEvents = config.LogAFExtraEvents;
            analytics.logAdRequests = config.LogAdRequests;
            analytics.logBannerAdData = config.LogBannerAdData;
            _sdk.EnableAdBreak = config.SDKEnableAdBreak;
            _sdk.AdBreakTimer = config.SDKAdBreakTimer;
            _sdk.byPassCutomRateUsDialog = config.byPassCutomRateUsDialog;
            review.ReviewDialogType = config.ReviewDialogType;
            analytics.EnableNativeAds = config.EnableNativeAds;
            QualityAdjuster.EnableQualityAdjuster = config.EnableQualityAdjuster;
            QualityAdjuster.KeepCheckingQuality = config.KeepCheckingQuality;
            QualityAdjuster.ChangeResolution = config.ChangeResolution;
            analytics.DisableSDKOnLowMemory = config.DisableSDKOnLowMemory;
            analytics.SendRevDataToBB = config.SendRevDataToBB;
            // The flag comes from the banner section of the same entry, not from its Config
            // section like the settings above.
            Require(AdmobBanners.Instance).AreExpandableBanner = configs.SimpleBanner.ExpandableBanner;
            var openAdsManager = Require(OpenAdsManager.Instance);
            openAdsManager.preLoadOpenAd = openAds.OpenAd.PreLoadOpenAd;
            openAdsManager.ShowInterestitialOnResume = openAds.OpenAd.ShowInterestitialOnResume;
            // These last two belong to the SDK itself, yet they are reached only when AdmobBanners
            // and OpenAdsManager were both found.
            _sdk.ShowAdmobOnMaxFailOver = config.ShowAdmobOnMaxFailOver;
            _sdk.EnableForceUpdate = config.SDKEnableForceUpdate;
        }
        catch (InvalidOperationException e)
        {
            // Ends the stop raised by Require without passing it on; the message names the
            // component type that was missing.
            _sdk.log("Remote settings copy stopped: " + e.Message);
        }
    }

    /// <summary>
    /// Takes a snapshot from the live objects rather than from the document, so it also shows the
    /// result of a partial copy. A null manager gives false for its flags and 2 for
    /// ReviewDialogType, which makes those defaults indistinguishable from real values.
    /// OAMaxWaitTime and maxWaitToShowOpenAd both come from the same SDK member.
    /// </summary>
    public AppliedSdkSettings readAppliedSettings()
    {
        var review = GooglePlayReviewManager.Instance;
        var banners = AdmobBanners.Instance;
        var openAds = OpenAdsManager.Instance;
        return new AppliedSdkSettings
        {
            EnableLogs = _sdk.EnableLogs,
            isTestModeEnabled = _sdk.isTestModeEnabled,
            DoubleBannerAds = _sdk.DoubleBannerAds,
            EnableQualityControl = _sdk.EnableQualityControl,
            adTimerInter = _sdk.adTimerInter,
            enableFirebaseLogs = _sdk.enableFirebaseLogs,
            maxWaitToShowOpenAd = _sdk.maxWaitToShowOpenAd,
            EnableInAppReview = review?.EnableInAppReview ?? false,
            UserReviewLevelNo = _sdk.UserReviewLevelNo,
            EnableForceUpdate = _sdk.EnableForceUpdate,
            EnableAdBreak = _sdk.EnableAdBreak,
            AdBreakTimer = _sdk.AdBreakTimer,
            byPassCutomRateUsDialog = _sdk.byPassCutomRateUsDialog,
            LogAFExtraEvents = _sdk.LogAFExtraEvents,
            ReviewDialogType = review?.ReviewDialogType ?? 2,
            AreExpandableBanner = banners?.AreExpandableBanner ?? false,
            preLoadOpenAd = openAds?.preLoadOpenAd ?? false,
            ShowInterestitialOnResume = openAds?.ShowInterestitialOnResume ?? false,
            OAMaxWaitTime = _sdk.maxWaitToShowOpenAd,
            ShowAdmobOnMaxFailOver = _sdk.ShowAdmobOnMaxFailOver,
        };
    }

    /// <summary>Both networks' published test ad units in place of the real ones: they always fill and pay nothing.</summary>
    public void useTestAdUnitIds() => _sdk.UseTestAdUnits();

    /// <summary>
    /// Null means that the reader has no open-ad entry, which callers must tell apart from an entry
    /// whose ShowOnLaunch is false.
    /// </summary>
    public OpenAdLaunchSettings? getLaunchOpenAdSettings()
    {
        var reader = PlaceholderReader.Instance;
        var openAds = reader.getPlceHolderObj(reader.OpenAdPlaceHolder);
        return openAds is null ? null : new OpenAdLaunchSettings(openAds.OpenAd.ShowOnLaunch, openAds.OpenAd.LaunchOpenAdSessionNumber);
    }

    /// <summary>
    /// Turns a missing component into the exception that applyRemoteSettings catches. The second
    /// test asks the component's own operator, which can reject a reference that is not null.
    /// </summary>
    private static T Require<T>(T? component) where T : Component
    {
        if (component is null || !component)
        {
            throw new InvalidOperationException($"{typeof(T).Name} is not in the loaded scenes");
        }
        return component;
    }
}
