using System.Numerics;
using Posera.Platform;

namespace Posera.Desktop;

/// <summary>
/// Sends each pointer's presses either to the interface or to the game, decided once per press:
/// a press that begins on a widget (or on a modal overlay) belongs to the interface for its whole
/// life and never becomes a steering touch; any other press is a touch for the game. Without a
/// press, pointer 0 still reports where the mouse is.
/// </summary>
internal sealed class PressRouter
{
    public const int MaxPointers = 10;

    private readonly bool[] _down = new bool[MaxPointers];
    private readonly bool[] _onInterface = new bool[MaxPointers];

    /// <summary>Whether the press held by <paramref name="pointer"/> went to the interface.</summary>
    public bool IsOnInterface(int pointer) => (uint)pointer < MaxPointers && _down[pointer] && _onInterface[pointer];

    /// <summary>Reports one pointer's state for this frame, in window pixels.</summary>
    public void Report(int pointer, Vector2 window, bool down, in Letterbox box)
    {
        if ((uint)pointer >= MaxPointers)
        {
            return;
        }
        var canvas = box.WindowToCanvas(window);
        var screen = box.WindowToScreen(window);
        bool wasDown = _down[pointer];
        if (down && !wasDown)
        {
            _down[pointer] = true;
            _onInterface[pointer] = UIInput.PointerDown(canvas, pointer);
            if (!_onInterface[pointer])
            {
                InputFeed.SetPointer(pointer, screen, true);
            }
            else if (pointer == 0)
            {
                // The mouse still moves for code that reads its position.
                InputFeed.SetPointer(0, screen, false);
            }
            return;
        }
        if (down)
        {
            if (_onInterface[pointer])
            {
                UIInput.PointerMove(canvas, pointer);
                if (pointer == 0)
                {
                    InputFeed.SetPointer(0, screen, false);
                }
            }
            else
            {
                InputFeed.SetPointer(pointer, screen, true);
            }
            return;
        }
        if (wasDown)
        {
            _down[pointer] = false;
            if (_onInterface[pointer])
            {
                _onInterface[pointer] = false;
                UIInput.PointerUp(canvas, pointer);
                if (pointer == 0)
                {
                    InputFeed.SetPointer(0, screen, false);
                }
                return;
            }
        }
        if (wasDown || pointer == 0)
        {
            InputFeed.SetPointer(pointer, screen, false);
        }
    }

    /// <summary>Drops every held press without clicks, as when the window loses focus.</summary>
    public void CancelAll()
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            _down[i] = false;
            _onInterface[i] = false;
        }
        UIInput.CancelAll();
        InputFeed.ReleaseAll();
    }
}
