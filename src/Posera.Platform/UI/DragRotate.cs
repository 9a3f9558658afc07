namespace Posera.Platform;

/// <summary>
/// Turns a model about its vertical axis while a finger drags sideways across this widget (a
/// clear surface laid behind a panel's buttons, so a press on a button only presses the button).
/// Let go, it spins on a little and slows down; left alone for <see cref="returnDelay"/> seconds,
/// it eases back to facing front. Real time, and only while the widget is shown.
/// </summary>
public sealed class DragRotate : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Below this the spin counts as stopped, in degrees a second.</summary>
    public const float RestingSpin = 4f;

    private float _dragged;
    private float _sinceTouched;
    private float _returnFrom;
    private float _returning = -1f;
    private bool _held;

    /// <summary>What turns; its rotation about y is set outright.</summary>
    public Transform? target { get; set; }

    /// <summary>Degrees per canvas pixel dragged (the canvas is 1080 wide): a drag across the screen is most of a turn.</summary>
    public float degreesPerPixel { get; set; } = 0.3f;

    /// <summary>How fast a spin dies down once let go: its speed falls by e each 1 / friction seconds.</summary>
    public float friction { get; set; } = 3.5f;

    public float returnDelay { get; set; } = 2.5f;

    public float returnSeconds { get; set; } = 0.7f;

    /// <summary>Turn in degrees from facing front, positive to the player's right.</summary>
    public float yaw { get; private set; }

    /// <summary>Degrees a second, the way the last drag moved.</summary>
    public float spin { get; private set; }

    public bool isReturning => _returning >= 0f;

    /// <summary>The spin <paramref name="seconds"/> after letting go at <paramref name="spin"/>.</summary>
    public static float SpinAfter(float spin, float friction, float seconds) => spin * MathF.Exp(-friction * seconds);

    /// <summary>The same way of facing as <paramref name="degrees"/>, between -180 and 180, so the way back is the short way.</summary>
    public static float Nearest(float degrees)
    {
        float d = degrees % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        _returning = -1f;
        spin = 0f;
        _dragged = 0f;
        _sinceTouched = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_held)
        {
            return;
        }
        // Dragging right turns her to her left, as if the finger pushed her round.
        float turn = eventData.delta.X * degreesPerPixel;
        _dragged += turn;
        yaw += turn;
        Apply();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _held = false;
        _sinceTouched = 0f;
    }

    /// <summary>Faces front at once.</summary>
    public void Face()
    {
        yaw = 0f;
        spin = 0f;
        _returning = -1f;
        Apply();
    }

    protected internal override void OnEnable() => Face();

    protected internal override void OnDisable() => _held = false;

    protected internal override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        if (_held)
        {
            // The spin to carry on with is how fast the finger moved over the last frames.
            spin = Mathf.Lerp(spin, _dragged / dt, 0.5f);
            _dragged = 0f;
            return;
        }
        if (MathF.Abs(spin) > RestingSpin)
        {
            yaw += spin * dt;
            spin = SpinAfter(spin, friction, dt);
            Apply();
            return;
        }
        spin = 0f;
        if (_returning >= 0f)
        {
            _returning += dt;
            float t = Mathf.Clamp01(_returning / returnSeconds);
            yaw = _returnFrom * (1f - EaseManager.Evaluate(Ease.OutCubic, t));
            if (t >= 1f)
            {
                _returning = -1f;
                yaw = 0f;
            }
            Apply();
            return;
        }
        if (yaw == 0f)
        {
            return;
        }
        _sinceTouched += dt;
        if (_sinceTouched >= returnDelay)
        {
            _returnFrom = Nearest(yaw);
            yaw = _returnFrom;
            _returning = 0f;
        }
    }

    private void Apply()
    {
        if (target is not null && target)
        {
            target.localRotation = Rotation.Euler(0f, -yaw, 0f);
        }
    }
}
