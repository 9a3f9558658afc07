/*
 * Sends level, ad, power-up and custom events to AnalyticsService and copies most of them to the
 * optional SecondarySink. The logging methods ask isQualityPoor before sending and run inside
 * their own try block, so they do not depend on each other's outcome. What links them is the
 * current-level state: logLevelProgression writes it, and the ad and power-up methods read it, so
 * a level has to be logged before the ads that should carry it. Paid ads also feed
 * Host.updateUserLevelLTV once their event is sent. The remote configuration start-up sets
 * _FirebaseOkToUse, and until then most events do not reach AnalyticsService.
 */
using System.Globalization;
using Posera.Ads;
using Posera.Device;
using Posera.Platform;
using Posera.Platform.Services.EventLog;

namespace Posera.Analytics;

// Every operation: low-memory gate, copy to the secondary sink, readiness and custom-log checks,
// then the event. Nothing thrown inside ever reaches the caller: one line is logged instead.
public sealed partial class FirebaseManager
{
    /// <summary>
    /// Stands in for a value that is missing or does not apply, so the parameter is still present
    /// in the event.
    /// </summary>
    private const string NotAvailable = "N.A";
    private const string CustomLogsDisabled = "Firebase Custom Logs are Disabled. No Custom event will be logged.";
    private const string NotReadyLine = "[Firebase] Firebase is not ready for analytics logging.";

    /// <summary>Added (as 1) to a paid event that a test ad unit paid, so test traffic is never read as revenue.</summary>
    public const string TestAdParameter = "TestAd";

    /// <summary>
    /// Starts false and is raised in OnDefaultsSet. It guards the remote value getters as well as
    /// the events, so raising it earlier would let both reach a service that has no defaults yet.
    /// </summary>
    internal bool _FirebaseOkToUse;

    /// <summary>Level of the last progression event; every later ad and power-up event carries it.</summary>
    public int currentLevelNumber = -1;
    /// <summary>
    /// Ads logged before the first progression event carry this text together with level number -1.
    /// </summary>
    public string currentLevelType = "Default";
    public string currentLevelStatus = "Default";

    /// <summary>
    /// While false, logMaxAdData drops AdRequest events, but only after the secondary sink has
    /// received its copy.
    /// </summary>
    public bool logAdRequests;
    /// <summary>
    /// While false, logMaxAdData drops Banner events of every status. That return comes before the
    /// lifetime value update, so a filtered paid banner does not add to it either.
    /// </summary>
    public bool logBannerAdData;
    /// <summary>
    /// Has an effect only while QualityAdjuster.EnableQualityAdjuster is also on; see
    /// isQualityPoor.
    /// </summary>
    public bool DisableSDKOnLowMemory;

    public bool isFirebaseOkToUse() => _FirebaseOkToUse;

    /// <summary>True while the device is Poor and the remote settings ask analytics to stand down there.</summary>
    public bool isQualityPoor()
    {
        // All three conditions must hold. With either switch off, a Poor device keeps logging as
        // usual.
        if (QualityAdjuster.EnableQualityAdjuster && DisableSDKOnLowMemory && QualityAdjuster.CurrentQuality == QualityAdjuster.DeviceQualityLevel.Poor)
        {
            log("Device Quality Poor : SDK Working Stopped.");
            return true;
        }
        return false;
    }

