namespace Posera.Platform.Services.Notifications;

/// <summary>A notification channel: the id notifications are sent on, its name, importance (3 = default) and description.</summary>
public sealed record NotificationChannel(string Id, string Name, int Importance, string Description);
