using System.Globalization;
using Posera.Platform.Services.EventLog;

namespace Posera.Platform.Services.Notifications;

/// <summary>
/// Local notifications on a desktop: nothing is ever shown, but every request is a row of the
/// event log under <see cref="ServiceName"/>, so a person can read what a phone would have been
/// asked to do, and the notifications scheduled now are kept for the run. The permission is
/// answered from the settings.
/// </summary>
public sealed class LocalNotificationService : INotificationService
{
    public const string ServiceName = "notifications";

    private readonly NotificationSandboxSettings _settings;
    private readonly EventLog.EventLog _log;
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, ScheduledNotification> _pending = [];

    public LocalNotificationService(NotificationSandboxSettings settings, EventLog.EventLog log)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public IReadOnlyList<ScheduledNotification> Pending => [.. _pending.Values];

    public bool RequestPermission(string permission)
    {
        bool granted = _settings.Granted;
        _log.Write(ServiceName, "PermissionRequested", [EventParameter.Text("Permission", permission), EventParameter.Integer("Granted", granted ? 1 : 0)]);
        return granted;
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _channels[channel.Id] = channel;
        _log.Write(ServiceName, "ChannelRegistered", [
            EventParameter.Text("Id", channel.Id),
            EventParameter.Text("Name", channel.Name),
            EventParameter.Integer("Importance", channel.Importance),
            EventParameter.Text("Description", channel.Description),
        ]);
    }

    public void CancelAllNotifications()
    {
        if (_settings.CancelError is { } error)
        {
            throw new InvalidOperationException(error);
        }
        int count = _pending.Count;
        _pending.Clear();
        _log.Write(ServiceName, "AllCancelled", [EventParameter.Integer("Pending", count)]);
    }

    public void SendNotificationWithExplicitID(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!_channels.ContainsKey(notification.ChannelId))
        {
            // A phone drops a notification sent on a channel it does not know.
            Debug.LogWarning($"Notifications: channel '{notification.ChannelId}' is not registered; notification {notification.Id.ToString(CultureInfo.InvariantCulture)} is not scheduled.");
            return;
        }
        _pending[notification.Id] = notification;
        _log.Write(ServiceName, "Scheduled", [
            EventParameter.Integer("Id", notification.Id),
            EventParameter.Text("Channel", notification.ChannelId),
            EventParameter.Text("Title", notification.Title),
            EventParameter.Text("Text", notification.Text),
            EventParameter.Text("FireTime", notification.FireTime.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture)),
            EventParameter.Double("RepeatDays", notification.RepeatInterval.TotalDays),
            EventParameter.Integer("Permitted", _settings.Granted ? 1 : 0),
        ]);
    }
}