    /// <summary>
    /// Records the level for later events, then reports it to the host, the secondary sink and
    /// AnalyticsService in that order. The status becomes the event's name, so it is not repeated
    /// among the parameters.
    /// </summary>
    public void logLevelProgression(LevelStatus levelStatus, LevelType levelType, int LevelNumber, LevelFailReason levelFailReason)
    {
        try
        {
            // On a Poor device the method leaves before the level fields are written, so they keep
            // the values of the last level that was accepted.
            if (isQualityPoor())
            {
                return;
            }
            log("ProgressionEvent::" + levelStatus + ":" + levelType + ":" + LevelNumber.ToString(CultureInfo.InvariantCulture) + ": " + levelFailReason);
            // The fields are set before the readiness and custom-log checks. Ads shown later then
            // carry the right level even when this event itself is not sent to Firebase.
            currentLevelNumber = LevelNumber;
            currentLevelStatus = levelStatus.ToString();
            currentLevelType = levelType.ToString();
            // This call and the sink's copy do not depend on Firebase, which is why they come
            // before its checks. Moving them below would lose them whenever Firebase is not ready.
            Host.logAppsFlyerLevelAchieved(levelStatus, levelType, currentLevelNumber);
            SecondarySink?.logLevelProgression(levelStatus, levelType, LevelNumber, levelFailReason);
            if (!_FirebaseOkToUse)
            {
                Host.log("Firebase has issues cannot log Event, Cannot Log Progression Event to Firebase.");
                return;
            }
            if (!Host.enableFirebaseLogs)
            {
                Host.log("Firebase Custom Logs are Disabled, Cannot Log Progression Event to Firebase.");
                return;
            }
            AnalyticsService.LogEvent(levelStatus.ToString(),
            [
                EventParameter.Text("LevelType", levelType.ToString()),
                EventParameter.Integer("LevelNo", currentLevelNumber),
                EventParameter.Text("LevelFailReason", levelFailReason.ToString()),
                EventParameter.Text("CurrentDay", CurrentDay()),
            ]);
        }
        catch (Exception e)
        {
            // The whole method shares one try block: if the host or the sink throws, the Firebase
            // event is skipped, while the level fields already written stay.
            log("Exception while logging progressions " + e);
        }
    }

    /// <summary>
    /// Builds the parameters common to all statuses, then adds currency and value in one of two
    /// forms, depending on whether a paid amount is present. A null admobData is allowed and turns
    /// AdSource into N.A.
    /// </summary>
    public void logAdmobData(AdStatus adStatus, AdFormats adFormat, Placeholders placeholderName, string subPlaceholder, AdPaidValue? admobData)
    {
        try
        {
            if (isQualityPoor())
            {
                return;
            }
            // The sink gets its copy ahead of both switches below, so turning custom logs off or a
            // Firebase that is not ready does not silence it.
            SecondarySink?.logAdmobData(adStatus, adFormat, placeholderName.ToString(), subPlaceholder, admobData);
            if (!Host.enableFirebaseLogs)
            {
                Debug.Log(CustomLogsDisabled);
                return;
            }
            if (!_FirebaseOkToUse)
            {
                Host.log("Firebase has issues, cannot log event.");
                return;
            }
            // Currency and value are left out here because their content and type differ between
            // the two branches below.
            var parameters = new List<EventParameter>
            {
                EventParameter.Text("Placeholder", placeholderName.ToString()),
                EventParameter.Text("SubPlaceholder", subPlaceholder),
                EventParameter.Integer("LevelNo", currentLevelNumber),
                EventParameter.Text("AdSource", admobData is null ? NotAvailable : "Admob"),
                EventParameter.Text("AdPlatform", "Admob"),
                EventParameter.Text("LevelType", currentLevelType),
                EventParameter.Text("AdFormat", adFormat.ToString()),
                EventParameter.Text("CurrentDay", CurrentDay()),
            };
            // Both parts are needed: an AdPaid without data takes the other branch and goes out
            // without an amount. ValueMicros counts millionths of the currency unit, so 2500
            // becomes 0.0025.
            if (adStatus == AdStatus.AdPaid && admobData is not null)
            {
                // Single precision on purpose: the lifetime value adds up the same rounded amount.
                float value = (float)((float)admobData.ValueMicros / 1000000f);
                // A null or empty currency code is replaced, so a paid event carries a non-empty
                // Currency text.
                parameters.Add(EventParameter.Text("Currency", string.IsNullOrEmpty(admobData.CurrencyCode) ? NotAvailable : admobData.CurrencyCode));
                parameters.Add(EventParameter.Double("value", value));
                if (admobData.TestAd)
                {
                    parameters.Add(EventParameter.Integer(TestAdParameter, 1));
                }
                AnalyticsService.LogEvent(nameof(AdStatus.AdPaid), parameters);
                // Comes after LogEvent, so if sending throws, the catch below is reached and the
                // lifetime value is not raised for this ad.
                Host.updateUserLevelLTV(value, adFormat.ToString());
            }
            else
            {
                // With no amount to report, value is sent as the text N.A here, while the paid
                // branch sends it as a double. A reader of these events has to allow for both
                // types.
                parameters.Add(EventParameter.Text("Currency", NotAvailable));
                parameters.Add(EventParameter.Text("value", NotAvailable));
                AnalyticsService.LogEvent(adStatus.ToString(), parameters);
            }
            log(string.Format(CultureInfo.InvariantCulture, "Admob Data Log Successful for Firebase for AdStatus {0}: Placeholder: {1}: SubPlaceholder: {2}",
                adStatus, placeholderName, subPlaceholder));
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Firebase Exception while logging AdmobData: {0} | AdStatus: {1}", e, adStatus));
        }
    }

