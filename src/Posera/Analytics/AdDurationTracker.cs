using System.Globalization;
using Posera.Ads;
using Posera.Platform;

namespace Posera.Analytics;

/// <summary>
/// How the player engages with each full-screen ad: how long it was on screen (time spent away
/// after pressing it left out), how often it was pressed, how soon the first press came and how
/// long the player stayed away. When the ad is dismissed the figures go out as one "ad_duration"
/// event. One tracker serves every format, since only one full-screen ad is on screen at a time.
/// </summary>
/// <remarks>
/// The format managers call it from their shown, clicked, focus-regained and dismissed handlers
/// (<see cref="FullScreenAdReporting"/>). Times are the engine's local wall clock, so a clock
/// change during an ad skews its figures.
/// </remarks>
public sealed class AdDurationTracker
{
    private static AdDurationTracker? _instance;

    public double leaveDuration;
    public int numberOfClicks;
    public DateTime? adShowedTime;
    public DateTime? adDismissedTime;

    /// <summary>Seconds from the show to the first press, rounded up; 0 before any press.</summary>
    public int adClickedTime;

    /// <summary>A press has taken the player out of the app and the return is pending.</summary>
    public bool UserClickedAd;

    /// <summary>Length of the last stay outside the app, whole seconds.</summary>
    public int adBounceBackTime;

    public DateTime? userLeaveTime;
    public DateTime? userReturnTime;

    static AdDurationTracker() => Statics.Register(static () => _instance = null);

    private AdDurationTracker()
    {
    }

    public static AdDurationTracker Instance => _instance ??= new AdDurationTracker();

    private static DateTime Now => Vantiro.LocalNow;

    public void OnAdShowedFullScreenContent()
    {
        try
        {
            Log(nameof(OnAdShowedFullScreenContent));
            leaveDuration = 0;
            numberOfClicks = 0;
            adShowedTime = Now;
            adBounceBackTime = 0;
            adDismissedTime = null;
            adClickedTime = 0;
            userLeaveTime = null;
            userReturnTime = null;
        }
        catch (Exception e)
        {
            Log(Format("AdDurationTracker: OnAdShowedFullScreenContent Exeption: {0}", e), prefixed: false);
        }
    }

    public void OnUserClickedAd()
    {
        try
        {
            Log(nameof(OnUserClickedAd));
            numberOfClicks++;
            if (adClickedTime <= 0 && adShowedTime is { } shown)
            {
                adClickedTime = (int)Math.Ceiling((Now - shown).TotalSeconds);
                UserClickedAd = true;
                OnUserLeavesApp();
            }
        }
        catch (Exception e)
        {
            Log(Format("AdDurationTracker: OnUserClickedAd Exeption: {0}", e), prefixed: false);
        }
    }

    public void OnUserLeavesApp()
    {
        try
        {
            Log(nameof(OnUserLeavesApp));
            userLeaveTime = Now;
        }
        catch (Exception e)
        {
            Log(Format("OnUserLeavesApp: OnUserClickedAd Exeption: {0}", e), prefixed: false);
        }
    }

    /// <summary>The player is back; every return is measured from the first press's leave time.</summary>
    public void OnUserReturnsToApp(int differenceInSeconds)
    {
        try
        {
            Log(nameof(OnUserReturnsToApp));
            UserClickedAd = false;
            if (userLeaveTime is { } left)
            {
                var back = Now - TimeSpan.FromSeconds(differenceInSeconds);
                userReturnTime = back;
                double away = (back - left).TotalSeconds;
                leaveDuration += away;
                adBounceBackTime = (int)away;
            }
        }
        catch (Exception e)
        {
            Log(Format("OnUserClickedAd: Exeption: {0}", e), prefixed: false);
        }
    }

    /// <summary>The figures of the ad just dismissed; all zero when no show was recorded, nothing when they could not be taken.</summary>
    public AdMetrics? OnAdDismissedFullScreenContent()
    {
        try
        {
            Log(nameof(OnAdDismissedFullScreenContent));
            if (adShowedTime is not { } shown)
            {
                return new AdMetrics(0, 0, 0, 0);
            }
            var dismissed = Now;
            adDismissedTime = dismissed;
            int duration = (int)Math.Round((dismissed - shown).TotalSeconds - leaveDuration, MidpointRounding.ToEven);
            return new AdMetrics(duration, numberOfClicks, adClickedTime, adBounceBackTime);
        }
        catch (Exception e)
        {
            Log(Format("AdDurationTracker: OnAdDismissedFullScreenContent Exeption: {0}", e), prefixed: false);
            return null;
        }
    }

    /// <summary>Sends the figures as "ad_duration"; missing figures send nothing.</summary>
    public void logAdQualityEvent(AdMetrics? adMetrics, string adFormat, string adSourceForAdDUrationEvent, string adValueForAdDurationEvent,
        string medationPlatform)
    {
        try
        {
            Log(nameof(logAdQualityEvent));
            if (adMetrics is null)
            {
                return;
            }
            var parameters = new Dictionary<string, object?>(StringComparer.Ordinal)
            {
                ["ad_source"] = adSourceForAdDUrationEvent,
                ["ad_value"] = adValueForAdDurationEvent,
                ["format"] = adFormat,
                ["ad_duration"] = adMetrics.AdDuration,
                ["ad_click_count"] = adMetrics.AdClickCount,
                ["ad_click"] = adMetrics.AdClickTime,
                ["ad_bounce_back"] = adMetrics.AdBounceBackTime,
                ["medationPlatform"] = medationPlatform,
            };
            FirebaseManager.Instance.logEventWithParameter("ad_duration", parameters);
        }
        catch (Exception e)
        {
            Log(Format("Error in Logging AdDuration: {0}", e), prefixed: false);
        }
    }

    private static string Format(string format, Exception e) => string.Format(CultureInfo.InvariantCulture, format, e.Message);

    private static void Log(string text, bool prefixed = true)
    {
        string line = prefixed ? "AdDurationTracker: " + text : text;
        if (Vantiro.Instance is { } sdk)
        {
            sdk.log(line);
        }
        else
        {
            FirebaseManager.Host.log(line);
        }
    }

    /// <summary>The figures of one dismissed ad, in whole seconds or counts.</summary>
    public sealed class AdMetrics(int adDuration, int adClickCount, int adClickTime, int adBounceBackTime)
    {
        public int AdDuration { get; set; } = adDuration;

        public int AdClickCount { get; set; } = adClickCount;

        public int AdClickTime { get; set; } = adClickTime;

        public int AdBounceBackTime { get; set; } = adBounceBackTime;
    }
}
