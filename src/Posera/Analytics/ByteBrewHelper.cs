/*
 * Awake claims the single instance and publishes it as FirebaseManager.SecondarySink, Start
 * initialises the service and begins the remote-config fetch, and OnDestroy withdraws both
 * references. Most event methods take the same path: test the settings gate, test that the service
 * is ready, turn the values into text pairs, send them, and log any exception instead of letting
 * it reach the caller. Level and ad events are tied together by shared fields: logLevelProgression
 * records the level that later events name, while paid ads raise the tallies that the level's
 * closing event reports.
 */
using System.Globalization;
using Posera.Ads;
using Posera.Platform;
using Posera.Platform.Services.SecondaryAnalytics;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Analytics;

/// <summary>
/// Mirrors the SDK's analytics into the secondary analytics service: progression events, ad
/// events (only while the remote setting <see cref="FirebaseManager.SendRevDataToBB"/> is on),
/// show requests, power-ups and one-parameter events, all as custom events with text values; it
/// keeps per-level counts of watched interstitials and rewarded ads and the time in the level.
/// </summary>
/// <remarks>
/// Sits on the SDK's secondary-analytics holder object, which the SDK activates at the main menu
/// when <see cref="Vantiro.EnableByteBrew"/> is on; only then does it exist and receive copies
/// (<see cref="FirebaseManager.SecondarySink"/>). Nothing is queued or retried: an event that meets
/// a closed gate or an uninitialised service is dropped with one line. Its lines go to the engine
/// log with the prefix "Vantiro BB:: ".
/// </remarks>
public sealed partial class ByteBrewHelper : Component, ISecondaryAnalyticsSink
{
    public const string LogPrefix = "Vantiro BB:: ";

    /// <summary>
    /// Set only in Awake, by a helper that is enabled and has no live rival. Outside readers go
    /// through Instance, which turns a destroyed helper into null.
    /// </summary>
    private static ByteBrewHelper? _instance;

    /// <summary>Interstitials paid since the level started.</summary>
    public int totalInterestitialAds;

    /// <summary>Rewarded videos and rewarded interstitials paid since the level started.</summary>
    public int totalRewardedVideoAds;

    /// <summary>
    /// Until the first progression event, other events carry LevelNo "-1" and LevelType "Default"
    /// from these initial values.
    /// </summary>
    public int currentLevelNumber = -1;
    public string currentLevelType = "Default";
    public string currentLevelStatus = "Default";
    /// <summary>
    /// Starts at the component's creation, so a time asked for before any LevelStart is measured
    /// from there.
    /// </summary>
    public DateTime LevelStartTime = Vantiro.LocalNow;

    /// <summary>
    /// Hands over a callback that drops the static reference, so a reset of statics does not leave
    /// an old helper behind as the instance.
    /// </summary>
    static ByteBrewHelper() => Statics.Register(static () => _instance = null);

    /// <summary>The single instance while it exists.</summary>
    public static ByteBrewHelper? Instance => _instance is { } helper && helper ? helper : null;

    /// <summary>Seconds since the current level started.</summary>
    public double TimeTakenInSeconds => (Vantiro.LocalNow - LevelStartTime).TotalSeconds;

    /// <summary>
    /// Looked up on every use instead of cached, so a service that appears or changes later is
    /// picked up; null means there is none.
    /// </summary>
    private static ISecondaryAnalyticsService? Service => SecondaryAnalyticsService.Current;

    /// <summary>
    /// Also false while no Vantiro instance exists, because the pattern does not match null.
    /// </summary>
    private static bool Enabled => Vantiro.Instance is { EnableByteBrew: true };

    public void log(string msg) => Debug.Log(LogPrefix + msg);

    /// <summary>True once the service has finished initialising; until then each call asks it to initialise again.</summary>
    public bool isByteBrewInitialized()
    {
        try
        {
            if (Service is not { } service)
            {
                return false;
            }
            if (service.IsInitialized)
            {
                return true;
            }
            // Returns false even if this call completes at once, so the event that triggered it is
            // dropped and a later one can pass.
            service.Initialize();
            return false;
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in BB isByteBrewInitialized {0}", e.Message));
            return false;
        }
    }

