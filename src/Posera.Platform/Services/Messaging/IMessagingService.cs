namespace Posera.Platform.Services.Messaging;

/// <summary>
/// The push-messaging service, used only for its registration token (passed on to attribution
/// for uninstall measurement). The token is a credential: it is handed to subscribers and never
/// written down.
/// </summary>
public interface IMessagingService
{
    /// <summary>Raised on the main thread with the device's token, some time after the first subscription.</summary>
    event EventHandler<MessagingTokenEventArgs>? TokenReceived;
}
