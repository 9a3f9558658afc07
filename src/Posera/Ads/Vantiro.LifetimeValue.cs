using System.Collections;
using System.Globalization;
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.EventLog;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Ads;

// User-level figures: the lifetime ad value with its threshold events, the buffer of ad events
// held back during start-up, the days since the first session and the time-of-day event.
public sealed partial class Vantiro
{
    public const string FirstSessionDateKey = "FirstSessionDate";
    public const string UserLevelLTVKey = "userLevelLTV";
    public const float PushBufferDelaySeconds = 10f;

    // The first session's date as written now; dates stored in the culture's own form by earlier
    // builds are still read back.
    private const string FirstSessionDateFormat = "yyyy-MM-dd'T'HH:mm:ss";

    private readonly object _revenueGate = new();
    private readonly List<(double Value, string Format)> _pendingRevenue = [];
    private bool _bufferReplayStarted;

    /// <summary>Ad revenue of the install so far (US dollars for the mediation network, the paid event's currency for the direct one).</summary>
    public double userLevelLTV;

    /// <summary>Revenue of the latest paid impression handed over, and its format.</summary>
    public double AdRevenueByFormat;
    public string AdFormat = "";

    /// <summary>Name of the last threshold event sent.</summary>
    public string thresholdEventName = "";

    /// <summary>Ad events held back until attribution can take them; replayed once, 10 s after the main menu.</summary>
    public readonly List<AdData> adDataList = [];

    /// <summary>The buffer has been replayed: from now on nothing waits in it.</summary>
    public bool BufferReplayed { get; private set; }

    /// <summary>
    /// Hands over one paid impression's revenue; the next frame adds it. Impressions that arrive
    /// together are all kept and all added, in order, so none of their revenue is lost.
    /// </summary>
    public void updateUserLevelLTV(double value, string format)
    {
        lock (_revenueGate)
        {
            _pendingRevenue.Add((value, format));
            AdRevenueByFormat = value;
            AdFormat = format;
        }
        logLTV = true;
    }

    /// <summary>Adds the handed-over revenue to the stored total and sends the thresholds it crosses.</summary>
    public void updateUserLevelLTVOnMainThread()
    {
        (double Value, string Format)[] pending;
        lock (_revenueGate)
        {
            pending = [.. _pendingRevenue];
            _pendingRevenue.Clear();
        }
        foreach (var (value, format) in pending)
        {
            try
            {
                userLevelLTV = previousOnedayAdRevenueCache + value;
                PlayerPrefs.SetFloat(UserLevelLTVKey, (float)userLevelLTV);
                LogTcpaFirebaseAdRevenueEvent(previousOnedayAdRevenueCache, userLevelLTV, format);
                log("*** " + Text(previousOnedayAdRevenueCache) + " : " + Text(value) + " : " + Text(userLevelLTV));
                previousOnedayAdRevenueCache = userLevelLTV;
            }
            catch (Exception e)
            {
                log("Exception while adding ad revenue: " + e.Message);
            }
        }
    }

    /// <summary>
    /// Sends each threshold that the total crossed from <paramref name="previousAdsLTV"/> to
    /// <paramref name="currentAdsLTV"/>, lowest first. One crossed while analytics are not ready is
    /// never sent later.
    /// </summary>
    public void LogTcpaFirebaseAdRevenueEvent(double previousAdsLTV, double currentAdsLTV, string format)
    {
        var analytics = FirebaseManager.Instance;
        (double Threshold, string Name)[] thresholds =
        [
            (analytics.LtvDay1Top50, "AdLTV_OneDay_Top50Percent"),
            (analytics.LtvDay1Top40, "AdLTV_OneDay_Top40Percent"),
            (analytics.LtvDay1Top30, "AdLTV_OneDay_Top30Percent"),
            (analytics.LtvDay1Top20, "AdLTV_OneDay_Top20Percent"),
            (analytics.LtvDay1Top10, "AdLTV_OneDay_Top10Percent"),
        ];
        foreach (var (threshold, name) in thresholds)
        {
            if (!(previousAdsLTV < threshold && currentAdsLTV >= threshold))
            {
                continue;
            }
            thresholdEventName = name;
            if (analytics.isFirebaseOkToUse())
            {
                AnalyticsService.LogEvent(name, [EventParameter.Double("value", currentAdsLTV), EventParameter.Text("Format", format)]);
                log("LTV Logged: " + Text(userLevelLTV) + ": With Event: : " + name);
            }
            else
            {
                log("Firebase not Working.");
            }
        }
    }

