/*
 * Carries a filled ad through its single show: ShowAd checks that the ad is still usable, draws an
 * outcome from the network and presents a card with this object as listener. The card's callbacks
 * then update the network's counts and raise the matching events through its delivery. Refused and
 * failed shows go through the scheduler to the failure event instead. Subclasses supply the format
 * and decide whether a reward callback is passed.
 */
namespace Posera.Platform.Services.Ads.Direct;

/// <summary>
/// A loaded full-screen ad of the direct network. It shows once; its events arrive through the
/// network's delivery (on the main thread when the network raises ad events there). Use it on
/// the main thread.
/// </summary>
public abstract class DirectFullScreenAd : AdCard.IListener
{
    private readonly DirectAdNetwork _network;
    private readonly double _expiresAt;
    private readonly DirectResponseInfo _response;
    private Action<DirectReward>? _onReward;
    private AdCard? _card;
    private bool _used;
    private bool _destroyed;

    private protected DirectFullScreenAd(DirectAdNetwork network, AdFormatKind format, string adUnitId, DirectResponseInfo response)
    {
        _network = network;
        Format = format;
        AdUnitId = adUnitId;
        _response = response;
        // Expiry counts from construction, when the load filled, not from the request. Filled at
        // 100 with 3600 seconds to live, the ad can show until just before 3700; a zero or
        // negative setting leaves it expired at once.
        _expiresAt = AdScheduler.Now + Math.Max(0, network.Settings.Direct.AdExpirySeconds);
    }

    public event Action<DirectAdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<DirectAdError>? OnAdFullScreenContentFailed;

    public AdFormatKind Format { get; }

    public string AdUnitId { get; }

    public bool IsDestroyed => _destroyed;

    public DirectResponseInfo GetResponseInfo() => _response;

    /// <summary>Not shown yet, not destroyed and not expired.</summary>
    public bool CanShowAd() => !_used && !_destroyed && AdScheduler.Now < _expiresAt;

    /// <summary>Frees the ad; a card on screen stays until it closes.</summary>
    public void Destroy()
    {
        _destroyed = true;
        ClearHandlers();
    }

    private protected void ShowAd(Action<DirectReward>? onReward)
    {
        var counts = _network.Stats[Format];
        if (!CanShowAd())
        {
            counts.ShowFailures++;
            // Having been used outranks the other reasons; an unshown ad that was destroyed
            // reports AdExpired, just like one that ran out of time.
            int code = _used ? DirectAdError.AdReused : DirectAdError.AdExpired;
            // The event is read when the scheduled action runs, so the handlers subscribed at that
            // moment get the error.
            AdScheduler.After(0, () => Raise(OnAdFullScreenContentFailed, DirectAdError.For(code)));
            return;
        }
        // Spent before the outcome is known: a show that then fails still uses up the ad, and the
        // next attempt gets AdReused.
        _used = true;
        var outcome = _network.NextShowOutcome(Format);
        if (outcome.Kind == AdShowOutcomeKind.FailToShow)
        {
            counts.ShowFailures++;
            AdScheduler.After(0, () => Raise(OnAdFullScreenContentFailed, DirectAdError.For(outcome.ErrorCode)));
            return;
        }
        // Stored before the card is given this listener, so a reward it reports finds the
        // callback.
        _onReward = onReward;
        bool test = DirectTestAdUnits.IsTestUnit(AdUnitId);
        string title = test ? AdCreatives.TestTitle : AdCreatives.Title(_network.Random);
        string sponsor = (test ? "Test ad" : "Sponsored") + " · Direct network " + AdCreatives.FormatName(Format);
        _card = AdCard.Present(Format, title, sponsor, _network.Settings, outcome, this);
        if (_card is null)
        {
            counts.ShowFailures++;
            AdScheduler.After(0, () => Raise(OnAdFullScreenContentFailed, DirectAdError.For(DirectAdError.AnotherAdShowing)));
        }
    }

    void AdCard.IListener.CardShown()
    {
        _network.Stats[Format].Shows++;
        Raise(OnAdFullScreenContentOpened);
        Raise(OnAdImpressionRecorded);
        // Raised last, after opened and impression; delivery keeps that order. Revenue of 0.02
        // arrives as 20,000 millionths, and a test unit pays 0.
        Raise(OnAdPaid, _network.PaidValue(Format, AdUnitId));
    }

    void AdCard.IListener.CardClicked()
    {
        _network.Stats[Format].Clicks++;
        Raise(OnAdClicked);
    }

    void AdCard.IListener.CardRewardEarned()
    {
        _network.Stats[Format].Rewards++;
        // The reward is counted above even when no callback was passed.
        if (_onReward is { } reward)
        {
            var granted = new DirectReward("coins", 1);
            _network.Delivery.Deliver(() => reward(granted));
        }
    }

    void AdCard.IListener.CardClosed()
    {
        _network.Stats[Format].Closes++;
        Raise(OnAdFullScreenContentClosed);
    }

    /// <summary>Closes the card on screen without a press, as when the system takes the screen away.</summary>
    internal void DismissCard() => _card?.Close();

    private void ClearHandlers()
    {
        // Handlers stay for the card still on screen: its close must still be heard.
        if (_card is { IsClosed: false })
        {
            return;
        }
        OnAdPaid = null;
        OnAdImpressionRecorded = null;
        OnAdClicked = null;
        OnAdFullScreenContentOpened = null;
        OnAdFullScreenContentClosed = null;
        OnAdFullScreenContentFailed = null;
    }

    private void Raise(Action? handlers)
    {
        if (handlers is not null)
        {
            // The handler list is fixed at this point, so clearing the events later does not
            // recall a callback already queued for the worker.
            _network.Delivery.Deliver(handlers);
        }
    }

    private void Raise<T>(Action<T>? handlers, T value)
    {
        if (handlers is not null)
        {
            _network.Delivery.Deliver(() => handlers(value));
        }
    }
}
