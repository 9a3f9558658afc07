namespace Posera.Platform;

/// <summary>
/// How a panel comes and goes: each time its object is switched on, its card pops in (from a
/// little small, past full size and back) while its backdrop fades in; <see cref="Close"/> plays
/// that backwards and then switches the object off. The card takes presses where it will rest
/// from the first frame, and a panel on its way out lets every press through to what is behind
/// it, so no tap is lost to an animation. Real time, so it runs on a paused game.
/// </summary>
public sealed class PanelEntrance : Component
{
    public const float EnterSeconds = 0.32f;
    public const float BackdropFadeSeconds = 0.2f;
    public const float ExitSeconds = 0.16f;

    /// <summary>How large the card starts and ends, of its full size.</summary>
    public const float SmallScale = 0.82f;

    // With OutBack at this overshoot the card peaks about 4 % past full size.
    private const float Overshoot = 1.9f;
    private const float CardFadeSeconds = 0.09f;

    private DrawEffect? _card;
    private DrawEffect? _backdrop;
    private DrawEffect? _self;
    private Phase _phase;
    private float _elapsed;
    private Action? _then;

    private enum Phase
    {
        Resting,
        Entering,
        Leaving,
    }

    /// <summary>The part that pops in; none for a panel that only fades its backdrop.</summary>
    public RectTransform? card { get; private set; }

    /// <summary>The dimmed layer behind the card, which fades in and out.</summary>
    public Graphic? backdrop { get; private set; }

    /// <summary>Playing its way in.</summary>
    public bool isEntering => _phase == Phase.Entering;

    /// <summary>On its way out: still drawn, taking no presses.</summary>
    public bool isLeaving => _phase == Phase.Leaving || (_self is not null && _self.letsPressesThrough);

    /// <summary>Gives <paramref name="panel"/> its entrance; from then on every showing plays it.</summary>
    public static PanelEntrance Add(GameObject panel, RectTransform? card, Graphic? backdrop)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var entrance = panel.GetComponent<PanelEntrance>() ?? panel.AddComponent<PanelEntrance>();
        entrance.card = card;
        entrance.backdrop = backdrop;
        entrance._card = card is null ? null : Effect(card.gameObject);
        entrance._backdrop = backdrop is null ? null : Effect(backdrop.gameObject);
        entrance._self = Effect(panel);
        if (entrance.isActiveAndEnabled)
        {
            entrance.Enter();
        }
        return entrance;
    }

    /// <summary>
    /// Shows the panel: switches it on (which plays the entrance), or, when it is still on its way
    /// out, takes it back and plays the entrance again.
    /// </summary>
    public static void Show(GameObject? panel)
    {
        if (panel is null || !panel)
        {
            return;
        }
        if (!panel.activeSelf)
        {
            panel.SetActive(true);
            return;
        }
        if (panel.GetComponent<PanelEntrance>() is { } entrance && entrance.isActiveAndEnabled)
        {
            if (entrance.isLeaving)
            {
                entrance.Enter();
            }
        }
        else if (panel.GetComponent<DrawEffect>() is { } effect)
        {
            effect.letsPressesThrough = false;
        }
    }

    /// <summary>Plays the way out and then switches the panel off (at once when it has no entrance or is not shown), then runs <paramref name="then"/>.</summary>
    public static void Close(GameObject? panel, Action? then = null)
    {
        if (panel is null || !panel)
        {
            then?.Invoke();
            return;
        }
        if (panel.GetComponent<PanelEntrance>() is { } entrance && entrance.isActiveAndEnabled)
        {
            entrance.Leave(then);
            return;
        }
        panel.SetActive(false);
        then?.Invoke();
    }

    /// <summary>
    /// The panel is closing by a motion of its own: from now until it is switched off or shown
    /// again it lets every press through to what is behind it.
    /// </summary>
    public static void LetGo(GameObject? panel)
    {
        if (panel is not null && panel && panel.activeInHierarchy)
        {
            Effect(panel).letsPressesThrough = true;
        }
    }

    /// <summary>Shown and not on its way out.</summary>
    public static bool IsOpen(GameObject? panel)
        => panel is not null && panel && panel.activeInHierarchy && panel.GetComponent<PanelEntrance>() is not { isLeaving: true }
            && panel.GetComponent<DrawEffect>() is not { letsPressesThrough: true };

    /// <summary>The card's scale <paramref name="seconds"/> into the entrance.</summary>
    public static float EnteringScale(float seconds)
        => SmallScale + (1f - SmallScale) * EaseManager.Evaluate(Ease.OutBack, seconds / EnterSeconds, Overshoot);

    /// <summary>Plays the way out and switches the panel off after it.</summary>
    public void Leave(Action? then = null)
    {
        if (!isActiveAndEnabled)
        {
            then?.Invoke();
            return;
        }
        if (_phase == Phase.Leaving)
        {
            _then += then;
            return;
        }
        _phase = Phase.Leaving;
        _elapsed = 0f;
        _then = then;
        if (_self is not null)
        {
            _self.letsPressesThrough = true;
        }
        Apply();
    }

    protected internal override void OnEnable() => Enter();

    protected internal override void OnDisable()
    {
        _phase = Phase.Resting;
        _then = null;
        _card?.Clear();
        _backdrop?.Clear();
        _self?.Clear();
    }

    protected internal override void Update()
    {
        if (_phase == Phase.Resting)
        {
            return;
        }
        _elapsed += Time.unscaledDeltaTime;
        Apply();
        if (_phase == Phase.Entering && _elapsed >= MathF.Max(EnterSeconds, BackdropFadeSeconds))
        {
            _phase = Phase.Resting;
        }
        else if (_phase == Phase.Leaving && _elapsed >= ExitSeconds)
        {
            var then = _then;
            _then = null;
            gameObject.SetActive(false);
            then?.Invoke();
        }
    }

    private void Enter()
    {
        _phase = Phase.Entering;
        _elapsed = 0f;
        _then = null;
        _self?.Clear();
        Apply();
    }

    private void Apply()
    {
        if (_phase == Phase.Leaving)
        {
            float u = Mathf.Clamp01(_elapsed / ExitSeconds);
            if (_card is not null)
            {
                _card.scale = 1f + (SmallScale - 1f) * EaseManager.Evaluate(Ease.InQuad, u);
                _card.alpha = 1f - EaseManager.Evaluate(Ease.InQuad, u);
            }
            if (_backdrop is not null)
            {
                _backdrop.alpha = 1f - u;
            }
            return;
        }
        if (_card is not null)
        {
            _card.scale = _phase == Phase.Entering ? EnteringScale(_elapsed) : 1f;
            _card.alpha = _phase == Phase.Entering ? Mathf.Clamp01(_elapsed / CardFadeSeconds) : 1f;
        }
        if (_backdrop is not null)
        {
            _backdrop.alpha = _phase == Phase.Entering ? EaseManager.Evaluate(Ease.OutQuad, _elapsed / BackdropFadeSeconds) : 1f;
        }
    }

    private static DrawEffect Effect(GameObject go) => go.GetComponent<DrawEffect>() ?? go.AddComponent<DrawEffect>();
}
