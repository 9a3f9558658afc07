namespace Posera.Platform.Services.Ads.Mediation;

/// <summary>
/// The mediation network's global events of one format, for every ad unit of it. With main-thread
/// delivery off they are raised on the network's worker thread, one after another in order.
/// </summary>
public sealed class MediationFormatEvents
{
    internal MediationFormatEvents(AdFormatKind format, string label)
    {
        Format = format;
        Label = label;
    }

    public event Action<string, MediationAdDetails>? OnAdLoadedEvent;

    public event Action<string, MediationError>? OnAdLoadFailedEvent;

    public event Action<string, MediationAdDetails>? OnAdDisplayedEvent;

    public event Action<string, MediationError, MediationAdDetails>? OnAdDisplayFailedEvent;

    public event Action<string, MediationAdDetails>? OnAdClickedEvent;

    public event Action<string, MediationAdDetails>? OnAdHiddenEvent;

    public event Action<string, MediationAdDetails>? OnAdRevenuePaidEvent;

    /// <summary>Rewarded videos only: the video was watched to its end.</summary>
    public event Action<string, MediationReward, MediationAdDetails>? OnAdReceivedRewardEvent;

    public AdFormatKind Format { get; }

    /// <summary>The network's own format label ("INTER", "REWARDED", "APPOPEN").</summary>
    public string Label { get; }

    internal Action? Loaded(string unit, MediationAdDetails ad) => Bind(OnAdLoadedEvent, unit, ad);

    internal Action? LoadFailed(string unit, MediationError error) => OnAdLoadFailedEvent is { } h ? () => h(unit, error) : null;

    internal Action? Displayed(string unit, MediationAdDetails ad) => Bind(OnAdDisplayedEvent, unit, ad);

    internal Action? DisplayFailed(string unit, MediationError error, MediationAdDetails ad)
        => OnAdDisplayFailedEvent is { } h ? () => h(unit, error, ad) : null;

    internal Action? Clicked(string unit, MediationAdDetails ad) => Bind(OnAdClickedEvent, unit, ad);

    internal Action? Hidden(string unit, MediationAdDetails ad) => Bind(OnAdHiddenEvent, unit, ad);

    internal Action? RevenuePaid(string unit, MediationAdDetails ad) => Bind(OnAdRevenuePaidEvent, unit, ad);

    internal Action? ReceivedReward(string unit, MediationReward reward, MediationAdDetails ad)
        => OnAdReceivedRewardEvent is { } h ? () => h(unit, reward, ad) : null;

    // The subscribers are read when the event is raised on the main thread, as the network's
    // own list would be; the worker only runs what was bound here.
    private static Action? Bind(Action<string, MediationAdDetails>? handlers, string unit, MediationAdDetails ad)
        => handlers is { } h ? () => h(unit, ad) : null;
}
