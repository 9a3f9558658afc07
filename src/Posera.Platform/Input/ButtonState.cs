namespace Posera.Platform;

/// <summary>
/// A key or mouse button: what the host reported since the last frame, and what this frame shows.
/// A press and release between two frames still shows a down frame and then an up frame.
/// </summary>
internal struct ButtonState
{
    public bool RawDown;
    public bool Pressed;
    public bool Released;

    public bool Held;
    public bool Down;
    public bool Up;
    private bool _pendingUp;

    public void Feed(bool down)
    {
        if (down && !RawDown)
        {
            Pressed = true;
        }
        else if (!down && RawDown)
        {
            Released = true;
        }
        RawDown = down;
    }

    public void Advance()
    {
        Down = false;
        Up = false;
        if (!Held)
        {
            if (Pressed || RawDown)
            {
                Held = true;
                Down = true;
                _pendingUp = !RawDown;
            }
        }
        else if (_pendingUp || Released || !RawDown)
        {
            // A release followed by a new press shows the up now and the down next frame.
            Held = false;
            Up = true;
            _pendingUp = false;
        }
        Pressed = false;
        Released = false;
    }
}