    /// <summary>
    /// Sends the same kind of ad event as logAdmobData for the Max platform, with two extra filters
    /// and one parameter list for all statuses. A null maxAdData is allowed: network and ad unit
    /// become N.A and the value becomes 0.
    /// </summary>
    public void logMaxAdData(AdStatus adStatus, AdFormats adFormat, Placeholders placeholderName, string subPlaceholder, MediationAdInfo? maxAdData)
    {
        try
        {
            if (isQualityPoor())
            {
                return;
            }
            SecondarySink?.logMaxAdData(adStatus, adFormat, placeholderName.ToString(), subPlaceholder, maxAdData);
            if (!Host.enableFirebaseLogs)
            {
                Debug.Log(CustomLogsDisabled);
                return;
            }
            // The banner filter is for the small banner only; medium rectangles always go.
            if ((adStatus == AdStatus.AdRequest && !logAdRequests) || (adFormat == AdFormats.Banner && !logBannerAdData))
            {
                // With both switches at their initial false, an AdRequest of any format and a
                // Banner event of any status end here. A paid event of another format passes.
                log("Not logging ADREQUESTS and BannerData to Firebase");
                return;
            }
            if (!_FirebaseOkToUse)
            {
                Host.log("Firebase has issues cannot log Event.");
                return;
            }
            // For these two statuses the event carries N.A in both placement parameters, whatever
            // the caller passed. The sink and the log line below still get the caller's values.
            bool withoutPlacement = adStatus is AdStatus.AdRequest or AdStatus.AdFailedToShow;
            // Currency is fixed here, and Revenue is used unscaled, whereas the AdMob amount has
            // to be divided by a million first.
            var parameters = new List<EventParameter>
            {
                EventParameter.Text("Placeholder", withoutPlacement ? NotAvailable : placeholderName.ToString()),
                EventParameter.Text("SubPlaceholder", withoutPlacement ? NotAvailable : subPlaceholder),
                EventParameter.Integer("LevelNo", currentLevelNumber),
                EventParameter.Text("AdSource", maxAdData?.NetworkName ?? NotAvailable),
                EventParameter.Text("AdPlatform", "Max"),
                EventParameter.Text("AdUnitName", maxAdData?.AdUnitIdentifier ?? NotAvailable),
                EventParameter.Text("Currency", "USD"),
                EventParameter.Double("value", maxAdData?.Revenue ?? 0),
                EventParameter.Text("LevelType", currentLevelType),
                EventParameter.Text("AdFormat", adFormat.ToString()),
                EventParameter.Text("CurrentDay", CurrentDay()),
            };
            // The pattern is also false for null data, so no separate null check is needed before
            // TestAd is read.
            if (adStatus == AdStatus.AdPaid && maxAdData is { TestAd: true })
            {
                parameters.Add(EventParameter.Integer(TestAdParameter, 1));
            }
            AnalyticsService.LogEvent(adStatus.ToString(), parameters);
            // A paid status without data has already sent its event with value 0, but there is no
            // amount to add to the lifetime value. The event carries Revenue in double precision,
            // and the lifetime value receives it narrowed to float.
            if (adStatus == AdStatus.AdPaid && maxAdData is not null)
            {
                Host.updateUserLevelLTV((float)maxAdData.Revenue, adFormat.ToString());
            }
            log(string.Format(CultureInfo.InvariantCulture, "Max Data Log Successful for Firebase for AdStatus {0}: Placeholder: {1}: SubPlaceholder: {2}",
                adStatus, placeholderName, subPlaceholder));
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Firebase Exception while logging MaxData: {0}", e));
        }
    }

