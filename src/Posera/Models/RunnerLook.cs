using Posera.Platform;

namespace Posera.Models;

/// <summary>The colours a runner is built in before any outfit piece goes on.</summary>
public sealed record RunnerLook
{
    public Color Skin { get; init; } = new(0.96f, 0.78f, 0.65f);

    public Color Hair { get; init; } = new(0.32f, 0.2f, 0.12f);

    public Color Top { get; init; } = new(0.95f, 0.95f, 0.95f);

    public Color Bottom { get; init; } = new(0.25f, 0.3f, 0.45f);

    public Color Shoes { get; init; } = new(0.15f, 0.15f, 0.17f);

    public Color Eyes { get; init; } = new(0.12f, 0.1f, 0.1f);

    /// <summary>Long hair falls down the back; short hair stops at the neck.</summary>
    public bool LongHair { get; init; } = true;
}