    /// <summary>Holds an ad event back until the replay; once the buffer has been replayed, the event is reported at once.</summary>
    public void setBufferDataObjs(AdData obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (BufferReplayed)
        {
            // Nothing would ever send it: an event held back after the one replay would be lost.
            Push(obj);
            return;
        }
        adDataList.Add(obj);
        log("Object Added to Buffer");
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then replays the buffer.</summary>
    public IEnumerator CallPushBufferDataAfterDelay(float delay)
    {
        yield return new WaitForSeconds(delay);
        pushBufferData();
    }

    /// <summary>Replays the held-back events in the order they came, once per process, and empties the buffer.</summary>
    public void pushBufferData()
    {
        if (BufferReplayed)
        {
            return;
        }
        BufferReplayed = true;
        log(string.Format(CultureInfo.InvariantCulture, "Buffer Data List Size is {0}", adDataList.Count));
        foreach (var record in adDataList)
        {
            Push(record);
        }
        adDataList.Clear();
    }

    /// <summary>Whole days since the first session; the first session stores its date and counts 0.</summary>
    public int CalculateDaysPlayingGame()
    {
        try
        {
            var now = LocalNow;
            if (PlayerPrefs.HasKey(FirstSessionDateKey))
            {
                var first = ReadFirstSessionDate(PlayerPrefs.GetString(FirstSessionDateKey));
                int days = (int)(now - first).TotalDays;
                log("User Play Day is " + days.ToString(CultureInfo.InvariantCulture));
                return days;
            }
            PlayerPrefs.SetString(FirstSessionDateKey, now.ToString(FirstSessionDateFormat, CultureInfo.InvariantCulture));
            log("User Play Day is 0");
            return 0;
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Exception in Day Calculation : {0}", e.Message));
            return 0;
        }
    }

    /// <summary>Sends the three-hour block of the local start time as "TimeOfTheDay_GameStart_..".</summary>
    public void LogGameStartTimeOfTheDay()
    {
        try
        {
            string label = TimeOfDayLabel(LocalNow.Hour);
            log("Game session started at: " + label);
            FirebaseManager.Instance.logEvent("TimeOfTheDay_" + label);
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Exception while Logging TimeOfTheDay {0}", e.Message));
        }
    }

    /// <summary>"GameStart_BB_EE_S" for a local hour: the three-hour block it falls in, on a 12-hour clock.</summary>
    internal static string TimeOfDayLabel(int hour)
    {
        int b = hour % 12;
        if (b == 0)
        {
            b = 12;
        }
        b -= (b - 1) % 3;
        string s = hour < 12 ? "AM" : "PM";
        int e;
        if (b == 10)
        {
            e = 1;
            s = s == "AM" ? "PM" : "AM";
        }
        else
        {
            e = b + 3;
        }
        return string.Create(CultureInfo.InvariantCulture, $"GameStart_{b:00}_{e:00}_{s}");
    }

    /// <summary>Local "now" from the engine's wall clock.</summary>
    internal static DateTime LocalNow => Engine.Current?.SystemClock.Now ?? DateTime.UnixEpoch;

    private static DateTime ReadFirstSessionDate(string stored)
        => DateTime.TryParseExact(stored, FirstSessionDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : DateTime.Parse(stored, CultureInfo.CurrentCulture);

    /// <summary>Starts the one replay of the buffer, 10 s after the main menu is released.</summary>
    private void StartBufferReplayTimer()
    {
        if (_bufferReplayStarted)
        {
            return;
        }
        try
        {
            StartCoroutine(CallPushBufferDataAfterDelay(PushBufferDelaySeconds));
            _bufferReplayStarted = true;
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Issues in CallPushBufferDataAfterDelay with Error {0}", e.Message));
        }
    }

    private void Push(AdData record)
    {
        try
        {
            var analytics = FirebaseManager.Instance;
            if (record.AdStatus == AdStatus.ShowAdRequested)
            {
                log("Pushing Buffer Data for AdStatus ShowAdRequested");
                analytics.LogAdShowRequestedData(record.AdFormat, record.PlaceholderName, record.SubPlaceholder, record.network);
                return;
            }
            log("Pushing Buffer Data for AdStatus AdPaid");
            log(string.Format(CultureInfo.InvariantCulture, "Buffer Ad Status: {0}, Ad Format: {1}, Placeholder: {2}",
                record.AdStatus, record.AdFormat, record.PlaceholderName));
            if (record.AdmobData is { } direct && record.MaxAdData is null)
            {
                Vantiro_AppsFlyer.Instance.trackAdmobRevenue(direct, record.AdFormat);
                analytics.logAdmobData(record.AdStatus, record.AdFormat, record.PlaceholderName, record.SubPlaceholder, direct);
                log("Buffer Entry Admob Done");
            }
            else if (record.MaxAdData is { } mediation)
            {
                log("Buffer Entry Max Done");
                Vantiro_AppsFlyer.Instance.trackMaxRevenue(mediation, record.AdFormat);
                analytics.logMaxAdData(record.AdStatus, record.AdFormat, record.PlaceholderName, record.SubPlaceholder, mediation);
            }
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error while Logging Caches Data {0}", e.Message));
        }
    }

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}