    /// <summary>A show call reached its network. Sent even before analytics are ready: the service queues it.</summary>
    public void LogAdShowRequestedData(AdFormats adFormat, Placeholders placeholderName, string subPlaceholder, string AdPlatform)
    {
        try
        {
            if (isQualityPoor())
            {
                return;
            }
            SecondarySink?.LogAdShowRequestedData(adFormat, placeholderName.ToString(), subPlaceholder, AdPlatform);
            // The custom-log switch is the last check here; _FirebaseOkToUse is not consulted, so
            // a show made during start-up is still passed on.
            if (!Host.enableFirebaseLogs)
            {
                Debug.Log(CustomLogsDisabled);
                return;
            }
            // AdPlatform is the caller's text, whereas logAdmobData and logMaxAdData each write a
            // fixed one. There is no currency or value, because this status reports no payment.
            AnalyticsService.LogEvent(nameof(AdStatus.ShowAdRequested),
            [
                EventParameter.Text("Placeholder", placeholderName.ToString()),
                EventParameter.Text("SubPlaceholder", subPlaceholder),
                EventParameter.Integer("LevelNo", currentLevelNumber),
                EventParameter.Text("LevelType", currentLevelType),
                EventParameter.Text("AdFormat", adFormat.ToString()),
                EventParameter.Text("CurrentDay", CurrentDay()),
                EventParameter.Text("AdPlatform", AdPlatform),
            ]);
            log(string.Format(CultureInfo.InvariantCulture,
                "Data Log Successful for Firebase - AdStatus: {0}, Placeholder: {1}, SubPlaceholder: {2} for Fomrat {3} For AdPlatform {4}",
                AdStatus.ShowAdRequested, placeholderName, subPlaceholder, adFormat, AdPlatform));
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Exception while logging AdmobData: {0} | AdStatus: {1}", e.Message, AdStatus.ShowAdRequested));
        }
    }

    /// <summary>
    /// Reports one use under two names, the standardized one and the game's own, so that uses can
    /// be compared by either. Level number and type come from the last accepted progression event.
    /// </summary>
    public void logPowerUpUsage(PowerUpNames powerUpNameStandardized, string powerUpNameAsPerGame)
    {
        try
        {
            // Written before the quality check, so the use shows up in the log even when the event
            // is then held back on a Poor device.
            log(string.Format(CultureInfo.InvariantCulture, "PowerUp Used::: {0} ::: {1} ", powerUpNameStandardized, powerUpNameAsPerGame)
                + string.Format(CultureInfo.InvariantCulture, "LevelNo: {0}, LevelType: {1}", currentLevelNumber, currentLevelType));
            if (isQualityPoor())
            {
                return;
            }
            SecondarySink?.logPowerUpUsage(powerUpNameStandardized, powerUpNameAsPerGame);
            if (!Host.enableFirebaseLogs)
            {
                Debug.Log("Firebase Custom Logs are disabled. No custom event will be logged.");
                return;
            }
            if (!_FirebaseOkToUse)
            {
                Host.log("Firebase has issues, cannot log event.");
                return;
            }
            AnalyticsService.LogEvent("PowerUpUsed",
            [
                EventParameter.Text("LevelType", currentLevelType),
                EventParameter.Integer("LevelNo", currentLevelNumber),
                EventParameter.Text("StandardPowerUpName", powerUpNameStandardized.ToString()),
                EventParameter.Text("GamePowerUpName", powerUpNameAsPerGame),
            ]);
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Exception while logging PowerUp usage: {0}", e));
        }
    }

