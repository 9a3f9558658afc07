using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Presses on the interface, in canvas pixels (origin bottom-left, y up; see
/// <see cref="CanvasViewport"/> to map window pixels). A press goes to a modal overlay when one is
/// up, else to the top-most widget under it: later canvases over earlier, later siblings over
/// earlier, children over parents; only enabled graphics with <see cref="Graphic.raycastTarget"/>
/// under groups that block raycasts catch it. The widget's nearest handler up its parents hears
/// the press (<see cref="IPointerDownHandler"/>, <see cref="IDragHandler"/>,
/// <see cref="IPointerUpHandler"/>); a release over the same click handler clicks it. A press that
/// lands on the interface is not a steering touch: see <see cref="IsPointerOverUI"/> and
/// <see cref="IsPressOnUI"/>.
/// </summary>
public static class UIInput
{
    public const int MaxPointers = 10;

    private static readonly PointerState[] Pointers = new PointerState[MaxPointers];
    private static readonly UIDrawList Scratch = new();
    private static readonly List<RaycastResult> Hits = [];

    static UIInput()
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            Pointers[i] = new PointerState { id = i };
        }
        Statics.Register(Reset);
    }

    /// <summary>Widgets under the point, top-most first.</summary>
    public static List<RaycastResult> RaycastAll(Vector2 canvasPoint)
    {
        var results = new List<RaycastResult>();
        RaycastAll(canvasPoint, results);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the widgets under the point, top-most first.</summary>
    public static void RaycastAll(Vector2 canvasPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Scratch.Build();
        var items = Scratch.Items;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            if (item.graphic.raycastTarget && item.groupBlocksRaycasts && item.Contains(canvasPoint))
            {
                results.Add(new RaycastResult(item.graphic, item.canvas, item.depth));
            }
        }
    }

    /// <summary>The top-most widget under the point, or null.</summary>
    public static GameObject? Raycast(Vector2 canvasPoint)
    {
        RaycastAll(canvasPoint, Hits);
        return Hits.Count > 0 ? Hits[0].gameObject : null;
    }

    /// <summary>Whether a press here would land on the interface (a widget or a modal overlay) rather than the game.</summary>
    public static bool IsPointerOverUI(Vector2 canvasPoint) => OverlayService.TakesPressAt(canvasPoint) || Raycast(canvasPoint) is not null;

    /// <summary>Whether the press held by <paramref name="pointerId"/> started on the interface.</summary>
    public static bool IsPressOnUI(int pointerId = 0) => Valid(pointerId) && Pointers[pointerId].down && Pointers[pointerId].onUI;

    /// <summary>A press begins; true when it landed on the interface (and so is not a steering touch).</summary>
    public static bool PointerDown(Vector2 canvasPoint, int pointerId = 0)
    {
        if (!Valid(pointerId))
        {
            return false;
        }
        var state = Pointers[pointerId];
        if (state.down)
        {
            PointerUp(state.position, pointerId);
        }
        state.Clear();
        state.down = true;
        state.position = canvasPoint;
        state.pressPosition = canvasPoint;
        if (OverlayService.PointerDown(canvasPoint))
        {
            state.overlay = true;
            state.onUI = true;
            return true;
        }
        var hit = Raycast(canvasPoint);
        if (hit is null)
        {
            return false;
        }
        state.onUI = true;
        state.pressed = FindHandler<IPointerDownHandler>(hit);
        state.clickTarget = FindHandler<IPointerClickHandler>(hit);
        state.dragTarget = FindHandler<IDragHandler>(hit);
        state.upTarget = FindHandler<IPointerUpHandler>(hit);
        var data = state.Event(canvasPoint, hit);
        if (state.pressed is IPointerDownHandler down)
        {
            Call(() => down.OnPointerDown(data));
        }
        return true;
    }

    /// <summary>A held press moves.</summary>
    public static void PointerMove(Vector2 canvasPoint, int pointerId = 0)
    {
        if (!Valid(pointerId) || !Pointers[pointerId].down)
        {
            return;
        }
        var state = Pointers[pointerId];
        if (canvasPoint == state.position)
        {
            return;
        }
        var data = state.Event(canvasPoint, null);
        state.position = canvasPoint;
        if (!state.overlay && state.dragTarget is IDragHandler drag && Alive(state.dragTarget))
        {
            Call(() => drag.OnDrag(data));
        }
    }

    /// <summary>A press ends; true when it had started on the interface.</summary>
    public static bool PointerUp(Vector2 canvasPoint, int pointerId = 0)
    {
        if (!Valid(pointerId) || !Pointers[pointerId].down)
        {
            return false;
        }
        var state = Pointers[pointerId];
        PointerMove(canvasPoint, pointerId);
        bool onUI = state.onUI;
        state.down = false;
        if (state.overlay)
        {
            OverlayService.PointerUp(canvasPoint);
            state.Clear();
            return true;
        }
        var data = state.Event(canvasPoint, null);
        if (state.upTarget is IPointerUpHandler up && Alive(state.upTarget))
        {
            Call(() => up.OnPointerUp(data));
        }
        if (state.clickTarget is IPointerClickHandler click && Alive(state.clickTarget))
        {
            var hit = Raycast(canvasPoint);
            if (hit is not null && ReferenceEquals(FindHandler<IPointerClickHandler>(hit), state.clickTarget))
            {
                Call(() => click.OnPointerClick(data));
            }
        }
        state.Clear();
        return onUI;
    }

    /// <summary>Drops every held press without clicking (the window lost focus).</summary>
    public static void CancelAll()
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            var state = Pointers[i];
            if (state.down && !state.overlay && state.upTarget is IPointerUpHandler up && Alive(state.upTarget))
            {
                var data = state.Event(state.position, null);
                Call(() => up.OnPointerUp(data));
            }
            state.Clear();
        }
        OverlayService.CancelPress();
    }

    /// <summary>Presses and releases at a canvas point, as a tap; true when it landed on the interface.</summary>
    public static bool Click(Vector2 canvasPoint, int pointerId = 0)
    {
        bool onUI = PointerDown(canvasPoint, pointerId);
        PointerUp(canvasPoint, pointerId);
        return onUI;
    }

    /// <summary>
    /// Taps the centre of a button, as a player would: it is clicked only if it is the top-most thing
    /// there and it works. True when it was clicked.
    /// </summary>
    public static bool Click(Selectable target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target || !target.isActiveAndEnabled || OverlayService.HasModal)
        {
            return false;
        }
        var rt = target.rectTransform;
        var graphic = target.targetGraphic;
        var area = graphic is not null && graphic ? graphic.rectTransform : rt;
        area.GetCanvasPlacement(out var center, out _, out _);
        // A banner over the button takes the tap, as it would a finger's.
        if (OverlayService.TakesPressAt(center))
        {
            return false;
        }
        var hit = Raycast(center);
        if (hit is null || !ReferenceEquals(FindHandler<IPointerClickHandler>(hit), target) || !target.IsInteractable())
        {
            return false;
        }
        Click(center, MaxPointers - 1);
        return true;
    }

    /// <summary>The first active button on an active canvas whose object has this name, or null.</summary>
    public static Button? FindButton(string name)
    {
        Scratch.Build();
        foreach (ref readonly var item in Scratch.Items)
        {
            var button = item.graphic.GetComponentInParent<Button>();
            if (button is not null && button.isActiveAndEnabled && button.name == name)
            {
                return button;
            }
        }
        return null;
    }

    /// <summary>The first active button on an active canvas with a text of exactly <paramref name="label"/> on or under it, or null.</summary>
    public static Button? FindButtonByLabel(string label)
    {
        Scratch.Build();
        foreach (ref readonly var item in Scratch.Items)
        {
            if (item.graphic is Text text && text.text == label && text.GetComponentInParent<Button>() is { } button && button.isActiveAndEnabled)
            {
                return button;
            }
        }
        return null;
    }

    private static T? FindHandler<T>(GameObject hit) where T : class
    {
        for (Transform? t = hit.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject._components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i].isActiveAndEnabled)
                {
                    return handler;
                }
            }
        }
        return null;
    }

    private static bool Alive(object target) => target is Component c && c && c.isActiveAndEnabled;

    private static bool Valid(int pointerId) => (uint)pointerId < MaxPointers;

    private static void Call(Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void Reset()
    {
        foreach (var state in Pointers)
        {
            state.Clear();
        }
    }

    private sealed class PointerState
    {
        public bool down;
        public bool onUI;
        public bool overlay;
        public Vector2 position;
        public Vector2 pressPosition;
        public object? pressed;
        public object? clickTarget;
        public object? dragTarget;
        public object? upTarget;
        public GameObject? pressObject;
        public int id;

        public PointerEventData Event(Vector2 at, GameObject? hit)
        {
            if (hit is not null)
            {
                pressObject = hit;
            }
            return new PointerEventData
            {
                position = at,
                pressPosition = pressPosition,
                delta = at - position,
                pointerPress = pressObject,
                pointerId = id,
            };
        }

        public void Clear()
        {
            down = false;
            onUI = false;
            overlay = false;
            pressed = null;
            clickTarget = null;
            dragTarget = null;
            upTarget = null;
            pressObject = null;
        }
    }
}
