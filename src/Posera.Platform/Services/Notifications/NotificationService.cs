namespace Posera.Platform.Services.Notifications;

/// <summary>The local notifications in force: the running engine's outside services' own, if it has them.</summary>
public static class NotificationService
{
    public static INotificationService? Current => Engine.Current?.Services.Notifications;
}
