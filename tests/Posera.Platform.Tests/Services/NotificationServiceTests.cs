/*
 * Checks LocalNotificationService by what it leaves behind: its Pending list and the rows it
 * writes to an event log kept in memory. The calls follow an order that matters, since a channel
 * has to be registered before a notification on it is accepted. The sandbox settings decide how
 * the permission request is answered and whether cancelling throws.
 */
using Posera.Platform.Services.EventLog;
using Posera.Platform.Services.Notifications;

namespace Posera.Platform.Tests.Notifications;

public sealed class NotificationServiceTests
{
    private static readonly DateTime Noon = new(2025, 3, 10, 12, 0, 0);

    /// <summary>
    /// One number sets both times: days = 7 fires first on 17 March at 12:00 and repeats at
    /// intervals of seven days.
    /// </summary>
    private static ScheduledNotification Reminder(int id, string channel = "Daily", double days = 1)
        => new(id, channel, "Posera", "Come back!", Noon.AddDays(days), TimeSpan.FromDays(days));

    [Fact]
    public void Every_request_is_a_row_of_the_event_log_and_one_id_holds_one_notification()
    {
        var log = new EventLog(null);
        var service = new LocalNotificationService(new NotificationSandboxSettings(), log);
        Assert.True(service.RequestPermission("android.permission.POST_NOTIFICATIONS"));
        service.RegisterChannel(new NotificationChannel("Daily", "Daily CH", 3, "Generic notifications"));
        service.SendNotificationWithExplicitID(Reminder(1234));
        service.SendNotificationWithExplicitID(Reminder(4567, days: 3));
        // Reuses id 1234, so the pending entry changes from a one-day to a seven-day repeat
        // instead of a second entry appearing. The request still writes its own Scheduled row,
        // which is why three are expected.
        service.SendNotificationWithExplicitID(Reminder(1234, days: 7));
        // A channel the phone does not know drops the notification.
        service.SendNotificationWithExplicitID(Reminder(8910, channel: "Other"));
        Assert.Equal([(1234, 7.0), (4567, 3.0)], service.Pending.Select(n => (n.Id, n.RepeatInterval.TotalDays)));

        service.CancelAllNotifications();
        Assert.Empty(service.Pending);
        var rows = log.Rows.Where(r => r.Service == LocalNotificationService.ServiceName).ToList();
        Assert.Equal(["PermissionRequested", "ChannelRegistered", "Scheduled", "Scheduled", "Scheduled", "AllCancelled"], rows.Select(r => r.Name));
        // Index 4 is the third Scheduled row, after the permission, the channel and two earlier
        // requests; the dropped notification left no row.
        var last = rows[4].Parameters;
        Assert.Equal(1234L, last.Single(p => p.Name == "Id").Value);
        // Noon has no time zone kind, and the expected text carries no zone suffix.
        Assert.Equal("2025-03-17T12:00:00", last.Single(p => p.Name == "FireTime").Value);
        Assert.Equal(7.0, last.Single(p => p.Name == "RepeatDays").Value);
        // The count is taken before the list is emptied: two were pending, as the replaced and the
        // dropped notifications do not count.
        Assert.Equal(2L, rows[^1].Parameters.Single().Value);
    }

    [Fact]
    public void The_permission_and_a_failing_cancel_come_from_the_settings()
    {
        // A CancelError text makes cancelling throw, and that text becomes the message of the
        // exception.
        var settings = new NotificationSandboxSettings { Permission = "denied", CancelError = "the phone said no" };
        var service = new LocalNotificationService(settings, new EventLog(null));
        Assert.False(service.RequestPermission("android.permission.POST_NOTIFICATIONS"));
        Assert.Equal("the phone said no", Assert.Throws<InvalidOperationException>(service.CancelAllNotifications).Message);
    }
}
