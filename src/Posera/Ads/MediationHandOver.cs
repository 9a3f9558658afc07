using Posera.Platform;
using Posera.Platform.Services.Ads.Mediation;

namespace Posera.Ads;

/// <summary>
/// Subscribes a manager's handlers to one format's events of the mediation network, which raises
/// them on its worker thread. Each event is only queued on the main-thread hand-over there, so the
/// handlers run on the main thread at the start of the next frame, in the order the events
/// arrived; nothing on the worker touches an engine object or game state. Dispose to unsubscribe.
/// </summary>
internal sealed class MediationHandOver : IDisposable
{
    private readonly MainThread _mainThread;
    private readonly List<Action> _unsubscribe = [];

    private MediationHandOver(MainThread mainThread)
    {
        _mainThread = mainThread;
    }

    /// <summary>Made on the main thread of the running engine.</summary>
    public static MediationHandOver For(MediationFormatEvents events, Handlers handlers)
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("the engine is not running");
        var handOver = new MediationHandOver(engine.MainThread);
        handOver.Subscribe(events, handlers);
        return handOver;
    }

    /// <summary>Wraps a handler without arguments the same way, for the network's initialisation event.</summary>
    public static Action<T> Wrap<T>(Action<T> handler)
    {
        var mainThread = (Engine.Current ?? throw new InvalidOperationException("the engine is not running")).MainThread;
        return value => mainThread.Post(() => handler(value));
    }

    public void Dispose()
    {
        foreach (var undo in _unsubscribe)
        {
            undo();
        }
        _unsubscribe.Clear();
    }

    private void Subscribe(MediationFormatEvents events, Handlers h)
    {
        if (h.Loaded is { } loaded)
        {
            Action<string, MediationAdDetails> wrapped = (unit, ad) => _mainThread.Post(() => loaded(unit, ad));
            events.OnAdLoadedEvent += wrapped;
            _unsubscribe.Add(() => events.OnAdLoadedEvent -= wrapped);
        }
        if (h.LoadFailed is { } loadFailed)
        {
            Action<string, MediationError> wrapped = (unit, error) => _mainThread.Post(() => loadFailed(unit, error));
            events.OnAdLoadFailedEvent += wrapped;
            _unsubscribe.Add(() => events.OnAdLoadFailedEvent -= wrapped);
        }
        if (h.Displayed is { } displayed)
        {
            Action<string, MediationAdDetails> wrapped = (unit, ad) => _mainThread.Post(() => displayed(unit, ad));
            events.OnAdDisplayedEvent += wrapped;
            _unsubscribe.Add(() => events.OnAdDisplayedEvent -= wrapped);
        }
        if (h.DisplayFailed is { } displayFailed)
        {
            Action<string, MediationError, MediationAdDetails> wrapped = (unit, error, ad) => _mainThread.Post(() => displayFailed(unit, error, ad));
            events.OnAdDisplayFailedEvent += wrapped;
            _unsubscribe.Add(() => events.OnAdDisplayFailedEvent -= wrapped);
        }
        if (h.Clicked is { } clicked)
        {
            Action<string, MediationAdDetails> wrapped = (unit, ad) => _mainThread.Post(() => clicked(unit, ad));
            events.OnAdClickedEvent += wrapped;
            _unsubscribe.Add(() => events.OnAdClickedEvent -= wrapped);
        }
        if (h.Hidden is { } hidden)
        {
            Action<string, MediationAdDetails> wrapped = (unit, ad) => _mainThread.Post(() => hidden(unit, ad));
            events.OnAdHiddenEvent += wrapped;
            _unsubscribe.Add(() => events.OnAdHiddenEvent -= wrapped);
        }
        if (h.RevenuePaid is { } paid)
        {
            Action<string, MediationAdDetails> wrapped = (unit, ad) => _mainThread.Post(() => paid(unit, ad));
            events.OnAdRevenuePaidEvent += wrapped;
            _unsubscribe.Add(() => events.OnAdRevenuePaidEvent -= wrapped);
        }
        if (h.ReceivedReward is { } reward)
        {
            Action<string, MediationReward, MediationAdDetails> wrapped = (unit, r, ad) => _mainThread.Post(() => reward(unit, r, ad));
            events.OnAdReceivedRewardEvent += wrapped;
            _unsubscribe.Add(() => events.OnAdReceivedRewardEvent -= wrapped);
        }
    }

    /// <summary>The handlers of one format; the ones left null are not subscribed.</summary>
    public sealed class Handlers
    {
        public Action<string, MediationAdDetails>? Loaded { get; init; }

        public Action<string, MediationError>? LoadFailed { get; init; }

        public Action<string, MediationAdDetails>? Displayed { get; init; }

        public Action<string, MediationError, MediationAdDetails>? DisplayFailed { get; init; }

        public Action<string, MediationAdDetails>? Clicked { get; init; }

        public Action<string, MediationAdDetails>? Hidden { get; init; }

        public Action<string, MediationAdDetails>? RevenuePaid { get; init; }

        public Action<string, MediationReward, MediationAdDetails>? ReceivedReward { get; init; }
    }
}
