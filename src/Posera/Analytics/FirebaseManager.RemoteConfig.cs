/*
 * Starts Firebase, applies the remote values to the SDK and the game, and afterwards answers typed
 * reads of them. InitializeFirebase loads the local values and, when online, starts a chain of
 * callbacks: OnDependenciesChecked builds the defaults, OnDefaultsSet marks the service ready and
 * fetches, OnFetched activates, and FetchComplete applies the result. Game hooks must be stored
 * before the dependency check completes, or their defaults are left out. AdsJson and LTVjson first
 * supply the defaults and later hold what the service returned. The getters give back the caller's
 * default until _FirebaseOkToUse is set.
 */
using System.Globalization;
using System.Text.Json;
using Posera.Device;
using Posera.Platform;
using Posera.Platform.Services.Analytics;
using Posera.Platform.Services.RemoteConfig;

namespace Posera.Analytics;

// Start-up of analytics and remote configuration: dependency check, defaults, fetch through the
// 12-hour cache, activation, then the remote values overwrite the SDK, game and quality settings.
// Every completion runs on the main thread, and nothing is retried within a process.
public sealed partial class FirebaseManager
{
    /// <summary>
    /// This key and LTVjsonKey are used both to register a default and to read the value back, so
    /// each must match the name used in the remote configuration.
    /// </summary>
    public const string AdsConfigKey = "AdsConfig";
    public const string LTVjsonKey = "LTVjson_Android";

    /// <summary>A remote placement document this short or shorter cannot hold placements and is ignored.</summary>
    public const int MinRemoteAdsConfigLength = 50;

    /// <summary>
    /// Handed to FetchAsync as the age up to which cached values are good enough. A value changed
    /// remotely can therefore take up to this long to be picked up.
    /// </summary>
    public static readonly TimeSpan FetchCacheExpiration = TimeSpan.FromHours(12);

    /// <summary>The built-in lifetime-value thresholds, replaced by the remote value.</summary>
    public const string BuiltInLTVjson =
        "{\"ltvjson\":{\"AdLTV_OneDay_Top10Percent\":0.035131999931763858,\"AdLTV_OneDay_Top20Percent\":0.013849999872036278,"
        + "\"AdLTV_OneDay_Top30Percent\":0.0071549999993294477,\"AdLTV_OneDay_Top40Percent\":0.0039739999629091471,"
        + "\"AdLTV_OneDay_Top50Percent\":0.0024639999028295279}}";

    /// <summary>
    /// Stays null until the dependency check succeeds; callFirebaseCustomDefaults relies on that to
    /// tell whether there is a map to fill.
    /// </summary>
    public Dictionary<string, object?>? defaults;
    public Action<Dictionary<string, object?>>? customRemoteValuesFuntion;
    public Action? setGameLogicRemoteValuesFuntion;

    /// <summary>True until the start-up flow is released; the SDK clears it so the release happens once.</summary>
    public bool canCallStartUpScene = true;

    /// <summary>
    /// Holds the local placement document after setLTVandJsonData and the service's text after
    /// setUpSDKAfterFBInit, even when that text was too short to be applied.
    /// </summary>
    public string AdsJson = "";
    public string LTVjson = BuiltInLTVjson;

    public bool EnableNativeAds;
    public bool SendRevDataToBB;

    /// <summary>
    /// These five start with the numbers in BuiltInLTVjson and hold until ReadLtvThresholds first
    /// parses a document.
    /// </summary>
    public double LtvDay1Top10 = 0.035131999931763858;
    public double LtvDay1Top20 = 0.013849999872036278;
    public double LtvDay1Top30 = 0.0071549999993294477;
    public double LtvDay1Top40 = 0.0039739999629091471;
    public double LtvDay1Top50 = 0.0024639999028295279;

    /// <summary>The remote values have been applied in this process.</summary>
    public bool RemoteValuesApplied { get; private set; }

    /// <summary>The start-up sequence has been started in this process.</summary>
    public bool InitializationStarted { get; private set; }

    /// <summary>The last start-up found no connection and stopped before the service was asked anything; it may run again later.</summary>
    public bool SkippedOffline { get; private set; }

