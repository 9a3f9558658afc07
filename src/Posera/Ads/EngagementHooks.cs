namespace Posera.Ads;

/// <summary>
/// The ad engagement tracker as the full-screen managers call it: an ad shown, pressed, dismissed,
/// and the player back after a press. The tracker is not wired in yet, so these do nothing; the
/// managers keep their <c>CheckFocus</c> bookkeeping so it can be.
/// </summary>
internal static class EngagementHooks
{
    public static void Displayed()
    {
    }

    public static void Clicked()
    {
    }

    /// <summary>The dismissal and its quality event with the format name, source, value and platform.</summary>
    public static void Dismissed(string formatName, string adSource, string adValue, string medationPlatform)
    {
    }

    public static void ReturnedToApp()
    {
    }

    /// <summary>A press on the ad: the manager now waits for the player to come back.</summary>
    public static void Pressed(ref bool checkFocus)
    {
        checkFocus = true;
        Clicked();
    }

    /// <summary>A close is a dismissal only when the player did not leave through the ad.</summary>
    public static void Closed(bool checkFocus, string formatName, string adSource, string adValue, string medationPlatform)
    {
        if (!checkFocus)
        {
            Dismissed(formatName, adSource, adValue, medationPlatform);
        }
    }

    /// <summary>
    /// The player is back after a press. The mediation network reports its own close after the
    /// return, so only the direct network's ads are dismissed here.
    /// </summary>
    public static void FocusRegained(ref bool checkFocus, string formatName, string adSource, string adValue, string medationPlatform)
    {
        if (!checkFocus)
        {
            return;
        }
        ReturnedToApp();
        if (medationPlatform != "AppLovinMax")
        {
            Dismissed(formatName, adSource, adValue, medationPlatform);
        }
        checkFocus = false;
    }
}
