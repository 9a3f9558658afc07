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
}