    /// <summary>
    /// Prepares local values, then either stops offline or hands over to the dependency check. It
    /// returns before the remote values are in; RemoteValuesApplied tells when they are.
    /// </summary>
    public void InitializeFirebase()
    {
        try
        {
            // Set before any work, so it is also true after a run that stopped offline or threw.
            // SkippedOffline tells the offline case apart and is cleared for each new run.
            InitializationStarted = true;
            SkippedOffline = false;
            // Must come before the dependency check, because OnDependenciesChecked builds the
            // defaults from the LTVjson and AdsJson prepared here.
            setLTVandJsonData();
            if (!Host.checkForInternetOnly())
            {
                SkippedOffline = true;
                // No callback will follow on this path, so the app-open ad logic has to be started
                // here or it would keep waiting for remote values.
                Host.StartOpenAdLogic("Call from Default");
                return;
            }
            // The fail-safe is started ahead of the asynchronous check, so it also covers a check
            // that never answers. Once the start-up flow has been released there is nothing left
            // for it to do.
            if (canCallStartUpScene)
            {
                Host.startFirebaseBackupCoroutine();
            }
            AnalyticsService.CheckAndFixDependenciesAsync(OnDependenciesChecked);
        }
        catch (Exception e)
        {
            log("Error in InitializeFirebase: " + e.Message);
        }
    }

    /// <summary>
    /// Puts the thresholds and the placement document in place from local data, so both are usable
    /// with no connection.
    /// </summary>
    public void setLTVandJsonData()
    {
        ReadLtvThresholds(LTVjson);
        AdsJson = RemoteTarget.localAdsConfig();
    }

    public void loadLTVData() => ReadLtvThresholds(LTVjson);

    /// <summary>Stores the game's hooks; a later call replaces both.</summary>
    public void setFirebaseRemoteValuesGameLogicFN(Action<Dictionary<string, object?>>? _customRemoteValuesFuntion, Action? GameLogicRemoteValuesFuntion)
    {
        // Null is accepted for either hook; the places that use them test for it and skip the
        // call.
        customRemoteValuesFuntion = _customRemoteValuesFuntion;
        setGameLogicRemoteValuesFuntion = GameLogicRemoteValuesFuntion;
    }

    /// <summary>
    /// Lets the game add its own defaults to the map. It has to run after the map is created and
    /// before it is given to the service, which is where OnDependenciesChecked calls it.
    /// </summary>
    public void callFirebaseCustomDefaults()
    {
        if (defaults is null)
        {
            log("Firebase Default Set Values Funtion is Null, is this intentional?");
            return;
        }
        // The hook writes into the same map that already holds the two SDK entries, so it can
        // replace those as well as add its own.
        if (customRemoteValuesFuntion is { } addDefaults)
        {
            RunGameHook(() => addDefaults(defaults), "defaults");
        }
        log("Custom Default Values Set.");
    }

    /// <summary>
    /// Reached once activation has succeeded, even if the fetch before it failed; fetchTask is not
    /// examined, and the values in force are applied either way.
    /// </summary>
    public void FetchComplete(RemoteFetchResult fetchTask)
    {
        // Must run first: it stores the remote threshold text in LTVjson, which loadLTVData then
        // parses.
        setUpSDKAfterFBInit();
        loadLTVData();
    }

    /// <summary>
    /// Applies the active remote values step by step inside one try block. If a step throws, the
    /// later ones are skipped and RemoteValuesApplied keeps its previous value.
    /// </summary>
    public void setUpSDKAfterFBInit()
    {
        try
        {
            var remote = RemoteConfigService;
            AdsJson = remote.GetValue(AdsConfigKey).StringValue;
            // The comparison is strict: 50 characters are ignored and 51 are applied. When
            // ignored, RemoteTarget keeps the placements it already has.
            if (AdsJson.Length > MinRemoteAdsConfigLength)
            {
                RemoteTarget.setRemoteJson(AdsJson);
            }
            // Comes before the game's hook and before readAppliedSettings, so both see the SDK
            // settings already updated.
            RemoteTarget.applyRemoteSettings();
            LTVjson = remote.GetValue(LTVjsonKey).StringValue;
            // Reads the flag and writes it back as exactly 0 or 1, which also creates the key if
            // it was missing. A stored 2 reads as false and is rewritten as 0.
            bool noInternetCheck = PlayerPrefs.GetInt("EnableNoInternetCheck", 0) == 1;
            PlayerPrefs.SetInt("EnableNoInternetCheck", noInternetCheck ? 1 : 0);
            PlayerPrefs.Save();
            // By now _FirebaseOkToUse is true and activation is done, so getters called from the
            // hook return service values and not the caller's defaults.
            if (setGameLogicRemoteValuesFuntion is { } pull)
            {
                RunGameHook(pull, "pull");
            }
            var applied = RemoteTarget.readAppliedSettings();
            log(SummaryLine(applied, noInternetCheck));
            if (applied.isTestModeEnabled)
            {
                // Has to follow setRemoteJson and applyRemoteSettings; done earlier, the test
                // units could be overwritten by the remote ones.
                RemoteTarget.useTestAdUnitIds();
            }
            AdjustQuality();
            // Set only after the steps above went through, so true means that the settings are in
            // force and not merely fetched.
            RemoteValuesApplied = true;
            Host.LogGameStartTimeOfTheDay();
            Host.StartOpenAdLogic("Call from Default");
        }
        catch (Exception e)
        {
            log("Error in setUpSDKAfterFBInit: " + e.Message);
        }
    }

