namespace Posera.Platform;

/// <summary>
/// A filled rectangle: its colour and corner radius (<see cref="Round"/> for half the shorter
/// side, a pill or a circle). Boxes are decoration and let presses through unless
/// <see cref="CatchesPresses"/> is set.
/// </summary>
public readonly record struct BoxStyle(Color Color, float Radius = 0f)
{
    /// <summary>A radius of half the shorter side, whatever size the box ends up.</summary>
    public const float Round = -1f;

    public bool CatchesPresses { get; init; }

    public BoxStyle Colored(Color color) => this with { Color = color };

    /// <summary>The corner radius for a box of this size.</summary>
    public float RadiusFor(float width, float height) => Radius == Round ? MathF.Min(width, height) / 2f : Radius;
}
