/*
 * Checks which mediation ad events get through to analytics under the two logging switches. Each
 * case waits for analytics to be ready, sets the switches, clears the log and sends one event. It
 * then looks for the event's row and for the line logged when an event is held back.
 */
using Posera.Ads;
using Posera.Analytics;
using Posera.Platform.Services.EventLog;

namespace Posera.Tests.Ads;

public sealed class MediationEventFilterTests
{
    /// <summary>Mediation ad requests and small-banner events reach analytics only when the remote settings ask for them.</summary>
    [Theory]
    [InlineData(FirebaseManager.AdStatus.AdRequest, FirebaseManager.AdFormats.Interestitial, false, false, false)]
    [InlineData(FirebaseManager.AdStatus.AdRequest, FirebaseManager.AdFormats.Interestitial, true, false, true)]
    [InlineData(FirebaseManager.AdStatus.AdClick, FirebaseManager.AdFormats.Banner, true, false, false)]
    [InlineData(FirebaseManager.AdStatus.AdRequest, FirebaseManager.AdFormats.Banner, true, false, false)]
    [InlineData(FirebaseManager.AdStatus.AdClick, FirebaseManager.AdFormats.Banner, false, true, true)]
    [InlineData(FirebaseManager.AdStatus.AdPaid, FirebaseManager.AdFormats.MedRect, false, false, true)]
    [InlineData(FirebaseManager.AdStatus.AdFailedToShow, FirebaseManager.AdFormats.RewardedVideo, false, false, true)]
    public void Requests_and_banner_events_are_filtered(FirebaseManager.AdStatus status, FirebaseManager.AdFormats format, bool logAdRequests, bool logBannerAdData, bool sent)
    {
        using var app = new SdkApp();
        var analytics = FirebaseManager.Instance;
        Assert.True(app.RunUntil(analytics.isFirebaseOkToUse, 10));
        analytics.logAdRequests = logAdRequests;
        analytics.logBannerAdData = logBannerAdData;
        EventLog.Current.Clear();
        // The log line is counted as a difference, since start-up may already have written it.
        int filteredBefore = app.Count("Not logging ADREQUESTS and BannerData to Firebase");

        // The switches guard separate things: a Banner AdRequest stays filtered with logAdRequests
        // on because logBannerAdData is off, while MedRect passes with both off.
        analytics.logMaxAdData(status, format, Placeholders.LevelComplete, "DoubleCoin", new MediationAdInfo("unit", "net", 0.01));

        Assert.Equal(sent, EventLog.Current.Rows.Any(r => r.Name == status.ToString()));
        // Exactly one of the two outcomes must appear: a row for a sent event, or one more filter
        // line for a held one.
        Assert.Equal(sent ? 0 : 1, app.Count("Not logging ADREQUESTS and BannerData to Firebase") - filteredBefore);
    }
}
