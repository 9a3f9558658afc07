using Posera.Analytics;

namespace Posera.Ads;

// One full-screen ad at a time. From the moment a manager hands a full-screen ad to a network
// until it closes or fails to show, every other show request is refused before anything is
// reported, and the open-ad pause cannot lift under it.
public sealed partial class Vantiro
{
    private FirebaseManager.AdFormats? _fullScreenAd;

    /// <summary>A full-screen ad was handed to a network and has neither closed nor failed to show yet.</summary>
    public bool isFullScreenAdOnScreen => _fullScreenAd is not null;

    /// <summary>The line a request refused under another full-screen ad writes (after the SDK prefix).</summary>
    public static string FullScreenBusyMessage(FirebaseManager.AdFormats requested)
        => "Cannot show " + FullScreenAds.Describe(requested) + ": another full-screen ad is on screen. Request refused.";

    /// <summary>True, after one log line, when a full-screen ad is already on screen.</summary>
    internal bool RefusesOverFullScreenAd(FirebaseManager.AdFormats requested)
    {
        if (_fullScreenAd is null)
        {
            return false;
        }
        log(FullScreenBusyMessage(requested));
        return true;
    }

    /// <summary>A manager handed a <paramref name="format"/> ad to its network.</summary>
    internal void FullScreenAdStarted(FirebaseManager.AdFormats format) => _fullScreenAd = format;

    /// <summary>A <paramref name="format"/> ad closed or failed to show; the screen is free again.</summary>
    internal void FullScreenAdEnded(FirebaseManager.AdFormats format)
    {
        if (_fullScreenAd == format)
        {
            _fullScreenAd = null;
        }
    }
}
