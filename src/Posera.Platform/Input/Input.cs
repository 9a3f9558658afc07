/*
 * Turns raw pointer and key state into a per-frame snapshot that game code can query. InputFeed
 * writes to the raw fields, pointer slots and buttons between frames; BeginFrame lets a script add
 * its own input, advances the slots and buttons, and rebuilds the touch list, mouse position and
 * eased axes. The public members read only that snapshot, so input fed in mid-frame shows up after
 * the next BeginFrame. All state is static and shared, and Reset clears it.
 */
using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Touches and keys as game code reads them. The host (or a <see cref="ScriptedInput"/>) feeds raw
/// state through <see cref="InputFeed"/>; the frame start turns it into this frame's phases, so
/// everything read during a frame agrees. Screen positions have their origin at the bottom-left.
/// </summary>
public static class Input
{
    internal const int MaxPointers = 10;
    private const float AxisSensitivity = 3f;
    private const float AxisGravity = 3f;

    internal static readonly PointerState[] _pointers = CreatePointers();
    internal static readonly ButtonState[] _keys = new ButtonState[512];
    /// <summary>
    /// Written by InputFeed at any time; BeginFrame copies it to _mousePosition so that the public
    /// value holds still during a frame.
    /// </summary>
    internal static Vector2 _rawMousePosition;
    internal static ScriptedInput? _script;

    /// <summary>
    /// Reused each frame. Only the first _touchCount entries are current; those beyond may hold
    /// touches from earlier frames.
    /// </summary>
    private static readonly Touch[] _touches = new Touch[MaxPointers];
    private static readonly HashSet<string> _unknownAxes = [];
    private static int _touchCount;
    private static Vector2 _mousePosition;
    private static float _horizontal;
    private static float _vertical;

    public static int touchCount => _touchCount;

    /// <summary>This frame's touches, without allocating.</summary>
    public static ReadOnlySpan<Touch> touches => new(_touches, 0, _touchCount);

    public static bool touchSupported => true;

    public static bool multiTouchEnabled => true;

    public static Vector2 mousePosition => _mousePosition;

