/*
 * Sets up the reminders from Start, guarded by a static flag so that later scenes do nothing. It
 * asks for the permission, registers the channel, cancels what was scheduled and then schedules
 * three texts through Schedule. It does not wait for the player's answer to the permission request
 * before scheduling.
 */
using System.Globalization;
using Posera.Platform;
using Posera.Platform.Services.Notifications;

namespace Posera.Meta;

/// <summary>
/// Schedules the three repeating reminders (after 1, 3 and 7 days) once per run, at the first
/// scene that holds this component. Everything scheduled before is cancelled first, so the
/// reminders always count from the latest start.
/// </summary>
public sealed class DailyNotification : Component
{
    public const string NotificationPermission = "android.permission.POST_NOTIFICATIONS";

    /// <summary>
    /// Static, so it survives scene loads; the callback registered with Statics sets it back to
    /// false.
    /// </summary>
    public static bool isOnceDone;

    public string channelID = "DailyNotification";
    public string channelName = "DailyNotificationCH";
    public int Day1NotificationID = 1234;
    public int Day3NotificationID = 4567;
    public int Day7NotificationID = 8910;

    /// <summary>Not used: a reminder's title is the game's name.</summary>
    public string NotificationTitle = "";

    public string D1NotificationText = "";
    public string D3NotificationText = "";
    public string D7NotificationText = "";

    static DailyNotification() => Statics.Register(static () => isOnceDone = false);

    protected override void Start()
    {
        if (isOnceDone)
        {
            return;
        }
        // Set before the service is looked up, so a run without a service logs once and does not
        // try again in a later scene.
        isOnceDone = true;
        var notifications = NotificationService.Current;
        if (notifications is null)
        {
            Debug.Log("Notification: no notification service in this run; no reminder is scheduled.");
            return;
        }
        notifications.RequestPermission(NotificationPermission);
        notifications.RegisterChannel(new NotificationChannel(channelID, channelName, 3, "Generic notifications"));
        // A failed cancel is only logged, and the new reminders are still scheduled.
        try
        {
            notifications.CancelAllNotifications();
            Debug.Log("Notification: Daily Notification Canceled.");
        }
        catch (Exception e)
        {
            Debug.Log("Notification: Exception in Scheduling..." + e);
        }
        Schedule(notifications, D1NotificationText, 24, Day1NotificationID);
        Schedule(notifications, D3NotificationText, 72, Day3NotificationID);
        Schedule(notifications, D7NotificationText, 168, Day7NotificationID);
    }

    private void Schedule(INotificationService notifications, string text, int hours, int id)
    {
        var now = Engine.Current?.SystemClock.Now ?? DateTime.UnixEpoch;
        var delay = TimeSpan.FromHours(hours);
        // The same delay gives both the first showing and the repeat: 72 hours means first in
        // three days, then every three days.
        notifications.SendNotificationWithExplicitID(new ScheduledNotification(id, channelID, Application.productName, text, now + delay, delay));
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Notifications Scheduled for Android with Text {0} and Delay {1}Hours", text, hours));
    }
}
