using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// One finger as seen in the current frame. Positions are screen pixels with the origin at the
/// bottom-left corner and y growing upwards; the host flips window coordinates before feeding them.
/// </summary>
public struct Touch
{
    public int fingerId { get; internal set; }

    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame; zero on the frame the touch began.</summary>
    public Vector2 deltaPosition { get; internal set; }

    /// <summary>Unscaled seconds since the previous frame.</summary>
    public float deltaTime { get; internal set; }

    public int tapCount { get; internal set; }

    public TouchPhase phase { get; internal set; }
}