    /// <summary>
    /// The default is used in two cases: the service is not ready, or the read throws. Whether the
    /// key exists is not checked, so for an unknown key the result is whatever the service answers.
    /// The three getters below follow the same rule.
    /// </summary>
    public long GetRemoteLong(string key, long defaultValue)
    {
        try
        {
            if (!_FirebaseOkToUse)
            {
                log("Firebase not ready. Returning default value for key: " + key);
                return defaultValue;
            }
            long value = RemoteConfigService.GetValue(key).LongValue;
            log(string.Format(CultureInfo.InvariantCulture, "Retrieved remote value for key: {0}. Value: {1}", key, value));
            return value;
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture,
                "[Error] Exception while retrieving remote value for key: {0}. Returning default value. Exception: {1}", key, e.Message));
            return defaultValue;
        }
    }

    /// <summary>
    /// A value that cannot be read as a boolean gives the default if the service throws for it; the
    /// exception ends in the log and does not reach the caller.
    /// </summary>
    public bool GetRemoteValueBool(string key, bool defaultValue)
    {
        try
        {
            if (!_FirebaseOkToUse)
            {
                log("Firebase not ready. Returning default value for key: " + key);
                return defaultValue;
            }
            bool value = RemoteConfigService.GetValue(key).BooleanValue;
            log(string.Format(CultureInfo.InvariantCulture, "Retrieved remote boolean value for key: {0}. Value: {1}", key, value));
            return value;
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture,
                "[Error] Exception while retrieving remote boolean value for key: {0}. Returning default value. Exception: {1}", key, e.Message));
            return defaultValue;
        }
    }

    /// <summary>
    /// The number is returned as the service parsed it, with no range check, so callers must limit
    /// it themselves where that matters.
    /// </summary>
    public double GetRemoteValueDouble(string key, double defaultValue)
    {
        try
        {
            if (!_FirebaseOkToUse)
            {
                log("Firebase not ready. Returning default value for key: " + key);
                return defaultValue;
            }
            double value = RemoteConfigService.GetValue(key).DoubleValue;
            log(string.Format(CultureInfo.InvariantCulture, "Retrieved remote double value for key: {0}. Value: {1}", key, value));
            return value;
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture,
                "[Error] Exception while retrieving remote double value for key: {0}. Returning default value. Exception: {1}", key, e.Message));
            return defaultValue;
        }
    }

    /// <summary>
    /// An empty text from the service is returned as it is and is not replaced by defaultValue.
    /// </summary>
    public string GetRemoteValueString(string key, string defaultValue)
    {
        try
        {
            if (!_FirebaseOkToUse)
            {
                log("Firebase not ready. Returning default value for key: " + key);
                return defaultValue;
            }
            string value = RemoteConfigService.GetValue(key).StringValue;
            log("Retrieved remote string value for key: " + key + ". Value: " + value);
            return value;
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture,
                "[Error] Exception while retrieving remote string value for key: {0}. Returning default value. Exception: {1}", key, e.Message));
            return defaultValue;
        }
    }

    /// <summary>The launch app-open ad shows from its first session on, when the placements allow one at launch.</summary>
    public bool shouldShowOpenAdsOnStartUpBasedOnSessionNumber()
    {
        try
        {
            // Needs placement settings, a session number that has reached the limit, and the
            // launch switch. With a limit of 2, session 1 gets no ad, while sessions 2 and later
            // do if ShowOnLaunch is on.
            if (RemoteTarget.getLaunchOpenAdSettings() is { } openAd
                && Host.SDKsessionNumber >= openAd.LaunchOpenAdSessionNumber && openAd.ShowOnLaunch)
            {
                log("Session Check Matched for OpenAds. Should Show OpenAds.");
                return true;
            }
        }
        catch (Exception e)
        {
            // Execution continues to the return below, so an error counts as no ad at launch.
            log("Error in shouldShowOpenAdsOnStartUpBasedOnSessionNumber: " + e.Message);
        }
        log("OpenAds are Disabled because of Session Numbers.");
        return false;
    }

    /// <summary>
    /// Every call adds one, so it should run once per session, and before the launch-ad check if
    /// that check is to count the current session.
    /// </summary>
    public void updateSessionNumber()
    {
        try
        {
            var host = Host;
            // The stored number wins over the host's, which only serves when nothing is stored
            // yet. With 4 stored the result is 5; with nothing stored and 0 in the host it is 1.
            int next = PlayerPrefs.GetInt("SDKsessionNumber", host.SDKsessionNumber) + 1;
            host.SDKsessionNumber = next;
            PlayerPrefs.SetInt("SDKsessionNumber", next);
            log("User Session No is " + next.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            log("Error in updateSessionNumber: " + e.Message);
        }
    }

    /// <summary>
    /// Continues InitializeFirebase. If dependencies are not available the chain ends here:
    /// _FirebaseOkToUse is not raised, and the getters keep returning their callers' defaults.
    /// </summary>
    private void OnDependenciesChecked(DependencyStatus status)
    {
        try
        {
            if (status != DependencyStatus.Available)
            {
                log(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
                // Nothing later in the chain will run, so the app-open ad logic is started from
                // here.
                Host.StartOpenAdLogic("Call from Default");
                return;
            }
            defaults = new Dictionary<string, object?>
            {
                [LTVjsonKey] = LTVjson,
                [AdsConfigKey] = AdsJson,
            };
            // Must come before the hand-over below. The service is given a separate copy, so later
            // writes to defaults do not reach it.
            callFirebaseCustomDefaults();
            // The service reads the map now: a registration made later adds nothing for this process.
            RemoteConfigService.SetDefaultsAsync(new Dictionary<string, object?>(defaults), OnDefaultsSet);
        }
        catch (Exception e)
        {
            log("Error in Firebase dependency check: " + e.Message);
        }
    }

    /// <summary>
    /// The stored flag is not looked at. From here on events and getters use the service, although
    /// the fetch has yet to finish.
    /// </summary>
    private void OnDefaultsSet(bool stored)
    {
        // Ready whatever the outcome: the getters then answer from whatever the service holds.
        _FirebaseOkToUse = true;
        log("Firebase is ready");
        RemoteConfigService.FetchAsync(FetchCacheExpiration, OnFetched);
    }

    /// <summary>
    /// A failed fetch is only logged. Activation is still attempted, so the settings can be applied
    /// from earlier values or defaults and start-up does not stall on a network error.
    /// </summary>
    private void OnFetched(RemoteFetchResult fetch)
    {
        if (!fetch.Succeeded)
        {
            log("Remote values fetch failed: " + fetch.Error + ". The values in force stay.");
        }
        RemoteConfigService.ActivateAsync(activation =>
        {
            if (!activation.Succeeded)
            {
                // Nothing is applied; the SDK's fail-safe releases the start-up flow.
                log("Remote values activation failed: " + activation.Error);
                return;
            }
            FetchComplete(fetch);
        });
    }

    /// <summary>
    /// The text in which only labels the log line, to tell the two hooks apart. The caller goes on
    /// as if the hook had succeeded, and whatever the hook did before throwing stays.
    /// </summary>
    private void RunGameHook(Action hook, string which)
    {
        // A fault in the game's own hook must not stop analytics from starting.
        try
        {
            hook();
        }
        catch (Exception e)
        {
            log("Error in the game's remote " + which + " hook: " + e.Message);
        }
    }

    /// <summary>
    /// Hands over to the quality adjuster when it is enabled and has an instance. It runs after the
    /// remote settings are applied, so the switch it tests can already hold its remote value.
    /// </summary>
    private void AdjustQuality()
    {
        if (!QualityAdjuster.EnableQualityAdjuster)
        {
            log("Quality Adjuster is Disabled.");
            return;
        }
        // Has its own try block so that a quality error does not keep setUpSDKAfterFBInit from
        // marking the values as applied and starting the app-open ad logic.
        try
        {
            if (QualityAdjuster.Instance is null)
            {
                log("Quality Adjuster Instance is Null.");
                return;
            }
            QualitySettingsAdjuster?.Invoke("FirebaseManager");
            log("Quality Adjuster has Started.");
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in Setting Quality : {0}", e.Message));
        }
    }

    /// <summary>
    /// Builds one log line from three sources: the applied SDK settings, this class's own switches
    /// and the quality adjuster. It is called after the remote settings are applied, so it shows
    /// the values in force.
    /// </summary>
    private string SummaryLine(AppliedSdkSettings s, bool noInternetCheck)
    {
        // Fixes the decimal separator, so 2.5 is never logged as 2,5 on a device with another
        // locale.
        static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
        return "FirebaseFetchData RM :Complete: EnableLogs:" + s.EnableLogs
            + " TestMode:" + s.isTestModeEnabled
            + " MoreBanner: " + s.DoubleBannerAds
            + " QC: " + s.EnableQualityControl
            + " AdTimer: " + s.adTimerInter.ToString(CultureInfo.InvariantCulture)
            + "S enableFirebaseLogs:" + s.enableFirebaseLogs
            + " maxWaitToShowOpenAd:" + F(s.maxWaitToShowOpenAd)
            + " EnableReview:" + s.EnableInAppReview
            + " UserReviewLevelNo:" + s.UserReviewLevelNo.ToString(CultureInfo.InvariantCulture)
            + " ForceUpdate:" + s.EnableForceUpdate
            + " EnableNoInternetCheck:" + noInternetCheck
            + " logAdRequests:" + logAdRequests
            + " logBannerAdData:" + logBannerAdData
            + " EnableAdBreak:" + s.EnableAdBreak
            + " AdBreakTimer:" + s.AdBreakTimer.ToString(CultureInfo.InvariantCulture)
            + " ByPassDialog:" + s.byPassCutomRateUsDialog
            + " LogExEventstraAf:" + s.LogAFExtraEvents
            + " RDType:" + s.ReviewDialogType.ToString(CultureInfo.InvariantCulture)
            + " ExpBanner:" + s.AreExpandableBanner
            + " PreloadOA:" + s.preLoadOpenAd
            + " InterOnResume:" + s.ShowInterestitialOnResume
            + " OAMaxWaitTime:" + F(s.OAMaxWaitTime)
            + " Adjuster:" + QualityAdjuster.EnableQualityAdjuster
            + " AdjusterKeepCheckinfg:" + QualityAdjuster.KeepCheckingQuality
            + " ChangeResolution:" + QualityAdjuster.ChangeResolution
            + " DisableSDK:" + DisableSDKOnLowMemory
            + " SendRevDataToBB:" + SendRevDataToBB
            + " ShowAdmobOnMaxFailOver:" + s.ShowAdmobOnMaxFailOver;
    }

    // A document that does not parse to an object leaves the thresholds as they are; missing members read as 0.
    private void ReadLtvThresholds(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            // Valid JSON such as a bare number or an array is turned away here, because looking up
            // a member on it would throw something the JsonException handler does not catch.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return;
            }
            // If the inner object is absent or of another kind, ltv becomes an undefined element
            // and Threshold answers 0 for it. An object without ltvjson therefore sets all five
            // thresholds to 0 and does not keep the old ones.
            var ltv = doc.RootElement.TryGetProperty("ltvjson", out var inner) && inner.ValueKind == JsonValueKind.Object ? inner : default;
            // Each threshold is replaced separately: a document holding only the Top10 member sets
            // that one and puts the other four to 0.
            LtvDay1Top10 = Threshold(ltv, "AdLTV_OneDay_Top10Percent");
            LtvDay1Top20 = Threshold(ltv, "AdLTV_OneDay_Top20Percent");
            LtvDay1Top30 = Threshold(ltv, "AdLTV_OneDay_Top30Percent");
            LtvDay1Top40 = Threshold(ltv, "AdLTV_OneDay_Top40Percent");
            LtvDay1Top50 = Threshold(ltv, "AdLTV_OneDay_Top50Percent");
        }
        catch (JsonException)
        {
        }
    }

    // Thresholds are single precision in the document's record, then widened.
    private static double Threshold(JsonElement ltv, string name)
        => ltv.ValueKind == JsonValueKind.Object && ltv.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f)
            ? f
            : 0;
}
