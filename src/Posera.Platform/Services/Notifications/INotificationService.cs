namespace Posera.Platform.Services.Notifications;

/// <summary>
/// Local notifications: the permission, a channel, scheduling and cancelling by id. No stand-in
/// yet; its operations join as the daily notification is built.
/// </summary>
public interface INotificationService
{
}
