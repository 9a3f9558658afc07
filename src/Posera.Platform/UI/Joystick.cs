using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// An on-screen stick fixed in place: a round background (this widget, which needs a
/// <see cref="Graphic"/> to catch presses) and a <see cref="handle"/> that follows the finger.
/// A press that starts on the background drives it; <see cref="Horizontal"/> and
/// <see cref="Vertical"/> are −1..1 and fall back to 0 on release.
/// </summary>
public class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _input;
    private float _handleRange = 1f;
    private float _deadZone;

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

    public float Horizontal => SnapX ? Snap(_input.X, AxisOptions.Horizontal) : _input.X;

    public float Vertical => SnapY ? Snap(_input.Y, AxisOptions.Vertical) : _input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>A press that started on the stick is held.</summary>
    public bool IsHeld { get; private set; }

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
        IsHeld = true;
        OnDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsHeld)
        {
            return;
        }
        var area = background ?? rectTransform;
        area.GetCanvasPlacement(out var center, out var size, out _);
        var radius = size * 0.5f;
        if (radius.X <= 0f || radius.Y <= 0f)
        {
            return;
        }
        var input = (eventData.position - center) / radius;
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
            input = Vector2.Zero;
        }
        else if (magnitude > 1f)
        {
            input /= magnitude;
        }
        _input = input;
        PlaceHandle();
    }

    public virtual void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>Lets go: axes to 0, handle back to the centre.</summary>
    public void Release()
    {
        IsHeld = false;
        _input = Vector2.Zero;
        if (handle is not null && handle.gameObject)
        {
            handle.anchoredPosition = Vector2.Zero;
        }
    }

    protected internal override void OnDisable() => Release();

    private void PlaceHandle()
    {
        if (handle is not null && handle.gameObject)
        {
            // The handle moves in the background's own reference pixels, whatever the canvas scale.
            var area = background ?? rectTransform;
            handle.anchoredPosition = _input * area.size * 0.5f * _handleRange;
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