    public void logLevelProgression(LevelStatus levelStatus, LevelType levelType, int LevelNumber, LevelFailReason levelFailReason)
    {
        if (!CheckEnabled(nameof(logLevelProgression)))
        {
            return;
        }
        try
        {
            // Stored before the readiness check, so ad and power-up events sent later name this
            // level even when the progression event itself is dropped.
            currentLevelNumber = LevelNumber;
            currentLevelStatus = levelStatus.ToString();
            currentLevelType = levelType.ToString();
            if (!isByteBrewInitialized())
            {
                SdkLog("ByteBrew has issues cannot log Event logLevelProgression.");
                return;
            }
            // The null-forgiving mark relies on isByteBrewInitialized having just returned true,
            // which it does only when a service is present.
            var service = Service!;
            string stage = Number(LevelNumber);
            string head = currentLevelStatus + " : " + currentLevelType + " : " + stage;
            // Every status sends a custom event named after it, but only start, failure and
            // completion also send a progression event.
            switch (levelStatus)
            {
                case LevelStatus.LevelStart:
                    // The clock and both tallies restart together, so that TimeTaken, InterWatched
                    // and RVWatched in the level's closing event cover the same span.
                    LevelStartTime = Vantiro.LocalNow;
                    ResetAds();
                    service.NewCustomEvent("LevelStart", [Pair("LevelNo", stage), Pair("LevelType", currentLevelType), Pair("CurrentDay", CurrentDay())]);
                    service.NewProgressionEvent(SecondaryProgressionKind.Started, currentLevelType, stage);
                    log(head);
                    break;
                case LevelStatus.LevelFailed:
                    service.NewCustomEvent("LevelFailed",
                    [
                        Pair("LevelNo", stage), Pair("LevelType", currentLevelType), Pair("TimeTaken", TimeTakenText()),
                        Pair("InterWatched", Number(totalInterestitialAds)), Pair("RVWatched", Number(totalRewardedVideoAds)),
                        Pair("FailReason", levelFailReason.ToString()), Pair("CurrentDay", CurrentDay()),
                    ]);
                    service.NewProgressionEvent(SecondaryProgressionKind.Failed, currentLevelType, stage);
                    log(head + Tally() + " : " + levelFailReason);
                    break;
                // Covers completion and any remaining status. The status text doubles as the event
                // name, so renaming an enum member changes what the service receives.
                default:
                    service.NewCustomEvent(currentLevelStatus,
                    [
                        Pair("LevelNo", stage), Pair("LevelType", currentLevelType), Pair("TimeTaken", TimeTakenText()),
                        Pair("InterWatched", Number(totalInterestitialAds)), Pair("RVWatched", Number(totalRewardedVideoAds)),
                        Pair("CurrentDay", CurrentDay()),
                    ]);
                    if (levelStatus == LevelStatus.LevelComplete)
                    {
                        service.NewProgressionEvent(SecondaryProgressionKind.Completed, currentLevelType, stage);
                    }
                    log(head + Tally());
                    break;
            }
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in BB LogProgression {0}", e.Message));
        }
    }

