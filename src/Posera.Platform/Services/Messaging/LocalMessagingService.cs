using System.Security.Cryptography;
using Posera.Platform.Services.EventLog;

namespace Posera.Platform.Services.Messaging;

/// <summary>
/// Push-messaging stand-in: the first subscription registers the device (a row "register" in the
/// event log under "messaging", without the token) and, after the settings' latency, every
/// subscriber receives a fresh random token. A subscriber added later gets the same token.
/// </summary>
public sealed class LocalMessagingService : IMessagingService
{
    public const string ServiceName = "messaging";

    private readonly MessagingSandboxSettings _settings;
    private readonly List<EventHandler<MessagingTokenEventArgs>> _handlers = [];
    private string? _token;
    private bool _registered;

    public LocalMessagingService(MessagingSandboxSettings settings, EventLog.EventLog eventLog)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        EventLog = eventLog ?? throw new ArgumentNullException(nameof(eventLog));
    }

    public EventLog.EventLog EventLog { get; }

    /// <summary>The token issued in this run, for tests that check where it went; null before it is issued.</summary>
    public string? IssuedToken => _token;

    public event EventHandler<MessagingTokenEventArgs>? TokenReceived
    {
        add
        {
            if (value is null)
            {
                return;
            }
            _handlers.Add(value);
            Deliver(value);
        }
        remove
        {
            if (value is not null)
            {
                _handlers.Remove(value);
            }
        }
    }

    private void Deliver(EventHandler<MessagingTokenEventArgs> handler)
    {
        if (!_settings.Available)
        {
            return;
        }
        if (!_registered)
        {
            _registered = true;
            EventLog.Write(ServiceName, "register", []);
        }
        ServiceDelivery.After(_settings.TokenLatencySeconds, () =>
        {
            if (!_handlers.Contains(handler))
            {
                return;
            }
            _token ??= Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
            handler(this, new MessagingTokenEventArgs(_token));
        });
    }
}
