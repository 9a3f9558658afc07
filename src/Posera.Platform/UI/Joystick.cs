using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// An on-screen stick fixed in place: a round background (this widget) and a <see cref="handle"/>
/// that shows where the stick is pushed. <see cref="Horizontal"/> and <see cref="Vertical"/> are
/// −1..1 and fall back to 0 on release. Three things can push it: a press that starts on the
/// background (measured from its centre; the background needs a <see cref="Graphic"/> that
/// catches presses); with <see cref="FollowsFreeDrags"/>, a touch anywhere the interface does not
/// take, measured from where that finger went down, so a thumb can steer from wherever it lands;
/// and with <see cref="ReadsKeys"/>, WASD and the arrow keys as the same two axes. Nothing pushes
/// it while a modal overlay (an ad card, a dialog) is up.
/// </summary>
public class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _input;
    private float _handleRange = 1f;
    private float _deadZone;
    private bool _pressHeld;
    private int _freeFinger = -1;
    private Vector2 _freeOrigin;
    private int _refreshedFrame = -1;

    /// <summary>The widget the stick is measured on; this object's rectangle when not set.</summary>
    public RectTransform? background { get; set; }

    public RectTransform? handle { get; set; }

    /// <summary>How far the handle travels, as a fraction of the background's radius.</summary>
    public float HandleRange
    {
        get => _handleRange;
        set => _handleRange = MathF.Abs(value);
    }

    /// <summary>Input shorter than this (0..1 of the radius) reads as 0.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = Mathf.Clamp01(MathF.Abs(value));
    }

    public AxisOptions AxisOptions { get; set; } = AxisOptions.Both;

    /// <summary>Report the horizontal axis as −1, 0 or 1.</summary>
    public bool SnapX { get; set; }

    public bool SnapY { get; set; }

    /// <summary>A touch that starts anywhere off the interface drives the stick, from the point it went down.</summary>
    public bool FollowsFreeDrags { get; set; }

    /// <summary>WASD and the arrow keys push the stick to its rim while no finger holds it.</summary>
    public bool ReadsKeys { get; set; }

    public float Horizontal
    {
        get
        {
            Refresh();
            return SnapX ? Snap(_input.X, AxisOptions.Horizontal) : _input.X;
        }
    }

    public float Vertical
    {
        get
        {
            Refresh();
            return SnapY ? Snap(_input.Y, AxisOptions.Vertical) : _input.Y;
        }
    }

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>A finger holds the stick: a press on it, or a free drag.</summary>
    public bool IsHeld => _pressHeld || _freeFinger >= 0;

    /// <summary>A stick with a background and a handle image, placed on <paramref name="parent"/>.</summary>
    public static Joystick Create(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, float diameter)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Place(anchor, anchoredPosition, new Vector2(diameter, diameter));
        var back = go.AddComponent<Image>();
        back.color = new Color(1f, 1f, 1f, 0.35f);
        back.cornerRadius = diameter / 2f;
        var handleGo = GameObject.CreateUI("Handle", go.transform);
        handleGo.rectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.45f, diameter * 0.45f));
        var knob = handleGo.AddComponent<Image>();
        knob.color = new Color(1f, 1f, 1f, 0.8f);
        knob.cornerRadius = diameter * 0.225f;
        knob.raycastTarget = false;
        var stick = go.AddComponent<Joystick>();
        stick.background = go.rectTransform;
        stick.handle = handleGo.rectTransform;
        return stick;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        ReleaseFreeDrag();
        _pressHeld = true;
        OnDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_pressHeld)
        {
            return;
        }
        Area().GetCanvasPlacement(out var center, out _, out _);
        Push(eventData.position - center);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>Lets go: axes to 0, handle back to the centre.</summary>
    public void Release()
    {
        _pressHeld = false;
        _freeFinger = -1;
        _input = Vector2.Zero;
        PlaceHandle();
    }

    protected internal override void Update() => Refresh();

    protected internal override void OnDisable() => Release();

    // Once a frame, whoever asks first: the touches and keys of a frame do not change within it.
    private void Refresh()
    {
        int frame = Time.frameCount;
        if (frame == _refreshedFrame)
        {
            return;
        }
        _refreshedFrame = frame;
        if (OverlayService.HasModal)
        {
            // A card or a dialog takes every press; the stick must not keep walking under it.
            if (IsHeld || _input != Vector2.Zero)
            {
                Release();
            }
            return;
        }
        if (_pressHeld)
        {
            return;
        }
        if (FollowsFreeDrags && FollowFreeDrag())
        {
            return;
        }
        if (ReadsKeys)
        {
            var keys = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
            if (keys != Vector2.Zero || _input != Vector2.Zero)
            {
                SetInput(Shape(keys.Length() > 1f ? Vector2.Normalize(keys) : keys));
            }
        }
    }

    // True while a free finger drives the stick.
    private bool FollowFreeDrag()
    {
        var touches = Input.touches;
        if (_freeFinger >= 0)
        {
            for (int i = 0; i < touches.Length; i++)
            {
                ref readonly var touch = ref touches[i];
                if (touch.fingerId != _freeFinger)
                {
                    continue;
                }
                if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    break;
                }
                Push(ToCanvas(touch.position) - _freeOrigin);
                return true;
            }
            ReleaseFreeDrag();
            return false;
        }
        for (int i = 0; i < touches.Length; i++)
        {
            ref readonly var touch = ref touches[i];
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled || UIInput.IsPressOnUI(touch.fingerId))
            {
                continue;
            }
            _freeFinger = touch.fingerId;
            _freeOrigin = ToCanvas(touch.position);
            Push(Vector2.Zero);
            return true;
        }
        return false;
    }

    private void ReleaseFreeDrag()
    {
        if (_freeFinger >= 0)
        {
            _freeFinger = -1;
            SetInput(Vector2.Zero);
        }
    }

    // A finger's offset from where the stick is measured, in canvas pixels.
    private void Push(Vector2 offset)
    {
        Area().GetCanvasPlacement(out _, out var size, out _);
        var radius = size * 0.5f;
        if (radius.X <= 0f || radius.Y <= 0f)
        {
            return;
        }
        SetInput(Shape(offset / radius));
    }

    private Vector2 Shape(Vector2 input)
    {
        if (AxisOptions == AxisOptions.Horizontal)
        {
            input.Y = 0f;
        }
        else if (AxisOptions == AxisOptions.Vertical)
        {
            input.X = 0f;
        }
        float magnitude = input.Length();
        if (magnitude <= _deadZone)
        {
            return Vector2.Zero;
        }
        return magnitude > 1f ? input / magnitude : input;
    }

    private void SetInput(Vector2 input)
    {
        _input = input;
        PlaceHandle();
    }

    private RectTransform Area() => background ?? rectTransform;

    // Screen pixels (origin bottom-left) to the pixels of the letter-boxed reference canvas.
    private static Vector2 ToCanvas(Vector2 screen)
    {
        var window = RenderSettings.screenSize;
        return CanvasViewport.ForReference(window).WindowToCanvas(new Vector2(screen.X, window.Y - screen.Y));
    }

    private void PlaceHandle()
    {
        if (handle is not null && handle.gameObject)
        {
            // The handle moves in the background's own reference pixels, whatever the canvas scale.
            handle.anchoredPosition = _input * Area().size * 0.5f * _handleRange;
        }
    }

    // Snapping for an axis: with both axes live, a direction within 22.5° of the other axis reads 0 on this one.
    private float Snap(float value, AxisOptions axis)
    {
        if (value == 0f)
        {
            return 0f;
        }
        if (AxisOptions == AxisOptions.Both)
        {
            float angle = MathF.Acos(Mathf.Clamp(_input.Y / _input.Length(), -1f, 1f)) * Mathf.Rad2Deg;
            if (axis == AxisOptions.Horizontal)
            {
                return angle < 22.5f || angle > 157.5f ? 0f : MathF.Sign(value);
            }
            return angle > 67.5f && angle < 112.5f ? 0f : MathF.Sign(value);
        }
        return MathF.Sign(value);
    }
}