    public void logMaxAdData(AdStatus adStatus, AdFormats adFormat, string placeholderName, string subplaceholder, MediationAdInfo? maxAdData)
    {
        if (!RevenueGateOpen("Cannot Log MaxData to BB Either BB is Disabled {0} or Rev Data to BB is Disabled {1}"))
        {
            return;
        }
        try
        {
            if (!isByteBrewInitialized())
            {
                SdkLog("ByteBrew has issues cannot log Event logMaxAdData.");
                return;
            }
            var service = Service!;
            string format = adFormat.ToString();
            // These statuses are sent without placement, network or revenue, and maxAdData is
            // ignored for them, so a null there is accepted.
            if (adStatus is AdStatus.AdRequest or AdStatus.AdFailedToShow or AdStatus.AdFailedToShowIsNull)
            {
                service.NewCustomEvent(adStatus.ToString(),
                    [Pair("LevelNo", Number(currentLevelNumber)), Pair("AdPlatform", "Max"), Pair("Currency", "USD"), Pair("LevelType", currentLevelType), Pair("AdFormat", format)]);
            }
            else if (maxAdData is not null)
            {
                service.NewCustomEvent(adStatus.ToString(),
                [
                    Pair("Placeholder", placeholderName), Pair("SubPlaceholder", subplaceholder), Pair("LevelNo", Number(currentLevelNumber)),
                    Pair("AdSource", maxAdData.NetworkName ?? ""), Pair("AdPlatform", "Max"), Pair("AdUnitName", maxAdData.AdUnitIdentifier ?? ""),
                    Pair("Currency", "USD"), Pair("Revenue", maxAdData.Revenue.ToString(CultureInfo.InvariantCulture)), Pair("LevelType", currentLevelType),
                    Pair("AdFormat", format), Pair("CurrentDay", CurrentDay()),
                ]);
                // Only a paid event counts as watched; counting other statuses as well would tally
                // one ad several times.
                if (adStatus == AdStatus.AdPaid)
                {
                    Watched(service, adFormat, placeholderName);
                }
            }
            else
            {
                log("Critical Issue Found, Max Data is Null and AdStatus is not Requesting. Check Integration.");
                // Leaves before the success line below, since nothing was sent.
                return;
            }
            log("Max Data Log Successful for ByteBrew for AdStatus " + adStatus + ": Placeholder: " + placeholderName + ": SubPlaceholder: " + subplaceholder);
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in BB LogMaxData {0}", e.Message));
        }
    }

    public void logAdmobData(AdStatus adStatus, AdFormats adFormat, string placeholderName, string subplaceholder, AdPaidValue? admobData)
    {
        if (!RevenueGateOpen("Cannot Log AdmobData to BB Either BB is Disabled {0} or Rev Data to BB is Disabled {1}"))
        {
            return;
        }
        try
        {
            if (!isByteBrewInitialized())
            {
                SdkLog("Bytebrew has issues cannot log Event logAdmobData.");
                return;
            }
            var service = Service!;
            string format = adFormat.ToString();
            if (adStatus == AdStatus.AdPaid)
            {
                // Without a value there is no revenue to report, so the ad is neither sent nor
                // counted, and no line is logged.
                if (admobData is null)
                {
                    return;
                }
                // Converts millionths to whole currency units: 2500 becomes 0.0025 and 1250000
                // becomes 1.25. The divisor is a float, so about seven significant digits survive.
                float revenue = admobData.ValueMicros / 1000000f;
                service.NewCustomEvent("AdPaid",
                [
                    Pair("Placeholder", placeholderName), Pair("SubPlaceholder", subplaceholder), Pair("LevelNo", Number(currentLevelNumber)),
                    Pair("AdPlatform", "Admob"), Pair("Currency", admobData.CurrencyCode ?? ""), Pair("Revenue", revenue.ToString(CultureInfo.InvariantCulture)),
                    Pair("LevelType", currentLevelType), Pair("AdFormat", format), Pair("CurrentDay", CurrentDay()),
                ]);
                Watched(service, adFormat, placeholderName);
            }
            else
            {
                // Statuses other than AdPaid omit platform, currency and revenue, and they do not
                // touch admobData, which may be null here.
                service.NewCustomEvent(adStatus.ToString(),
                [
                    Pair("Placeholder", placeholderName), Pair("SubPlaceholder", subplaceholder), Pair("LevelNo", Number(currentLevelNumber)),
                    Pair("LevelType", currentLevelType), Pair("AdFormat", format),
                ]);
            }
            log("Admob Data Log Successful for ByteBrew for AdStatus " + adStatus + ": Placeholder: " + placeholderName + ": SubPlaceholder: " + subplaceholder);
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in BB LogMaxData {0}", e.Message));
        }
    }