    /// <summary>
    /// Sends a bare event. Host.enableFirebaseLogs is not consulted here or in the other methods
    /// that take a free event name; only device quality and readiness decide.
    /// </summary>
    public void logEvent(string eventName)
    {
        try
        {
            if (isQualityPoor())
            {
                return;
            }
            // Runs before the readiness check, so the sink receives the event even if Firebase
            // never becomes ready.
            SecondarySink?.logEvent(eventName);
            if (!_FirebaseOkToUse)
            {
                log(NotReadyLine);
                return;
            }
            AnalyticsService.LogEvent(eventName);
            log("[Firebase] Event Logged: " + eventName);
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "[Error] Exception while logging event '{0}' to Firebase: {1}", eventName, e.Message));
        }
    }

    /// <summary>
    /// An event with parameters of any type: texts stay texts, whole numbers and bools become
    /// integers (bool as 1 or 0), floating-point values doubles, anything else its text form.
    /// </summary>
    public void logEventWithParameter(string eventName, IReadOnlyDictionary<string, object?> param)
    {
        try
        {
            if (isQualityPoor())
            {
                return;
            }
            // No copy goes to SecondarySink in this method, so an event logged before Firebase is
            // ready goes nowhere.
            if (!_FirebaseOkToUse)
            {
                log(NotReadyLine);
                return;
            }
            // The full list is built before anything is sent, so a failure while converting a
            // value drops the whole event rather than sending part of it. A null param throws at
            // Count and ends in the log line below.
            var parameters = new List<EventParameter>(param.Count);
            foreach (var (name, value) in param)
            {
                parameters.Add(ToParameter(name, value));
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "AdDurationKey: {0}, Value: {1}", name, value));
            }
            AnalyticsService.LogEvent(eventName, parameters);
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "[Error] Exception while logging event '{0}' to Firebase: {1}", eventName, e.Message));
        }
    }

    /// <summary>
    /// Sends an event with one whole number. The sink receives the number as text, formatted the
    /// same in every locale, while AnalyticsService receives it as a number.
    /// </summary>
    public void logEventWithIntValueParameter(string eventName, string parameterName, int parameterValue)
    {
        try
        {
            if (isQualityPoor())
            {
                return;
            }
            SecondarySink?.logCustomEvent(eventName, parameterName, parameterValue.ToString(CultureInfo.InvariantCulture));
            if (!_FirebaseOkToUse)
            {
                log(NotReadyLine);
                return;
            }
            // A parameter cannot be sent without a name, so the value is dropped and the event
            // alone is sent; it is still counted.
            if (string.IsNullOrEmpty(parameterName))
            {
                AnalyticsService.LogEvent(eventName);
                log("[Firebase] Event Logged (without parameters): " + eventName);
                return;
            }
            AnalyticsService.LogEvent(eventName, parameterName, (long)parameterValue);
            log(string.Format(CultureInfo.InvariantCulture, "[Firebase] Parameterized Event Logged: {0} | {1} = {2}", eventName, parameterName, parameterValue));
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "[Error] Exception while logging event '{0}' with int parameter to Firebase: {1}", eventName, e.Message));
        }
    }

    /// <summary>
    /// Works like the integer form, except that an empty value also drops the parameter. The sink
    /// has by then received name and value exactly as the caller passed them.
    /// </summary>
    public void LogEventWithStringValueParameter(string eventName, string parameterName, string parameterValue)
    {
        try
        {
            if (isQualityPoor())
            {
                return;
            }
            SecondarySink?.logCustomEvent(eventName, parameterName, parameterValue);
            if (!_FirebaseOkToUse)
            {
                log(NotReadyLine);
                return;
            }
            // If either half is missing there is no usable pair, so the event goes out bare
            // instead of being lost.
            if (string.IsNullOrEmpty(parameterName) || string.IsNullOrEmpty(parameterValue))
            {
                AnalyticsService.LogEvent(eventName);
                log("[Firebase] Event Logged (without parameters): " + eventName);
                return;
            }
            AnalyticsService.LogEvent(eventName, parameterName, parameterValue);
            log("[Firebase] Parameterized Event Logged: " + eventName + " | " + parameterName + " = " + parameterValue);
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "[Error] Exception while logging event '{0}' with string parameter to Firebase: {1}", eventName, e.Message));
        }
    }

    /// <summary>
    /// Chooses the parameter type from the runtime type of the boxed value. Only int and long count
    /// as whole numbers: a short or a uint holding 7 falls to the default case and is sent as the
    /// text 7, with a warning.
    /// </summary>
    private static EventParameter ToParameter(string name, object? value)
    {
        switch (value)
        {
            case string text:
                return EventParameter.Text(name, text);
            case int i:
                return EventParameter.Integer(name, i);
            case long l:
                return EventParameter.Integer(name, l);
            case bool b:
                // Sent as a number, so true arrives as 1 and not as the text True.
                return EventParameter.Integer(name, b ? 1 : 0);
            case double d:
                return EventParameter.Double(name, d);
            case float f:
                // The float is widened to double without changing its value.
                return EventParameter.Double(name, f);
            default:
                // Null also lands here. It has no type to name, so the warning leaves the type
                // blank.
                Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[FirebaseHelper] Parameter '{0}' has unsupported type: {1}. Converting to string.",
                    name, value?.GetType().Name ?? ""));
                // Null is sent as the word null, and other values are formatted without regard to
                // locale: a decimal 1.5 is sent as 1.5 even where the device writes a comma.
                return EventParameter.Text(name, value is null ? "null" : Convert.ToString(value, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Returns the host's day count as text, so CurrentDay is a text parameter in the events that
    /// carry it. It is read anew for each event.
    /// </summary>
    private static string CurrentDay() => Host.UserDayPlayingTheGame.ToString(CultureInfo.InvariantCulture);
}
