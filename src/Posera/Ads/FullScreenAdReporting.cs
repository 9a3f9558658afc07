using System.Globalization;
using Posera.Analytics;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Ads;

/// <summary>
/// What a full-screen ad manager reports about its format, the same way for interstitials,
/// rewarded videos and app-open ads: each network's analytics rows under the manager's current
/// placement, the paid values and the ad source they carry, and the engagement tracking
/// (<see cref="AdDurationTracker"/>, with <see cref="CheckFocus"/> and the three texts it is given).
/// One per manager.
/// </summary>
internal sealed class FullScreenAdReporting(AdFormats format, Func<Vantiro, (Placeholders Placeholder, string SubPlaceholder)> placement, Action<string> log)
{
    /// <summary>The ad was pressed: the player left through it and the manager waits for the return.</summary>
    public bool CheckFocus;

    /// <summary>The direct network's adapter class name from the last load, for the ad source.</summary>
    public string AdmobmediationAdapterClassName = "Admob";

    public string adSourceForAdDUrationEvent = "Max";
    public string adValueForAdDurationEvent = "0.0";

    /// <summary>"Admob" or "AppLovinMax" once a show call starts.</summary>
    public string medationPlatform = "";

    public AdFormats Format => format;

    /// <summary>A paid interstitial or rewarded video is on screen now: the interval to the next full-screen ad counts from here.</summary>
    public static void OnScreenNow()
    {
        if (Vantiro.Instance is { } sdk)
        {
            sdk.lastAdShownTime = Vantiro.UtcNow;
            sdk.AdShowingAtTheMoment = true;
        }
    }

    /// <summary>A direct-network row of this format under the screen's placement.</summary>
    public void Admob(AdStatus status, AdPaidValue? data = null)
    {
        if (Vantiro.Instance is { } sdk)
        {
            var (placeholder, subPlaceholder) = placement(sdk);
            FirebaseManager.Instance.logAdmobData(status, format, placeholder, subPlaceholder, data);
        }
    }

    /// <summary>A mediation-network row of this format under the screen's placement.</summary>
    public void Max(AdStatus status, MediationAdInfo? info = null)
    {
        if (Vantiro.Instance is { } sdk)
        {
            var (placeholder, subPlaceholder) = placement(sdk);
            FirebaseManager.Instance.logMaxAdData(status, format, placeholder, subPlaceholder, info);
        }
    }

    /// <summary>Keeps the adapter class name of a direct-network load; a response that cannot say is logged and ignored.</summary>
    public void ReadAdapter(Func<string> adapterClassName)
    {
        try
        {
            AdmobmediationAdapterClassName = adapterClassName();
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, "Error in Admob Response Info. {0}", e.Message));
        }
    }

    /// <summary>A direct-network paid event: its value and source for the engagement tracker, and the value to report.</summary>
    public AdPaidValue DirectPaid(DirectAdValue value, string? adUnitId)
    {
        adValueForAdDurationEvent = AdReporting.Text(AdReporting.DirectValue(value));
        adSourceForAdDUrationEvent = AdReporting.ShortAdSource(AdmobmediationAdapterClassName);
        return AdReporting.Paid(value, adUnitId);
    }

    /// <summary>
    /// A mediation-network paid event: its value and source for the engagement tracker, the
    /// "ad_impression" report, and the information to report it with.
    /// </summary>
    public MediationAdInfo MediationPaid(MediationAdDetails ad)
    {
        adValueForAdDurationEvent = AdReporting.Text(ad.Revenue);
        adSourceForAdDUrationEvent = ad.NetworkName;
        AdReporting.MediationRevenue(ad);
        return AdReporting.Info(ad);
    }

    /// <summary>A press on a mediation ad: the engagement press and the click row.</summary>
    public void MediationClicked(MediationAdDetails ad)
    {
        Pressed();
        Max(AdStatus.AdClick, AdReporting.Info(ad));
    }

    /// <summary>A press on a direct ad: the engagement press and the click row.</summary>
    public void DirectClicked()
    {
        Pressed();
        Admob(AdStatus.AdClick);
    }

    /// <summary>The ad is on screen: the engagement tracker starts timing it.</summary>
    public void Displayed() => AdDurationTracker.Instance.OnAdShowedFullScreenContent();

    /// <summary>A press on the ad: the player leaves through it and the manager waits for the return.</summary>
    public void Pressed()
    {
        CheckFocus = true;
        AdDurationTracker.Instance.OnUserClickedAd();
    }

    /// <summary>The network closed the ad; it counts as the dismissal only when the player did not leave through it.</summary>
    public void Closed()
    {
        if (!CheckFocus)
        {
            Dismissed();
        }
    }

    /// <summary>
    /// The player is back after a press. The mediation network reports its own close after the
    /// return, so only the direct network's ads are dismissed here.
    /// </summary>
    public void FocusRegained()
    {
        if (!CheckFocus)
        {
            return;
        }
        AdDurationTracker.Instance.OnUserReturnsToApp(0);
        if (medationPlatform != "AppLovinMax")
        {
            Dismissed();
        }
        CheckFocus = false;
    }

    private void Dismissed()
    {
        var tracker = AdDurationTracker.Instance;
        var metrics = tracker.OnAdDismissedFullScreenContent();
        tracker.logAdQualityEvent(metrics, format.ToString(), adSourceForAdDUrationEvent, adValueForAdDurationEvent, medationPlatform);
    }
}