    public static bool anyKey
    {
        get
        {
            // Mouse buttons are stored in the same array as keys, so they count here and in
            // anyKeyDown.
            foreach (ref readonly var k in _keys.AsSpan())
            {
                if (k.Held)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public static bool anyKeyDown
    {
        get
        {
            foreach (ref readonly var k in _keys.AsSpan())
            {
                if (k.Down)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public static Touch GetTouch(int index)
    {
        // The cast turns a negative index into a huge number, so one comparison covers both ends.
        if ((uint)index >= (uint)_touchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {_touchCount} touches this frame");
        }
        return _touches[index];
    }

    public static bool GetKey(KeyCode key) => Key(key).Held;

    public static bool GetKeyDown(KeyCode key) => Key(key).Down;

    public static bool GetKeyUp(KeyCode key) => Key(key).Up;

    public static bool GetMouseButton(int button) => Key(MouseKey(button)).Held;

    public static bool GetMouseButtonDown(int button) => Key(MouseKey(button)).Down;

    public static bool GetMouseButtonUp(int button) => Key(MouseKey(button)).Up;

    /// <summary>"Horizontal" (left/right arrows, A/D) or "Vertical" (down/up arrows, S/W), eased towards -1, 0 or 1.</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        _ => UnknownAxis(axisName),
    };

    /// <summary>The same axes without easing: exactly -1, 0 or 1.</summary>
    public static float GetAxisRaw(string axisName) => axisName switch
    {
        "Horizontal" => RawHorizontal(),
        "Vertical" => RawVertical(),
        _ => UnknownAxis(axisName),
    };

    internal static void Reset()
    {
        // Slots and arrays are cleared in place, since their fields are readonly. The script is
        // dropped too, so a scripted run must set it again afterwards.
        foreach (var slot in _pointers)
        {
            slot.Clear();
        }
        Array.Clear(_keys);
        Array.Clear(_touches);
        _unknownAxes.Clear();
        _touchCount = 0;
        _rawMousePosition = Vector2.Zero;
        _mousePosition = Vector2.Zero;
        _horizontal = 0f;
        _vertical = 0f;
        _script = null;
    }

    internal static void BeginFrame()
    {
        // Comes first so that what the script feeds counts for this frame, not the next.
        _script?.Step();
        float dt = Time.unscaledDeltaTime;
        _touchCount = 0;
        foreach (var slot in _pointers)
        {
            if (!slot.InUse)
            {
                continue;
            }
            slot.Advance();
            // A slot can stop being active in Advance, so this is tested afterwards. Touches come
            // out in slot order, not press order, and a finger's index can shift when an earlier
            // slot ends; follow a finger by fingerId.
            if (slot.Active)
            {
                _touches[_touchCount++] = new Touch
                {
                    fingerId = slot.Id,
                    position = slot.Position,
                    deltaPosition = slot.Delta,
                    deltaTime = dt,
                    tapCount = 1,
                    phase = slot.Phase,
                };
            }
        }
        for (int i = 0; i < _keys.Length; i++)
        {
            // Called on the array element itself: ButtonState is a struct, so advancing a copy
            // would lose the change.
            _keys[i].Advance();
        }
        _mousePosition = _rawMousePosition;
        // Must follow the key loop, because the raw axes read the Held flags it has just updated.
        _horizontal = Ease(_horizontal, RawHorizontal(), dt);
        _vertical = Ease(_vertical, RawVertical(), dt);
    }

    internal static PointerState? FindPointer(int id, bool allocate)
    {
        // A free slot is only remembered during the search, as the id may sit in a later slot;
        // taking the free one at once would track one finger twice. With all ten slots in use a
        // new id gets null, and SetPointer then leaves that pointer out of the touches.
        PointerState? free = null;
        foreach (var slot in _pointers)
        {
            if (slot.InUse)
            {
                if (slot.Id == id)
                {
                    return slot;
                }
            }
            else
            {
                free ??= slot;
            }
        }
        if (!allocate || free is null)
        {
            return null;
        }
        // Cleared so that the new pointer does not inherit the previous one's state.
        free.Clear();
        free.InUse = true;
        free.Id = id;
        return free;
    }

    private static PointerState[] CreatePointers()
    {
        var slots = new PointerState[MaxPointers];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = new PointerState();
        }
        return slots;
    }

    private static ref readonly ButtonState Key(KeyCode key)
    {
        int index = (int)key;
        // A code outside the array reads slot 0 instead of throwing. The result is returned by
        // reference to avoid copying the struct.
        if ((uint)index >= (uint)_keys.Length)
        {
            index = 0;
        }
        return ref _keys[index];
    }

    private static KeyCode MouseKey(int button) => button is >= 0 and <= 2 ? KeyCode.Mouse0 + button : KeyCode.None;

    /// <summary>
    /// Arrow and letter count as one, so holding both still gives 1, and opposite directions cancel
    /// to 0.
    /// </summary>
    private static float RawHorizontal()
        => (Held(KeyCode.RightArrow) || Held(KeyCode.D) ? 1f : 0f) - (Held(KeyCode.LeftArrow) || Held(KeyCode.A) ? 1f : 0f);

    private static float RawVertical()
        => (Held(KeyCode.UpArrow) || Held(KeyCode.W) ? 1f : 0f) - (Held(KeyCode.DownArrow) || Held(KeyCode.S) ? 1f : 0f);

    private static bool Held(KeyCode key) => _keys[(int)key].Held;

    // Moves towards the keys' target at a fixed rate; turning round snaps through zero so the
    // response to a reversal is immediate.
    private static float Ease(float current, float target, float dt)
    {
        // From 0.8 with the target at -1, the value drops to 0 and takes its first step the other
        // way in the same call. A release has target 0 and skips this, so it glides back.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f)
        {
            current = 0f;
        }
        float rate = target == 0f ? AxisGravity : AxisSensitivity;
        // At 60 frames a second a step is 3 / 60 = 0.05, so going from 0 to 1 takes about 20
        // frames. Min and Max stop the value from passing the target.
        float step = rate * dt;
        return current < target ? MathF.Min(current + step, target) : MathF.Max(current - step, target);
    }

    private static float UnknownAxis(string axisName)
    {
        // Add returns false for a name already seen, so polling a wrong name each frame logs a
        // single warning until Reset.
        if (_unknownAxes.Add(axisName))
        {
            Debug.LogWarning($"Input axis '{axisName}' is not set up; it reads 0.");
        }
        return 0f;
    }
}
