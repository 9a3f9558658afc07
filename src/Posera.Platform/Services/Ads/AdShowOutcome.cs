namespace Posera.Platform.Services.Ads;

/// <summary>
/// How one scripted show goes. <see cref="ClickAfterSeconds"/>, when set, presses the ad that many
/// seconds in (the player leaves the app and comes back); the countdown waits while they are away.
/// </summary>
public sealed record AdShowOutcome(AdShowOutcomeKind Kind, double Seconds = 0, double? ClickAfterSeconds = null, int ErrorCode = 0)
{
    public static AdShowOutcome Watch(double? clickAfterSeconds = null) => new(AdShowOutcomeKind.Watch, 0, clickAfterSeconds);

    public static AdShowOutcome CloseAfter(double seconds, double? clickAfterSeconds = null) => new(AdShowOutcomeKind.CloseAfter, seconds, clickAfterSeconds);

    public static AdShowOutcome FailToShow(int errorCode) => new(AdShowOutcomeKind.FailToShow, 0, null, errorCode);

    public static AdShowOutcome Hold(double? clickAfterSeconds = null) => new(AdShowOutcomeKind.Hold, 0, clickAfterSeconds);
}
