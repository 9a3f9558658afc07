using System.Numerics;
using Posera.Platform;
using Raylib_cs;

namespace Posera.Desktop;

/// <summary>
/// Reads the window's mouse, touch points and keys once per frame and reports them to the engine:
/// the left button (and touch points) as pointers through the <see cref="PressRouter"/>, the other
/// mouse buttons and the mapped keys as they are. Arrow keys steer through the engine's axes.
/// </summary>
internal sealed class InputMapper
{
    private readonly PressRouter _router = new();
    private readonly bool[] _touchDown = new bool[PressRouter.MaxPointers];
    private readonly Vector2[] _touchAt = new Vector2[PressRouter.MaxPointers];
    private readonly Dictionary<KeyCode, bool> _keys = [];

    public PressRouter Router => _router;

    public void Feed(in Letterbox box)
    {
        _router.Report(0, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), box);

        // Touch point 0 is the mouse itself on a desktop; further points are extra fingers.
        int touches = Math.Min(Raylib.GetTouchPointCount(), PressRouter.MaxPointers);
        for (int i = 1; i < PressRouter.MaxPointers; i++)
        {
            bool down = i < touches;
            if (down)
            {
                _touchAt[i] = Raylib.GetTouchPosition(i);
            }
            if (down || _touchDown[i])
            {
                // A lifted finger has no position any more; it lifts where it was last seen.
                _router.Report(i, _touchAt[i], down, box);
            }
            _touchDown[i] = down;
        }

        InputFeed.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        InputFeed.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        // Several window keys may report as one engine key (Enter and keypad Enter): either holds it.
        foreach (var (_, code) in KeyMap.Keys)
        {
            _keys[code] = false;
        }
        foreach (var (key, code) in KeyMap.Keys)
        {
            if (Raylib.IsKeyDown(key))
            {
                _keys[code] = true;
            }
        }
        foreach (var (code, down) in _keys)
        {
            InputFeed.SetKey(code, down);
        }
    }

    /// <summary>Drops held presses and keys, for when the window loses focus.</summary>
    public void Cancel()
    {
        _router.CancelAll();
        Array.Clear(_touchDown);
    }
}
