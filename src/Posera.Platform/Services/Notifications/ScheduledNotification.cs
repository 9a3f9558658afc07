namespace Posera.Platform.Services.Notifications;

/// <summary>
/// One local notification: its id, the channel it is sent on, title and text, when it first
/// fires (local time) and how often it repeats after that (none when zero).
/// </summary>
public sealed record ScheduledNotification(int Id, string ChannelId, string Title, string Text, DateTime FireTime, TimeSpan RepeatInterval);
