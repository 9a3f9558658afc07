using Posera.Platform;

namespace Posera.Rigs;

/// <summary>The colours a runner is built in before any outfit piece goes on.</summary>
public sealed record RunnerLook
{
    public required Color Skin { get; init; }

    public required Color Hair { get; init; }

    public required Color Top { get; init; }

    public required Color Bottom { get; init; }

    public required Color Shoes { get; init; }

    public required Color Eyes { get; init; }

    /// <summary>Long hair falls down the back; short hair stops at the neck.</summary>
    public required bool LongHair { get; init; }
}
