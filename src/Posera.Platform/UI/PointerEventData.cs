using System.Numerics;

namespace Posera.Platform;

/// <summary>One pointer event in canvas pixels (origin bottom-left, y up).</summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }

    public Vector2 position { get; internal set; }

    /// <summary>Where the press that this event belongs to started.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>The widget the press started on.</summary>
    public GameObject? pointerPress { get; internal set; }
}
