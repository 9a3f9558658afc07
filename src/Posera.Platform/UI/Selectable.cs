namespace Posera.Platform;

/// <summary>
/// A widget a player presses. It works while <see cref="interactable"/> and every
/// <see cref="CanvasGroup"/> above it is interactable; it still catches presses when it does
/// not work, so they do not fall through to what lies behind. A working widget squashes while it
/// is held and springs back when let go (<see cref="pressScale"/>, real time, so it answers on a
/// paused game too); the host reads <see cref="isPressed"/> to draw it darker.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>How small a held widget is drawn.</summary>
    public const float PressedScale = 0.92f;

    /// <summary>Seconds to squash down under the finger: quick, so the press is felt at once.</summary>
    public const float SquashSeconds = 0.07f;

    /// <summary>Seconds to spring back, a little past full size and home.</summary>
    public const float ReleaseSeconds = 0.22f;

    // Enough overshoot that the spring back is seen on a squash of only 8 %.
    private const float ReleaseOvershoot = 4f;

    private Graphic? _targetGraphic;
    private double _pressedAt;
    private double _releasedAt = double.NegativeInfinity;
    private float _releaseFrom = 1f;

    public bool interactable { get; set; } = true;

    /// <summary>
    /// Drawn greyed out, like a widget that does not work, while it still takes presses: for an
    /// offer the player cannot take yet (a price above the balance), whose press says why.
    /// </summary>
    public bool looksUnavailable { get; set; }

    /// <summary>The graphic drawn pressed or greyed out; the first graphic on this object when not set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ?? GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    /// <summary>A press that started on this widget is still held.</summary>
    public bool isPressed { get; private set; }

    /// <summary>
    /// How large the widget and its contents are drawn now, about its centre: 1 at rest, down to
    /// <see cref="PressedScale"/> while held, and a short spring back after. Only the drawing
    /// changes; presses land on the widget's laid-out place.
    /// </summary>
    public float pressScale
    {
        get
        {
            double now = Time.unscaledTimeAsDouble;
            if (isPressed)
            {
                float t = (float)((now - _pressedAt) / SquashSeconds);
                return 1f + (PressedScale - 1f) * EaseManager.Evaluate(Ease.OutQuad, t);
            }
            double since = now - _releasedAt;
            if (since >= ReleaseSeconds)
            {
                return 1f;
            }
            float back = EaseManager.Evaluate(Ease.OutBack, (float)(since / ReleaseSeconds), ReleaseOvershoot);
            return _releaseFrom + (1f - _releaseFrom) * back;
        }
    }

    /// <summary>Works now: interactable, enabled on an active object, and no group above switches it off.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.InteractableAt(transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            _pressedAt = Time.unscaledTimeAsDouble;
            isPressed = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => Release();

    protected internal override void OnDisable()
    {
        isPressed = false;
        _releasedAt = double.NegativeInfinity;
    }

    private void Release()
    {
        if (!isPressed)
        {
            return;
        }
        _releaseFrom = pressScale;
        _releasedAt = Time.unscaledTimeAsDouble;
        isPressed = false;
    }
}
