namespace Posera.Platform.Services.Notifications;

/// <summary>
/// Local notifications as the game uses them: the permission, a channel, cancelling everything
/// the app scheduled or showed, and scheduling one with an id of the app's own choosing.
/// </summary>
public interface INotificationService
{
    /// <summary>Asks the player for <paramref name="permission"/>; true when it is granted.</summary>
    bool RequestPermission(string permission);

    void RegisterChannel(NotificationChannel channel);

    /// <summary>Cancels every notification of the app, scheduled or shown. May fail; the caller says so and goes on.</summary>
    void CancelAllNotifications();

    /// <summary>Schedules <paramref name="notification"/> under its own id, replacing one already there with that id.</summary>
    void SendNotificationWithExplicitID(ScheduledNotification notification);

    /// <summary>What is scheduled now, by id.</summary>
    IReadOnlyList<ScheduledNotification> Pending { get; }
}
