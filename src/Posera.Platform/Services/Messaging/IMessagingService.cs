namespace Posera.Platform.Services.Messaging;

/// <summary>
/// The push-messaging service, used only for its token-received notification (passed on to
/// attribution for uninstall measurement). No stand-in yet.
/// </summary>
public interface IMessagingService
{
}