    public void LogAdShowRequestedData(AdFormats adFormat, string placeholderName, string subplaceholder, string AdPlatform)
    {
        if (!RevenueGateOpen("Cannot Log AdmobData to BB Either BB is Disabled {0} or Rev Data to BB is Disabled {1}"))
        {
            return;
        }
        try
        {
            if (!isByteBrewInitialized())
            {
                return;
            }
            // The event leaves out subplaceholder, which appears only in the log line. nameof
            // yields the same text as the enum member's ToString, so the event name matches the
            // style of the other ad events.
            Service!.NewCustomEvent(nameof(AdStatus.ShowAdRequested),
            [
                Pair("Placeholder", placeholderName), Pair("LevelNo", Number(currentLevelNumber)), Pair("AdPlatform", AdPlatform),
                Pair("LevelType", currentLevelType), Pair("CurrentDay", CurrentDay()), Pair("AdFormat", adFormat.ToString()),
            ]);
            log("LogShowAdRequestedData Log Successful for ByteBrew for AdStatus " + nameof(AdStatus.ShowAdRequested) + ": Placeholder: " + placeholderName
                + ": SubPlaceholder: " + subplaceholder);
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in BB LogShowAdRequestedData {0}", e.Message));
        }
    }

    public void logPowerUpUsage(PowerUpNames PowerUpNameStanderdized, string powerUpNameAsPerGame)
    {
        // Needs only the enable switch; the revenue setting that gates the ad events has no say
        // here.
        if (!CheckEnabled(nameof(logPowerUpUsage)))
        {
            return;
        }
        try
        {
            if (!isByteBrewInitialized())
            {
                SdkLog("Bytebrew has issues cannot log Event PowerUp.");
                return;
            }
            Service!.NewCustomEvent("PowerUpUsed",
            [
                Pair("StandardPowerUpName", PowerUpNameStanderdized.ToString()), Pair("LevelNo", Number(currentLevelNumber)),
                Pair("LevelType", currentLevelType), Pair("GamePowerUpName", powerUpNameAsPerGame), Pair("CurrentDay", CurrentDay()),
            ]);
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in BB LogPowerUp {0}", e.Message));
        }
    }

    /// <summary>Plain events are not mirrored: the secondary service gets nothing for them.</summary>
    public void logEvent(string eventName) => CheckEnabled(nameof(logEvent));

    public void logCustomEvent(string eventName, string parameterName, string parameterValue)
    {
        if (!CheckEnabled(nameof(logCustomEvent)))
        {
            return;
        }
        try
        {
            // This path does not ask isByteBrewInitialized. A missing service becomes an exception
            // that the catch below turns into one log line, so the caller sees no failure.
            var service = Service ?? throw new InvalidOperationException("no secondary analytics service in this run");
            service.NewCustomEvent(eventName, [Pair(parameterName, parameterValue)]);
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in BB logCustomEvent {0}", e.Message));
        }
    }

    /// <summary>Counts a paid full-screen ad towards the level's tallies; other formats are not counted.</summary>
    public void AdWatched(AdFormats adFormat)
    {
        try
        {
            // Both rewarded formats share one counter, which is why the RVWatched value can
            // include rewarded interstitials.
            if (adFormat is AdFormats.RewardedVideo or AdFormats.RewardedInterestitial)
            {
                totalRewardedVideoAds++;
            }
            else if (adFormat == AdFormats.Interestitial)
            {
                totalInterestitialAds++;
            }
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in BB AdWatched {0}", e.Message));
        }
    }

    /// <summary>
    /// Called on LevelStart; calling it in the middle of a level loses the ads counted so far.
    /// </summary>
    public void ResetAds()
    {
        try
        {
            totalInterestitialAds = 0;
            totalRewardedVideoAds = 0;
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in BB ResetAds {0}", e.Message));
        }
    }

