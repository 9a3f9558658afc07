/*
 * Holds time still until Advance adds to it; negative steps throw, so Seconds never runs
 * backwards.
 */
namespace Posera.Platform;

public sealed class ManualClock : IClock
{
    public ManualClock(double start = 0) => Seconds = start;

    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Seconds += seconds;
    }
}
