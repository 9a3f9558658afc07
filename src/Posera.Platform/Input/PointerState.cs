using System.Numerics;

namespace Posera.Platform;

/// <summary>One pointer slot: the host's raw report and the touch it shows this frame.</summary>
internal sealed class PointerState
{
    public bool InUse;
    public int Id;

    public Vector2 RawPosition;
    public bool RawDown;
    public bool Pressed;
    public bool Released;
    public bool CancelRequested;

    public bool Active;
    public bool PendingEnd;
    public TouchPhase Phase;
    public Vector2 Position;
    public Vector2 Delta;

    public void Clear()
    {
        InUse = false;
        RawDown = Pressed = Released = CancelRequested = false;
        Active = PendingEnd = false;
        Delta = Vector2.Zero;
    }

    /// <summary>Turns what the host reported since the last frame into this frame's phase.</summary>
    public void Advance()
    {
        if (Active && Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Active = false;
        }
        if (!Active)
        {
            if ((Pressed || RawDown) && !CancelRequested)
            {
                // Began even when the finger already moved (or lifted) before this frame saw it.
                Active = true;
                Phase = TouchPhase.Began;
                Position = RawPosition;
                Delta = Vector2.Zero;
                PendingEnd = !RawDown;
            }
        }
        else
        {
            Delta = RawPosition - Position;
            Position = RawPosition;
            if (CancelRequested)
            {
                Phase = TouchPhase.Canceled;
            }
            else if (PendingEnd || Released || !RawDown)
            {
                Phase = TouchPhase.Ended;
            }
            else
            {
                Phase = Delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            if (Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                PendingEnd = false;
            }
        }
        Pressed = false;
        Released = false;
        CancelRequested = false;
        if (!Active && !RawDown)
        {
            InUse = false;
        }
    }
}