    protected override void Awake()
    {
        try
        {
            // A disabled helper leaves both the instance and the sink unset, so FirebaseManager
            // gets no sink from it and Start returns early.
            if (!Enabled)
            {
                log("ByteBrew is Disabled from the SDK settings; the helper does not register.");
                return;
            }
            // A second helper removes its own game object and leaves the first in charge. Instance
            // reads as null for a destroyed helper, so a dead one does not block its successor.
            if (Instance is not null && !ReferenceEquals(Instance, this))
            {
                Destroy(gameObject);
                return;
            }
            _instance = this;
            FirebaseManager.SecondarySink = this;
            // Only a root object is marked to outlive scene loads; a helper placed under a parent
            // shares that parent's lifetime.
            if (transform.parent is null)
            {
                DontDestroyOnLoad(gameObject);
            }
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in BB Awake {0}", e.Message));
        }
    }

    protected override void Start()
    {
        try
        {
            // Stops a disabled helper, or a duplicate that Awake has rejected, from initialising
            // the service and starting a retry chain of its own.
            if (!Enabled || !ReferenceEquals(Instance, this))
            {
                return;
            }
            // Initialisation is requested before the fetch. If it has not finished by then, or no
            // service exists yet, the fetch falls into its timed retries.
            Service?.Initialize();
            fetchByteBrewRemoteConfig();
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in BB Start {0}", e.Message));
        }
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate is destroyed too and must not unregister the live helper. The raw
        // field is compared because Instance may already read as null for an object being
        // destroyed.
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
            // Clears the sink only if it is still this helper, so one installed by someone else
            // stays.
            if (ReferenceEquals(FirebaseManager.SecondarySink, this))
            {
                FirebaseManager.SecondarySink = null;
            }
        }
    }

    private static KeyValuePair<string, string> Pair(string name, string value) => new(name, value);

    /// <summary>
    /// The invariant culture keeps numbers in one form whatever the device's language; the decimal
    /// texts in this class follow the same rule.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string CurrentDay() => Number(FirebaseManager.Host.UserDayPlayingTheGame);

    /// <summary>
    /// Goes through the current host's log, whereas the log method above writes straight to the
    /// engine log with its own prefix.
    /// </summary>
    private static void SdkLog(string msg) => FirebaseManager.Host.log(msg);

    private string TimeTakenText() => TimeTakenInSeconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// For 42.5 seconds, one interstitial and two rewarded ads this gives " : 42.5Sec : 1INT :
    /// 2RV".
    /// </summary>
    private string Tally() => " : " + TimeTakenText() + "Sec : " + Number(totalInterestitialAds) + "INT : " + Number(totalRewardedVideoAds) + "RV";

    /// <summary>
    /// The operation name only completes the refusal line; callers pass nameof so that it follows a
    /// rename.
    /// </summary>
    private bool CheckEnabled(string operation)
    {
        if (Enabled)
        {
            return true;
        }
        log("ByteBrew is Disabled from the SDK settings, cannot " + operation + ".");
        return false;
    }

    private bool RevenueGateOpen(string refusal)
    {
        // Both switches are read before the test so the refusal can show both. The template's {0}
        // receives the enable switch and {1} the send-revenue switch, so True means that switch is
        // on.
        bool enabled = Enabled;
        bool sendRevenue = FirebaseManager.Instance.SendRevDataToBB;
        if (enabled && sendRevenue)
        {
            return true;
        }
        log(string.Format(CultureInfo.InvariantCulture, refusal, enabled, sendRevenue));
        return false;
    }

    /// <summary>A paid ad: the level's tally, and the service's own ad event for the formats it knows.</summary>
    private void Watched(ISecondaryAnalyticsService service, AdFormats adFormat, string placement)
    {
        // The tally and the service's ad event cover different formats: a rewarded interstitial
        // raises the tally but has no kind below, while a banner is tracked and leaves the tally
        // alone.
        AdWatched(adFormat);
        SecondaryAdKind? kind = adFormat switch
        {
            AdFormats.Banner => SecondaryAdKind.Banner,
            AdFormats.Interestitial => SecondaryAdKind.Interstitial,
            AdFormats.RewardedVideo => SecondaryAdKind.Reward,
            _ => null,
        };
        if (kind is { } known)
        {
            service.TrackAdEvent(known, placement);
        }
    }
}
