namespace Posera.Platform.Services.Ads;

/// <summary>
/// A shown full-screen ad as the player sees it: an <see cref="AdOverlay"/> the networks drive.
/// An interstitial gets its close button after its countdown; a rewarded video earns its reward
/// when its countdown runs out and can be closed (forfeiting the reward) after a shorter wait; an
/// app-open ad has a continue button; a rewarded interstitial counts down to its reward like a
/// rewarded video. Pressing the creative counts as leaving the app and coming
/// back a few seconds later; the countdown waits meanwhile. Headless, a card closes by itself at
/// the end of its countdown unless its script says otherwise. One card is on screen at a time.
/// </summary>
internal sealed class AdCard
{
    public const string ContinueLabel = "Continue to app";

    private static AdCard? _shown;

    private readonly AdFormatKind _format;
    private readonly AdShowOutcome _outcome;
    private readonly IListener _listener;

    // The card reschedules itself every frame while it shows; one delegate keeps that allocation-free.
    private readonly Action _tick;
    private readonly double _countdown;
    private readonly double _closableAfter;
    private readonly double _clickAway;
    private readonly bool _autoClose;
    private readonly Engine? _engine;
    private double _elapsed;
    private double _last;
    private bool _clicked;
    private bool _announced;

    static AdCard() => Statics.Register(static () => _shown = null);

    private AdCard(AdFormatKind format, string title, string sponsor, AdsSandboxSettings settings, AdShowOutcome outcome, IListener listener)
    {
        _format = format;
        _outcome = outcome;
        _listener = listener;
        _tick = Tick;
        _engine = Engine.Current;
        _clickAway = Math.Max(0, settings.ClickAwaySeconds);
        _autoClose = settings.AutoClose?.Trim().ToLowerInvariant() switch
        {
            "always" => true,
            "never" => false,
            _ => !RenderRequests.HostAttached,
        };
        switch (format)
        {
            case AdFormatKind.Interstitial:
                _countdown = Math.Max(0, settings.InterstitialCountdownSeconds);
                _closableAfter = _countdown;
                break;
            case AdFormatKind.Rewarded or AdFormatKind.RewardedInterstitial:
                _countdown = Math.Max(0, settings.RewardedCountdownSeconds);
                _closableAfter = Math.Clamp(settings.RewardedSkippableAfterSeconds, 0, _countdown);
                break;
            default:
                _countdown = Math.Max(0, settings.AppOpenCountdownSeconds);
                _closableAfter = 0;
                break;
        }
        Overlay = new AdOverlay
        {
            title = title,
            sponsor = sponsor,
            continueLabel = format == AdFormatKind.AppOpen ? ContinueLabel : null,
            onClose = PressClose,
            onContinue = PressContinue,
            onClickThrough = ClickThrough,
            onClosed = () => Close(),
        };
        Refresh();
    }

    /// <summary>What the network hears from its card.</summary>
    public interface IListener
    {
        /// <summary>The card is on screen; first of the card's calls, in the frame after it was put up.</summary>
        void CardShown();

        void CardClicked();

        void CardRewardEarned();

        void CardClosed();
    }

    /// <summary>The ad card on screen, or null.</summary>
    public static AdCard? Shown => _shown is { IsClosed: false } card && card.Overlay.isShown ? card : null;

    public AdOverlay Overlay { get; }

    public AdFormatKind Format => _format;

    public bool IsClosed { get; private set; }

    /// <summary>A rewarded video or rewarded interstitial: the card earns a reward at the end of its countdown.</summary>
    public bool Pays => _format is AdFormatKind.Rewarded or AdFormatKind.RewardedInterstitial;

    public bool RewardEarned { get; private set; }

    /// <summary>The player pressed the ad and has not come back yet.</summary>
    public bool IsAway { get; private set; }

    /// <summary>Puts a card on screen; null when another ad card is already up.</summary>
    public static AdCard? Present(AdFormatKind format, string title, string sponsor, AdsSandboxSettings settings, AdShowOutcome outcome, IListener listener)
    {
        if (Shown is not null)
        {
            return null;
        }
        var card = new AdCard(format, title, sponsor, settings, outcome, listener);
        _shown = card;
        card._last = AdScheduler.Now;
        OverlayService.Show(card.Overlay);
        AdScheduler.After(0, card._tick);
        return card;
    }

    /// <summary>Takes the card off the screen and tells the network; a second call does nothing.</summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }
        // A card pressed away before its first frame was still seen: its shown events come first.
        Announce();
        IsClosed = true;
        if (ReferenceEquals(_shown, this))
        {
            _shown = null;
        }
        OverlayService.Close(Overlay);
        _listener.CardClosed();
    }

    private void Tick()
    {
        if (IsClosed)
        {
            return;
        }
        Announce();
        double now = AdScheduler.Now;
        if (!IsAway)
        {
            _elapsed += Math.Max(0, now - _last);
        }
        _last = now;
        Refresh();
        if (Pays && !RewardEarned && _elapsed + 1e-9 >= _countdown)
        {
            RewardEarned = true;
            Overlay.rewardEarned = true;
            _listener.CardRewardEarned();
        }
        if (!IsAway && !_clicked && _outcome.ClickAfterSeconds is { } clickAt && _elapsed + 1e-9 >= clickAt)
        {
            ClickThrough();
        }
        if (!IsAway && ShouldCloseNow())
        {
            Close();
            return;
        }
        AdScheduler.After(0, _tick);
    }

    private void Announce()
    {
        if (!_announced)
        {
            _announced = true;
            _listener.CardShown();
        }
    }

    private bool ShouldCloseNow() => _outcome.Kind switch
    {
        AdShowOutcomeKind.CloseAfter => _elapsed + 1e-9 >= _outcome.Seconds,
        AdShowOutcomeKind.Watch => _autoClose && _elapsed + 1e-9 >= _countdown,
        _ => false,
    };

    private void Refresh()
    {
        bool timed = _format != AdFormatKind.AppOpen;
        Overlay.countdownSeconds = timed ? (float)Math.Max(0, _countdown - _elapsed) : 0f;
        Overlay.closeButtonShown = timed && _elapsed + 1e-9 >= _closableAfter;
        if (Pays)
        {
            Overlay.rewardProgress = _countdown <= 0 ? 1f : (float)Math.Clamp(_elapsed / _countdown, 0, 1);
            Overlay.rewardEarned = RewardEarned;
        }
    }

    private void PressClose()
    {
        if (Overlay.closeButtonShown)
        {
            Close();
        }
    }

    private void PressContinue()
    {
        if (_format == AdFormatKind.AppOpen)
        {
            Close();
        }
    }

    private void ClickThrough()
    {
        if (IsClosed || IsAway)
        {
            return;
        }
        _clicked = true;
        _listener.CardClicked();
        var engine = _engine;
        if (engine is null || !ReferenceEquals(Engine.Current, engine))
        {
            return;
        }
        IsAway = true;
        engine.SetFocus(false);
        AdScheduler.After(_clickAway, () =>
        {
            IsAway = false;
            _last = AdScheduler.Now;
            if (ReferenceEquals(Engine.Current, engine))
            {
                engine.SetFocus(true);
            }
        });
    }
}
