using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Where the host reports raw pointer and key state between frames, on the main thread. Each
/// frame start turns what was reported into that frame's touches and key edges. Positions are
/// screen pixels, origin bottom-left. Pointer 0 is also the mouse: its position is
/// <see cref="Input.mousePosition"/> and its press is mouse button 0.
/// </summary>
public static class InputFeed
{
    /// <summary>A finger, or the mouse as pointer 0. Reporting up for a pointer that never went down just moves the mouse.</summary>
    public static void SetPointer(int id, Vector2 screenPos, bool down)
    {
        if (id == 0)
        {
            Input._rawMousePosition = screenPos;
            FeedButton(KeyCode.Mouse0, down);
        }
        var slot = Input.FindPointer(id, allocate: down);
        if (slot is null)
        {
            return;
        }
        slot.RawPosition = screenPos;
        if (down && !slot.RawDown)
        {
            slot.Pressed = true;
        }
        else if (!down && slot.RawDown)
        {
            slot.Released = true;
        }
        slot.RawDown = down;
    }

    /// <summary>Ends a touch as cancelled rather than lifted, e.g. when the window loses focus mid-drag.</summary>
    public static void CancelPointer(int id)
    {
        var slot = Input.FindPointer(id, allocate: false);
        if (slot is not null && (slot.RawDown || slot.Active))
        {
            slot.RawDown = false;
            slot.CancelRequested = true;
        }
        if (id == 0)
        {
            FeedButton(KeyCode.Mouse0, false);
        }
    }

    /// <summary>Mouse buttons 1 and 2 (button 0 comes with pointer 0).</summary>
    public static void SetMouseButton(int button, bool down)
    {
        if (button is >= 1 and <= 2)
        {
            FeedButton(KeyCode.Mouse0 + button, down);
        }
    }

    public static void SetKey(KeyCode key, bool down)
    {
        if (key != KeyCode.None)
        {
            FeedButton(key, down);
        }
    }

    /// <summary>Lifts every key and cancels every touch, for focus loss, so nothing stays stuck down.</summary>
    public static void ReleaseAll()
    {
        for (int i = 0; i < Input._keys.Length; i++)
        {
            Input._keys[i].Feed(false);
        }
        foreach (var slot in Input._pointers)
        {
            if (slot.InUse)
            {
                CancelPointer(slot.Id);
            }
        }
    }

    private static void FeedButton(KeyCode key, bool down)
    {
        int index = (int)key;
        if ((uint)index < (uint)Input._keys.Length)
        {
            Input._keys[index].Feed(down);
        }
    }
}
